using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Art;

/// <summary>
/// The game's own icon: a warship's silhouette against a setting sun on a rounded plate, with a gun flash at the bow.
/// Drawn in a 1024-unit square scaled to the size asked for, so every platform size is drawn, not shrunk.
/// </summary>
public static class GameIconArt
{
    /// <summary>The sizes the release writes: Windows' and Linux's small ones up to macOS's 1024.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    private static readonly Color Night = new(0.06f, 0.1f, 0.24f);
    private static readonly Color Dusk = new(0.93f, 0.45f, 0.2f);
    private static readonly Color Sun = new(1f, 0.8f, 0.34f);
    private static readonly Color SeaNear = new(0.02f, 0.07f, 0.15f);
    private static readonly Color SeaFar = new(0.08f, 0.24f, 0.4f);
    private static readonly Color Hull = new(0.03f, 0.05f, 0.09f);
    private static readonly Color Flash = new(1f, 0.93f, 0.6f);
    private static readonly Color Rim = new(1f, 0.82f, 0.4f, 0.7f);

    private const float Horizon = 610;

    public static PixelCanvas Draw(int size)
    {
        var c = new PixelCanvas(size, size);
        float k = size / 1024f;
        float Px(float units) => units * k;

        c.FillRoundedRectGradient(0, 0, size, Px(Horizon), 0, Night, Dusk);
        c.FillCircle(Px(512), Px(Horizon - 40), Px(215), Sun);
        c.FillRoundedRectGradient(0, Px(Horizon), size, size - Px(Horizon), 0, SeaFar, SeaNear);
        foreach (var (y, half) in new[] { (650f, 150f), (700f, 110f), (760f, 70f) })
            c.Line(Px(512 - half), Px(y), Px(512 + half), Px(y), MathF.Max(1, Px(12)), Sun.WithAlpha(0.45f));
        Ship(c, k);
        c.FillStar(Px(890), Px(488), Px(70), Px(26), 8, Flash, 10);
        c.FillCircle(Px(890), Px(488), Px(24), Color.White);

        // Everything is cut to the rounded plate, then framed.
        float m = Px(40), side = size - 2 * m, radius = Px(190);
        var plate = new PixelCanvas(size, size).FillRoundedRect(m, m, side, side, radius, Color.White);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                c[x, y] = c[x, y] with { A = c[x, y].A * plate[x, y].A };
        c.StrokeRoundedRect(m, m, side, side, radius, MathF.Max(1, Px(18)), Rim);
        return c;
    }

    private static void Ship(PixelCanvas c, float k)
    {
        Vector2 P(float x, float y) => new(x * k, y * k);
        float Px(float units) => units * k;

        c.FillPolygon([P(140, 548), P(300, 548), P(330, 530), P(860, 522), P(830, 628), P(190, 628)], Hull); // hull, raked bow
        c.FillRect(Px(470), Px(450), Px(140), Px(90), Hull);          // bridge deck
        c.FillRect(Px(505), Px(380), Px(70), Px(80), Hull);           // bridge tower
        c.FillPolygon([P(625, 540), P(630, 430), P(690, 425), P(700, 540)], Hull); // funnel, leaning aft
        c.Line(Px(540), Px(390), Px(540), Px(250), MathF.Max(1, Px(14)), Hull);    // mast
        c.Line(Px(500), Px(300), Px(580), Px(300), MathF.Max(1, Px(10)), Hull);    // yard
        foreach (var (x, dir) in new[] { (740f, 1f), (250f, -1f) })
        {
            c.FillRoundedRect(Px(x - 45), Px(492), Px(90), Px(40), Px(14), Hull);    // turret
            c.Line(Px(x), Px(506), Px(x + dir * 130), Px(492), MathF.Max(1, Px(14)), Hull); // barrel
        }
    }
}
