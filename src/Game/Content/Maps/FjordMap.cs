/*
 * Lays out a fjord map from height fields. Recipe carries the palette, the look and Lay as a
 * delegate; Lay takes a MapBuilder, has Wall raise each shore and then adds the skerries between
 * them. Each island also records collider footprints in the builder, so the land must be laid
 * before MapBuilder.Finish looks for open water.
 */
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>Two long walls of snow-capped rock with pine woods, a channel between them and a few skerries in it.</summary>
internal static class FjordMap
{
    public static readonly MapRecipe Recipe = new("Fjord",
        new TerrainPalette(Sand: new Color(0.52f, 0.51f, 0.48f), Grass: new Color(0.2f, 0.33f, 0.21f),
            Rock: new Color(0.4f, 0.42f, 0.46f), Peak: new Color(0.93f, 0.95f, 0.98f), BeachTop: 0.6f, PeakFrom: 20f),
        new MapLook(Sky: new Color(0.66f, 0.72f, 0.78f), FogDistance: 260, Water: new Color(0.15f, 0.3f, 0.4f),
            Sun: new Color(0.94f, 0.95f, 1f), Ambient: new Color(0.42f, 0.45f, 0.52f)),
        Seed: 202, Lay);

    private static readonly Color Needles = new(0.13f, 0.26f, 0.17f), Trunk = new(0.32f, 0.24f, 0.18f);

    private static Vector2 Lay(MapBuilder map)
    {
        // The channel bends a little on its way through.
        Wall(map, "west wall", new[] { new Vector2(-62, -135), new Vector2(-53, -15), new Vector2(-66, 135) }, 24, 101);
        Wall(map, "east wall", new[] { new Vector2(57, -135), new Vector2(65, 15), new Vector2(53, 135) }, 24, 102);

        var skerries = new[]
        {
            (new Vector2(9, 14), new Vector2(2.5f, 3.5f), 20f, 2.6f), (new Vector2(-9, -21), new Vector2(4f, 3f), 0f, 3f),
            (new Vector2(-14, 39), new Vector2(2.5f, 2.5f), 0f, 2f), (new Vector2(13, -44), new Vector2(2.2f, 3f), 70f, 2.2f),
        };
        for (int i = 0; i < skerries.Length; i++)
        {
            var (c, r, yaw, h) = skerries[i];
            var rock = Terrain.Hill(c, r, yaw, h, 3f, 0.3f, 300 + i);
            map.Island($"skerry {i + 1}", rock, c - new Vector2(8), c + new Vector2(8), 1f, 2f);
        }
        // Finish normalises this to (0, -1) for the player's side, which gives a heading of 0, and
        // spreads the bots from the negated point, (0, 30).
        return new Vector2(0, -30);
    }

    /// <summary>A wall of mountains along a line of points running from south to north.</summary>
    private static void Wall(MapBuilder map, string name, Vector2[] line, float height, int seed)
    {
        const float halfWidth = 28;
        // Pairing each point with the next turns three points into two ridges, joined as one
        // field. The bounds below take their south and north ends from the first and last point,
        // so the line must run by rising Y.
        var land = Terrain.Union(line.Zip(line.Skip(1), (a, b) => Terrain.Ridge(a, b, halfWidth, height, 1.8f, 0.25f, seed)).ToArray());
        var min = new Vector2(line.Min(p => p.X), line[0].Y) - new Vector2(halfWidth * 1.3f);
        var max = new Vector2(line.Max(p => p.X), line[^1].Y) + new Vector2(halfWidth * 1.3f);
        map.Island(name, land, min, max, 2.5f, 5f);
        // 2200 counts tries, not pines: points outside heights 0.8 to 14 or steeper than about 42
        // degrees are dropped.
        map.Scatter(land, min, max, 2200, 0.8f, 14, 0.26f, p =>
            map.Scenery.Pine(p, 1.3f + (float)map.Random.NextDouble() * 1.2f, Needles, Trunk));
    }
}
