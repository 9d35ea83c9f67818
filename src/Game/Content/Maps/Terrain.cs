using System.Numerics;

namespace Broadside.Game.Content.Maps;

/// <summary>Height of the land above the water line at a point of the map (negative under water).</summary>
internal delegate float HeightField(float x, float z);

/// <summary>Smooth noise and the landforms the maps are made of. Everything is deterministic for a seed.</summary>
internal static class Terrain
{
    /// <summary>Value noise in [0, 1], smooth between whole-number lattice points.</summary>
    public static float Noise(float x, float z, int seed)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3 - 2 * fx);
        fz = fz * fz * (3 - 2 * fz);
        float a = Lattice(ix, iz, seed), b = Lattice(ix + 1, iz, seed);
        float c = Lattice(ix, iz + 1, seed), d = Lattice(ix + 1, iz + 1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>Three octaves of noise in [0, 1]; <paramref name="scale"/> is the size of the largest features in units.</summary>
    public static float Fractal(float x, float z, float scale, int seed)
    {
        float sum = 0, weight = 0, amplitude = 1, frequency = 1 / scale;
        for (int o = 0; o < 3; o++)
        {
            sum += Noise(x * frequency, z * frequency, seed + o * 131) * amplitude;
            weight += amplitude;
            amplitude *= 0.5f;
            frequency *= 2.1f;
        }
        return sum / weight;
    }

    /// <summary>
    /// A round or oval hill with a ragged coast: <paramref name="height"/> at its centre, the water line at the
    /// given radii, falling away below it. A higher <paramref name="steepness"/> gives cliffs and a flatter top.
    /// </summary>
    public static HeightField Hill(Vector2 center, Vector2 radii, float angleDegrees, float height, float steepness = 2f,
        float ragged = 0.25f, int seed = 1)
    {
        float cos = MathF.Cos(angleDegrees * MathF.PI / 180), sin = MathF.Sin(angleDegrees * MathF.PI / 180);
        float featureSize = MathF.Max(4f, MathF.Min(radii.X, radii.Y) * 0.8f);
        return (x, z) =>
        {
            float dx = x - center.X, dz = z - center.Y;
            float u = (dx * cos - dz * sin) / radii.X, v = (dx * sin + dz * cos) / radii.Y;
            float d = MathF.Sqrt(u * u + v * v);
            if (d > 2.5f) return -Deep;
            d *= 1 + ragged * (Fractal(x, z, featureSize, seed) - 0.5f) * 2;
            return Profile(d, height, steepness);
        };
    }

    /// <summary>A long ridge between two points, <paramref name="halfWidth"/> to the water line on each side.</summary>
    public static HeightField Ridge(Vector2 from, Vector2 to, float halfWidth, float height, float steepness = 3f,
        float ragged = 0.35f, int seed = 1)
    {
        var axis = to - from;
        float length = axis.Length();
        var dir = axis / length;
        return (x, z) =>
        {
            var p = new Vector2(x, z) - from;
            float along = Math.Clamp(Vector2.Dot(p, dir), 0, length);
            float d = Vector2.Distance(p, dir * along) / halfWidth;
            if (d > 2.5f) return -Deep;
            d *= 1 + ragged * (Fractal(x, z, halfWidth * 1.2f, seed) - 0.5f) * 2;
            // Peaks and saddles along the crest.
            float peak = height * (0.35f + 1.1f * Fractal(x + 500, z, halfWidth * 1.6f, seed + 7));
            return Profile(d, peak, steepness);
        };
    }

    /// <summary>
    /// A ring of land around a centre (an atoll's reef), its width scaled by <paramref name="widthAt"/> of the
    /// heading in degrees (0 along +z, 90 along +x); a small factor opens a pass.
    /// </summary>
    public static HeightField Ring(Vector2 center, float radius, float halfWidth, float height, Func<float, float> widthAt, int seed = 1)
    {
        return (x, z) =>
        {
            float dx = x - center.X, dz = z - center.Y;
            float r = MathF.Sqrt(dx * dx + dz * dz);
            float angle = (MathF.Atan2(dx, dz) * 180 / MathF.PI + 360) % 360;
            float width = halfWidth * (0.55f + 0.9f * Fractal(x, z, 18, seed)) * widthAt(angle);
            float d = MathF.Abs(r - radius) / width;
            if (d > 2.5f) return -Deep;
            return Profile(d, height * (0.6f + 0.8f * Fractal(x + 300, z, 25, seed + 3)), 2f);
        };
    }

    /// <summary>A volcanic cone with a bowl of <paramref name="craterRadius"/> and <paramref name="craterDepth"/> in its top.</summary>
    public static HeightField Volcano(Vector2 center, float radius, float height, float craterRadius, float craterDepth, int seed = 1)
    {
        // A concave cone: steep near the top, spreading into a skirt of old lava flows at the shore.
        float Cone(float d) => d < 1 ? height * MathF.Pow(1 - d, 1.3f) : Profile(d, height, 2f);
        float rim = Cone(craterRadius / radius);
        return (x, z) =>
        {
            float dx = x - center.X, dz = z - center.Y;
            float r = MathF.Sqrt(dx * dx + dz * dz);
            if (r < craterRadius)
            {
                float k = r / craterRadius;
                return rim - craterDepth * (1 - k * k);
            }
            float rough = Fractal(x, z, 14, seed);
            float d = r / radius * (1 + 0.22f * (rough - 0.5f) * 2 * Math.Clamp((r - craterRadius) / 10, 0, 1));
            if (d > 2.5f) return -Deep;
            float h = Cone(d);
            return h + (rough - 0.5f) * 2.5f * Math.Clamp(h / 6, 0, 1) * Math.Clamp((r - craterRadius) / 6, 0, 1);
        };
    }

    /// <summary>The higher of several landforms at each point.</summary>
    public static HeightField Union(params HeightField[] fields) => (x, z) =>
    {
        float h = -Deep;
        foreach (var f in fields) h = MathF.Max(h, f(x, z));
        return h;
    };

    /// <summary>How deep the sea floor lies next to the land; nothing below it is ever seen.</summary>
    public const float Deep = 2.5f;

    /// <summary>Height at a distance d from the centre of a landform (1 = the water line).</summary>
    private static float Profile(float d, float height, float steepness)
    {
        if (d >= 1) return MathF.Max(-Deep, -(d - 1) * 6f);
        return height * (1 - MathF.Pow(d, steepness));
    }

    private static float Lattice(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)z * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
