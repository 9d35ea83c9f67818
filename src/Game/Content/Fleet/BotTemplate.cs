using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The bot ship template. Its bow is its object's +X. Under a holder turned into the hulls' frame (bow +Z)
/// it carries every hull model of both lines (bare models: only the shown one is active), the one gun turret,
/// the wake, bow wave and funnel smoke, and the shield shown while protected; a <see cref="HullRefit"/> fits
/// the turret, the effects and the shield to the hull shown. Then the aim pivot and aim point, the torpedo
/// mount with its two side sensors, the obstacle sensor ahead, the enemy marker and the torpedo line's
/// fittings. The spawners tag it "vrag" and show the marker.
/// </summary>
public static class BotTemplate
{
    /// <summary>The templates a bot spawns: shells, flash, torpedo, wreck, explosion, upgrade effect.</summary>
    public sealed record Parts(GameObject HostileShell, GameObject AlliedShell, GameObject MuzzleFlash, GameObject Torpedo,
        GameObject Wreck, GameObject Explosion, GameObject Upgrade);

    public static GameObject Build(Scene scene, GameObject parent, Parts parts, FleetAssets assets)
    {
        var bot = Templates.Create(scene, parent, "bot");
        FleetLayers.Ship(bot);
        var body = bot.Add(new Rigidbody { Mass = BotLevels.Mass, Drag = BotLevels.WanderDrag, KeepOnWaterPlane = true });
        bot.AddComponent(new BoxCollider { Size = HullBoxes.BowAlongX(0)[0], Center = new Vector3(0, HullBoxes.CenterHeight, 0) });
        bot.AddComponent(new AudioSource { Clip = assets.GunShot, Volume = 0.75f });

        var pivot = bot.AddChild("aim", new Vector3(0, 0.9f, 0));
        pivot.AddComponent(new povaorotv { ni = bot });
        var links = new BotWeapons.TurretLinks(bot, pivot, parts.HostileShell, parts.AlliedShell, parts.MuzzleFlash, ShipPalette.Bot);

        var hulls = bot.AddChild("hulls");
        hulls.Transform.LocalRotation = Rotation.Euler(0, HullModels.BotYaw, 0);
        var c = new GameObject[HullDesigns.Levels];
        var c2 = new GameObject[HullDesigns.Levels];
        for (int level = 0; level < HullDesigns.Levels; level++)
        {
            c[level] = Hull(hulls, HullDesigns.Of(level, 0));
            c2[level] = HullDesigns.Shared(level) ? c[level] : Hull(hulls, HullDesigns.Of(level, 1));
        }
        var first = HullDesigns.Of(0, 0);
        c[0].SetActive(true);
        var refit = new HullRefit
        {
            Gun = BotWeapons.Turret(hulls, first, links),
            Wake = HullModels.Effect(hulls, "wake", ParticleKind.Wake, seed: 90),
            BowWave = HullModels.Effect(hulls, "bow wave", ParticleKind.Wake, seed: 91),
            Smoke = HullModels.Effect(hulls, "funnel smoke", ParticleKind.Smoke, seed: 92),
            // The protected look: a shimmering bubble round the hull shown.
            Shield = HullModels.Shield(hulls, first),
        };
        refit.Fit(first);

        var cel = bot.AddChild("aim point", new Vector3(28, 0, -5.6f));
        var marker = Marker(bot);
        var (det1, det2) = TorpedoLineFittings(bot);
        BotWeapons.TorpedoMount(bot, parts.Torpedo, assets.TorpedoLaunch);
        SideSensor(bot, "port sensor", lr: 1, across: 1);
        SideSensor(bot, "starboard sensor", lr: 2, across: -1);
        ObstacleSensor(bot);

        refit.Status = bot.Add(new hp
        {
            xp = BotLevels.StartHealth,
            maxhp = BotLevels.StartHealth,
            cena = BotLevels.Cena,
            hpl = BotLevels.Hpl,
            cena2 = BotLevels.Cena2,
            hpl2 = BotLevels.Hpl2,
            anim = parts.Upgrade,
            boom = parts.Explosion,
            det1 = det1,
            det2 = det2,
            min = 1000000,
            c = c,
            c2 = c2,
            siix = HullBoxes.BowAlongX(0),
            siix2 = HullBoxes.BowAlongX(1),
            cel = cel,
            decal = parts.Wreck,
            savet = BotLevels.Protection,
            zader = 28,
            pyst = refit.Shield,
            sh1 = marker,
            pere = BotLevels.GunReload,
            r = BotLevels.Ally,
            r1 = BotLevels.HostileSmall,
            r2 = BotLevels.HostileMiddle,
            r3 = BotLevels.HostileLarge,
            neme = BotNames.All,
            vetca = 0,
            zontime = BotLevels.ZoneTick,
            relzontime = BotLevels.ZoneTick,
            timplav = BotLevels.FirstFloatingScan,
            tyron = BotLevels.FirstZoneRise,
        });
        bot.AddComponent(new botdvig { pov = 3, sped = BotLevels.Thrust, spov = BotLevels.HomingTurn, stop = BotLevels.WanderDrag, skor = 8, rb = body });
        // After the status, so a level-up is fitted in the frame it happens.
        bot.AddComponent(refit);
        return bot;
    }

