using Broadside.Platform.Rendering;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// The sky's cloud layer as a picture: fractal value noise that repeats across its edges, read by
/// <see cref="SkyMap"/> instead of working the noise out for every texel.
/// </summary>
internal static class SkyClouds
{
    public const int Size = 512;
    /// <summary>Noise cells across the picture at the coarsest octave; the cloud plane repeats every this many units.</summary>
    public const int Period = 8;
    private const int Octaves = 5;

    public static readonly Sprite Texture = PixelCanvas.Painted("sky clouds", Size, Size, Paint);

    private static void Paint(PixelCanvas canvas) => Parallel.For(0, Size, y =>
    {
        for (int x = 0; x < Size; x++)
        {
            float u = x / (float)Size * Period, v = y / (float)Size * Period;
            float sum = 0, amp = 0.5f;
            int period = Period;
            for (int o = 0; o < Octaves; o++)
            {
                sum += Noise(u, v, period) * amp;
                u *= 2;
                v *= 2;
                period *= 2;
                amp *= 0.5f;
            }
            canvas[x, y] = new Color(sum, sum, sum, 1);
        }
    });

    /// <summary>Smoothly interpolated lattice values, the lattice wrapping every <paramref name="period"/> cells.</summary>
    private static float Noise(float x, float y, int period)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, period), b = Hash(ix + 1, iy, period), c = Hash(ix, iy + 1, period), d = Hash(ix + 1, iy + 1, period);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, int period)
    {
        uint h = (uint)((x % period + period) % period) * 374761393u + (uint)((y % period + period) % period) * 668265263u + (uint)period * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
