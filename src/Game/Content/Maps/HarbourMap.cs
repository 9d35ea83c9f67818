/*
 * Lays out a harbour map whose coast is computed from formulas and whose props are placed by hand
 * or at random. Lay joins Shore and a headland hill into one height field, then passes that field
 * to Town and Lighthouse so that buildings stand on the same ground the mesh shows. Scenery is
 * only drawn; piers, boats and the breakwater each add an Obstacle with matching measures, which
 * stops ships and keeps spawn points away. Trees and houses draw from the one map.Random, so
 * changing the number or order of draws moves what is placed later.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>
/// A town on the north shore: a quay with piers, moored boats and cranes, houses climbing the hills behind,
/// a breakwater to the west and a lighthouse on the eastern headland.
/// </summary>
internal static class HarbourMap
{
    public static readonly MapRecipe Recipe = new("Harbour",
        new TerrainPalette(Sand: new Color(0.8f, 0.74f, 0.58f), Grass: new Color(0.35f, 0.52f, 0.27f),
            Rock: new Color(0.5f, 0.49f, 0.47f), Peak: new Color(0.35f, 0.52f, 0.27f), BeachTop: 0.7f),
        new MapLook(Sky: new Color(0.72f, 0.76f, 0.84f), FogDistance: 300, Water: new Color(0.2f, 0.38f, 0.5f),
            Sun: new Color(1f, 0.92f, 0.8f), Ambient: new Color(0.42f, 0.42f, 0.48f)),
        Seed: 505, Lay);

    private const float Quay = 48;
    private static readonly float[] PierX = { -30, -6, 18 };
    private const float PierEnd = 31;
    private static readonly Vector2 Headland = new(68, 34);
    private static readonly Color Stone = new(0.55f, 0.54f, 0.5f), Planks = new(0.5f, 0.38f, 0.26f), Posts = new(0.3f, 0.22f, 0.15f);
    private static readonly Color[] WallColors =
    {
        new(0.93f, 0.9f, 0.84f), new(0.9f, 0.78f, 0.6f), new(0.75f, 0.8f, 0.85f), new(0.86f, 0.64f, 0.5f), new(0.95f, 0.93f, 0.9f),
    };
    private static readonly Color[] RoofColors = { new(0.66f, 0.24f, 0.16f), new(0.45f, 0.2f, 0.15f), new(0.3f, 0.32f, 0.36f) };

    private static Vector2 Lay(MapBuilder map)
    {
        // Where fields meet, Union makes one surface of them. Lighthouse needs this joined field,
        // because Shore alone is under water at the headland.
        var land = Terrain.Union(Shore, Terrain.Hill(Headland, new Vector2(14, 27), 15, 9, 2.5f, 0.2f, 51));
        var min = new Vector2(-135, 0);
        var max = new Vector2(135, 135);
        map.Island("coast", land, min, max, 2.5f, 4f);
        // The minimum height of 4.5 keeps trees off the town terrace, which levels out near 1.8.
        map.Scatter(land, min, max, 1500, 4.5f, 40, 0.22f, p =>
            map.Scenery.Tree(p, 1.2f + (float)map.Random.NextDouble() * 0.8f, new Color(0.22f, 0.42f, 0.18f), new Color(0.38f, 0.27f, 0.17f)));

        // Keep this reference short-lived: a later read of map.Scenery may flush the mesh and
        // start a new builder, leaving this one stale. The quay box needs no Obstacle, since the
        // coast's own colliders begin at z = 48.
        var s = map.Scenery;
        s.VertexColor = Stone;
        s.AddBox(new Vector3(-6, 0.5f, Quay + 1), new Vector3(96, 3, 3));
        Town(map, land);

        for (int i = 0; i < PierX.Length; i++)
        {
            float x = PierX[i];
            map.Scenery.Pier(new Vector2(x, Quay), new Vector2(x, PierEnd), 3.2f, Planks, Posts);
            // The box spans the pier's full length: from z = 31 to 48 it is 17 long, centred on
            // 39.5.
            map.Obstacle($"pier {i + 1}", new Vector3(x, 0.5f, (Quay + PierEnd) / 2), new Vector3(3.2f, 4, Quay - PierEnd));
        }
        Boat(map, "fishing boat", new Vector3(-25.5f, 0, 40), 6, 2, new Color(0.2f, 0.35f, 0.6f));
        Boat(map, "tug", new Vector3(-11, 0, 38), 7, -4, new Color(0.7f, 0.2f, 0.15f));
        Boat(map, "launch", new Vector3(23, 0, 42), 5, 3, new Color(0.92f, 0.92f, 0.9f));
        map.Scenery.Crane(new Vector3(-40, 1.8f, Quay + 2), 9, 180, new Color(0.9f, 0.62f, 0.12f));
        map.Scenery.Crane(new Vector3(6, 1.8f, Quay + 2), 8, 170, new Color(0.9f, 0.62f, 0.12f));

        Breakwater(map, new Vector2(-96, 40), new Vector2(-52, 17));
        Lighthouse(map, land);

        var islets = new[] { (new Vector2(26, -30), new Vector2(4f, 3f), 20f, 2.2f), (new Vector2(-29, -21), new Vector2(4.5f, 3.5f), -10f, 2.5f) };
        for (int i = 0; i < islets.Length; i++)
        {
            var (c, r, yaw, h) = islets[i];
            map.Island($"islet {i + 1}", Terrain.Hill(c, r, yaw, h, 2.5f, 0.3f, 520 + i), c - new Vector2(10), c + new Vector2(10), 1.25f, 2f);
        }
        return new Vector2(0, -34);
    }

    /// <summary>
    /// The mainland: a straight quay front, a wavy shore beyond it, a low town terrace and hills behind, sinking
    /// into the sea again far out so it has no cut edge.
    /// </summary>
    private static float Shore(float x, float z)
    {
        // Full land up to 95 units out, fading to the sea floor at 125. At z = 110 and x = 0 reach
        // is 0.5, so the result is half of Land minus half of Terrain.Deep. The island's rectangle
        // ends at 135, past the fade.
        float reach = Math.Clamp(MathF.Min(125 - MathF.Abs(x), 125 - z) / 30, 0, 1);
        return Land(x, z) * reach - (1 - reach) * Terrain.Deep;
    }

    private static float Land(float x, float z)
    {
        // 0 for x from -50 to 38, which keeps the quay straight, rising to 1 at x = -70 and x =
        // 58, where the shore waves fully.
        float wavy = Math.Clamp((MathF.Abs(x + 6) - 44) / 20, 0, 1);
        float coast = Quay + wavy * (6 * MathF.Sin(x * 0.05f) + 4);
        float inland = z - coast;
        if (inland < 0) return MathF.Max(-Terrain.Deep, inland * 0.8f);
        // The terrace reaches 1.8 about 2.6 units inland and hills start at 28. The fine roughness
        // fades in over the first 10 units, so the waterline stays exactly on the coast.
        float terrace = MathF.Min(inland * 0.7f, 1.8f);
        float hills = MathF.Max(0, inland - 28) * 0.32f * (0.6f + 0.8f * Terrain.Fractal(x, z, 40, 53));
        return terrace + hills + (Terrain.Fractal(x, z, 9, 54) - 0.5f) * 0.6f * Math.Clamp(inland / 10, 0, 1);
    }

    private static void Town(MapBuilder map, HeightField land)
    {
        var rng = map.Random;
        // Five rows of 13 plots, about one in five left empty. Each house shifts by up to 2 units
        // and turns by up to 5 degrees either way.
        for (float z = Quay + 7; z < Quay + 40; z += 8)
            for (float x = -52; x < 42; x += 7.5f)
            {
                if (rng.Next(5) == 0) continue;
                var foot = new Vector2(x + (float)rng.NextDouble() * 2, z + (float)rng.NextDouble() * 2);
                float ground = land(foot.X, foot.Y);
                var size = new Vector3(4 + (float)rng.NextDouble() * 2.5f, 2.5f + (float)rng.NextDouble() * 2.5f, 3.5f + (float)rng.NextDouble());
                map.Scenery.House(new Vector3(foot.X, ground, foot.Y), size, (float)(rng.NextDouble() - 0.5) * 10,
                    WallColors[rng.Next(WallColors.Length)], RoofColors[rng.Next(RoofColors.Length)]);
            }
        // Warehouses along the quay.
        for (int i = 0; i < 3; i++)
        {
            float x = -44 + i * 30;
            map.Scenery.House(new Vector3(x, land(x, Quay + 4), Quay + 4), new Vector3(12, 4, 5), 0, new Color(0.62f, 0.58f, 0.5f), RoofColors[2]);
        }
    }

    private static void Boat(MapBuilder map, string name, Vector3 position, float length, float yaw, Color hull)
    {
        map.Scenery.Boat(position, length, yaw, hull, new Color(0.92f, 0.92f, 0.88f));
        // The solid hull is 0.34 of the length wide, so a boat of 6 gets a box 2.04 wide, turned
        // by the same yaw as the drawn boat.
        map.Obstacle(name, position + new Vector3(0, 0.5f, 0), new Vector3(length * 0.34f, 3, length), yaw);
    }

    private static void Breakwater(MapBuilder map, Vector2 from, Vector2 to)
    {
        var d = to - from;
        // X comes first because yaw turns +z towards +x and the box is long in z. Here d is (44,
        // -23), giving about 118 degrees and a length near 50.
        float yaw = MathF.Atan2(d.X, d.Y) * 180 / MathF.PI;
        var mid = (from + to) / 2;
        var size = new Vector3(4, 3.5f, d.Length());
        map.Scenery.VertexColor = Stone;
        map.Scenery.AddBox(new Vector3(mid.X, 0.2f, mid.Y), size + new Vector3(0, 0.5f, 0), Rotation.Euler(0, yaw, 0));
        map.Obstacle("breakwater", new Vector3(mid.X, 0.5f, mid.Y), size, yaw);
        // A green harbour light at its end.
        map.Scenery.VertexColor = new Color(0.9f, 0.9f, 0.88f);
        // The light stands at the second point, so the order of the two arguments decides which
        // end carries it.
        map.Scenery.AddCylinder(new Vector3(to.X, 2, to.Y), 0.4f, 0.4f, 2.2f, 8);
        map.Glow.VertexColor = new Color(0.3f, 1f, 0.45f);
        map.Glow.AddSphere(new Vector3(to.X, 4.5f, to.Y), 0.4f, 4, 8);
    }

    private static void Lighthouse(MapBuilder map, HeightField land)
    {
        var at = Headland + new Vector2(3, -14);
        float ground = land(at.X, at.Y);
        const float tower = 13;
        // Sinking the foot by 0.3 hides gaps where the ground slopes away.
        map.Scenery.LighthouseTower(new Vector3(at.X, ground - 0.3f, at.Y), tower, new Color(0.95f, 0.95f, 0.93f),
            new Color(0.78f, 0.15f, 0.12f), new Color(0.22f, 0.22f, 0.25f));
        var lamp = new Vector3(at.X, ground + tower + 0.95f, at.Y);
        map.Glow.VertexColor = new Color(1f, 0.92f, 0.55f);
        map.Glow.AddCylinder(lamp - new Vector3(0, 0.7f, 0), 0.9f, 0.9f, 1.4f, 12);

        // The beam: two long faint cones turning slowly about the lamp.
        var beam = map.Child("lighthouse beam", lamp);
        var b = new MeshBuilder { VertexColor = Color.White };
        b.AddCylinder(new Vector3(0.8f, 0, 0), 0.5f, 3.5f, 38, 10, Vector3.UnitX, caps: false);
        b.AddCylinder(new Vector3(-0.8f, 0, 0), 0.5f, 3.5f, 38, 10, -Vector3.UnitX, caps: false);
        beam.AddComponent(new MeshRenderer
        {
            Mesh = b.Build("lighthouse beam"),
            Materials = new[] { new Material { Name = "beam", Color = new Color(1f, 0.95f, 0.7f, 0.16f), Unlit = true, Transparent = true } },
            CastShadows = false,
        });
        beam.AddComponent(new rotate_anim { speed_rot = 30 });
    }
}