    /// <summary>A hull model, its tube banks built into its mesh: one object, hidden until its level is reached.</summary>
    private static GameObject Hull(GameObject hulls, HullDesign d)
    {
        var hull = hulls.AddChild($"hull {d.Line}-{d.Level}");
        var mesh = HullMeshes.WithTubes(d);
        var materials = mesh.SubMeshes.Length > ShipPalette.FittingSlot ? ShipPalette.Bot.FittedHullMaterials() : ShipPalette.Bot.HullMaterials();
        hull.AddComponent(new MeshRenderer { Mesh = mesh, Materials = materials });
        hull.SetActive(false);
        return hull;
    }

    /// <summary>A red mark turning over an enemy, shown by the battle-mode spawners.</summary>
    private static GameObject Marker(GameObject bot)
    {
        var marker = bot.AddChild("enemy marker", new Vector3(0, 4.6f, 0));
        marker.AddComponent(new MeshRenderer { Mesh = EffectMeshes.Marker, Materials = [FleetMaterials.Glow(Hud.HudPalette.Of(bot).EnemyMarker)], CastShadows = false });
        marker.AddComponent(new rotate_anim { speed_rot = 120 });
        marker.SetActive(false);
        return marker;
    }

    /// <summary>What a torpedo-line bot shows from its first refit on: boilers at full steam and a churned wake.</summary>
    private static (GameObject, GameObject) TorpedoLineFittings(GameObject bot)
    {
        var steam = bot.AddChild("full steam", new Vector3(-0.4f, 1.7f, 0));
        var smoke = ParticleEffect.Preset(ParticleKind.Smoke, 0.9f, seed: 61);
        smoke.StartColor = new Color(0.1f, 0.1f, 0.11f, 0.75f);
        smoke.Rate = 14;
        smoke.Gravity = new Vector3(-0.3f, 0.25f, 0);
        steam.AddComponent(smoke);
        steam.SetActive(false);

        var churn = bot.AddChild("churned wake", new Vector3(-3f, 0.04f, 0));
        var foam = ParticleEffect.Preset(ParticleKind.Wake, 1.3f, seed: 62);
        foam.Direction = -Vector3.UnitX;
        foam.Rate = 30;
        churn.AddComponent(foam);
        churn.SetActive(false);
        return (steam, churn);
    }

    /// <summary>A trigger beside the hull: a ship inside asks for a torpedo salvo to that side (port is +Z, the bow being +X).</summary>
    private static void SideSensor(GameObject bot, string name, int lr, int across)
    {
        var sensor = bot.AddChild(name, new Vector3(0, HullBoxes.CenterHeight, across * 5f));
        FleetLayers.Sensor(sensor);
        sensor.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(12, HullBoxes.Height, 7) });
        sensor.AddComponent(new detachtarpv { mi = bot, lr = lr });
    }

    /// <summary>A trigger ahead of the bow that starts a turn while an obstacle is in it.</summary>
    private static void ObstacleSensor(GameObject bot)
    {
        var sensor = bot.AddChild("obstacle sensor", new Vector3(9, HullBoxes.CenterHeight, 0));
        FleetLayers.Sensor(sensor);
        sensor.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10, 3, 6) });
        sensor.AddComponent(new detach { box = bot });
    }
}
