using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>A tileable ripple texture for the sea: light values that the water material tints.</summary>
internal static class WaterTexture
{
    public const int Size = 128;

    public static Sprite Create()
    {
        var canvas = new PixelCanvas(Size, Size);
        var trough = new Color(0.74f, 0.8f, 0.86f);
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
        return canvas.ToSprite("water");
    }

    /// <summary>Crossing swells in [0, 1]; whole wave numbers keep it periodic over the tile.</summary>
    private static float Swell(float u, float v)
    {
        const float tau = MathF.PI * 2;
        float s = MathF.Sin(tau * (2 * u + 1 * v) + 0.4f) * 0.4f
                + MathF.Sin(tau * (-1 * u + 3 * v) + 1.3f) * 0.3f
                + MathF.Sin(tau * (5 * u + 2 * v) + 2.1f) * 0.18f
                + MathF.Sin(tau * (3 * u - 6 * v) + 0.7f) * 0.12f;
        // Sharpen the crests a little: swells are narrow on top and wide in the troughs.
        float t = (s + 1) / 2;
        return t * t;
    }
}
