using Broadside.Game.Content.Ui;
using Broadside.Game.Player;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The battle HUD: read-outs, both control schemes in both layouts, the top-five table, the pause and
/// death panels. The widgets that the ship's components drive are kept here for the ship builder.
/// </summary>
public sealed class BattleHud
{
    private BattleHud(HudTargets targets) { Targets = targets; }

    public HudTargets Targets { get; }
    public GameObject Canvas { get; private set; } = null!;
    /// <summary>Everything shown while sailing (hidden while paused or sunk).</summary>
    public GameObject All { get; private set; } = null!;
    public GameObject PausePanel { get; private set; } = null!;
    public GameObject DeathPanel { get; private set; } = null!;

    // Layout groups switched by the throttle at start.
    public GameObject Buttnl { get; internal set; } = null!;
    public GameObject Buttnr { get; internal set; } = null!;
    public GameObject Djldvig { get; internal set; } = null!;
    public GameObject Djrdvig { get; internal set; } = null!;
    public GameObject Djly { get; internal set; } = null!;
    public GameObject Djry { get; internal set; } = null!;
    public GameObject Lspeed { get; internal set; } = null!;
    public GameObject Rspeed { get; internal set; } = null!;

    // Throttle and rudder pictures, speed read-outs.
    public Image Tl { get; internal set; } = null!;
    public Image Ml { get; internal set; } = null!;
    public Image Tr { get; internal set; } = null!;
    public Image Mr { get; internal set; } = null!;
    public Image Lef { get; internal set; } = null!;
    public Image Lef2 { get; internal set; } = null!;
    public Image Rig { get; internal set; } = null!;
    public Image Rig2 { get; internal set; } = null!;
    public Text Lets { get; internal set; } = null!;
    public Text Rites { get; internal set; } = null!;

    // Joysticks: movement in each layout, aim in each layout (default first).
    public dvigDJ MoveStick { get; internal set; } = null!;
    public dvigDJ MoveStickLeftHand { get; internal set; } = null!;
    public AimStick Aim { get; internal set; } = null!;
    public AimStick AimLeftHand { get; internal set; } = null!;

    // Torpedo buttons and their reload fills.
    public GameObject Buttr1 { get; internal set; } = null!;
    public GameObject Buttr2 { get; internal set; } = null!;
    public GameObject Buttr1A { get; internal set; } = null!;
    public GameObject Buttr2A { get; internal set; } = null!;
    public Image Onim { get; internal set; } = null!;
    public Image Twoim { get; internal set; } = null!;
    public Image Onim2 { get; internal set; } = null!;
    public Image Twoim2 { get; internal set; } = null!;

    // Status read-outs and upgrades.
    public Slider Hpsl { get; internal set; } = null!;
    public Slider Socersl { get; internal set; } = null!;
    public Text Hpt { get; internal set; } = null!;
    public Text Namet { get; internal set; } = null!;
    public Text Points { get; internal set; } = null!;
    public Text Kellt { get; internal set; } = null!;
    public GameObject Buttn { get; internal set; } = null!;
    public GameObject Buttn3 { get; internal set; } = null!;
    public GameObject Zonp { get; internal set; } = null!;
    /// <summary>The warning that the zone's edge is a few seconds ahead.</summary>
    public GameObject ZoneAhead { get; internal set; } = null!;
    public GameObject LvlUp1 { get; internal set; } = null!;
    public GameObject LvlUp2 { get; internal set; } = null!;

    public Minimap Minimap { get; private set; } = null!;

    // Top five.
    public GameObject TopPanel { get; internal set; } = null!;
    public GameObject TopButton { get; internal set; } = null!;
    public Text[] TopFive { get; internal set; } = Array.Empty<Text>();

    // Pause panel.
    public Image Sou { get; internal set; } = null!;
    public Image Eff { get; internal set; } = null!;
    public Scrollbar Scb { get; internal set; } = null!;
    public Text Sens { get; internal set; } = null!;

    // Death panel.
    public GameObject Btnrec { get; internal set; } = null!;
    public Text WinPoint { get; internal set; } = null!;
    /// <summary>The line naming what sank the ship.</summary>
    public Text Sinker { get; internal set; } = null!;

    // Every hit seen.
    public ShipBars ShipBars { get; internal set; } = null!;
    public DamageFigures DamageFigures { get; internal set; } = null!;
    public HitMarker HitMarker { get; internal set; } = null!;
    public KillFeed KillFeed { get; internal set; } = null!;
    public ProtectionReadout Protection { get; internal set; } = null!;

    public static BattleHud Build(Scene scene, HudTargets targets)
    {
        var hud = new BattleHud(targets);
        hud.Canvas = Widgets.Canvas(scene, "battle hud");
        hud.All = Widgets.Group(hud.Canvas, "all");
        // The open sea behind every control turns the view.
        var sea = Widgets.Group(hud.All, "view drag");
        sea.AddComponent(new EventTrigger()
            .On(TriggerKind.PointerDown, targets.Sight, nameof(pricel.downpanel))
            .On(TriggerKind.Drag, targets.Sight, nameof(pricel.trigggg))
            .On(TriggerKind.PointerUp, targets.Sight, nameof(pricel.uppanel)));

        HudHits.Build(hud, hud.All);
        HudStatus.Build(hud, hud.All, targets);
        HudControls.Build(hud, hud.All, targets);
        // Under the round buttons at the top right; the top five opens over it.
        hud.Minimap = Minimap.Build(hud.All, targets.Status, Anchor.TopRight, new System.Numerics.Vector2(-24, -164), 300);
        HudTopFive.Build(hud, hud.All, targets);
        hud.PausePanel = HudPausePanel.Build(hud, hud.Canvas, targets);
        hud.DeathPanel = HudDeathPanel.Build(hud, hud.Canvas, targets);
        // While sailing the keys work the controls; the focus visits only the panels that stop the battle.
        hud.Canvas.GetComponent<Canvas>()!.TakesFocus = false;
        hud.PausePanel.AddComponent<FocusScope>();
        hud.DeathPanel.AddComponent<FocusScope>();
        return hud;
    }
}

/// <summary>One aim joystick: its widget, its knob, the two objects whose difference is its direction, and its reload ring.</summary>
public sealed record AimStick(mobilconroller Stick, RectTransform Knob, GameObject Target, GameObject Centre, Image ReloadRing);
