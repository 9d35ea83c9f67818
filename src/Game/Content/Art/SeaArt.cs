using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Art;

/// <summary>The sea: a tiling water texture and a large water plane whose texture offset can be scrolled.</summary>
public static class SeaArt
{
    public const string ObjectName = "sea";
    /// <summary>Units of sea covered by one repeat of the water texture.</summary>
    public const float TileSize = 9f;

    private static readonly Lazy<Sprite> WaterSprite = new(() => WaterTexture(256));

    public static Sprite Water => WaterSprite.Value;

    public static readonly Color DaySea = new(0.11f, 0.34f, 0.46f);

    /// <summary>A water plane of the given size at y = 0 (a slight dip keeps hull waterlines crisp).</summary>
    public static GameObject Create(Scene scene, float size = 800f, Color? color = null)
    {
        var sea = scene.Create(ObjectName, localPosition: new Vector3(0, -0.02f, 0));
        // One flat quad: every pixel is lit on its own, so more triangles would only cost.
        sea.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Plane(size, 1, "sea"),
            Materials = [WaterMaterial(color ?? DaySea, size)],
            CastShadows = false,
        });
        return sea;
    }

    /// <param name="span">The length of water that texture coordinates 0 to 1 cover.</param>
    public static Material WaterMaterial(Color color, float span) => new()
    {
        Name = "water",
        Color = color,
        Texture = Water,
        MainTextureScale = new Vector2(span / TileSize),
        Specular = 0.75f,
    };

    /// <summary>Tiling ripples: layers of wrapped value noise and crossing swells, light crests on a deep base.</summary>
    public static Sprite WaterTexture(int size) => PixelCanvas.Painted("water", size, size, canvas =>
    {
        var noise = new TileNoise(size, 11);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float n = noise.Fractal(u, v, 8, 4);
                // Crossing ripples bent by the noise, sharpened into thin bright crests.
                float r1 = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (u * 6 + v * 4) + n * 9);
                float r2 = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (u * -3 + v * 7) + n * 7);
                float ripples = MathF.Pow(r1, 6) + MathF.Pow(r2, 6);
                float shade = 0.86f + 0.2f * n;
                var c = new Color(shade * 0.96f, shade, shade * 1.03f);
                canvas[x, y] = Color.Lerp(c, new Color(1.25f, 1.3f, 1.3f), Math.Clamp(ripples * 0.28f, 0, 1)) with { A = 1 };
            }
    });

    /// <summary>Value noise that repeats every whole unit, so the texture tiles without seams.</summary>
    internal sealed class TileNoise
    {
        private readonly float[] _lattice;
        private const int N = 64;

        public TileNoise(int size, int seed)
        {
            var rng = new Random(seed);
            _lattice = new float[N * N];
            for (int i = 0; i < _lattice.Length; i++) _lattice[i] = (float)rng.NextDouble();
        }

        private float At(int x, int y, int period)
        {
            x = ((x % period) + period) % period;
            y = ((y % period) + period) % period;
            return _lattice[(y % N) * N + (x % N)];
        }

        public float Value(float u, float v, int period)
        {
            float x = u * period, y = v * period;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            fx = fx * fx * (3 - 2 * fx);
            fy = fy * fy * (3 - 2 * fy);
            float a = At(x0, y0, period), b = At(x0 + 1, y0, period), c = At(x0, y0 + 1, period), d = At(x0 + 1, y0 + 1, period);
            return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        }

        public float Fractal(float u, float v, int basePeriod, int octaves)
        {
            float sum = 0, amp = 0.5f, total = 0;
            int period = basePeriod;
            for (int o = 0; o < octaves; o++)
            {
                sum += Value(u, v, period) * amp;
                total += amp;
                amp *= 0.5f;
                period *= 2;
            }
            return sum / total;
        }
    }
}
