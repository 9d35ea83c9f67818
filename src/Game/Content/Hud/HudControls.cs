using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Ui;
using Broadside.Game.Player;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The controls at the bottom of the screen, in two layouts: by default the ship is steered on the left and
/// the gun aimed on the right; the left-hand layout mirrors that. Steering is by buttons or by a joystick.
/// </summary>
internal static class HudControls
{
    // The bases' first size deltas; KnobReach then keeps each knob's travel at the reach below on any window.
    public static readonly Vector2 MoveStickBase = new(0.85f, 0.85f);
    public static readonly Vector2 AimStickBase = new(1.4f, 1.4f);
    /// <summary>
    /// The knobs' travel in canvas units. The steering knob's is the movement joystick's divisor, so a full
    /// deflection turns at full strength; its dead zone is then a seventh of the travel. Both knobs stay inside their rings.
    /// </summary>
    public const float MoveStickReach = 138f;
    public const float AimStickReach = 112f;
    public const float MoveRing = 380;
    public const float AimRing = 340;

    private static readonly Vector2 Margin = new(56, 48);

    public static void Build(BattleHud hud, GameObject all, HudTargets t)
    {
        (hud.Buttnl, hud.Lef, hud.Rig, hud.Tr, hud.Mr) = SteeringButtons(all, "buttnl", t.Throttle, mirrored: false);
        (hud.Buttnr, hud.Lef2, hud.Rig2, hud.Tl, hud.Ml) = SteeringButtons(all, "buttnr", t.Throttle, mirrored: true);
        (hud.Djrdvig, hud.MoveStick) = SteeringStick(all, "djrdvig", t.Throttle, mirrored: false);
        (hud.Djldvig, hud.MoveStickLeftHand) = SteeringStick(all, "djldvig", t.Throttle, mirrored: true);

        hud.Djry = Widgets.Group(all, "djry");
        hud.Aim = AimStickIn(hud.Djry, "aim stick", mirrored: false);
        (hud.Buttr1, hud.Onim, hud.Buttr2, hud.Twoim) = TorpedoButtons(hud.Djry, t.Status, mirrored: false);
        hud.Djly = Widgets.Group(all, "djly");
        hud.AimLeftHand = AimStickIn(hud.Djly, "aim stick left-hand", mirrored: true);
        (hud.Buttr1A, hud.Onim2, hud.Buttr2A, hud.Twoim2) = TorpedoButtons(hud.Djly, t.Status, mirrored: true);

        (hud.Rspeed, hud.Rites) = SpeedReadOut(all, "rspeed", mirrored: false);
        (hud.Lspeed, hud.Lets) = SpeedReadOut(all, "lspeed", mirrored: true);
    }

    /// <summary>Rudder buttons at the screen's edge and the throttle buttons inside them; the throttle buttons show the stage.</summary>
    private static (GameObject, Image Left, Image Right, Image Ahead, Image Astern) SteeringButtons(GameObject all, string name, dvigmi ship, bool mirrored)
    {
        var group = Widgets.Group(all, name);
        var cluster = Widgets.Group(group, name + " cluster", HudKit.Mirror(Anchor.BottomLeft, mirrored), HudKit.Mirror(Margin, mirrored), new Vector2(560, 340));
        var left = HudKit.HoldControl(cluster, name + " rudder left", Anchor.BottomLeft, Vector2.Zero, new Vector2(170, 170),
            HudArt.RudderLeft, ship, nameof(dvigmi.leftdrop), nameof(dvigmi.leftup), HudKeys.RudderLeft);
        var right = HudKit.HoldControl(cluster, name + " rudder right", Anchor.BottomLeft, new Vector2(190, 0), new Vector2(170, 170),
            HudArt.RudderRight, ship, nameof(dvigmi.rightdrop), nameof(dvigmi.righteup), HudKeys.RudderRight);
        var ahead = HudKit.KeyedButton(cluster, name + " ahead", Anchor.BottomLeft, new Vector2(410, 190), new Vector2(150, 150),
            HudArt.AheadIdle, ship, nameof(dvigmi.forw), HudKeys.Ahead);
        var astern = HudKit.KeyedButton(cluster, name + " astern", Anchor.BottomLeft, new Vector2(410, 0), new Vector2(150, 150),
            HudArt.AsternIdle, ship, nameof(dvigmi.back), HudKeys.Astern);
        return (group, left, right, ahead.GetComponent<Image>()!, astern.GetComponent<Image>()!);
    }

