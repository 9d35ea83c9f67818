/*
 * Describes one map as data plus a laying routine. BattleMaps.Build passes a builder to the
 * recipe's Lay, which goes through the island table, raises each island from two joined hills,
 * plants trees on it and returns the player's start. Lay and its tree callback draw from the same
 * map.Random, so a change in the number or order of draws shifts what follows.
 */
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>Many small green islands with beaches and woods, a few to hide behind inside the zone.</summary>
internal static class ArchipelagoMap
{
    /// <summary>
    /// Lay is held here as a delegate and runs later, so it can use the static table and colours
    /// that are initialised below this field.
    /// </summary>
    public static readonly MapRecipe Recipe = new("Archipelago",
        new TerrainPalette(Sand: new Color(0.87f, 0.8f, 0.58f), Grass: new Color(0.3f, 0.56f, 0.22f),
            Rock: new Color(0.52f, 0.47f, 0.4f), Peak: new Color(0.52f, 0.47f, 0.4f), BeachTop: 0.8f),
        new MapLook(Sky: new Color(0.56f, 0.73f, 0.9f), FogDistance: 340, Water: new Color(0.22f, 0.5f, 0.68f),
            Sun: new Color(1f, 0.97f, 0.9f), Ambient: new Color(0.38f, 0.42f, 0.5f)),
        Seed: 101, Lay);

    // x, z, radius across, radius along, heading, height
    private static readonly float[][] Islands =
    {
        new[] { 20f, 21, 6, 4.5f, 30, 3 }, new[] { -25f, 6, 5, 7, 0, 3.5f }, new[] { 6f, -28, 7, 4, 60, 2.5f },
        new[] { -30f, -31, 4.5f, 4.5f, 0, 2.5f }, new[] { 37f, -13, 4, 5.5f, 20, 3 },
        new[] { 62f, 48, 13, 9, 35, 7 }, new[] { -60f, 55, 15, 10, -20, 8 }, new[] { -73f, -18, 10, 15, 10, 7 },
        new[] { -38f, -75, 13, 8, 70, 6 }, new[] { 27f, -73, 16, 9, -15, 7 }, new[] { 77f, -42, 9, 12, 40, 6 },
        new[] { 82f, 12, 8, 8, 0, 5 }, new[] { 10f, 78, 14, 8, 80, 7 }, new[] { -17f, 63, 6, 5, 0, 4 },
        new[] { 46f, 84, 7, 6, 10, 4 }, new[] { -90f, 38, 6, 9, 0, 5 }, new[] { -88f, -62, 8, 6, 30, 4 },
    };

    private static readonly Color Leaves = new(0.2f, 0.45f, 0.16f), DarkLeaves = new(0.14f, 0.36f, 0.14f), Trunk = new(0.4f, 0.28f, 0.16f);

    private static Vector2 Lay(MapBuilder map)
    {
        for (int i = 0; i < Islands.Length; i++)
        {
            var s = Islands[i];
            var c = new Vector2(s[0], s[1]);
            float rx = s[2], rz = s[3], yaw = s[4], h = s[5];
            // A main hill and a smaller shoulder give each island its own outline.
            float a = (float)map.Random.NextDouble() * MathF.Tau;
            var shoulder = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * MathF.Max(rx, rz) * 0.6f;
            // The last arguments run 10 to 26 and 40 to 56 for the 17 rows, so no two hills share
            // one; a 31st row would reach 40 and begin to repeat.
            var land = Terrain.Union(
                Terrain.Hill(c, new Vector2(rx, rz), yaw, h, 2.2f, 0.3f, 10 + i),
                Terrain.Hill(shoulder, new Vector2(rx, rz) * 0.55f, yaw + 40, h * 0.6f, 2f, 0.3f, 40 + i));
            float reach = MathF.Max(rx, rz) * 1.7f + 3;
            Vector2 min = c - new Vector2(reach), max = c + new Vector2(reach);
            map.Island($"island {i + 1}", land, min, max, reach > 20 ? 2f : 1.5f);
            // The count follows the footprint: radii 6 and 4.5 give 94.
            map.Scatter(land, min, max, (int)(rx * rz * 3.5f), 1.0f, 20, 0.22f, p =>
            {
                float size = 1.1f + (float)map.Random.NextDouble() * 0.9f;
                map.Scenery.Tree(p, size, map.Random.Next(3) == 0 ? DarkLeaves : Leaves, Trunk);
            });
        }
        // Fixed x and z, not checked against the table: the nearest island centre is (6, -28), 10
        // away, so keep this spot clear when moving islands.
        return new Vector2(0, -36);
    }
}
