/*
 * Checks how presses, drags, lifts and hovers travel from pointers to widgets. The tests place
 * widgets on a canvas, move one or more pointers step by step, and compare the order of the logged
 * events. A press ties its pointer to the widget under it, which goes on getting the drags and the
 * lift even when the pointer has left. On top of this the tests cover buttons, event triggers and
 * a joystick, then what happens when a widget vanishes, a handler throws or a click closes a
 * dialog.
 */
using System.Numerics;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.UI;
using Broadside.TestHost;
using static Broadside.Platform.Tests.UI.UiFixture;

namespace Broadside.Platform.Tests.UI;

public class PointerDispatchTests
{
    [Fact]
    public void Press_drag_and_lift_go_to_the_pressed_widget_with_positions_and_deltas()
    {
        var game = new TestGame();
        Probe pad = null!, other = null!;
        game.Build(s =>
        {
            var canvas = Canvas(s);
            pad = Rect(canvas, "pad", 0, 0, 200, 200).With(new Probe());
            other = Rect(canvas, "other", 400, 0, 200, 200).With(new Probe());
        });
        game.PointerDown(Screen(0, 0));
        game.Step(2);                       // no movement, no drag
        game.DragTo(Screen(50, 20));
        // The other widget spans x from 300 to 500, so the drag ends at its centre, well outside
        // the pad.
        game.DragTo(Screen(400, 0));        // onto the other widget
        game.Lift();

        Assert.Equal(new[] { "enter", "down", "drag", "drag", "exit", "up" }, pad.log);
        // Being under the pointer earns a hover but no drag or lift, because the press belongs to
        // the pad.
        Assert.Equal(new[] { "enter" }, other.log);   // the mouse stays over it after the lift

        // Events line up with the log, so index 2 is the first drag, after "enter" and "down".
        var drag1 = pad.events[2];
        Assert.Equal(Screen(50, 20), drag1.Position);
        Assert.Equal(Screen(0, 0), drag1.PressPosition);
        Assert.Equal(new Vector2(50, 20), drag1.Delta);
        var drag2 = pad.events[3];
        // The delta counts from the previous position, not from the press: (400, 0) − (50, 20) =
        // (350, −20).
        Assert.Equal(new Vector2(350, -20), drag2.Delta);
        Assert.Equal(Screen(400, 0), pad.events[5].Position);
    }

    [Fact]
    public void A_lifted_touch_leaves_its_widget_and_two_touches_keep_their_own_widgets()
    {
        var game = new TestGame();
        Probe left = null!, right = null!;
        game.Build(s =>
        {
            var canvas = Canvas(s);
            left = Rect(canvas, "left", -400, 0, 200, 200).With(new Probe());
            right = Rect(canvas, "right", 400, 0, 200, 200).With(new Probe());
        });
        game.PointerDown(Screen(-400, 0), pointer: 1);
        game.PointerDown(Screen(400, 0), pointer: 2);
        Assert.Equal(2, game.Engine.Input.TouchCount);
        game.DragTo(Screen(450, 50), pointer: 2);
        game.Lift(pointer: 1);
        // Moves the second touch after the first was lifted, to show that one lift does not end
        // the other's press.
        game.DragTo(Screen(480, 50), pointer: 2);
        game.Lift(pointer: 2);
        game.Step();

        // A touch has no hover once lifted, so "exit" follows "up". The mouse, in the test above,
        // stays over its widget.
        Assert.Equal(new[] { "enter", "down", "up", "exit" }, left.log);
        Assert.Equal(new[] { "enter", "down", "drag", "drag", "up", "exit" }, right.log);
        // The id shows that no event of the first touch strayed to the right widget.
        Assert.All(right.events, e => Assert.Equal(2, e.PointerId));
    }

    [Fact]
    public void A_button_clicks_on_a_lift_over_itself_while_interactable_and_shows_its_state()
    {
        var game = new TestGame();
        Calls calls = null!;
        Button button = null!;
        game.Build(s =>
        {
            calls = s.Create("calls").AddComponent<Calls>();
            button = Rect(Canvas(s), "fire", 0, 0, 200, 100).With(new Button());
            button.On(calls, nameof(Calls.click));
        });
        var rect = button.GetComponent<RectTransform>()!;

        game.PointerDown(rect);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.CurrentTint);
        Assert.Empty(calls.log);
        game.Lift();
        Assert.Equal(new[] { "click" }, calls.log);
        Assert.False(button.IsPressed);
        // The mouse still rests on the button after the lift, so it shows the highlighted tint and
        // not the normal one.
        Assert.Equal(button.HighlightedTint, button.CurrentTint);

