using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.Battle;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.PlayerShip;
using Broadside.Game.Content.Ui;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Input;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content;

/// <summary>
/// A battle to try the ship and its HUD in: open water, one island, a safe zone with its centre, a target
/// hull, six spawn points and the player's ship. G grants points here, to try the upgrades.
/// </summary>
public static class TestBattleScene
{
    public const float ZoneSize = 150f;
    public static readonly Vector3 TargetPosition = new(0, 0, 45);
    public static readonly Vector3 IslandPosition = new(38, 0, 52);

    public static readonly Vector3[] SpawnPoints =
    {
        new(0, 0, 0), new(-30, 0, -20), new(30, 0, -25), new(-40, 0, 25), new(45, 0, 5), new(0, 0, -45),
    };

    public static void Build(Scene scene) => Create(scene);

    /// <summary>Builds the scene; <paramref name="parts"/> replaces the stand-in hulls, tables and templates.</summary>
    public static TestBattle Create(Scene scene, Func<Scene, ShipParts>? parts = null)
    {
        Environment(scene);
        var shipParts = parts?.Invoke(scene) ?? new ShipParts(StandInLevels.Table, StandInHulls.Factory, StandInTemplates.Build(scene, StandInHulls.Factory));
        var target = Target(scene, shipParts);

        var spawn = SpawnPoints.Select((p, i) => scene.Create("player spawn " + (i + 1), null, p).Transform).ToArray();
        var hud = BattleHud.Build(scene, new HudTargets());
        var ship = PlayerShipBuilder.Build(scene, hud, shipParts, SpawnPoints[0]);
        ship.Status.tr = spawn;

        var debug = (DebugPoints)scene.Create("debug points").AddComponent(new DebugPoints { Status = ship.Status });
        HudKit.KeyOnlyClick(hud.All, "debug points key", Key.G, debug, nameof(DebugPoints.grant));
        HudKit.Label(hud.All, "debug points hint", "TEST WATERS  -  G: +" + DebugPoints.Grant + " points", Anchor.Bottom, new Vector2(0, 12),
            new Vector2(700, 40), HudKit.SmallSize, color: HudArt.Dim);
        return new TestBattle(ship, hud, target);
    }

    private static void Environment(Scene scene)
    {
        var sun = scene.Create("sun");
        sun.Transform.EulerAngles = new Vector3(48, -35, 0);
        sun.AddComponent(new Light { Intensity = 1.1f, Color = new Color(1f, 0.96f, 0.88f), Ambient = new Color(0.38f, 0.43f, 0.5f) });

        var water = scene.Create("water");
        water.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Plane(900, 24, "sea"), CastShadows = false,
            Materials = new[] { new Material { Name = "sea", Color = new Color(0.12f, 0.34f, 0.5f) } },
        });
        water.AddComponent(new voln { spx = 0.01f, spy = 0.02f });

        var island = scene.Create("island", null, IslandPosition);
        island.Tag = Tags.Obstacle;
        var shape = new MeshBuilder();
        shape.AddCylinder(new Vector3(0, -1f, 0), 13f, 10f, 2.2f, segments: 24);
        shape.SubMesh = 1;
        shape.AddCylinder(new Vector3(0, 1.2f, 0), 9f, 2.5f, 6f, segments: 24);
        island.AddComponent(new MeshRenderer
        {
            Mesh = shape.Build("island"),
            Materials = new[] { new Material { Name = "sand", Color = new Color(0.86f, 0.78f, 0.58f) }, new Material { Name = "hill", Color = new Color(0.3f, 0.5f, 0.25f) } },
        });
        island.AddComponent(new BoxCollider { Size = new Vector3(22f, 8f, 22f) });

        var zone = scene.Create("safe zone");
        zone.Tag = Tags.Zone;
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(ZoneSize, 20f, ZoneSize) });
        ZoneEdges(zone);
        scene.Create("zone centre").Tag = Tags.ZoneCenter;
    }

    /// <summary>Low glowing walls along the zone's edges, so the player sees where the safe water ends.</summary>
    private static void ZoneEdges(GameObject zone)
    {
        var wall = MeshShapes.Box(new Vector3(ZoneSize, 1.2f, 0.15f), "zone edge");
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90;
            var dir = new Vector3(MathF.Sin(yaw * Rotation.Deg2Rad), 0, MathF.Cos(yaw * Rotation.Deg2Rad));
            var edge = zone.AddChild("zone edge " + side, dir * (ZoneSize / 2) + new Vector3(0, 0.5f, 0));
            edge.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            edge.AddComponent(new MeshRenderer
            {
                Mesh = wall, CastShadows = false,
                Materials = new[] { new Material { Name = "zone edge", Color = new Color(1f, 0.45f, 0.3f, 0.35f), Unlit = true, Transparent = true } },
            });
        }
    }

    /// <summary>A hull to shoot at: it holds a bot's status, so it takes damage, ranks in the top five and sinks.</summary>
    private static hp Target(Scene scene, ShipParts parts)
    {
        var target = scene.Create("target hull", null, TargetPosition);
        target.Tag = Tags.Bot;
        target.Transform.EulerAngles = new Vector3(0, 90, 0);
        var hull = parts.Hulls(target, 0, 3);
        foreach (var m in hull.GetComponent<MeshRenderer>()?.Materials ?? Array.Empty<Material>())
            m.Color = Color.Lerp(m.Color, new Color(0.55f, 0.3f, 0.25f), 0.5f);
        target.AddComponent(new Rigidbody { Mass = 5f, Drag = 3f });
        target.AddComponent(new BoxCollider { Size = parts.Levels.Sizes[2] });
        target.AddComponent(new AudioSource());
        return (hp)target.AddComponent(new hp
        {
            xp = 100, maxhp = 100, namemi = "TARGET", nom = 1, lvl = 3, savet = -1f,
            siix = (Vector3[])parts.Levels.Sizes.Clone(), rast = new float[4],
            cel = target.AddChild("target aim point", new Vector3(0, 0.6f, 0)),
            decal = parts.Templates.Wreck, boom = parts.Templates.Explosion,
        });
    }
}

/// <summary>The test battle as built.</summary>
public sealed record TestBattle(BuiltShip Ship, BattleHud Hud, hp Target);

