using System.Collections.Concurrent;
using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Art;

/// <summary>Islands for the maps: heightmapped hills with beaches, grass and rock, shaped by a seed.</summary>
public static class IslandArt
{
    private static readonly ConcurrentDictionary<(int, float, float), Mesh> Meshes = new();

    /// <summary>An island mesh about <paramref name="radius"/> units across its shore, rising to <paramref name="height"/>.</summary>
    public static Mesh Mesh(int seed, float radius, float height)
        => Meshes.GetOrAdd((seed, radius, height), static key => Build(key.Item1, key.Item2, key.Item3));

    /// <summary>Adds an island object to a scene at a position on the water.</summary>
    public static GameObject Create(Scene scene, string name, Vector3 position, float radius, float height, int seed, GameObject? parent = null)
    {
        var island = scene.Create(name, parent, position with { Y = 0 });
        island.AddComponent(new MeshRenderer
        {
            Mesh = Mesh(seed, radius, height),
            Materials = [new Material { Name = "island", Color = Color.White }],
        });
        return island;
    }

    private static Mesh Build(int seed, float radius, float height)
    {
        const int n = 56;
        float extent = radius * 1.35f;
        float cell = 2 * extent / (n - 1);
        var noise = new SeaArt.TileNoise(64, seed);
        var rng = new Random(seed);
        float ox = (float)rng.NextDouble(), oz = (float)rng.NextDouble();
        var h = new float[n, n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                float px = -extent + x * cell, pz = -extent + z * cell;
                float angle = MathF.Atan2(pz, px);
                // A wobbly shore line, then a hill that rises inland.
                float shore = radius * (0.8f + 0.35f * noise.Fractal(angle / MathF.Tau + ox, oz, 3, 3));
                float r = MathF.Sqrt(px * px + pz * pz) / shore;
                float hill = MathF.Pow(Math.Clamp(1 - r, 0, 1), 0.8f);
                float bumps = noise.Fractal(px / (extent * 2) + ox, pz / (extent * 2) + oz, 4, 4);
                float y = height * hill * (0.45f + 0.9f * bumps) + 0.6f * (1 - r);
                h[x, z] = MathF.Max(y, -1.5f);
            }
        // Islands stand in the opaque sea of SeaArt: the ground under it is never seen.
        return HeightmapBuilder.Build(h, cell, Colour, "island", hiddenBelow: SeaArt.Level);
    }

    private static Color Colour(float height, float slope)
    {
        var sandWet = new Color(0.62f, 0.56f, 0.4f);
        var sand = new Color(0.84f, 0.77f, 0.56f);
        var grass = new Color(0.33f, 0.5f, 0.24f);
        var forest = new Color(0.2f, 0.36f, 0.17f);
        var rock = new Color(0.48f, 0.45f, 0.42f);
        Color c;
        if (height < 0) c = sandWet;
        else if (height < 0.5f) c = Color.Lerp(sand, sandWet, 0.3f);
        else if (height < 1.0f) c = Color.Lerp(sand, grass, (height - 0.5f) / 0.5f);
        else c = Color.Lerp(grass, forest, Math.Clamp((height - 1f) / 4f, 0, 1));
        if (slope > 0.25f) c = Color.Lerp(c, rock, Math.Clamp((slope - 0.25f) * 3f, 0, 1));
        return c;
    }
}
