namespace Broadside.Desktop.Ui;

/// <summary>
/// A font atlas grown by a few pixels in every direction: drawn in black under the text it gives the outline in
/// one pass, where offset copies of the text would take eight. The growth is a true circle, measured by an exact
/// distance transform (two passes of lower envelopes of parabolas), with a one-pixel ramp at its rim.
/// </summary>
internal static class GlyphOutline
{
    private const float Far = 1e20f;

    /// <param name="greyAlpha">The atlas, two bytes a pixel, the alpha second.</param>
    /// <returns>The grown atlas in the same layout, white with the grown alpha.</returns>
    public static byte[] Grow(ReadOnlySpan<byte> greyAlpha, int width, int height, float radius)
    {
        // Squared distance to the nearest pixel at least half covered, first down each column, then along each row.
        var d2 = new float[width * height];
        var source = greyAlpha.ToArray();
        Parallel.For(0, height, y =>
        {
            for (int i = y * width, end = i + width; i < end; i++) d2[i] = source[i * 2 + 1] >= 128 ? 0 : Far;
        });
        Parallel.For(0, width, () => new Scratch(Math.Max(width, height)), (x, _, s) =>
        {
            for (int y = 0; y < height; y++) s.F[y] = d2[y * width + x];
            Envelope(s, height);
            for (int y = 0; y < height; y++) d2[y * width + x] = s.D[y];
            return s;
        }, _ => { });
        Parallel.For(0, height, () => new Scratch(Math.Max(width, height)), (y, _, s) =>
        {
            Array.Copy(d2, y * width, s.F, 0, width);
            Envelope(s, width);
            Array.Copy(s.D, 0, d2, y * width, width);
            return s;
        }, _ => { });

        var grown = new byte[width * height * 2];
        float reach = (radius + 0.5f) * (radius + 0.5f);
        Parallel.For(0, height, y =>
        {
            for (int i = y * width, end = i + width; i < end; i++)
            {
                grown[i * 2] = 255;
                if (d2[i] >= reach) continue;
                float rim = Math.Clamp(radius + 0.5f - MathF.Sqrt(d2[i]), 0f, 1f) * 255f;
                grown[i * 2 + 1] = (byte)MathF.Max(rim, source[i * 2 + 1]);
            }
        });
        return grown;
    }

    private sealed class Scratch(int n)
    {
        public readonly float[] F = new float[n], D = new float[n], Z = new float[n + 1];
        public readonly int[] V = new int[n];
    }

    /// <summary>One dimension of the distance transform: D[q] = min over p of (q - p)² + F[p].</summary>
    private static void Envelope(Scratch s, int n)
    {
        var f = s.F; var d = s.D; var v = s.V; var z = s.Z;
        int k = -1;
        for (int q = 0; q < n; q++)
        {
            if (f[q] >= Far) continue;
            float cross = float.NegativeInfinity;
            while (k >= 0)
            {
                cross = ((f[q] + q * q) - (f[v[k]] + v[k] * (float)v[k])) / (2f * q - 2f * v[k]);
                if (cross > z[k]) break;
                k--;
            }
            k++;
            v[k] = q;
            z[k] = k == 0 ? float.NegativeInfinity : cross;
            z[k + 1] = float.PositiveInfinity;
        }
        if (k < 0)
        {
            Array.Fill(d, Far, 0, n);
            return;
        }
        int j = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[j + 1] < q) j++;
            float dq = q - v[j];
            d[q] = dq * dq + f[v[j]];
        }
    }
}
