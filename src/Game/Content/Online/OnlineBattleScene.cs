using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Maps;
using Broadside.Game.Online;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Online;

/// <summary>
/// The online battle, scene 10: the five maps (the manager shows this player's own choice), the networked
/// templates, the level view rig that follows the local ship, the aim pointers, the HUD and the manager.
/// The maps lie at the spawn point's height and shifted so that the spawn point is open water on each.
/// </summary>
public static class OnlineBattleScene
{
    /// <summary>Where the maps' origin lies: the water at the spawn point's height, the spawn point south of the centre.</summary>
    public static readonly Vector3 MapOrigin = new(-5f, managerOnline.SpawnPoint.Y, -10f);

    public static void Build(Scene scene)
    {
        scene.Physics.Layers = PhysicsLayers.CreateMatrix();
        int map = scene.Engine.Store.GetInt(StoreKeys.Map);
        var maps = Maps(scene);
        var templates = OnlineTemplates.Build(scene);
        var (sight, view, cameras) = SightRig(scene);
        foreach (var camera in cameras) maps.ApplyLook(map, camera);
        // Pointing down the knob's "up", so that a shot fired before any aiming goes along the view.
        var pointer = scene.Create(ObjectNames.AimPointerDefault);
        pointer.Transform.EulerAngles = new Vector3(0, 0, 180);
        scene.Create(ObjectNames.AimPointerLeftHand);

        var managerObject = scene.Create(ObjectNames.OnlineManager);
        var manager = new managerOnline { mi = templates.Ship, map = maps.Maps };
        var exit = new RoomExit();
        string mapName = map >= 0 && map < BattleMaps.Count ? BattleMaps.Names[map].ToUpperInvariant() : "OPEN SEA";
        var hud = OnlineHud.Build(scene, new OnlineHudTargets(manager, exit, sight, view, pointer), mapName);
        manager.t = hud.PlayerList;
        managerObject.AddComponent(manager);
        managerObject.AddComponent(exit);
        managerObject.AddComponent(new SinkingWatch { explosion = templates.Explosion, manager = manager, banner = hud.Banner, countdown = hud.BannerText });
        Sounds(scene);
    }

    /// <summary>The maps without what only offline battles use: the zone's edges and the pickups.</summary>
    private static MapSet Maps(Scene scene)
    {
        var maps = BattleMaps.Build(scene);
        maps.Root.Transform.Position = MapOrigin;
        maps.ZoneRing.SetActive(false);
        maps.ZoneWall.SetActive(false);
        foreach (var pickups in maps.Pickups)
            foreach (var pickup in pickups) pickup.GameObject.SetActive(false);
        return maps;
    }

    /// <summary>The view rig "pricel": a level root the local ship drags along, its turning part, a chase and a tactical camera.</summary>
    private static (pricel, GameObject, Camera[]) SightRig(Scene scene)
    {
        var rig = scene.Create(ObjectNames.SightRig, null, managerOnline.SpawnPoint);
        var view = rig.AddChild("view");
        var chase = Camera(view, "chase camera", new Vector3(0, 5.2f, -13.5f), 15f, 60f);
        var tactical = Camera(view, "tactical camera", new Vector3(0, 34f, -20f), 58f, 55f);
        tactical.SetActive(false);
        var sight = (pricel)rig.AddComponent(new pricel { cccc = view, cam1 = chase, cam2 = tactical, crat = 0 });
        return (sight, view, [chase.GetComponent<Camera>()!, tactical.GetComponent<Camera>()!]);
    }

    private static GameObject Camera(GameObject view, string name, Vector3 position, float pitch, float fieldOfView)
    {
        var obj = view.AddChild(name, position);
        obj.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        obj.AddComponent(new Camera { FieldOfView = fieldOfView, Far = 800f });
        return obj;
    }

    /// <summary>Battle music and the sea, each as the player set it in the menu.</summary>
    private static void Sounds(Scene scene)
    {
        var store = scene.Engine.Store;
        var sound = scene.Create("battle sound");
        sound.AddChild("music").AddComponent(new AudioSource
        {
            Clip = GameSounds.Get(ClipNames.BattleMusic(2)), Loop = true, Volume = 0.4f, PlayOnStart = store.GetInt(StoreKeys.Music) != 0,
        });
        sound.AddChild("sea").AddComponent(new AudioSource
        {
            Clip = GameSounds.Get(ClipNames.SeaNoise), Loop = true, Volume = 0.55f, PlayOnStart = store.GetInt(StoreKeys.Effects) != 0,
        });
    }
}
