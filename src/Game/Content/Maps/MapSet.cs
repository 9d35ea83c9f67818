using Broadside.Game.Bots;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Maps;

/// <summary>
/// The five battle maps of a scene and the objects they share. Map k is the spawners' `carta{k+1}` and
/// its player spawn points their `trc{k+1}`; its bot spawn points carry the tag of map k. The first map is
/// active as built and the others inactive, which is what the spawners expect.
/// </summary>
public sealed class MapSet
{
    internal MapSet(GameObject root, GameObject[] maps, Transform[][] playerSpawns, float[] playerHeadings, GameObject[][] botSpawns, buy[][] pickups,
        GameObject water, Material waterMaterial, Light sun, GameObject zone, GameObject zoneRing, GameObject zoneWall, GameObject center)
    {
        Root = root;
        Maps = maps;
        PlayerSpawns = playerSpawns;
        PlayerHeadings = playerHeadings;
        BotSpawns = botSpawns;
        Pickups = pickups;
        Water = water;
        WaterMaterial = waterMaterial;
        Sun = sun;
        Zone = zone;
        ZoneRing = zoneRing;
        ZoneWall = zoneWall;
        Center = center;
    }

    /// <summary>The parent of everything below.</summary>
    public GameObject Root { get; }
    /// <summary>The five map objects, in map order.</summary>
    public GameObject[] Maps { get; }
    /// <summary>Six player spawn points per map, on open water, spread out.</summary>
    public Transform[][] PlayerSpawns { get; }
    /// <summary>The bot spawn points of each map, tagged with its tag, best spread first.</summary>
    public GameObject[][] BotSpawns { get; }
    /// <summary>Per map, the heading that points the player's ship from its starts at the zone's centre.</summary>
    public float[] PlayerHeadings { get; }
    /// <summary>The floating pickups of each map (tagged as floating objects).</summary>
    public buy[][] Pickups { get; }

    public GameObject Water { get; }
    public Material WaterMaterial { get; }
    public Light Sun { get; }
    /// <summary>The safe zone's trigger volume (`zona`): x and y scale its diameter, z its height.</summary>
    public GameObject Zone { get; }
    /// <summary>The glowing line on the water at the zone's edge (`zona2`).</summary>
    public GameObject ZoneRing { get; }
    /// <summary>The translucent wall at the zone's edge (`zona3`).</summary>
    public GameObject ZoneWall { get; }
    /// <summary>The zone's centre, which bots home to.</summary>
    public GameObject Center { get; }

    /// <summary>Points each pickup pays; the battle's builder decides.</summary>
    public void SetPickupValue(int points)
    {
        foreach (var map in Pickups)
            foreach (var pickup in map) pickup.cen = points;
    }

    /// <summary>Shows one map as the spawners do: the first map is hidden, then the chosen one shown.</summary>
    public void Show(int map)
    {
        Maps[0].SetActive(false);
        if (map >= 0 && map < Maps.Length) Maps[map].SetActive(true);
    }

    /// <summary>The look of a map; a number outside the table gets the first map's.</summary>
    public static MapLook LookOf(int map) => BattleMaps.Looks[map >= 0 && map < BattleMaps.Count ? map : 0];

    /// <summary>Lights the scene and colours the sea and sky (of the camera, if given) for a map.</summary>
    public void ApplyLook(int map, Camera? camera = null)
    {
        var look = LookOf(map);
        Sun.Color = look.Sun;
        Sun.Ambient = look.Ambient;
        WaterMaterial.Color = look.Water;
        if (camera is null) return;
        camera.Background = look.Sky;
        camera.FogDistance = look.FogDistance;
    }
}
