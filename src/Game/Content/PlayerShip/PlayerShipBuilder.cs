using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Hud;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>
/// Builds the player's offline ship, "mi", bow along +Z: throttle, status, manager and gun reload on one
/// object with its body, collider and gun sound; the hulls of both branches; turret, barrels, torpedo tubes
/// and marks; the view rig; the aim pointers; and every scene value the components read, wired to the HUD.
/// </summary>
public static class PlayerShipBuilder
{
    public const float Sped = 1.2f;
    public const int Drag = 2;
    public const int StartProtection = 3;

    public static BuiltShip Build(Scene scene, BattleHud hud, ShipParts parts, Vector3 position, float heading = 0f)
    {
        var t = hud.Targets;
        var ship = scene.Create(ObjectNames.PlayerShip);
        var body = (Rigidbody)ship.AddComponent(new Rigidbody { Mass = 1f, KeepOnWaterPlane = true });
        var box = (BoxCollider)ship.AddComponent(new BoxCollider { Size = parts.Levels.Sizes[0] });
        ship.AddComponent(new AudioSource { Clip = StandInSounds.Gun, Volume = 0.8f });

        var models = ship.AddChild("models");
        var hulls = Hulls(models, parts.Hulls, 0);
        var hulls2 = Hulls(models, parts.Hulls, 1);
        var protectedHull = Protected(models, parts.Hulls);

        var (turret, barrels) = ShipGuns.Build(ship, parts.Templates);
        var launchers = ShipTubes.Build(ship, parts.Templates);
        var (sight, view, chase, tactical) = SightRig.Build(ship, t.Sight);
        var aimPoint = ship.AddChild("aim point", new Vector3(0, 0.6f, 0));
        var engine = ship.AddChild("engine");
        engine.AddComponent(new AudioSource { Clip = StandInSounds.EngineHum, Loop = true, PlayOnStart = true, Volume = 0.35f });

        var sound = scene.Create("battle sound");
        var music = (AudioSource)sound.AddChild("music").AddComponent(new AudioSource { Clip = StandInSounds.BattleMusic, Loop = true, Volume = 0.45f });
        var sea = (AudioSource)sound.AddChild("sea").AddComponent(new AudioSource { Clip = StandInSounds.Sea, Loop = true, Volume = 0.6f });

        var pointer = scene.Create(ObjectNames.AimPointerDefault);
        var pointerLeftHand = scene.Create(ObjectNames.AimPointerLeftHand);

        WireThrottle(t.Throttle, hud, body, sight.GameObject);
        var gun = new reload { t = -1f, ful = hud.Aim.ReloadRing.GameObject, ful2 = hud.AimLeftHand.ReloadRing.GameObject };
        WireStatus(t.Status, hud, parts.Templates, aimPoint, engine);
        WireManager(t.Battle, hud, parts, ship, hulls, hulls2, protectedHull, music, sea);
        WireSticks(hud, ship, view, pointer, pointerLeftHand);

        ship.AddComponent(t.Throttle);
        ship.AddComponent(t.Status);
        ship.AddComponent(t.Battle);
        ship.AddComponent(gun);

        ship.Transform.Position = position;
        ship.Transform.Rotation = Rotation.Euler(0, heading, 0);
        return new BuiltShip
        {
            Ship = ship, Throttle = t.Throttle, Status = t.Status, Battle = t.Battle, Gun = gun, Body = body, Box = box,
            Turret = turret, Barrels = barrels, Launchers = launchers, Sight = sight, View = view,
            ChaseCamera = chase, TacticalCamera = tactical, PointerDefault = pointer, PointerLeftHand = pointerLeftHand,
        };
    }

    private static GameObject[] Hulls(GameObject models, HullFactory factory, int branch)
    {
        var hulls = new GameObject[10];
        for (int level = 0; level < hulls.Length; level++)
        {
            hulls[level] = factory(models, branch, level);
            hulls[level].SetActive(false);
        }
        return hulls;
    }

    /// <summary>The dinghy shown while a fresh ship is protected: the level-0 hull, translucent and glowing.</summary>
    private static GameObject Protected(GameObject models, HullFactory factory)
    {
        var hull = factory(models, 0, 0);
        hull.Name = "protected dinghy";
        foreach (var m in hull.GetComponent<MeshRenderer>()?.Materials ?? Array.Empty<Material>())
        {
            m.Color = Color.Lerp(m.Color, new Color(0.55f, 0.85f, 1f), 0.6f).WithAlpha(0.6f);
            m.Transparent = true;
            m.Unlit = true;
        }
        hull.SetActive(false);
        return hull;
    }

