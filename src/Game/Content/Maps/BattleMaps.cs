using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Hud;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Maps;

/// <summary>
/// The five battle maps. Every map is about 200 units across around the world's origin, where the safe zone
/// (100 units across) stands; each map keeps its spawn points and pickups on open water inside the zone.
/// </summary>
public static class BattleMaps
{
    public const int Count = 5;
    public const float ZoneDiameter = 100;
    public const float ZoneHeight = 40;
    /// <summary>The zone wall's z scale; its mesh stands a tenth of it above the water.</summary>
    public const float ZoneWallScale = ZoneDiameter;

    internal static readonly MapRecipe[] Recipes =
    {
        ArchipelagoMap.Recipe, FjordMap.Recipe, AtollMap.Recipe, VolcanoMap.Recipe, HarbourMap.Recipe,
    };

    /// <summary>The maps' names as the menu's map cards show them, in map order.</summary>
    public static readonly IReadOnlyList<string> Names = Recipes.Select(r => r.Name).ToArray();

    internal static readonly MapLook[] Looks = Recipes.Select(r => r.Look).ToArray();

    /// <summary>Builds the maps and what they share under one parent; the first map is active, the others not.</summary>
    public static MapSet Build(Scene scene)
    {
        var root = scene.Create("maps");
        var (water, waterMaterial) = Water(root);
        var sun = Sun(root);
        var zoneScale = new Vector3(ZoneDiameter, ZoneDiameter, ZoneHeight);
        var zone = MapPieces.ZoneTrigger(root, zoneScale);
        var ring = ZoneEdge(root, "zona2", ZoneMeshes.Ring(), zoneScale, HudPalette.Of(scene).ZoneEdge);
        var wall = ZoneEdge(root, "zona3", ZoneMeshes.Wall(), new Vector3(ZoneDiameter, ZoneDiameter, ZoneWallScale),
            HudPalette.Of(scene).ZoneWall);
        var center = MapPieces.ZoneCenter(root);

        var maps = new GameObject[Count];
        var content = new MapContent[Count];
        for (int k = 0; k < Count; k++)
        {
            var recipe = Recipes[k];
            maps[k] = root.AddChild($"carta{k + 1}");
            var builder = new MapBuilder(maps[k], k, recipe.Palette, recipe.Seed);
            var playerStart = recipe.Lay(builder);
            content[k] = builder.Finish(playerStart);
            maps[k].SetActive(k == 0);
        }

        var set = new MapSet(root, maps, content.Select(c => c.PlayerSpawns).ToArray(), content.Select(c => c.PlayerHeading).ToArray(),
            content.Select(c => c.BotSpawns).ToArray(),
            content.Select(c => c.Pickups).ToArray(), water, waterMaterial, sun, zone, ring, wall, center);
        set.ApplyLook(0);
        return set;
    }

    private static (GameObject, Material) Water(GameObject root)
    {
        var water = root.AddChild("water");
        // One flat quad (every pixel is lit on its own, so more triangles would only cost), the texture repeating every 15 units.
        var material = new Material { Name = "water", Texture = WaterTexture.Create(), MainTextureScale = new Vector2(80, 80) };
        water.AddComponent(new MeshRenderer { Mesh = MeshShapes.Plane(1200, 1, "water"), Materials = new[] { material }, CastShadows = false });
        water.AddComponent(new voln { spx = 0.012f, spy = 0.02f });
        return (water, material);
    }

    private static Light Sun(GameObject root)
    {
        var sun = root.AddChild("sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 35, 0);
        return sun.AddComponent<Light>();
    }

    private static GameObject ZoneEdge(GameObject root, string name, Mesh mesh, Vector3 scale, Color color)
    {
        var obj = root.AddChild(name);
        MapPieces.ZoneFrame(obj, scale);
        var material = new Material { Name = name, Color = color, Unlit = true, Transparent = true };
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Materials = new[] { material }, CastShadows = false });
        return obj;
    }
}
