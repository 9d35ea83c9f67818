/*
 * Runs the whole test battle through its HUD: which controls each scheme and layout shows, what
 * they are bound to, and what they do to the ship. Scheme 1 is the joystick scheme and layout 1
 * the left-handed one; other values fall back to buttons and the right-handed layout. Most tests
 * start a rig, send keys or drags, step frames so the input takes effect, and then read the ship's
 * components. Drag leaves the pointer down, so a test must call Lift itself to let go.
 */
using System.Numerics;
using System.Reflection;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Content.Hud;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Input;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Content.Hud;

public class TestBattleTests
{
    /// <summary>
    /// The last pair lies outside the known values, to show that odd numbers in the store still
    /// give a working battle.
    /// </summary>
    public static readonly TheoryData<int, int> Combinations = new() { { 1, 1 }, { 1, 0 }, { 0, 1 }, { 0, 0 }, { 7, 2 } };

    [Theory]
    [InlineData(1, 1, "djldvig djly lspeed")]
    [InlineData(1, 0, "djrdvig djry rspeed")]
    [InlineData(0, 1, "djly buttnr lspeed")]
    [InlineData(0, 0, "djry buttnl rspeed")]
    [InlineData(3, 2, "djry buttnl rspeed")]
    public void Each_scheme_and_layout_shows_exactly_its_groups(int dgbuttn, int levbo, string shown)
    {
        var rig = new BattleRig(dgbuttn, levbo).Started();
        var h = rig.Hud;
        var groups = new[] { h.Djldvig, h.Djrdvig, h.Djly, h.Djry, h.Buttnl, h.Buttnr, h.Lspeed, h.Rspeed };
        // Both lists are sorted, so order does not matter, but a group too many or too few fails.
        Assert.Equal(shown.Split(' ').Order(), groups.Where(g => g.ActiveSelf).Select(g => g.Name).Order());

        var d = rig.Ship.Throttle;
        bool leftHand = levbo == 1;
        // The throttle must write to the speed text of the hand that is shown, or the player would
        // see a figure that never moves.
        Assert.Same(leftHand ? h.Lets : h.Rites, d.speedt);
        // The two stage buttons are only on screen in the button scheme, so the joystick scheme is
        // left out.
        if (dgbuttn != 1) Assert.Equal(leftHand ? (h.Tl, h.Ml) : (h.Tr, h.Mr), (d.one, d.two));
        // The turret aims from one pointer, which must be the one belonging to the visible layout.
        Assert.Same(leftHand ? rig.Ship.PointerLeftHand : rig.Ship.PointerDefault, rig.Ship.ActiveTurret!.c);
    }

    [Theory]
    [MemberData(nameof(Combinations))]
    public void Every_control_is_bound_to_a_component_of_the_scene_and_600_frames_run_clean(int dgbuttn, int levbo)
    {
        // Not started yet: bindings and fields are checked as the scene was built, before any
        // frame could fill them in.
        var rig = new BattleRig(dgbuttn, levbo);
        foreach (var op in BoundOperations(rig.Scene))
            Assert.True(Component.Exists(op.Target), $"{op} is bound to a component that is not in the scene.");
        foreach (var c in new Component[] { rig.Ship.Throttle, rig.Ship.Status, rig.Ship.Battle, rig.Ship.Gun, rig.Ship.Sight })
            AssertFieldsSet(c);

        // Sail ahead with the rudder over, fire, switch camera, open the table, pause and resume: ten seconds.
        rig.Started();
        rig.TapKey(HudKeys.Ahead);
        rig.Game.KeyDown(HudKeys.RudderLeft);
        rig.Game.Step(200);
        rig.Game.KeyUp(HudKeys.RudderLeft);
        rig.TapKey(HudKeys.Fire);
        rig.TapKey(HudKeys.Camera);
        rig.TapKey(HudKeys.TopFive);
        rig.Game.Step(200);
        rig.TapKey(HudKeys.Pause);
        // Pausing stops the clock by setting its time scale to 0, yet key presses are still
        // handled, which is how the next tap can resume.
        Assert.Equal((0f, true), (rig.Game.Engine.Clock.TimeScale, rig.Hud.PausePanel.ActiveSelf));
        rig.TapKey(HudKeys.PauseToo);
        Assert.Equal((1f, false, true), (rig.Game.Engine.Clock.TimeScale, rig.Hud.PausePanel.ActiveSelf, rig.Hud.All.ActiveSelf));
        // The three long runs make 590 frames, and the key presses supply the rest of the 600.
        rig.Game.Step(190);
        Assert.DoesNotContain(rig.Game.LogLines, l => l.StartsWith("Error"));
    }

