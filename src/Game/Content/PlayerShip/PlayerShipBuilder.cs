/*
 * Assembles the offline ship in a single call to Build and returns the parts that other content
 * needs. The body, hulls and marks come first, then the view rig, sounds and aim pointers, because
 * the wiring that follows hands references to those objects around. The throttle, status and
 * manager are not created here: they come from the HUD's targets, have their fields filled by the
 * Wire methods, and only then join the ship. The Wire methods assign references and starting
 * values; WireHits also adds two components. Placing the ship in the world is the last step.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Fleet;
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
/// object with its body, collider and gun sound; the fleet's hulls of both lines with their turrets and
/// tubes; the aim and torpedo marks; the view rig; the aim pointers; and every scene value the components
/// read, wired to the HUD.
/// </summary>
public static class PlayerShipBuilder
{
    public const float Sped = 1.2f;
    /// <summary>
    /// Goes into the throttle's stop field; the rigidbody made in Build is given only a mass and
    /// the water-plane rule.
    /// </summary>
    public const int Drag = 2;
    public const float StartProtection = 3f;
    public const int GunReload = 3;

    /// <summary>
    /// Takes one HUD per ship, since the HUD's own throttle, status and manager instances are
    /// attached to it; a second call with the same HUD would attach those same instances to another
    /// ship. The heading is in degrees about the vertical: 0 leaves the bow along +Z, 90 turns it
    /// to +X.
    /// </summary>
    public static BuiltShip Build(Scene scene, BattleHud hud, FleetTemplateSet templates, FleetAssets assets, Vector3 position, float heading = 0f)
    {
        var t = hud.Targets;
        var ship = FleetLayers.Ship(scene.Create(ObjectNames.PlayerShip));
        var body = (Rigidbody)ship.AddComponent(new Rigidbody { Mass = 1f, KeepOnWaterPlane = true });
        var box = (BoxCollider)ship.AddComponent(new BoxCollider { Size = PlayerLevels.Siix[0], Center = PlayerLevels.ColliderCenter });
        ship.AddComponent(new AudioSource { Clip = assets.GunShot, Volume = 0.8f });

        var hulls = PlayerHulls.Build(ship, templates, assets);
        // Distinct keeps a hull listed more than once from getting a second aim line on the same
        // turret. Inactive children are searched too, so hidden hulls are marked now, and OfType
        // drops the nulls of hulls without a turret.
        var turrets = hulls.Cor.Concat(hulls.Cor2).Append(hulls.Pyst).Distinct()
            .Select(h => h.GetComponentInChildren<basha>(includeInactive: true)).OfType<basha>().ToArray();
        ShipMarks.AimLines(ship, turrets);
        ShipMarks.TorpedoRuns(ship);
        AimFrames(hud, turrets);

        var (sight, view, chase, tactical) = SightRig.Build(ship, t.Sight);
        var aimPoint = ship.AddChild("aim point", new Vector3(0, 0.6f, 0));
        var engine = ship.AddChild("engine");
        engine.Tag = Tags.EffectSound;
        engine.AddComponent(new AudioSource { Clip = GameSounds.Get(ClipNames.Engine), Loop = true, PlayOnStart = true, Volume = 0.3f });

        var sound = scene.Create("battle sound");
        var music = (AudioSource)sound.AddChild("music").AddComponent(new AudioSource { Clip = GameSounds.Get(ClipNames.BattleMusic(0)), Loop = true, Volume = 0.45f });
        var sea = (AudioSource)sound.AddChild("sea").AddComponent(new AudioSource { Clip = GameSounds.Get(ClipNames.SeaNoise), Loop = true, Volume = 0.6f });

        // Both pointers are made at the scene root, not under the ship, so the ship's own turning
        // does not carry them round.
        var pointer = scene.Create(ObjectNames.AimPointerDefault);
        var pointerLeftHand = scene.Create(ObjectNames.AimPointerLeftHand);

        WireThrottle(t.Throttle, hud, body, sight.GameObject);
        var gun = new reload { t = -1f, ful = hud.Aim.ReloadRing.GameObject, ful2 = hud.AimLeftHand.ReloadRing.GameObject };
        WireStatus(t.Status, hud, templates, aimPoint, engine);
        WireManager(t.Battle, hud, hulls, templates, ship, music, sea);
        WireSticks(hud, ship, view, pointer, pointerLeftHand);

        // Attached only after the wiring above, so none of them joins the ship with its fields
        // still unset.
        ship.AddComponent(t.Throttle);
        ship.AddComponent(t.Status);
        ship.AddComponent(t.Battle);
        ship.AddComponent(gun);
        // The zone is not set here; the component is returned as ZoneEdge so that the scene can
        // supply it.
        var edge = (ZoneEdgeAhead)ship.AddComponent(new ZoneEdgeAhead { Status = t.Status, Body = body, Warning = hud.ZoneAhead });
        WireHits(hud, t, ship, new[] { chase.GetComponent<Camera>()!, tactical.GetComponent<Camera>()! });

        // Moved last, so that hulls, marks and other children travel with it, while the pointers
        // and battle sound stay where they were made.
        ship.Transform.Position = position;
        ship.Transform.Rotation = Rotation.Euler(0, heading, 0);
        return new BuiltShip
        {
            Ship = ship, Throttle = t.Throttle, Status = t.Status, Battle = t.Battle, Gun = gun, Body = body, Box = box,
            Hulls = hulls, Sight = sight, View = view, ChaseCamera = chase, TacticalCamera = tactical,
            PointerDefault = pointer, PointerLeftHand = pointerLeftHand, ZoneEdge = edge,
        };
    }

    /// <summary>
    /// Turns the aim joysticks' frames so that a knob pushed up fires along the view. A turret heads to
    /// −90 − the pointer's angle, so barrels at −90 of their turret's own yaw need no turn, and barrels along
    /// the turret's forward need a quarter turn of the frame.
    /// </summary>
    private static void AimFrames(BattleHud hud, basha[] turrets)
    {
        // The first barrel found sets the angle for every hull, so all hulls have to mount their
        // barrels at the same yaw. With no barrel at all, the fallback of −90 leaves the frames
        // unturned.
        var barrel = turrets.Select(b => b.GameObject.GetComponentInChildren<fier>(includeInactive: true)).FirstOrDefault(f => f != null);
        float barrelYaw = barrel?.Transform.LocalEulerAngles.Y ?? -90f;
        // A barrel yaw of −90 gives 0, and a yaw of 0 gives the quarter turn of 90. If −90 is read
        // back as 270, the sum is 360, which is the same rotation.
        var turn = Rotation.Euler(0, 0, barrelYaw + 90f);
        // The turn goes on the target's parent, so each aim target must sit under a frame of its
        // own.
        foreach (var aim in new[] { hud.Aim, hud.AimLeftHand })
            aim.Target.Transform.Parent!.LocalRotation = turn;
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
        // The same widget as rites above, so a change made through either field shows in both.
        d.speedt = hud.Rites;
        d.tl = hud.Tl; d.ml = hud.Ml; d.tr = hud.Tr; d.mr = hud.Mr;
        // The joystick scheme keeps these; its throttle keys then light the default buttons, which are hidden.
        d.one = hud.Tr; d.two = hud.Mr;
        d.w0 = HudArt.AheadIdle; d.w1 = HudArt.AheadHalf; d.w2 = HudArt.AheadFull;
        d.f0 = HudArt.AsternIdle; d.f1 = HudArt.AsternLit;
        d.lef = hud.Lef; d.lef2 = hud.Lef2; d.rig = hud.Rig; d.rig2 = hud.Rig2;
        // Here 1 is the pressed picture and 2 the released one, unlike the astern pair above,
        // where the lower number is the idle picture.
        d.l1 = HudArt.RudderLeftPressed; d.l2 = HudArt.RudderLeft;
        d.r1 = HudArt.RudderRightPressed; d.r2 = HudArt.RudderRight;
        d.lspeed = hud.Lspeed; d.rspeed = hud.Rspeed;
        d.djldvig = hud.Djldvig; d.djrdvig = hud.Djrdvig; d.djly = hud.Djly; d.djry = hud.Djry;
        d.buttnl = hud.Buttnl; d.buttnr = hud.Buttnr;
    }

    private static void WireStatus(hpmi s, BattleHud hud, FleetTemplateSet templates, GameObject aimPoint, GameObject engine)
    {
        s.hpsl = hud.Hpsl; s.socersl = hud.Socersl; s.hpt = hud.Hpt;
        s.all = hud.All; s.panel = hud.DeathPanel; s.decal = templates.PlayerWreck; s.boom = templates.Explosion;
        // cel gets a child held 0.6 above the ship's origin, so it moves with the ship.
        s.cel = aimPoint; s.btnrec = hud.Btnrec;
        s.col = HudArt.Gold; s.col2 = HudArt.Spent;
        s.win_point_t = hud.WinPoint;
        s.trel = PlayerLevels.TorpedoReload(3); s.tid = 0;
        s.onim = hud.Onim; s.twoim = hud.Twoim; s.onim2 = hud.Onim2; s.twoim2 = hud.Twoim2;
        s.relzontime = 1f; s.zontime = 1f; s.tyron = 5f; s.yronzona = 5; s.zonp = hud.Zonp;
        s.panelpaus = hud.PausePanel; s.sou = hud.Sou; s.eff = hud.Eff; s.onn = HudArt.SwitchOn; s.off = HudArt.SwitchOff;
        // vrag is given the engine sound's object, the child of the ship that is tagged as an
        // effect sound.
        s.scb = hud.Scb; s.Sens = hud.Sens; s.vrag = engine;
        s.lvlup1 = hud.LvlUp1; s.lvlup2 = hud.LvlUp2;
    }

    private static void WireManager(manager m, BattleHud hud, PlayerHullSet hulls, FleetTemplateSet templates, GameObject ship, AudioSource music, AudioSource sea)
    {
        m.vetca = 0; m.lvl = 0;
        hulls.ApplyTo(m);
        PlayerLevels.ApplyTo(m);
        // Index equals level, and the first argument picks the line. Ten pictures cover levels 0
        // to 9, so an index of 10 would be out of range in either array.
        m.spritelvl = Enumerable.Range(0, 10).Select(level => HudArt.Upgrade(0, level)).ToArray();
        m.spritelvl2 = Enumerable.Range(0, 10).Select(level => HudArt.Upgrade(1, level)).ToArray();
        m.namet = hud.Namet; m.t = hud.Points;
        m.buttn = hud.Buttn; m.buttn3 = hud.Buttn3;
        m.buttr1 = hud.Buttr1; m.buttr2 = hud.Buttr2; m.buttr1A = hud.Buttr1A; m.buttr2A = hud.Buttr2A;
        m.anim = templates.Upgrade; m.mi = ship;
        m.pere = GunReload; m.savet = StartProtection;
        m.kellt = hud.Kellt;
        m.topfive = hud.TopFive;
        // Five dashes fill the list from the start, so no entry is null before real names arrive.
        m.namee = new string?[] { "-", "-", "-", "-", "-" };
        m.timetop = 1f; m.toppanel = hud.TopPanel; m.topbuttn = hud.TopButton; m.topbool = true;
        m.au1 = music; m.au2 = sea;
    }

    /// <summary>The player's hits and what sank it, and the HUD pieces that show them on either camera.</summary>
    private static void WireHits(BattleHud hud, HudTargets t, GameObject ship, Camera[] cameras)
    {
        // One HitsLanded instance is shared by the damage figures, the hit marker and the kill
        // feed, so all three draw on the same record of hits.
        var hits = (HitsLanded)ship.AddComponent(new HitsLanded());
        ship.AddComponent(new SunkBy { Line = hud.Sinker });
        hud.ShipBars.Cameras = cameras;
        hud.DamageFigures.Cameras = cameras;
        hud.DamageFigures.Hits = hits;
        hud.HitMarker.Hits = hits;
        hud.KillFeed.Hits = hits;
        hud.Protection.Battle = t.Battle;
        hud.Protection.Status = t.Status;
    }

    private static void WireSticks(BattleHud hud, GameObject ship, GameObject view, GameObject pointer, GameObject pointerLeftHand)
    {
        // The property takes the whole ship object, not the throttle component. Build attaches the
        // throttle only after this call, so a lookup of it on the ship would find nothing yet.
        hud.MoveStick.dvigmi = ship;
        hud.MoveStickLeftHand.dvigmi = ship;
        foreach (var (aim, pl) in new[] { (hud.Aim, pointer), (hud.AimLeftHand, pointerLeftHand) })
        {
            // Both layouts steer the same ship and view, but each keeps its own pointer, so the
            // pairs in the loop must not be crossed.
            aim.Stick.rel = ship;
            aim.Stick.pl = pl;
            // The view's turning part, not the ship, because aiming is relative to the view's
            // heading.
            aim.Stick.ccc = view;
        }
    }
}