        // Dragged off before the lift: no click, and the pressed look goes while outside.
        game.PointerDown(rect);
        // The button reaches 100 units from the centre, so x = 500 is outside it.
        game.DragTo(Screen(500, 0));
        Assert.Equal(button.NormalTint, button.CurrentTint);
        game.Lift();
        Assert.Single(calls.log);

        button.Interactable = false;
        // The tap lands on the button, yet it neither clicks nor shows a pressed or highlighted
        // tint.
        game.Tap(rect);
        Assert.Single(calls.log);
        Assert.Equal(button.DisabledTint, button.CurrentTint);
    }

    [Fact]
    public void Event_trigger_calls_its_operations_for_press_exit_and_lift()
    {
        var game = new TestGame();
        Calls calls = null!;
        EventTrigger trigger = null!;
        game.Build(s =>
        {
            calls = s.Create("calls").AddComponent<Calls>();
            trigger = Rect(Canvas(s), "torpedo", 0, 0, 200, 200).With(new EventTrigger());
            trigger.On(TriggerKind.PointerDown, calls, nameof(Calls.press))
                   .On(TriggerKind.PointerUp, calls, nameof(Calls.lift))
                   .On(TriggerKind.PointerExit, calls, nameof(Calls.leave))
                   .On(TriggerKind.Drag, calls, nameof(Calls.drag));
        });
        game.PointerDown(Screen(0, 0));
        game.DragTo(Screen(500, 0));
        game.Lift();
        // The drag that carries the pointer off comes before "leave", and the lift still arrives
        // outside. A trigger thus always hears the end of this press, where a button would drop
        // its click.
        Assert.Equal(new[] { "press", "drag", "leave", "lift" }, calls.log);
    }

    [Fact]
    public void A_widget_deactivated_while_pressed_gets_no_lift_and_a_destroyed_one_is_forgotten()
    {
        var game = new TestGame();
        Probe probe = null!;
        game.Build(s => probe = Rect(Canvas(s), "pad", 0, 0, 200, 200).With(new Probe()));
        game.PointerDown(Screen(0, 0));
        // Switched off in mid-press, the probe gets no drag, exit or lift, so a handler cannot
        // count on "up" after "down".
        probe.GameObject.SetActive(false);
        game.DragTo(Screen(10, 0));
        game.Lift();
        Assert.Equal(new[] { "enter", "down" }, probe.log);

        probe.GameObject.SetActive(true);
        // A second "enter" comes with this press, as the earlier hover does not carry over.
        game.PointerDown(Screen(0, 0));
        game.Scene.Destroy(probe.GameObject);
        game.Step();
        game.DragTo(Screen(10, 0));
        game.Lift();
        // The hover ended unseen while the widget was inactive; the destroyed widget hears nothing more.
        Assert.Equal(new[] { "enter", "down", "enter", "down" }, probe.log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on()
    {
        var game = new TestGame();
        // Makes the engine log a component's exception; rethrown, it would end the test at the
        // press.
        game.Engine.RethrowComponentErrors = false;
        Calls calls = null!;
        game.Build(s =>
        {
            calls = s.Create("calls").AddComponent<Calls>();
            var rect = Rect(Canvas(s), "bad", 0, 0, 200, 200);
            // The failing handler and the button sit on one object, so the click shows that the
            // exception does not cost the other component its press.
            rect.With(new Thrower());
            rect.With(new Button()).On(calls, nameof(Calls.click));
        });
        game.PointerDown(Screen(0, 0));
        game.Lift();
        Assert.True(game.Logged("Thrower on 'bad' failed"));
        Assert.Equal(new[] { "click" }, calls.log);
    }

    /// <summary>A joystick as the battle controls build one: the knob follows the pointer inside the base.</summary>
    private sealed class Stick : Scenes.Component
    {
        public RectTransform knob = null!;
        public Vector2 lastLocal;
        /// <summary>
        /// A press counts as a drag of no length, so the knob jumps to the finger before any
        /// movement.
        /// </summary>
        public override void OnPointerDown(PointerEvent e) => OnDrag(e);
        public override void OnDrag(PointerEvent e)
        {
            var own = GetComponent<RectTransform>()!;
            // If the point cannot be converted the knob stays where it is, though lastLocal has
            // been overwritten by then.
            if (!own.ScreenPointToLocal(e.Position, out lastLocal)) return;
            // Dividing by half the size makes the rim length 1, so the clamp works per axis for
            // any base size. With a 300 unit base, (0, 600) becomes (0, 4), is cut to (0, 1) and
            // ends as (0, 150).
            knob.AnchoredPosition = Mathematics.Vectors.ClampLength1(lastLocal / (own.Size / 2)) * (own.Size / 2);
        }
        public override void OnPointerUp(PointerEvent e) => knob.AnchoredPosition = Vector2.Zero;
    }

    [Fact]
    public void A_joystick_reads_local_points_under_a_scaled_canvas_and_its_knob_moves_with_the_drag()
    {
        var game = new TestGame();
        Stick stick = null!;
        game.Build(s =>
        {
            var canvas = Canvas(s);
            var stickBase = Rect(canvas, "joystick", 0, 0, 300, 300);
            // Anchored to the lower right corner, the base depends on the canvas size and not just
            // on its centre.
            stickBase.AnchorMin = stickBase.AnchorMax = new Vector2(1, 0);
            stickBase.AnchoredPosition = new Vector2(-300, 300);
            stick = stickBase.With(new Stick());
            stick.knob = Rect(stickBase.GameObject, "knob", 0, 0, 100, 100);
            stick.knob.With(new Image());
        });
        game.SetScreen(1280, 720);
        var centre = game.CentreOf(stick.GetComponent<RectTransform>()!);
        Assert.Equal(new Vector2(1080, 200), centre);     // (1920 − 300, 300) units at 2/3 pixel per unit

        // The offset is in pixels at 2/3 pixel per unit, so (40, 20) has to read as (60, 30)
        // locally.
        game.PointerDown(centre + new Vector2(40, 20));  // on the knob, which passes the press to its base
        Assert.True(Vector2.Distance(new Vector2(60, 30), stick.lastLocal) < 1e-3f, stick.lastLocal.ToString());
        game.DragTo(centre + new Vector2(0, 400));       // far above: the knob stops at the rim
        Assert.True(Vector2.Distance(new Vector2(0, 600), stick.lastLocal) < 1e-3f, stick.lastLocal.ToString());
        Assert.True(Vector2.Distance(new Vector2(0, 150), stick.knob.AnchoredPosition) < 1e-3f);
        // The anchored position changes at once, but the objects' transforms follow in the next
        // frame.
        game.Step();
        var offset = stick.knob.Transform.Position - stick.Transform.Position;
        Assert.Equal(0f, offset.X, 3);
        Assert.Equal(100f, offset.Y, 3);                   // 150 units in pixels
        game.Lift();
        Assert.Equal(Vector2.Zero, stick.knob.AnchoredPosition);
    }

    /// <summary>
    /// Throws on the press alone, so the lift that follows runs undisturbed.
    /// </summary>
    private sealed class Thrower : Scenes.Component
    {
        public override void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("boom");
    }

    /// <summary>Hides the dialog it is on when clicked, as a dialog's OK does.</summary>
    private sealed class CloseDialog : Scenes.Component
    {
        /// <summary>
        /// Has to be set before the button can call close, which uses it unchecked.
        /// </summary>
        public Scenes.GameObject dialog = null!;
        public void close() => dialog.SetActive(false);
    }

    [Fact]
    public void A_second_click_at_once_where_a_click_closed_a_dialog_does_not_reach_the_button_under_it()
    {
        var game = new TestGame();
        Calls calls = null!;
        game.Build(s =>
        {
            calls = s.Create("calls").AddComponent<Calls>();
            var canvas = Canvas(s);
            Rect(canvas, "under", 0, 0, 200, 200).With(new Button()).On(calls, nameof(Calls.click));
            // The dialog is larger than the button under it and comes later, so it takes the first
            // click.
            var dialog = Rect(canvas, "dialog", 0, 0, 300, 300).GameObject;
            var close = (CloseDialog)dialog.AddComponent(new CloseDialog { dialog = dialog });
            ((Button)dialog.AddComponent(new Button())).On(close, nameof(CloseDialog.close));
        });
        game.PointerDown(Screen(0, 0));
        game.Lift();
        // A double click: the second press comes a few frames later.
        game.Step(3);
        // The dialog is gone and the button now lies under this point, but the press is too soon
        // and on the same spot, so it must not click.
        game.PointerDown(Screen(0, 0));
        game.Lift();
        Assert.Empty(calls.log);

        // Elsewhere at once, or on the spot a moment later, a click counts.
        game.PointerDown(Screen(60, 60));
        game.Lift();
        Assert.Equal(["click"], calls.log);
        // Waits by the system's own constant, so the test keeps fitting if the guard time changes.
        game.RunFor(UiSystem.ClickThroughGuard);
        game.PointerDown(Screen(0, 0));
        game.Lift();
        Assert.Equal(["click", "click"], calls.log);
    }
}
