using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Maps;
using Broadside.Game.Content.Hud;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Tutorial;

/// <summary>
/// The drill's waters: a calm, sunny sea, one wooded island with a lighthouse on its point, and a safe zone
/// round the drill ground: wide enough for the three targets and the turns a newcomer makes between them,
/// near enough that its glowing edge is in sight from the start, where the hint under the controls names it.
/// </summary>
internal static class TutorialWaters
{
    public const float ZoneDiameter = 140;
    public static readonly Vector3 ZoneCentre = new(0, 0, 15);
    public static readonly Vector2 IslandCentre = new(34, 34);

    public static readonly MapLook Look = new(Sky: new Color(0.58f, 0.78f, 0.95f), FogDistance: 380, Water: new Color(0.2f, 0.52f, 0.66f),
        Sun: new Color(1f, 0.97f, 0.88f), Ambient: new Color(0.42f, 0.46f, 0.53f));

    private static readonly TerrainPalette Palette = new(Sand: new Color(0.9f, 0.83f, 0.62f), Grass: new Color(0.32f, 0.58f, 0.24f),
        Rock: new Color(0.55f, 0.5f, 0.43f), Peak: new Color(0.55f, 0.5f, 0.43f), BeachTop: 0.8f);

    private static readonly Color Leaves = new(0.22f, 0.47f, 0.17f), DarkLeaves = new(0.15f, 0.37f, 0.15f), Trunk = new(0.42f, 0.3f, 0.18f);
    private static readonly Color Fronds = new(0.27f, 0.56f, 0.2f), PalmTrunk = new(0.55f, 0.42f, 0.28f);

    /// <summary>Builds the waters; returns the zone's trigger volume.</summary>
    public static GameObject Build(Scene scene)
    {
        var root = scene.Create("tutorial waters");
        var sun = root.AddChild("sun");
        sun.Transform.LocalEulerAngles = new Vector3(48, 30, 0);
        sun.AddComponent(new Light { Intensity = 1.1f, Color = Look.Sun, Ambient = Look.Ambient });

        var water = root.AddChild("water");
        // One quad, the texture repeating every 15 units, as on the battle maps.
        var material = new Material { Name = "water", Texture = WaterTexture.Create(), MainTextureScale = new Vector2(80, 80), Color = Look.Water };
        water.AddComponent(new MeshRenderer { Mesh = MeshShapes.Plane(1200, 1, "water"), Materials = new[] { material }, CastShadows = false });
        // Calm water: the ripples drift slowly.
        water.AddComponent(new voln { spx = 0.006f, spy = 0.01f });

        Island(root);
        return Zone(root);
    }

    private static void Island(GameObject root)
    {
        var map = new MapBuilder(root.AddChild("island"), 0, Palette, seed: 808);
        var c = IslandCentre;
        var land = Terrain.Union(
            Terrain.Hill(c, new Vector2(15, 10), 35, 6.5f, 2.2f, 0.3f, 81),
            Terrain.Hill(c + new Vector2(-9, 8), new Vector2(7, 5), 70, 3.5f, 2f, 0.3f, 82),
            Terrain.Hill(c + new Vector2(12, -9), new Vector2(6, 4), 10, 2.2f, 2.5f, 0.25f, 83));
        var reach = new Vector2(32);
        map.Island("island land", land, c - reach, c + reach, 1.5f);

        // The props go into the island's own mesh, with its ground.
        var props = map.Scenery;
        map.Scatter(land, c - reach, c + reach, 700, 1.0f, 20, 0.22f, p =>
        {
            float size = 1.1f + (float)map.Random.NextDouble() * 0.9f;
            props.Tree(p, size, map.Random.Next(3) == 0 ? DarkLeaves : Leaves, Trunk);
        });
        map.Scatter(land, c - reach, c + reach, 260, 0.25f, 0.9f, 0.2f, p =>
            props.Palm(p, 2.8f + (float)map.Random.NextDouble() * 1.4f, (float)map.Random.NextDouble() * 360, Fronds, PalmTrunk));

        // A lighthouse on the rocky point facing the drill ground, and a jetty with a boat beside it.
        var point = c + new Vector2(-9, 8);
        props.LighthouseTower(new Vector3(point.X, land(point.X, point.Y) - 0.3f, point.Y), 7, new Color(0.95f, 0.95f, 0.92f),
            new Color(0.78f, 0.16f, 0.14f), new Color(0.25f, 0.25f, 0.28f));
        var jettyFrom = c + new Vector2(-12, -4);
        var jettyTo = jettyFrom + new Vector2(-9, -6);
        props.Pier(jettyFrom, jettyTo, 2.2f, new Color(0.55f, 0.42f, 0.3f), new Color(0.35f, 0.27f, 0.2f));
        props.Boat(new Vector3(jettyTo.X - 1, 0, jettyTo.Y + 2.5f), 4, 56, new Color(0.85f, 0.85f, 0.8f), new Color(0.3f, 0.45f, 0.6f));
        map.Obstacle("jetty", new Vector3((jettyFrom.X + jettyTo.X) / 2, 0.5f, (jettyFrom.Y + jettyTo.Y) / 2),
            new Vector3(2.4f, 3f, Vector2.Distance(jettyFrom, jettyTo)), MathF.Atan2(-9, -6) * 180 / MathF.PI);

        map.EndScenery();
        var lamp = new MeshBuilder { VertexColor = new Color(1f, 0.92f, 0.6f) };
        lamp.AddCylinder(new Vector3(point.X, land(point.X, point.Y) + 6.9f, point.Y), 0.9f, 0.9f, 1.7f, 10);
        var glow = map.Root.AddChild("lighthouse lamp");
        glow.AddComponent(new MeshRenderer { Mesh = lamp.Build("tutorial lighthouse lamp"), Materials = new[] { new Material { Name = "glow", Unlit = true } }, CastShadows = false });
    }

    /// <summary>The zone's trigger, its centre and the glowing line at its edge, as on the battle maps.</summary>
    private static GameObject Zone(GameObject root)
    {
        var zone = root.AddChild("zone", ZoneCentre);
        var scale = new Vector3(ZoneDiameter, ZoneDiameter, BattleMaps.ZoneHeight);
        var trigger = MapPieces.ZoneTrigger(zone, scale);
        MapPieces.ZoneCenter(zone);
        var ring = zone.AddChild("zona2");
        MapPieces.ZoneFrame(ring, scale);
        ring.AddComponent(new MeshRenderer
        {
            Mesh = ZoneMeshes.Ring(), CastShadows = false,
            Materials = new[] { new Material { Name = "zona2", Color = HudPalette.Of(root).ZoneEdge, Unlit = true, Transparent = true } },
        });
        return trigger;
    }
}