    /// <summary>
    /// Collects the operations of buttons, event triggers, scrollbars and drag cancels. A component
    /// type with operations of its own must be added here, or its bindings go unchecked. A drag
    /// cancel may have none, so null is passed over.
    /// </summary>
    private static IEnumerable<OperationRef> BoundOperations(Scene scene)
    {
        foreach (var b in scene.ComponentsOf<Button>()) foreach (var op in b.OnClick) yield return op;
        foreach (var t in scene.ComponentsOf<EventTrigger>()) foreach (var (_, op) in t.Entries) yield return op;
        foreach (var s in scene.ComponentsOf<Scrollbar>()) foreach (var op in s.OnValueChanged) yield return op;
        foreach (var c in scene.ComponentsOf<CancelOnDragOff>()) if (c.Cancel != null) yield return c.Cancel;
    }

    /// <summary>Scene references left empty on purpose: the last-survivor text, and furniture nothing reads.</summary>
    private static readonly HashSet<string> Unset = new() { "hpmi.lastp", "manager.carta", "manager.leftmen" };

    /// <summary>
    /// Looks at public instance fields only, as those hold the scene references. Value types cannot
    /// be null and are skipped, as are the names in Unset, written as type and field. Arrays are
    /// also searched for empty entries, since a filled array may still hold nulls.
    /// </summary>
    private static void AssertFieldsSet(Component c)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType.IsValueType || Unset.Contains(c.GetType().Name + "." + f.Name)) continue;
            var value = f.GetValue(c);
            Assert.True(value != null, $"{c.GetType().Name}.{f.Name} is not set.");
            if (value is Array array)
                foreach (var item in array) Assert.True(item != null, $"{c.GetType().Name}.{f.Name} has an empty entry.");
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void W_raises_the_throttle_stage_even_after_a_joystick_lift_and_A_holds_the_rudder_in_both_schemes(int dgbuttn, int levbo)
    {
        var rig = new BattleRig(dgbuttn, levbo).Started();
        var d = rig.Ship.Throttle;
        rig.TapKey(HudKeys.Ahead);
        // The ship starts at stage 1, so one press gives stage 2 with its top speed of 16.
        Assert.Equal((2, 16f), (d.stat, d.maxspeed));
        if (dgbuttn != 1) Assert.Same(d.w2, d.one.Sprite);

        // A touch of the movement joystick leaves the rudder strength at 0; the rudder key still turns fully.
        if (dgbuttn == 1)
        {
            var stick = (levbo == 1 ? rig.Hud.MoveStickLeftHand : rig.Hud.MoveStick).GameObject;
            // Straight up, with no sideways part, so the drag gives throttle but no rudder.
            rig.Drag(stick, new Vector2(0, 50), 2);
            rig.Game.Lift();
            Assert.Equal(0f, d.n);
            // The lift stopped the ship at full ahead; W sets it going again.
            Assert.Equal((2, 0f), (d.stat, d.maxspeed));
            rig.TapKey(HudKeys.Ahead);
            Assert.Equal((2, 16f), (d.stat, d.maxspeed));
        }
        // Lets the ship gather speed, since the turn rate checked below is taken from it and would
        // be 0 at rest.
        rig.Game.Step(60);
        rig.Game.KeyDown(HudKeys.RudderLeft);
        Assert.True(d.povarot && d.lr);
        // Left is negative, and the rate is twice the current speed; a rudder strength of 0 left
        // by the joystick must not scale it down.
        Assert.Equal(-2 * d.speed, d.maxrot, 3);
        rig.Game.KeyUp(HudKeys.RudderLeft);
        Assert.Equal((false, 0f), (d.povarot, d.maxrot));
    }

    [Theory]
    [InlineData(0, 0f, 100f, 0f)]     // knob up: along the view
    [InlineData(0, 100f, 0f, 90f)]    // knob right: to the view's right
    [InlineData(1, 0f, 100f, 0f)]
    [InlineData(1, -100f, 0f, -90f)]
    public void Dragging_the_aim_knob_fires_a_shell_that_way_as_the_view_sees_it(int levbo, float x, float y, float offset)
    {
        var rig = new BattleRig(0, levbo).Started();
        const float viewYaw = 30f;
        // The hull and the view point different ways, so a shell that followed the hull's heading
        // would miss the expected angle.
        rig.Ship.Ship.Transform.Rotation = Rotation.Euler(0, 75, 0);
        rig.Ship.View.Transform.LocalEulerAngles = new Vector3(0, viewYaw, 0);
        rig.Game.RunFor(3.5f); // past the protection, so the fighting hull and its turret are out
        var stick = (levbo == 1 ? rig.Hud.AimLeftHand : rig.Hud.Aim).Stick.GameObject;

        rig.Drag(stick, new Vector2(x, y), 5);
        // While the knob is held off centre the gun is aiming; the shot comes only with the lift.
        Assert.True(rig.Ship.Battle.onoff);
        rig.Game.Step(2); // the turret follows one frame late
        rig.Game.Lift();
        rig.Game.Step(2);

        // Shell templates may carry the same tag, so only those with a running patron component
        // count as fired.
        var shells = rig.Scene.FindAllWithTag(Tags.PlayerShell).Where(s => s.GetComponent<patron>()?.IsActiveAndEnabled == true).ToArray();
        Assert.NotEmpty(shells);
        // With the knob to the left, 30 - 90 gives -60, which wraps to 300, the form in which the
        // shell's angle is read.
        foreach (var shell in shells)
            Assert.Equal(Rotation.Wrap360(viewYaw + offset), shell.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Holding_the_right_mouse_button_aims_towards_the_pointer_and_letting_go_fires()
    {
        var rig = new BattleRig(1, 0).Started();
        rig.Game.RunFor(3.5f);
        var input = rig.Game.Engine.Input;
        // The screen is 1920 by 1080 with its centre at 960, 540, so the pointer lies straight to
        // the right, a heading of 90. It is not pressed, so only the right button aims.
        input.SetPointer(InputState.MousePointerId, new Vector2(1900, 540), down: false); // right of the screen centre
        input.SetKey(Key.MouseRight, true);
        rig.Game.Step(6);
        Assert.True(rig.Ship.Battle.onoff);
        input.SetKey(Key.MouseRight, false);
        rig.Game.Step(3);

        var shell = rig.Scene.FindAllWithTag(Tags.PlayerShell).First(s => s.GetComponent<patron>()?.IsActiveAndEnabled == true);
        Assert.Equal(90f, shell.Transform.EulerAngles.Y, 1);
        Assert.False(rig.Ship.Battle.onoff);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void Joystick_knobs_stay_on_their_rings_and_a_full_steering_deflection_turns_fully(int width, int height)
    {
        var rig = new BattleRig(1, 0, width, height).Started();
        var move = rig.Hud.MoveStick.GameObject;
        // Far more than the knob's reach, so the drag must be held back at the ring.
        rig.Drag(move, new Vector2(500, 0), 3);
        var moveKnob = move.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        // The distance from the centre plus half the knob's width is its outer edge, which may
        // pass the ring by one unit at most.
        Assert.InRange(moveKnob.AnchoredPosition.Length() + moveKnob.SizeDelta.X / 2, 60, HudControls.MoveRing / 2 + 1);
        // The same travel on every window width.
        Assert.Equal(HudControls.MoveStickReach, moveKnob.AnchoredPosition.Length(), 1);
        // A full deflection turns at full strength.
        Assert.Equal(1f, rig.Ship.Throttle.n, 3);
        // Lets go of the first joystick before the pointer is used on the second.
        rig.Game.Lift();

        var aim = rig.Hud.Aim;
        rig.Drag(aim.Stick.GameObject, new Vector2(0, -500), 3);
        Assert.InRange(aim.Knob.AnchoredPosition.Length() + aim.Knob.SizeDelta.X / 2, 60, HudControls.AimRing / 2 + 1);
        Assert.Equal(HudControls.AimStickReach, aim.Knob.AnchoredPosition.Length(), 1);
    }

    [Fact]
    public void The_ship_sinks_and_restarts()
    {
        var rig = new BattleRig(0, 0).Started();
        var status = rig.Ship.Status;
        status.hp = 0;
        rig.Game.Step();
        // A sunk ship loses its player tag, so searches by that tag no longer find it, and the HUD
        // gives way to the death panel.
        Assert.Equal((true, false, Tags.Untagged), (rig.Hud.DeathPanel.ActiveSelf, rig.Hud.All.ActiveSelf, rig.Ship.Ship.Tag));
        Assert.Contains(rig.Scene.AllObjects(), o => o.GetComponent<deadboot>() != null && o.ActiveInHierarchy);

        // The search returns the first button in the panel, so its name is checked before it is
        // tapped.
        var restart = rig.Hud.DeathPanel.GetComponentInChildren<Button>()!;
        Assert.Equal("restart", restart.GameObject.Name);
        rig.Game.Tap(restart.GetComponent<RectTransform>()!);
        Assert.Equal((false, true, Tags.Player, 50), (rig.Hud.DeathPanel.ActiveSelf, rig.Hud.All.ActiveSelf, rig.Ship.Ship.Tag, status.hp));
        // The hull comes back once the protection from the sinking has run out.
        rig.Game.RunFor(19f);
        Assert.False(rig.Ship.Battle.cor[0].ActiveSelf);
        // This brings the wait to 20.5 seconds: the hull must still be hidden at 19 and back by
        // now.
        rig.Game.RunFor(1.5f);
        Assert.True(rig.Ship.Battle.cor[0].ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Points_from_G_buy_upgrades_and_the_torpedo_line_fires_to_port(int levbo)
    {
        var rig = new BattleRig(0, levbo).Started();
        var battle = rig.Ship.Battle;
        // G gives the points an upgrade costs; it is pressed again before the next purchases.
        rig.TapKey(Key.G);
        rig.TapKey(HudKeys.Upgrade);
        Assert.Equal((1, "PATROL BOAT"), (battle.lvl, battle.namet.Value));
        rig.TapKey(Key.G);
        rig.TapKey(HudKeys.Upgrade);
        rig.TapKey(HudKeys.Branch);
        // The second upgrade and the branch together take the level from 1 to 3, and the branch
        // choice sets vetca to 1.
        Assert.Equal((1, 3), (battle.vetca, battle.lvl));
        Assert.True(battle.cor2[3].ActiveSelf);
        var (port, starboard) = levbo == 1 ? (rig.Hud.Buttr1A, rig.Hud.Buttr2A) : (rig.Hud.Buttr1, rig.Hud.Buttr2);
        Assert.True(port.ActiveSelf && starboard.ActiveSelf);

        rig.Ship.Ship.Transform.Rotation = Rotation.Euler(0, 40, 0);
        rig.Game.KeyDown(HudKeys.TorpedoPort);
        // Holding the port key selects side 1; the torpedoes leave after the key is let go.
        Assert.Equal(1, rig.Ship.Status.poloj);
        rig.Game.KeyUp(HudKeys.TorpedoPort);
        rig.Game.RunFor(0.8f);
        var torpedoes = rig.Scene.FindAllWithTag(Tags.PlayerTorpedo).Where(t => t.GetComponent<tarped>()?.IsActiveAndEnabled == true).ToArray();
        Assert.NotEmpty(torpedoes);
        // Port is 90 degrees left of the heading: 40 - 90 is -50, or 310 once wrapped, so headings
        // from 308 to 312 pass.
        foreach (var t in torpedoes) Assert.InRange(t.Transform.EulerAngles.Y, Rotation.Wrap360(40 - 90) - 2, Rotation.Wrap360(40 - 90) + 2);
    }
}
