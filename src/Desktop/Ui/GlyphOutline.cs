namespace Broadside.Desktop.Ui;

/// <summary>
/// A font atlas grown by a few pixels in every direction: drawn in black under the text it gives the outline in
/// one pass, where offset copies of the text would take eight. The disc's rim is weighted by how much of each
/// pixel lies inside it, so the outline's edge is as smooth as the glyphs'.
/// </summary>
internal static class GlyphOutline
{
    /// <param name="greyAlpha">The atlas, two bytes a pixel, the alpha second.</param>
    /// <returns>The grown atlas in the same layout, white with the grown alpha.</returns>
    public static byte[] Grow(ReadOnlySpan<byte> greyAlpha, int width, int height, float radius)
    {
        var alpha = new byte[width * height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = greyAlpha[i * 2 + 1];
        var taps = Taps(radius);
        var grown = new byte[width * height * 2];
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                float best = 0;
                foreach (var (dx, dy, weight) in taps)
                {
                    int sx = x + dx, sy = y + dy;
                    if ((uint)sx >= (uint)width || (uint)sy >= (uint)height) continue;
                    float a = alpha[sy * width + sx] * weight;
                    if (a > best) { best = a; if (best >= 255f) break; }
                }
                int o = (y * width + x) * 2;
                grown[o] = 255;
                grown[o + 1] = (byte)(best + 0.5f);
            }
        });
        return grown;
    }

    /// <summary>Offsets within the disc, nearest first (so a solid glyph ends the search at once), with their rim weights.</summary>
    private static (int Dx, int Dy, float Weight)[] Taps(float radius)
    {
        var taps = new List<(int, int, float)>();
        int r = (int)MathF.Ceiling(radius + 0.5f);
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                float weight = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (weight > 0) taps.Add((dx, dy, weight));
            }
        return [.. taps.OrderBy(t => t.Item1 * t.Item1 + t.Item2 * t.Item2)];
    }
}
