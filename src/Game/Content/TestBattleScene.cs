/*
 * Builds a small self-contained battle and returns handles to its main parts. Create sets the
 * collision layers, makes the surroundings, and then loads the assets from which the templates are
 * built. The bot and the player's ship both come from that one template set. The HUD precedes the
 * ship, which is built against it, and spawn points and safe zone are connected to the ship
 * afterwards. A debug key for points comes last, as it needs the ship's status.
 */
using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Fleet;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Maps;
using Broadside.Game.Content.PlayerShip;
using Broadside.Game.Content.Ui;
using Broadside.Game.State;
using Broadside.Platform.Input;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content;

/// <summary>
/// A battle to try the ship and its HUD in: open water, one island, a safe zone with its centre, a bot to
/// fight, six spawn points and the player's ship. G grants points here, to try the upgrades.
/// </summary>
public static class TestBattleScene
{
    /// <summary>
    /// Gives a radius of 75 around the zone's centre. The target, 45 from the origin, and the spawn
    /// points, at most about 47 from it, lie inside.
    /// </summary>
    public const float ZoneDiameter = 150f;
    public static readonly Vector3 TargetPosition = new(0, 0, 45);
    public static readonly Vector3 IslandPosition = new(38, 0, 52);
    /// <summary>
    /// Sizes both the island's mesh and its collision box, so the two change together.
    /// </summary>
    private const float IslandRadius = 12f;

    /// <summary>
    /// The first entry is also where the player's ship is built; the others serve as places to
    /// spawn.
    /// </summary>
    public static readonly Vector3[] SpawnPoints =
    {
        new(0, 0, 0), new(-30, 0, -20), new(30, 0, -25), new(-40, 0, 25), new(45, 0, 5), new(0, 0, -45),
    };

    /// <summary>
    /// Drops the handles, for callers that just need the scene filled; use Create to reach the
    /// ship, HUD or target.
    /// </summary>
    public static void Build(Scene scene) => Create(scene);

    public static TestBattle Create(Scene scene)
    {
        scene.Physics.Layers = PhysicsLayers.CreateMatrix();
        var zone = Environment(scene);
        var assets = FleetAssets.FromArt();
        var templates = FleetTemplates.Build(scene, assets);
        var target = Target(scene, templates);

        var spawns = scene.Create("player spawn points");
        // ToArray runs the Select at once, creating each point object a single time and in array
        // order. Left lazy, it would create them anew on each enumeration.
        var points = SpawnPoints.Select((p, i) => MapPieces.PlayerSpawnPoint(spawns, "player spawn " + (i + 1), p).Transform).ToArray();
        var hud = BattleHud.Build(scene, new HudTargets());
        var ship = PlayerShipBuilder.Build(scene, hud, templates, assets, SpawnPoints[0]);
        // The ship's builder takes neither the points nor the zone, so they are assigned here
        // before the scene is handed back.
        ship.Status.tr = points;
        ship.ZoneEdge.Zone = zone;

        var debug = (DebugPoints)scene.Create("debug points").AddComponent(new DebugPoints { Status = ship.Status });
        HudKit.KeyOnlyClick(hud.All, "debug points key", Key.G, debug, nameof(DebugPoints.grant));
        // The hint takes its number from DebugPoints.Grant, so it follows a change there.
        HudKit.Label(hud.All, "debug points hint", "TEST WATERS  -  G: +" + DebugPoints.Grant + " points", Anchor.Bottom, new Vector2(0, 12),
            new Vector2(700, 40), HudKit.SmallSize, color: HudArt.Dim);
        return new TestBattle(ship, hud, target);
    }

    /// <summary>Sun, sea, the island and the safe zone; returns the zone's trigger volume.</summary>
    private static GameObject Environment(Scene scene)
    {
        var sun = scene.Create("sun");
        sun.Transform.EulerAngles = new Vector3(48, -35, 0);
        sun.AddComponent(new Light { Intensity = 1.1f, Color = new Color(1f, 0.96f, 0.88f), Ambient = new Color(0.4f, 0.45f, 0.52f) });
        SeaArt.Create(scene, 1000f).AddComponent(new Battle.voln { spx = 0.01f, spy = 0.02f });

        var land = scene.Create("land");
        IslandArt.Create(scene, "island", IslandPosition, IslandRadius, 7f, seed: 12, parent: land);
        // The box is 12 × 1.7 = 20.4 on a side, a little less than the island's 24 across, so its
        // flat sides lie inside the shoreline.
        MapPieces.Obstacle(land, "island shore", IslandPosition + new Vector3(0, 1, 0), new Vector3(IslandRadius * 1.7f, 8f, IslandRadius * 1.7f));

        var zone = scene.Create("safe zone");
        // The height goes in Z, with the diameter in X and Y. Trigger and frame get the same
        // scale, so the drawn edge matches the volume that is tested.
        var scale = new Vector3(ZoneDiameter, ZoneDiameter, BattleMaps.ZoneHeight);
        var trigger = MapPieces.ZoneTrigger(zone, scale);
        MapPieces.ZoneCenter(zone);
        var ring = zone.AddChild("zone edge");
        MapPieces.ZoneFrame(ring, scale);
        ring.AddComponent(new MeshRenderer
        {
            Mesh = ZoneMeshes.Ring(), CastShadows = false,
            Materials = new[] { new Material { Name = "zone edge", Color = HudPalette.Of(scene).ZoneEdge, Unlit = true, Transparent = true } },
        });
        return trigger;
    }

    /// <summary>One bot from the fleet's template, an enemy of its own side, facing the player across the water.</summary>
    private static hp Target(Scene scene, FleetTemplateSet templates)
    {
        // The tag and status are set on the template before spawning, so the bot starts with them.
        // The change stays on the shared template, and later bots spawned from it get it too.
        var template = templates.Bot;
        template.Tag = Tags.Bot;
        var status = template.GetComponent<hp>()!;
        status.sh1.SetActive(true);
        status.nom = 1;
        // A yaw of 90 lays the bot across the Z axis, along which the player's start is 45 units
        // away.
        var bot = scene.Spawn(template, TargetPosition, Rotation.Euler(0, 90, 0));
        bot.Name = "target bot";
        // Reads hp from the spawned bot; the status variable above belongs to the template and
        // wouldn't show damage to this one.
        return bot.GetComponent<hp>()!;
    }
}

/// <summary>The test battle as built.</summary>
public sealed record TestBattle(BuiltShip Ship, BattleHud Hud, hp Target);
