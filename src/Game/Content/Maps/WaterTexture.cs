using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>A tileable ripple texture for the sea: light values that the water material tints.</summary>
internal static class WaterTexture
{
    public const int Size = 128;

    public static Sprite Create() => PixelCanvas.Painted("water", Size, Size, canvas =>
    {
        var trough = new Color(0.78f, 0.84f, 0.9f);
        var crest = new Color(0.93f, 0.97f, 1f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                canvas[x, y] = Color.Lerp(trough, crest, Swell(x / (float)Size, y / (float)Size));

        // Short glints of foam, drawn once more across each edge they touch so the tile repeats without seams.
        var glint = new Color(1f, 1f, 1f, 0.55f);
        var rng = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * Size, y = (float)rng.NextDouble() * Size;
            float length = 4 + (float)rng.NextDouble() * 7, rise = (float)(rng.NextDouble() - 0.5) * 2.5f;
            for (int ox = -Size; ox <= Size; ox += Size)
                for (int oy = -Size; oy <= Size; oy += Size)
                    canvas.Line(x + ox, y + oy, x + ox + length, y + oy + rise, 1.2f, glint);
        }
    });

    // Wave numbers (whole, so the tile repeats) and phases of the crossing ripples; no single wave dominates,
    // so the repeat of the tile does not show as a grid.
    private static readonly (int U, int V, float Phase, float Amplitude)[] Waves =
    {
        (3, 1, 0.4f, 0.22f), (-2, 4, 1.3f, 0.2f), (5, 3, 2.1f, 0.18f), (-6, 5, 0.7f, 0.16f),
        (7, -2, 2.9f, 0.14f), (1, -8, 4.0f, 0.12f), (-9, -4, 5.1f, 0.1f),
    };

    /// <summary>Ripples in [0, 1].</summary>
    private static float Swell(float u, float v)
    {
        const float tau = MathF.PI * 2;
        float s = 0, total = 0;
        foreach (var w in Waves)
        {
            s += MathF.Sin(tau * (w.U * u + w.V * v) + w.Phase) * w.Amplitude;
            total += w.Amplitude;
        }
        // Crests narrow and troughs wide, as on real water.
        float t = (s / total + 1) / 2;
        return t * t;
    }
}
