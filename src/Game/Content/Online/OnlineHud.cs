using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Ui;
using Broadside.Game.Online;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Online;

/// <summary>What the online HUD's controls call: made before the HUD so its buttons can be bound to them.</summary>
public sealed record OnlineHudTargets(managerOnline Manager, RoomExit Exit, pricel Sight, GameObject View, GameObject Pointer);

/// <summary>
/// The online battle's HUD: the drag area that turns the view ("rotation"), the control panel ("mon") with
/// the throttle and rudder, the aim joystick ("DJ") whose ring shows the reload, the health bar and text
/// ("HPbar", "Hptext"), the list of captains, the camera and leave buttons, and the respawn banner.
/// Steering sits on the left and the gun on the right; online has no other layout.
/// </summary>
public sealed class OnlineHud
{
    public const float AimRing = 340;
    private static readonly Vector2 Margin = new(56, 48);
    private static readonly Vector2 AimStickBase = new(1.4f, 1.4f);

    // A thin ring round the joystick's edge, so that filling it shows the reload without hiding the stick.
    private static readonly Lazy<Sprite> ReloadRing = new(() => PixelCanvas.Painted("online reload ring", 256, 256, c => c.StrokeCircle(128, 128, 121, 9, Color.White)));

    private OnlineHud() { }

    public GameObject Canvas { get; private set; } = null!;
    public MotionCovertor Controls { get; private set; } = null!;
    /// <summary>The numbered list of captains that the manager writes.</summary>
    public Text PlayerList { get; private set; } = null!;
    /// <summary>Shown while this player's ship is sunk, with the countdown to its return.</summary>
    public GameObject Banner { get; private set; } = null!;
    public Text BannerText { get; private set; } = null!;

    public static OnlineHud Build(Scene scene, OnlineHudTargets t, string mapName)
    {
        var hud = new OnlineHud { Canvas = Widgets.Canvas(scene, "online hud") };
        // The keys work the controls directly; no focus wanders over the battle.
        hud.Canvas.GetComponent<Canvas>()!.TakesFocus = false;
        // The open sea behind every control turns the view.
        var rotation = Widgets.Group(hud.Canvas, ObjectNames.OnlineRotation);
        rotation.AddComponent(new pric2 { cccc = t.View });

        hud.Status(mapName);
        hud.Captains(t);
        hud.Steering();
        hud.AimStick(scene, t);
        hud.SpeedReadOut();
        HudKit.Label(hud.Canvas, "controls hint", "W/S throttle   A/D rudder   drag the sea to look   Space or right mouse: fire   C camera   Esc leave",
            Anchor.Bottom, new Vector2(0, 10), new Vector2(1300, 36), 22, color: HudArt.Dim);
        hud.RespawnBanner();
        return hud;
    }

    private void Status(string mapName)
    {
        var panel = HudKit.Panel(Canvas, "status", Anchor.TopLeft, new Vector2(24, -24), new Vector2(560, 142));
        HudKit.Label(panel, "map name", mapName, Anchor.TopLeft, new Vector2(26, -8), new Vector2(510, 56), 40, TextAlign.MiddleLeft, HudArt.Gold);
        Widgets.Image(panel, "health icon", Anchor.TopLeft, new Vector2(20, -76), new Vector2(46, 46), Color.White, HudArt.Icon("health"));
        var bar = HudKit.Bar(panel, ObjectNames.OnlineHealthBar, Anchor.TopLeft, new Vector2(80, -74), new Vector2(456, 48), HudArt.Health, PlayerHpMiOnline.FullHealth);
        HudKit.Label(bar.GameObject, ObjectNames.OnlineHealthText, "50/50", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 32);
    }

    private void Captains(OnlineHudTargets t)
    {
        var leave = HudStatus.IconButton(Canvas, "leave", new Vector2(-24, -24), HudArt.Close, t.Exit, nameof(RoomExit.leaveAlone), HudKeys.Pause);
        leave.On(t.Manager, nameof(managerOnline.Leave));
        HudKit.Label(leave.GameObject, "leave caption", "LEAVE", Anchor.Bottom, new Vector2(0, -34), new Vector2(140, 30), 22, color: HudArt.Dim);
        HudStatus.IconButton(Canvas, "camera", new Vector2(-154, -24), HudArt.Round("camera"), t.Sight, nameof(pricel.cratclc), HudKeys.Camera);

        var panel = HudKit.Panel(Canvas, "captains", Anchor.TopRight, new Vector2(-24, -182), new Vector2(400, 300));
        HudKit.Label(panel, "captains title", "CAPTAINS", Anchor.TopLeft, new Vector2(24, -10), new Vector2(250, 50), 32, TextAlign.MiddleLeft, HudArt.Gold);
        HudKit.Label(panel, "captains limit", "max " + Texts.Number(master.RoomLimit), Anchor.TopRight, new Vector2(-22, -10), new Vector2(110, 50), 24, TextAlign.MiddleRight, HudArt.Dim);
        PlayerList = HudKit.Label(panel, "player list", "", Anchor.TopLeft, new Vector2(28, -64), new Vector2(350, 224), 32, TextAlign.UpperLeft);
        PlayerList.Wrap = false;
    }

