using System.Numerics;
using Broadside.Game.Content.Hud;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Battles;

/// <summary>The modes' own icons, drawn once in the HUD's ink: the round clock and the ships afloat.</summary>
internal static class ModeArt
{
    private static readonly Lazy<Sprite> ClockIcon = new(() => PixelCanvas.Painted("mode clock", 96, 96, c =>
    {
        c.StrokeCircle(48, 50, 34, 7, HudArt.Ink);
        c.FillRoundedRect(40, 6, 16, 10, 3, HudArt.Ink);
        c.Line(48, 50, 48, 28, 6, HudArt.Gold);
        c.Line(48, 50, 64, 58, 6, HudArt.Gold);
        c.FillCircle(48, 50, 5, HudArt.Ink);
    }));

    private static readonly Lazy<Sprite> ShipsIcon = new(() => PixelCanvas.Painted("mode ships", 96, 96, c =>
    {
        Hull(c, 48, 66, 40, HudArt.Ink);
        Hull(c, 30, 36, 24, HudArt.Dim);
        Hull(c, 70, 32, 20, HudArt.Dim);
    }));

    public static Sprite Clock => ClockIcon.Value;
    public static Sprite Ships => ShipsIcon.Value;

    /// <summary>A ship from the side, bow to the right (y grows downwards on the canvas).</summary>
    private static void Hull(PixelCanvas c, float x, float y, float half, Color ink)
    {
        float h = half * 0.28f;
        c.FillPolygon(new[] { new Vector2(x - half, y - h * 0.2f), new Vector2(x + half * 1.1f, y - h * 0.5f), new Vector2(x + half * 0.75f, y + h), new Vector2(x - half * 0.9f, y + h) }, ink);
        c.FillRect(x - half * 0.3f, y - h * 1.5f, half * 0.5f, h * 1.4f, ink);
        c.FillRect(x - half * 0.55f, y - h * 2.3f, half * 0.14f, h * 2.2f, ink);
    }
}
