using Broadside.Game.Content.Art;
using Broadside.Game.Content.Fleet;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Maps;
using Broadside.Game.Content.PlayerShip;
using Broadside.Game.Content.Ui;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Battles;

/// <summary>
/// Builds what every offline battle shares: the layer matrix, the five maps, the fleet's templates, the
/// player's ship with its HUD, the map's look on both cameras, the music and the sounds, and the object
/// tagged "spawn". The mode then adds its spawner and panels. Built in stages so that a loading screen's
/// bar moves while it builds.
/// </summary>
public static class BattleSceneBuilder
{
    public const string SpawnerName = "spawner";

    /// <summary>Builds the battle stage by stage, yielding the progress; the last stage hands the battle to <paramref name="mode"/>.</summary>
    public static IEnumerable<float> Stages(Scene scene, Action<BattleSetup> mode)
    {
        scene.Physics.Layers = PhysicsLayers.CreateMatrix();
        // Only the look is chosen here: the spawner shows the map itself when it starts.
        int map = scene.Engine.Store.GetInt(StoreKeys.Map);

        var maps = BattleMaps.Build(scene);
        maps.SetPickupValue(Pickups.DefaultValue);
        yield return 0.35f;

        var assets = FleetAssets.FromArt();
        var fleet = FleetTemplates.Build(scene, assets);
        BattleBalance.Apply(fleet);
        yield return 0.55f;

        var tracks = BattleTracks();
        yield return 0.7f;

        var hud = BattleHud.Build(scene, new HudTargets());
        // The spawner moves the ship to one of the chosen map's starts and keeps this heading.
        var heading = maps.PlayerHeadings[map is >= 0 and < BattleMaps.Count ? map : 0];
        var ship = PlayerShipBuilder.Build(scene, hud, fleet, assets, maps.PlayerSpawns[0][0].Position, heading);
        ship.Status.tr = maps.PlayerSpawns[0];
        ship.ZoneEdge.Zone = maps.Zone;
        BattleBalance.Apply(ship);
        yield return 0.85f;

        var cameras = new[] { ship.ChaseCamera.GetComponent<Camera>()!, ship.TacticalCamera.GetComponent<Camera>()! };
        foreach (var camera in cameras) maps.ApplyLook(map, camera);
        // The ship's music source plays the first track until the spawner puts on the chosen map's.
        var music = ship.Battle.au1;

        var spawner = scene.Create(SpawnerName);
        spawner.Tag = Tags.Spawner;
        var overlay = Widgets.Group(hud.Canvas, "mode panels");
        mode(new BattleSetup
        {
            Scene = scene, Maps = maps, Fleet = fleet, Hud = hud, Ship = ship,
            Cameras = cameras, Music = music, Tracks = tracks, Spawner = spawner, Overlay = overlay,
        });
        yield return 0.95f;
    }

    /// <summary>Builds the whole battle at once (tests, benchmarks, tools) and returns what the mode was given.</summary>
    public static BattleSetup Build(Scene scene, Action<BattleSetup> mode)
    {
        BattleSetup? built = null;
        foreach (var _ in Stages(scene, b => { mode(b); built = b; })) { }
        return built!;
    }

    /// <summary>The five battle tracks (their music is written only when one is played).</summary>
    private static AudioClip[] BattleTracks()
    {
        var tracks = new AudioClip[ClipNames.BattleTracks];
        for (int i = 0; i < tracks.Length; i++) tracks[i] = GameSounds.Get(ClipNames.BattleMusic(i));
        return tracks;
    }
}