    /// <summary>Rudder buttons at the screen's edge and the throttle buttons inside them, on the panel that keeps their state.</summary>
    private void Steering()
    {
        var panel = Widgets.Group(Canvas, "mon", Anchor.BottomLeft, Margin, new Vector2(560, 340));
        panel.Tag = Tags.OnlineControls;
        var mot = (MotionCovertor)panel.AddComponent(new MotionCovertor
        {
            scor = 8, stat = 1,
            // The ahead button shows the step it makes next: one chevron, then two, then two lit at full ahead.
            w0 = HudArt.AheadIdle, w1 = GameArt.Sprite(SpriteNames.ThrottleFull), w2 = HudArt.AheadFull,
            f0 = HudArt.AsternIdle, f1 = HudArt.AsternLit,
            l1 = HudArt.RudderLeftPressed, l2 = HudArt.RudderLeft,
            r1 = HudArt.RudderRightPressed, r2 = HudArt.RudderRight,
        });
        mot.lef = HudKit.HoldControl(panel, "rudder left", Anchor.BottomLeft, Vector2.Zero, new Vector2(170, 170),
            mot.l2, mot, nameof(MotionCovertor.leftdrop), nameof(MotionCovertor.leftup), HudKeys.RudderLeft);
        mot.rig = HudKit.HoldControl(panel, "rudder right", Anchor.BottomLeft, new Vector2(190, 0), new Vector2(170, 170),
            mot.r2, mot, nameof(MotionCovertor.rightdrop), nameof(MotionCovertor.righteup), HudKeys.RudderRight);
        mot.one = HudKit.KeyedButton(panel, "ahead", Anchor.BottomLeft, new Vector2(410, 190), new Vector2(150, 150),
            mot.w0, mot, nameof(MotionCovertor.forw), HudKeys.Ahead).GetComponent<Image>()!;
        mot.two = HudKit.KeyedButton(panel, "astern", Anchor.BottomLeft, new Vector2(410, 0), new Vector2(150, 150),
            mot.f0, mot, nameof(MotionCovertor.back), HudKeys.Astern).GetComponent<Image>()!;
        Controls = mot;
    }

    /// <summary>
    /// The aim joystick: the stick's ring, the joystick itself round it (its own picture is the gun's reload ring,
    /// filled as the gun reloads) and its knob as its first child. Space taps it; the right mouse button drives it.
    /// </summary>
    private void AimStick(Scene scene, OnlineHudTargets t)
    {
        var holder = Widgets.Group(Canvas, "aim stick holder", Anchor.BottomRight, new Vector2(-Margin.X, Margin.Y), new Vector2(AimRing, AimRing));
        Widgets.Image(holder, "aim stick ring", Anchor.Stretch, Vector2.Zero, new Vector2(-48, -48), Color.White, HudArt.StickRing);
        var stick = holder.AddChild(ObjectNames.OnlineAimJoystick);
        stick.AddComponent(Widgets.Rect(Anchor.Stretch, Vector2.Zero, AimStickBase));
        stick.AddComponent(new Image { Sprite = ReloadRing.Value, Color = HudArt.Gold.WithAlpha(0.9f), FillMethod = FillMethod.Radial360, RaycastTarget = true });
        var knobObject = stick.AddChild("DJ knob");
        var knob = (RectTransform)knobObject.AddComponent(Widgets.Rect(Anchor.Center, Vector2.Zero, new Vector2(112, 112)));
        knobObject.AddComponent(new Image { Sprite = HudArt.Knob, Color = new Color(1f, 0.55f, 0.45f), RaycastTarget = false });

        // Plain objects (not widgets) whose difference is the knob's offset from the centre.
        var frame = scene.Create("DJ frame");
        var target = frame.AddChild("DJ target");
        target.AddComponent(new WidgetFollower { Widget = knob });
        var centre = frame.AddChild("DJ centre");

        var aim = (mobilconroller)stick.AddComponent(new mobilconroller { online = true, pl = t.Pointer, ccc = t.View, target = target, imp = centre });
        stick.AddComponent(new KnobReach { Reach = HudControls.AimStickReach });
        stick.AddComponent(new MouseAim { Stick = aim });
        stick.AddComponent(new Controls.PadAim { Stick = aim, Reach = HudControls.AimStickReach });
        stick.AddComponent(new Button { Shortcut = HudKeys.Fire });
        HudKit.KeyCap(holder, HudKeys.Fire, capOnLeft: true);
    }

    private void SpeedReadOut()
    {
        var pill = HudKit.Panel(Canvas, "speed", Anchor.BottomRight, new Vector2(-(Margin.X + AimRing + 40), Margin.Y + 8), new Vector2(300, 72));
        Widgets.Image(pill, "speed icon", Anchor.Left, new Vector2(10, 0), new Vector2(52, 52), Color.White, HudArt.Icon("speed"));
        Controls.speedt = HudKit.Label(pill, "speed text", "speed:0/0", Anchor.Right, new Vector2(-14, 0), new Vector2(222, 64), 34);
    }

    private void RespawnBanner()
    {
        Banner = HudKit.Inactive(HudKit.Panel(Canvas, "respawn banner", Anchor.Center, new Vector2(0, 180), new Vector2(780, 150), alarm: true));
        HudKit.Label(Banner, "respawn title", "SUNK!", Anchor.Top, new Vector2(0, -10), new Vector2(700, 70), 60, color: HudArt.Gold);
        BannerText = HudKit.Label(Banner, "respawn text", "", Anchor.Bottom, new Vector2(0, 14), new Vector2(700, 50), 34);
    }
}
