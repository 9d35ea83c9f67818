using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// The sky's shape without its colours, worked out once on the CPU: over the upper half of the sky, seen through a
/// stereographic projection (q = d.xz / (1 + d.y), the horizon a circle of radius 1), red holds the zenith's
/// share of the gradient, green the clouds' cover and blue cover × shade. The sky shader only looks it up and
/// colours it, so night, menu and battle share one map and a change of light costs nothing.
/// </summary>
public static class SkyMap
{
    /// <summary>Texels across: one covers about one and a half pixels at the horizon of a 1280×720 view.</summary>
    public const int Size = 1024;
    /// <summary>Half a level sharper than the texel's own footprint, as the map is looked up a little magnified near the horizon.</summary>
    private const float LodBias = -0.5f;

    /// <summary>q at the map's edges: a little past the horizon, so the edge texels, which a look-up below the horizon
    /// clamps to, are all zero.</summary>
    public const float Reach = 1f + 4f / Size;

    public static readonly Sprite Texture = new("sky map", Size, Size, Paint);

    /// <summary>The view direction of a point of the map, in texture coordinates (0 to 1 across).</summary>
    public static Vector3 Direction(float u, float v)
    {
        float x = (u * 2 - 1) * Reach, z = (v * 2 - 1) * Reach, r2 = x * x + z * z;
        return new Vector3(2 * x, 1 - r2, 2 * z) / (1 + r2);
    }

    private static byte[] Paint()
    {
        var clouds = new CloudLevels(SkyClouds.Texture);
        var rgba = new byte[Size * Size * 4];
        Parallel.For(0, Size, j =>
        {
            for (int i = 0; i < Size; i++)
            {
                var (zenith, cover, shade) = Texel(clouds, i, j);
                int at = (j * Size + i) * 4;
                rgba[at] = Byte(zenith);
                rgba[at + 1] = Byte(cover);
                rgba[at + 2] = Byte(cover * shade);
                rgba[at + 3] = 255;
            }
        });
        return rgba;
    }

    private static (float Zenith, float Cover, float Shade) Texel(CloudLevels clouds, int i, int j)
    {
        var d = Direction((i + 0.5f) / Size, (j + 0.5f) / Size);
        float zenith = MathF.Pow(MathF.Max(d.Y, 0f), 0.55f);
        // A layer of clouds, thinning towards the horizon where the haze takes over.
        float fade = SmoothStep(0.02f, 0.2f, d.Y);
        if (fade <= 0f) return (zenith, 0f, 0f);
        var p = CloudPlane(d);
        // The footprint of one texel on the cloud plane picks the noise's level, as a GPU's mipmapping would.
        float step = MathF.Max(
            Vector2.Distance(p, CloudPlane(Direction((i + 1.5f) / Size, (j + 0.5f) / Size))),
            Vector2.Distance(p, CloudPlane(Direction((i + 0.5f) / Size, (j + 1.5f) / Size))));
        float lod = MathF.Log2(step / SkyClouds.Period * SkyClouds.Size) + LodBias;
        float c = SmoothStep(0.5f, 0.78f, clouds.Sample(p / SkyClouds.Period, lod));
        float shade = 0.82f + 0.18f * SmoothStep(0.4f, 0.9f, clouds.Sample((p * 1.7f + new Vector2(3f)) / SkyClouds.Period, lod + MathF.Log2(1.7f)));
        return (zenith, c * 0.85f * fade, shade);
    }

    private static Vector2 CloudPlane(Vector3 d) => new Vector2(d.X, d.Z) / (MathF.Max(d.Y, 0f) + 0.12f) * 1.6f;

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>The cloud noise's grey levels, each half the size of the one before, sampled as trilinear filtering does with wrapping.</summary>
    private sealed class CloudLevels
    {
        private readonly List<(float[] Grey, int Size)> _levels = [];

        public CloudLevels(Sprite clouds)
        {
            var pixels = clouds.Pixels;
            int size = clouds.Width;
            var grey = new float[size * size];
            for (int k = 0; k < grey.Length; k++) grey[k] = pixels[k * 4] / 255f;
            _levels.Add((grey, size));
            while (size > 1)
            {
                int half = size / 2;
                var next = new float[half * half];
                for (int y = 0; y < half; y++)
                    for (int x = 0; x < half; x++)
                    {
                        int a = 2 * y * size + 2 * x;
                        next[y * half + x] = (grey[a] + grey[a + 1] + grey[a + size] + grey[a + size + 1]) * 0.25f;
                    }
                _levels.Add((grey = next, size = half));
            }
        }

        public float Sample(Vector2 uv, float lod)
        {
            if (lod <= 0f) return Bilinear(0, uv);
            lod = MathF.Min(lod, _levels.Count - 1);
            int level = (int)lod;
            float t = lod - level;
            float a = Bilinear(level, uv);
            return t <= 0f ? a : a + (Bilinear(level + 1, uv) - a) * t;
        }

        private float Bilinear(int level, Vector2 uv)
        {
            var (grey, size) = _levels[level];
            float x = uv.X * size - 0.5f, y = uv.Y * size - 0.5f;
            int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
            float fx = x - ix, fy = y - iy;
            int x0 = Wrap(ix, size), x1 = Wrap(ix + 1, size), y0 = Wrap(iy, size) * size, y1 = Wrap(iy + 1, size) * size;
            float top = grey[y0 + x0] + (grey[y0 + x1] - grey[y0 + x0]) * fx;
            float bottom = grey[y1 + x0] + (grey[y1 + x1] - grey[y1 + x0]) * fx;
            return top + (bottom - top) * fy;
        }

        private static int Wrap(int k, int size) => ((k % size) + size) % size;
    }
}