    /// <summary>The movement joystick, and key controls that do what the steering buttons' keys do.</summary>
    private static (GameObject, dvigDJ) SteeringStick(GameObject all, string name, dvigmi ship, bool mirrored)
    {
        var group = Widgets.Group(all, name);
        var (stick, knob, _) = Stick(group, name + " stick", mirrored, MoveRing, MoveStickBase, aim: false);
        var steer = (dvigDJ)stick.AddComponent(new dvigDJ { im = knob.GameObject });
        stick.AddComponent(new KnobReach { Reach = MoveStickReach });
        HudKit.Label(stick.Transform.Parent!.GameObject, name + " keys", "W  S  A  D", Anchor.Top, new Vector2(0, 44), new Vector2(300, 40), HudKit.SmallSize, color: HudArt.Dim);

        var throttle = group.AddComponent(new StickThrottle { Ship = ship });
        HudKit.KeyOnlyClick(group, name + " ahead key", HudKeys.Ahead, throttle, nameof(StickThrottle.ahead));
        HudKit.KeyOnlyClick(group, name + " astern key", HudKeys.Astern, ship, nameof(dvigmi.back));
        RudderKey(group, name + " rudder left key", HudKeys.RudderLeft, ship, nameof(dvigmi.djl));
        RudderKey(group, name + " rudder right key", HudKeys.RudderRight, ship, nameof(dvigmi.djr));
        return (group, steer);
    }

    private static void RudderKey(GameObject group, string name, Platform.Input.Key key, dvigmi ship, string side)
    {
        var trigger = HudKit.KeyOnly(group, name, key);
        var full = (FullRudder)trigger.GameObject.AddComponent(new FullRudder { Ship = ship });
        trigger.On(TriggerKind.PointerDown, full, nameof(FullRudder.full))
            .On(TriggerKind.PointerDown, ship, side)
            .On(TriggerKind.PointerUp, ship, nameof(dvigmi.nonr));
    }

    /// <summary>The aim joystick with the gun's reload ring round it; Space taps it and the right mouse button drives it.</summary>
    private static AimStick AimStickIn(GameObject group, string name, bool mirrored)
    {
        var (stick, knob, reloadRing) = Stick(group, name, mirrored, AimRing, AimStickBase, aim: true);
        var aim = (mobilconroller)stick.AddComponent(new mobilconroller { online = false });
        stick.AddComponent(new KnobReach { Reach = AimStickReach });
        stick.AddComponent(new MouseAim { Stick = aim });
        stick.AddComponent(new Controls.PadAim { Stick = aim, Reach = AimStickReach });
        stick.AddComponent(new Button { Shortcut = HudKeys.Fire });
        HudKit.KeyCap(stick.Transform.Parent!.GameObject, HudKeys.Fire, capOnLeft: !mirrored);

        // Plain objects (not widgets) whose difference is the knob's offset from the centre.
        var frame = group.Scene!.Create(name + " frame");
        var target = frame.AddChild(name + " target");
        target.AddComponent(new WidgetFollower { Widget = knob });
        var centre = frame.AddChild(name + " centre");
        aim.target = target;
        aim.imp = centre;
        return new AimStick(aim, knob, target, centre, reloadRing!);
    }

