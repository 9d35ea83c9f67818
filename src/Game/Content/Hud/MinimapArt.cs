using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Hud;

/// <summary>The minimap's pictures, drawn white so the palette tints them: the chart's disc, a ring, a ship's arrow, a dot and a pickup's diamond.</summary>
internal static class MinimapArt
{
    public static readonly Sprite Disc = PixelCanvas.Painted("minimap disc", 256, 256, c =>
    {
        c.FillRadialGradient(128, 128, 126, new Color(0.07f, 0.16f, 0.27f, 0.88f), new Color(0.03f, 0.08f, 0.15f, 0.9f));
        // A faint grid: two cross lines and a middle circle, as on a chart.
        var grid = new Color(0.55f, 0.7f, 0.85f, 0.16f);
        c.Line(128, 8, 128, 248, 1.5f, grid);
        c.Line(8, 128, 248, 128, 1.5f, grid);
        c.StrokeCircle(128, 128, 64, 1.5f, grid);
        c.StrokeCircle(128, 128, 124, 3, new Color(0.55f, 0.7f, 0.85f, 0.75f));
    });

    public static readonly Sprite Ring = PixelCanvas.Painted("minimap ring", 256, 256, c => c.StrokeCircle(128, 128, 122, 6, Color.White));

    /// <summary>An arrow pointing up, its middle at the picture's centre, with a white rim that keeps it clear on the dark chart.</summary>
    public static readonly Sprite Arrow = PixelCanvas.Painted("minimap arrow", 64, 64, c =>
    {
        Span<Vector2> rim = [new(32, 1), new(61, 62), new(32, 49), new(3, 62)];
        c.FillPolygon(rim, new Color(0.02f, 0.05f, 0.1f));
        Span<Vector2> outline = [new(32, 8), new(53, 55), new(32, 44), new(11, 55)];
        c.FillPolygon(outline, Color.White);
    });

    public static readonly Sprite Dot = PixelCanvas.Painted("minimap dot", 32, 32, c => c.FillCircle(16, 16, 13, Color.White));

    public static readonly Sprite Diamond = PixelCanvas.Painted("minimap diamond", 32, 32, c =>
    {
        Span<Vector2> outline = [new(16, 2), new(30, 16), new(16, 30), new(2, 16)];
        c.FillPolygon(outline, Color.White);
    });
}
