/*
 * Describes the volcano map as a recipe whose Lay method fills a MapBuilder. Lay builds one height
 * field for the cone and reuses it for the island, the shrubs, the crater floor and the lava
 * flows, so these follow any change to the cone's constants. Lava goes into the builder's Glow
 * mesh and shrubs into its Scenery mesh, while the smoke is a child object with a particle effect.
 * The outlying rocks are separate height fields.
 */
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>One big black island with a glowing crater, lava flows and a smoke plume, and dark rocks around it.</summary>
internal static class VolcanoMap
{
    /// <summary>
    /// Static fields initialize in text order, so Cone and the colours below are not set yet here;
    /// Lay is passed as a method and must not run during this initializer.
    /// </summary>
    public static readonly MapRecipe Recipe = new("Volcano",
        new TerrainPalette(Sand: new Color(0.2f, 0.19f, 0.19f), Grass: new Color(0.27f, 0.31f, 0.17f),
            Rock: new Color(0.19f, 0.17f, 0.17f), Peak: new Color(0.6f, 0.15f, 0.06f), BeachTop: 0.7f, PeakFrom: 21f),
        new MapLook(Sky: new Color(0.62f, 0.52f, 0.46f), FogDistance: 250, Water: new Color(0.19f, 0.29f, 0.31f),
            Sun: new Color(1f, 0.82f, 0.62f), Ambient: new Color(0.4f, 0.34f, 0.32f)),
        Seed: 404, Lay);

    private static readonly Vector2 Cone = new(62, 44);
    private const float ConeRadius = 42, ConeHeight = 38, CraterRadius = 6.5f, CraterDepth = 4;
    private static readonly Color Lava = new(1f, 0.42f, 0.08f), Shrub = new(0.24f, 0.3f, 0.14f), DeadWood = new(0.25f, 0.2f, 0.17f);

    private static Vector2 Lay(MapBuilder map)
    {
        var volcano = Terrain.Volcano(Cone, ConeRadius, ConeHeight, CraterRadius, CraterDepth, 41);
        // Noise can push the shore out to 42 / 0.78, about 54 from the centre; a reach of 67.2
        // keeps it inside the area.
        var reach = new Vector2(ConeRadius * 1.6f);
        map.Island("volcano", volcano, Cone - reach, Cone + reach, 2f, 4f);
        map.Scatter(volcano, Cone - reach, Cone + reach, 700, 0.9f, 7, 0.2f, p =>
            map.Scenery.Tree(p, 0.8f + (float)map.Random.NextDouble() * 0.6f, Shrub, DeadWood));

        // The crater's lava lake, its edge hidden under the bowl's sides, and three flows running down the slopes.
        float floor = volcano(Cone.X, Cone.Y);
        map.Glow.VertexColor = Lava;
        // The lake's top is 1.2 above the floor, while the bowl at the disc's edge is already 4 *
        // 0.75² = 2.25 above it, so the rim stays buried.
        map.Glow.AddCylinder(new Vector3(Cone.X, floor, Cone.Y), CraterRadius * 0.75f, CraterRadius * 0.75f, 1.2f, 16);
        foreach (float heading in new[] { 200f, 250f, 320f }) Flow(map, volcano, heading);

        var plume = map.Child("smoke", new Vector3(Cone.X, floor + 2, Cone.Y));
        var smoke = ParticleEffect.Preset(ParticleKind.Smoke, 6f, 41);
        // Lifetime has to be set before Age copies it below.
        smoke.Rate = 5;
        smoke.Lifetime = 11;
        smoke.Speed = 4;
        // Already billowing when the battle starts.
        smoke.Age = smoke.Lifetime;
        smoke.StartColor = new Color(0.3f, 0.27f, 0.26f, 0.75f);
        // Fading to alpha 0 lets old puffs vanish without a pop.
        smoke.EndColor = new Color(0.55f, 0.52f, 0.5f, 0f);
        smoke.Gravity = new Vector3(0.4f, 0.3f, -0.8f);
        plume.AddComponent(smoke);

        var rocks = new[]
        {
            (new Vector2(-30, 18), new Vector2(5, 4), 10f, 3.5f), (new Vector2(-12, -32), new Vector2(6, 4.5f), 40f, 4f),
            (new Vector2(22, -22), new Vector2(3.5f, 3.5f), 0f, 2.5f), (new Vector2(-68, -48), new Vector2(11, 8), 20f, 6f),
            (new Vector2(-62, 58), new Vector2(9, 7), -30f, 5f), (new Vector2(8, -76), new Vector2(12, 7), 5f, 5f),
            (new Vector2(88, -40), new Vector2(7, 10), 15f, 5f),
        };
        for (int i = 0; i < rocks.Length; i++)
        {
            var (c, r, yaw, h) = rocks[i];
            var rock = Terrain.Hill(c, r, yaw, h, 3f, 0.35f, 410 + i);
            // A ragged coast can reach 1 / 0.65, about 1.54 times the radius, so 1.7 times plus 3
            // takes in the whole rock.
            float span = MathF.Max(r.X, r.Y) * 1.7f + 3;
            map.Island($"rock {i + 1}", rock, c - new Vector2(span), c + new Vector2(span), span > 18 ? 2f : 1.5f);
        }
        return new Vector2(-20, -30);
    }

    /// <summary>A glowing ribbon from the crater rim down the slope, narrowing as it cools.</summary>
    private static void Flow(MapBuilder map, HeightField ground, float headingDegrees)
    {
        float a = headingDegrees * MathF.PI / 180;
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var side = new Vector2(dir.Y, -dir.X);
        var b = map.Glow;
        // -1 means there is no earlier row to join, so the first row only adds vertices.
        int previousLeft = -1, previousRight = -1;
        for (int i = 0; i <= 22; i++)
        {
            // Wanders a little from side to side on its way down.
            var p = Cone + dir * (CraterRadius + 0.5f + i * 1.5f) + side * MathF.Sin(i * 0.7f + a) * 1.5f;
            // Half the ribbon's width, from 0.9 down to 0.25 at the last row, 40 units from the
            // centre.
            float width = MathF.Max(0.25f, 0.9f - i * 0.03f);
            var l = p + side * width;
            var r = p - side * width;
            b.VertexColor = Color.Lerp(Lava, new Color(0.55f, 0.1f, 0.04f), i / 22f);
            // Each edge samples the ground for itself and is lifted 0.25, so the ribbon tilts with
            // the slope without sinking into it.
            int li = b.AddVertex(new Vector3(l.X, ground(l.X, l.Y) + 0.25f, l.Y), Vector3.UnitY, Vector2.Zero);
            int ri = b.AddVertex(new Vector3(r.X, ground(r.X, r.Y) + 0.25f, r.Y), Vector3.UnitY, Vector2.UnitX);
            if (previousLeft >= 0) b.AddQuadFacing(previousLeft, previousRight, ri, li, Vector3.UnitY);
            previousLeft = li;
            previousRight = ri;
        }
    }
}
