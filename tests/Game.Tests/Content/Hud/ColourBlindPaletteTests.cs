/*
 * Measures how far apart pairs of HUD colours stay once a red-green colour-blind eye has seen
 * them, and holds the colour-blind palette to a minimum distance. Apart passes both colours
 * through See once for each matrix and keeps the smaller distance, so a pair must stay clear for
 * both kinds of sight. The theory reads its pairs by property name from the palette; the last test
 * puts the standard palette to the same limit, where it must fall short.
 */
using Broadside.Game.Content.Hud;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Tests.Content.Hud;

/// <summary>
/// The colour-blind palette keeps the battle's telling colours apart as protanopes and deuteranopes see them
/// (the Viénot simulation in linear light); the standard palette's red-to-green health bar does not.
/// </summary>
public class ColourBlindPaletteTests
{
    /// <summary>
    /// Rows give the seen red, green and blue; columns weigh the linear input channels. The first
    /// two rows are equal, so red and green come out as one value, and each row sums to 1, so greys
    /// keep their shade.
    /// </summary>
    private static readonly float[,] Protanopia = { { 0.11238f, 0.88762f, 0 }, { 0.11238f, 0.88762f, 0 }, { 0.00401f, -0.00401f, 1 } };
    private static readonly float[,] Deuteranopia = { { 0.29275f, 0.70725f, 0 }, { 0.29275f, 0.70725f, 0 }, { -0.02234f, 0.02234f, 1 } };

    /// <summary>How far apart two colours stay in sRGB, for the eye that confuses them most.</summary>
    private static float Apart(Color a, Color b) => MathF.Min(Distance(See(a, Protanopia), See(b, Protanopia)), Distance(See(a, Deuteranopia), See(b, Deuteranopia)));

    private static float[] See(Color c, float[,] m)
    {
        // The matrices hold for linear light, so the sRGB curve is undone first and put back by
        // Encode. Encode also clamps: pure green under Protanopia gives a blue of -0.00401, which
        // becomes 0.
        float[] l = [Linear(c.R), Linear(c.G), Linear(c.B)];
        var seen = new float[3];
        for (int i = 0; i < 3; i++) seen[i] = Encode(m[i, 0] * l[0] + m[i, 1] * l[1] + m[i, 2] * l[2]);
        return seen;
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    private static float Encode(float c) { c = Math.Clamp(c, 0, 1); return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1 / 2.4f) - 0.055f; }
    private static float Distance(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]));

    /// <summary>
    /// Distances run from 0 to about 1.73, the root of 3, between black and white.
    /// </summary>
    private const float ClearlyApart = 0.45f;

    public static TheoryData<string, string> Pairs => new()
    {
        { nameof(HudPalette.HealthHigh), nameof(HudPalette.HealthMid) },
        { nameof(HudPalette.HealthHigh), nameof(HudPalette.HealthLow) },
        { nameof(HudPalette.HealthMid), nameof(HudPalette.HealthLow) },
        { nameof(HudPalette.Enemy), nameof(HudPalette.Protected) },
        { nameof(HudPalette.EnemyMarker), nameof(HudPalette.Protected) },
        { nameof(HudPalette.HitMarker), nameof(HudPalette.KillMarker) },
    };

    private static Color Of(HudPalette p, string name) => (Color)typeof(HudPalette).GetProperty(name)!.GetValue(p)!;

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Telling_colours_stay_apart_for_red_green_colour_blindness(string one, string other)
    {
        var p = ColourBlindPalette.Palette;
        float apart = Apart(Of(p, one), Of(p, other));
        Assert.True(apart >= ClearlyApart, $"{one} and {other} are only {apart:0.00} apart.");
    }

    [Fact]
    public void The_standard_health_bar_is_what_the_palette_mends()
    {
        var p = HudPalette.Standard;
        Assert.True(Apart(p.HealthHigh, p.HealthMid) < ClearlyApart);
        Assert.Same(ColourBlindPalette.Palette, ColourBlindPalette.For(true));
        Assert.Same(HudPalette.Standard, ColourBlindPalette.For(false));
    }
}