    /// <summary>
    /// A joystick: a holder at the corner, the base filling it (its size delta stays small, since the
    /// knob's reach is that size times the knob scale), and the knob as the base's first child.
    /// </summary>
    private static (GameObject Stick, RectTransform Knob, Image? ReloadRing) Stick(GameObject group, string name, bool mirrored, float ringSize, Vector2 baseSize, bool aim)
    {
        // By default the gun is aimed with the right hand and the ship steered with the left.
        var corner = aim ? Anchor.BottomRight : Anchor.BottomLeft;
        var position = new Vector2(aim ? -Margin.X : Margin.X, Margin.Y);
        var holder = Widgets.Group(group, name + " holder", HudKit.Mirror(corner, mirrored), HudKit.Mirror(position, mirrored), new Vector2(ringSize, ringSize));
        Image? ring = null;
        if (aim)
        {
            ring = Widgets.Image(holder, name + " reload", Anchor.Stretch, Vector2.Zero, new Vector2(40, 40), HudArt.Gold.WithAlpha(0.9f), HudArt.ReloadRing);
            ring.FillMethod = FillMethod.Radial360;
        }
        var stick = holder.AddChild(name);
        stick.AddComponent(Widgets.Rect(Anchor.Stretch, Vector2.Zero, baseSize));
        stick.AddComponent(new Image { Sprite = HudArt.StickRing, Color = Color.White, RaycastTarget = true });
        var knobObject = stick.AddChild(name + " knob");
        var knob = (RectTransform)knobObject.AddComponent(Widgets.Rect(Anchor.Center, Vector2.Zero, new Vector2(aim ? 112 : 104, aim ? 112 : 104)));
        knobObject.AddComponent(new Image { Sprite = HudArt.Knob, Color = aim ? new Color(1f, 0.55f, 0.45f) : new Color(0.7f, 0.85f, 1f), RaycastTarget = false });
        return (stick, knob, ring);
    }

    /// <summary>Port and starboard torpedo buttons above the aim joystick, each with its reload fill; shown by the manager.</summary>
    private static (GameObject, Image, GameObject, Image) TorpedoButtons(GameObject group, hpmi status, bool mirrored)
    {
        string suffix = mirrored ? " left-hand" : "";
        var cluster = Widgets.Group(group, "torpedoes" + suffix, HudKit.Mirror(Anchor.BottomRight, mirrored),
            HudKit.Mirror(new Vector2(-Margin.X, Margin.Y + AimRing + 36), mirrored), new Vector2(360, 150));
        var (port, portFill) = TorpedoButton(cluster, "buttr1" + suffix, new Vector2(0, 0), port: true, status, HudKeys.TorpedoPort,
            nameof(hpmi.pusctarp1), nameof(hpmi.pusctarp1up), nameof(hpmi.pusctarp1ex));
        var (starboard, starboardFill) = TorpedoButton(cluster, "buttr2" + suffix, new Vector2(210, 0), port: false, status, HudKeys.TorpedoStarboard,
            nameof(hpmi.pusctarp2), nameof(hpmi.pusctarp2up), nameof(hpmi.pusctarp2ex));
        return (port, portFill, starboard, starboardFill);
    }

    private static (GameObject, Image) TorpedoButton(GameObject cluster, string name, Vector2 position, bool port, hpmi status,
        Platform.Input.Key key, string down, string up, string dragOff)
    {
        var picture = HudKit.HoldControl(cluster, name, Anchor.BottomLeft, position, new Vector2(150, 150),
            port ? HudArt.TorpedoPort : HudArt.TorpedoStarboard, status, down, up, key, capOnLeft: port);
        var button = picture.GameObject;
        button.AddComponent(new CancelOnDragOff { Cancel = new OperationRef(status, dragOff) });
        var fill = Widgets.Image(button, name + " reload", Anchor.Stretch, Vector2.Zero, new Vector2(-8, -8), HudArt.Gold.WithAlpha(0.9f), HudArt.ReloadRing);
        fill.FillMethod = FillMethod.Radial360;
        HudKit.Inactive(button);
        return (button, fill);
    }

    private static (GameObject, Text) SpeedReadOut(GameObject all, string name, bool mirrored)
    {
        var group = Widgets.Group(all, name);
        var pill = HudKit.Panel(group, name + " panel", HudKit.Mirror(Anchor.BottomRight, mirrored),
            HudKit.Mirror(new Vector2(-(Margin.X + AimRing + 40), Margin.Y + 8), mirrored), new Vector2(300, 72));
        Widgets.Image(pill, name + " icon", Anchor.Left, new Vector2(10, 0), new Vector2(52, 52), Color.White, HudArt.Icon("speed"));
        var text = HudKit.Label(pill, name + " text", "speed:0/0", Anchor.Right, new Vector2(-14, 0), new Vector2(222, 64), 34, TextAlign.MiddleCenter);
        return (group, text);
    }
}
