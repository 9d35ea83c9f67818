namespace Broadside.Desktop.Rendering;

/// <summary>
/// A picture with all its smaller levels, made on the CPU: each level averages 2×2 blocks of the one above with
/// the colour weighted by its coverage, so transparent edges do not darken as the picture shrinks. Uploading a
/// ready chain spares the driver's own mipmap pass, which on a software renderer costs far more on first use.
/// </summary>
internal static class MipChain
{
    /// <summary>The levels one after another, the picture itself first; <paramref name="levels"/> counts them.</summary>
    /// <param name="channels">4 for RGBA, 2 for grey and alpha; the last channel is the alpha.</param>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels, out int levels)
    {
        levels = 1;
        int total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        var chain = new byte[total * channels];
        pixels[..(width * height * channels)].CopyTo(chain);
        int from = 0, to = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Shrink(chain, from, w, h, to, nw, nh, channels);
            from = to;
            to += nw * nh * channels;
            w = nw;
            h = nh;
        }
        return chain;
    }

    private static void Shrink(byte[] data, int from, int w, int h, int to, int nw, int nh, int channels)
    {
        int alpha = channels - 1;
        Span<int> sum = stackalloc int[4];
        for (int y = 0; y < nh; y++)
            for (int x = 0; x < nw; x++)
            {
                sum.Clear();
                int a = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int sx = Math.Min(x * 2 + dx, w - 1), sy = Math.Min(y * 2 + dy, h - 1);
                        int i = from + (sy * w + sx) * channels;
                        int pa = data[i + alpha];
                        a += pa;
                        for (int c = 0; c < alpha; c++) sum[c] += data[i + c] * pa;
                    }
                int o = to + (y * nw + x) * channels;
                data[o + alpha] = (byte)((a + 2) / 4);
                for (int c = 0; c < alpha; c++) data[o + c] = a == 0 ? (byte)0 : (byte)((sum[c] + a / 2) / a);
            }
    }
}