    private static void WireThrottle(dvigmi d, BattleHud hud, Rigidbody body, GameObject rig)
    {
        d.rb = body;
        d.sped = Sped;
        d.stop = Drag;
        d.pric = rig;
        d.stat = 1;
        d.lets = hud.Lets;
        d.rites = hud.Rites;
        d.speedt = hud.Rites;
        d.tl = hud.Tl; d.ml = hud.Ml; d.tr = hud.Tr; d.mr = hud.Mr;
        // The joystick scheme keeps these; its throttle keys then light the default buttons, which are hidden.
        d.one = hud.Tr; d.two = hud.Mr;
        d.w0 = HudArt.Ahead(0); d.w1 = HudArt.Ahead(1); d.w2 = HudArt.Ahead(2);
        d.f0 = HudArt.Astern(false); d.f1 = HudArt.Astern(true);
        d.lef = hud.Lef; d.lef2 = hud.Lef2; d.rig = hud.Rig; d.rig2 = hud.Rig2;
        d.l1 = HudArt.Rudder(left: true, pressed: true); d.l2 = HudArt.Rudder(left: true, pressed: false);
        d.r1 = HudArt.Rudder(left: false, pressed: true); d.r2 = HudArt.Rudder(left: false, pressed: false);
        d.lspeed = hud.Lspeed; d.rspeed = hud.Rspeed;
        d.djldvig = hud.Djldvig; d.djrdvig = hud.Djrdvig; d.djly = hud.Djly; d.djry = hud.Djry;
        d.buttnl = hud.Buttnl; d.buttnr = hud.Buttnr;
    }

    private static void WireStatus(hpmi s, BattleHud hud, ShipTemplates templates, GameObject aimPoint, GameObject engine)
    {
        s.hpsl = hud.Hpsl; s.socersl = hud.Socersl; s.hpt = hud.Hpt;
        s.all = hud.All; s.panel = hud.DeathPanel; s.decal = templates.Wreck; s.boom = templates.Explosion;
        s.cel = aimPoint; s.btnrec = hud.Btnrec;
        s.col = HudArt.Gold; s.col2 = new Color(0.45f, 0.47f, 0.5f);
        s.win_point_t = hud.WinPoint;
        s.trel = ShipTubes.Reload; s.tid = 0;
        s.onim = hud.Onim; s.twoim = hud.Twoim; s.onim2 = hud.Onim2; s.twoim2 = hud.Twoim2;
        s.relzontime = 1f; s.zontime = 1f; s.tyron = 5f; s.yronzona = 5; s.zonp = hud.Zonp;
        s.panelpaus = hud.PausePanel; s.sou = hud.Sou; s.eff = hud.Eff; s.onn = HudArt.Switch(true); s.off = HudArt.Switch(false);
        s.scb = hud.Scb; s.Sens = hud.Sens; s.vrag = engine;
        s.lvlup1 = hud.LvlUp1; s.lvlup2 = hud.LvlUp2;
    }

    private static void WireManager(manager m, BattleHud hud, ShipParts parts, GameObject ship, GameObject[] hulls, GameObject[] hulls2,
        GameObject protectedHull, AudioSource music, AudioSource sea)
    {
        var levels = parts.Levels;
        m.vetca = 0; m.lvl = 0;
        m.cor = hulls; m.cor2 = hulls2;
        m.cena = (int[])levels.Prices.Clone(); m.cena2 = (int[])levels.Prices2.Clone();
        m.hp = (int[])levels.Health.Clone(); m.hp2 = (int[])levels.Health2.Clone();
        m.siix = (Vector3[])levels.Sizes.Clone(); m.siix2 = (Vector3[])levels.Sizes2.Clone();
        m.namest = (string[])levels.Names.Clone(); m.namest2 = (string[])levels.Names2.Clone();
        m.spritelvl = Enumerable.Range(0, 10).Select(level => HudArt.Upgrade(0, level)).ToArray();
        m.spritelvl2 = Enumerable.Range(0, 10).Select(level => HudArt.Upgrade(1, level)).ToArray();
        m.namet = hud.Namet; m.t = hud.Points;
        m.buttn = hud.Buttn; m.buttn3 = hud.Buttn3;
        m.buttr1 = hud.Buttr1; m.buttr2 = hud.Buttr2; m.buttr1A = hud.Buttr1A; m.buttr2A = hud.Buttr2A;
        m.anim = parts.Templates.UpgradeEffect; m.mi = ship;
        m.pere = 3; m.savet = StartProtection; m.pyst = protectedHull;
        m.kellt = hud.Kellt;
        m.topfive = hud.TopFive;
        m.namee = new string?[] { "-", "-", "-", "-", "-" };
        m.timetop = 1f; m.toppanel = hud.TopPanel; m.topbuttn = hud.TopButton; m.topbool = true;
        m.au1 = music; m.au2 = sea;
    }

    private static void WireSticks(BattleHud hud, GameObject ship, GameObject view, GameObject pointer, GameObject pointerLeftHand)
    {
        hud.MoveStick.dvigmi = ship;
        hud.MoveStickLeftHand.dvigmi = ship;
        foreach (var (aim, pl) in new[] { (hud.Aim, pointer), (hud.AimLeftHand, pointerLeftHand) })
        {
            aim.Stick.rel = ship;
            aim.Stick.pl = pl;
            aim.Stick.ccc = view;
        }
    }
}
