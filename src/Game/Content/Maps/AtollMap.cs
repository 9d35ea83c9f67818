/*
 * Lays out one map through the recipe that BattleMaps.Build runs: first the reef and its palms,
 * then three small islands in the lagoon, last a wreck with its own obstacle. The reef's ring, at
 * radius 66, lies outside the safe zone's 50, while the small islands stand within it. ReefWidth
 * is handed to the ring as a function of angle and opens the passes. Lay returns the player's
 * start as x and z.
 */
using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>A ring reef of white sand and palms around a turquoise lagoon, with passes to the open sea.</summary>
internal static class AtollMap
{
    public static readonly MapRecipe Recipe = new("Atoll",
        new TerrainPalette(Sand: new Color(0.96f, 0.92f, 0.78f), Grass: new Color(0.42f, 0.68f, 0.26f),
            Rock: new Color(0.8f, 0.63f, 0.56f), Peak: new Color(0.42f, 0.68f, 0.26f), BeachTop: 1.1f),
        new MapLook(Sky: new Color(0.6f, 0.82f, 0.95f), FogDistance: 380, Water: new Color(0.2f, 0.62f, 0.7f),
            Sun: new Color(1f, 0.98f, 0.9f), Ambient: new Color(0.45f, 0.5f, 0.55f)),
        Seed: 303, Lay);

    private const float ReefRadius = 66;
    private static readonly float[] Passes = { 40, 165, 285 };
    private static readonly Color Fronds = new(0.25f, 0.55f, 0.2f), Trunk = new(0.55f, 0.42f, 0.28f);

    private static Vector2 Lay(MapBuilder map)
    {
        var reef = Terrain.Ring(Vector2.Zero, ReefRadius, 8, 2.8f, ReefWidth, 31);
        var reach = new Vector2(ReefRadius + 16);
        map.Island("reef", reef, -reach, reach, 2.5f, 3.5f);
        int palms = 0;
        map.Scatter(reef, -reach, reach, 2500, 1.2f, 5, 0.22f, p =>
        {
            // Caps the palms at 130 however many points Scatter offers; points past the cap return
            // before drawing random numbers.
            if (palms++ >= 130) return;
            map.Scenery.Palm(p, 3.2f + (float)map.Random.NextDouble() * 2, (float)map.Random.NextDouble() * 360, Fronds, Trunk);
        });

        var motus = new[]
        {
            (new Vector2(15, -13), new Vector2(3.5f, 2.5f), 30f, 1.6f), (new Vector2(-23, 17), new Vector2(4.5f, 3f), -20f, 1.8f),
            (new Vector2(25, 27), new Vector2(2.5f, 2.5f), 0f, 1.3f),
        };
        for (int i = 0; i < motus.Length; i++)
        {
            var (c, r, yaw, h) = motus[i];
            var land = Terrain.Hill(c, r, yaw, h, 2f, 0.2f, 330 + i);
            map.Island($"motu {i + 1}", land, c - new Vector2(9), c + new Vector2(9), 1.2f, 2f);
            map.Scatter(land, c - new Vector2(9), c + new Vector2(9), 12, 1.1f, 5, 0.3f, p =>
                map.Scenery.Palm(p, 3 + (float)map.Random.NextDouble() * 1.5f, (float)map.Random.NextDouble() * 360, Fronds, Trunk));
        }

        // A rusted freighter aground on the inner edge of the reef, listing towards the lagoon.
        float a = 110 * MathF.PI / 180;
        // Sine goes to x and cosine to z, so angle 0 points along +z and 90 along +x; 110 degrees
        // at radius 60 gives about (56, -21).
        var wreck = new Vector3(MathF.Sin(a) * (ReefRadius - 6), 0, MathF.Cos(a) * (ReefRadius - 6));
        // The bearing outwards plus 90 sets the hull along the reef, and 12 more swings it off
        // that line, 212 in all.
        float heading = 110 + 90 + 12;
        var list = Rotation.Euler(0, heading, 14);
        var rust = new Color(0.42f, 0.24f, 0.16f);
        // The colour is a setting on the scenery that stays until changed, so it has to be set
        // before the boxes and cylinder it is meant for.
        map.Scenery.VertexColor = rust;
        map.Scenery.AddBox(wreck + new Vector3(0, 0.4f, 0), new Vector3(4.5f, 2.6f, 17), list);
        map.Scenery.VertexColor = new Color(0.62f, 0.57f, 0.5f);
        // Turning the offset by the same rotation as the box keeps the deckhouse seated on the
        // leaning hull; a plain offset would leave it beside its place.
        map.Scenery.AddBox(wreck + Vector3.Transform(new Vector3(0, 2.4f, -4.5f), list), new Vector3(3.4f, 2.2f, 4), list);
        map.Scenery.VertexColor = rust;
        map.Scenery.AddCylinder(wreck + Vector3.Transform(new Vector3(0, 3.4f, -1.5f), list), 0.6f, 0.55f, 2.4f, 8, Vector3.Transform(Vector3.UnitY, list));
        // The obstacle takes the heading without the 14 degree lean, and is a little larger than
        // the hull: 5 by 17.5 against 4.5 by 17.
        map.Obstacle("wreck", wreck + new Vector3(0, 0.5f, 0), new Vector3(5, 4, 17.5f), heading);
        return new Vector2(0, -34);
    }

    /// <summary>The reef narrows to nothing over a few degrees either side of each pass.</summary>
    private static float ReefWidth(float angle)
    {
        float factor = 1;
        foreach (var p in Passes)
        {
            // Wraps the difference into 0 to 180 so a pass works across north: angle 350 against
            // pass 40 gives 50, not 310.
            float off = MathF.Abs((angle - p + 540) % 360 - 180);
            // Full width from 12 degrees off a pass, half at 8.5, and a floor of 0.08 from about
            // 5.6 inwards. Taking the minimum lets the nearest pass decide.
            factor = MathF.Min(factor, Math.Clamp((off - 5) / 7, 0.08f, 1));
        }
        return factor;
    }
}
