/*
 * Checks that keyboard keys can work on-screen widgets as a pointer would. Controls builds the
 * shared scene, with keys bound to widgets by name and buttons that carry a shortcut of their own,
 * and the callbacks write to one log whose order the tests compare. A bound key presses its widget
 * when it goes down and lifts it when it comes up. Several tests set key states directly between
 * frames, to show that a tap shorter than a frame is not lost.
 */
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;
using static Broadside.Platform.Tests.UI.UiFixture;

namespace Broadside.Platform.Tests.UI;

public class KeyBindingTests
{
    /// <summary>
    /// Gives each widget a different callback name, so the log tells which one reacted. Calls.enter
    /// and Calls.leave merely serve as labels for the two Escape buttons here.
    /// </summary>
    private static (TestGame game, Calls calls) Controls()
    {
        var game = new TestGame();
        Calls calls = null!;
        game.Build(s =>
        {
            calls = s.Create("calls").AddComponent<Calls>();
            var canvas = Canvas(s);
            Rect(canvas, "rudderLeft", -600, -300, 150, 150).With(new EventTrigger())
                .On(TriggerKind.PointerDown, calls, nameof(Calls.press))
                .On(TriggerKind.PointerUp, calls, nameof(Calls.lift));
            Rect(canvas, "throttleUp", 600, -300, 150, 150).With(new Button()).On(calls, nameof(Calls.click));
            var pause = Rect(canvas, "pause", 0, 400, 100, 100).With(new Button { Shortcut = Key.Escape });
            pause.On(calls, nameof(Calls.enter));
            // Carries the same shortcut at the same place but is inactive. A "leave" in the log
            // would mean the wrong button was chosen.
            var hidden = Rect(canvas, "hiddenPause", 0, 400, 100, 100).With(new Button { Shortcut = Key.Escape });
            hidden.On(calls, nameof(Calls.leave));
            hidden.GameObject.SetActive(false);
        });
        // Bindings go by name, and a name with no object is accepted here; pressing D later must
        // do nothing.
        game.Scene.Ui.KeyBindings.Bind(Key.A, "rudderLeft").Bind(Key.W, "throttleUp").Bind(Key.D, "noSuchWidget");
        return (game, calls);
    }

    [Fact]
    public void A_held_key_holds_its_widget_down_until_it_is_released()
    {
        var (game, calls) = Controls();
        var rudder = game.Scene.Find("rudderLeft")!;
        game.KeyDown(Key.A);
        // Thirty frames with the key down still give a single "press", so holding does not repeat
        // it.
        game.Step(30);
        Assert.Equal(new[] { "press" }, calls.log);
        Assert.True(game.Scene.Ui.IsPressed(rudder));
        game.KeyUp(Key.A);
        Assert.Equal(new[] { "press", "lift" }, calls.log);
        Assert.False(game.Scene.Ui.IsPressed(rudder));
    }

    [Fact]
    public void A_bound_button_clicks_on_release_and_shows_pressed_while_held()
    {
        var (game, calls) = Controls();
        var button = game.Scene.Find("throttleUp")!.GetComponent<Button>()!;
        game.KeyDown(Key.W);
        Assert.Empty(calls.log);
        Assert.Equal(button.PressedTint, button.CurrentTint);
        game.KeyUp(Key.W);
        Assert.Equal(new[] { "click" }, calls.log);

        // Down and up within one frame is a tap: held for that frame, clicked as it is let go in the next.
        game.Engine.Input.SetKey(Key.W, true);
        game.Engine.Input.SetKey(Key.W, false);
        // Two frames are needed: the first shows the button held, the second releases it and
        // brings the click.
        game.Step(2);
        Assert.Equal(new[] { "click", "click" }, calls.log);
    }

    /// <summary>Writes down, every frame, whether the key was held and whether it went down or up.</summary>
    private sealed class KeyWatcher : Component
    {
        public Key key;
        public readonly List<string> frames = new();
        public override void Update()
        {
            var input = Engine.Input;
            // Joins the held state with the edges of the frame. A key let go in this frame reads
            // "up+released", since it is no longer held but the release is still visible.
            frames.Add((input.IsHeld(key) ? "held" : "up") + (input.WasPressed(key) ? "+pressed" : "") + (input.WasReleased(key) ? "+released" : ""));
        }
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_held_for_one_frame()
    {
        var (game, calls) = Controls();
        var watcher = game.Scene.Create("watcher").AddComponent(new KeyWatcher { key = Key.A }) as KeyWatcher;
        // An idle frame first, which gives the watcher its opening "up" entry.
        game.Step();

        // Down and up before the frame runs, as a quick tap reaches the game between two polls.
        game.Engine.Input.SetKey(Key.A, true);
        game.Engine.Input.SetKey(Key.A, false);
        game.Step();
        Assert.Equal(new[] { "press" }, calls.log);
        game.Step(2);
        Assert.Equal(new[] { "press", "lift" }, calls.log);
        // Four frames have run: one idle, one after the tap and two more. The tap is held in the
        // second and released in the third, and the fourth is quiet again.
        Assert.Equal(new[] { "up", "held+pressed", "up+released", "up" }, watcher!.frames);

        // Tapped again in the frame it is let go: pressed anew, not lost.
        game.Engine.Input.SetKey(Key.A, true);
        game.Engine.Input.SetKey(Key.A, false);
        game.Step();
        game.Engine.Input.SetKey(Key.A, true);
        game.Engine.Input.SetKey(Key.A, false);
        // These two frames have to bring "lift", "press" and "lift", so the release of one tap and
        // the press of the next share a frame.
        game.Step(2);
        Assert.Equal(new[] { "press", "lift", "press", "lift", "press", "lift" }, calls.log);
    }

    [Fact]
    public void Bindings_to_missing_or_inactive_widgets_do_nothing()
    {
        var (game, calls) = Controls();
        game.KeyDown(Key.D);
        game.KeyUp(Key.D);
        // The widget is switched off after its key was bound, so activity has to count when the
        // key is used.
        game.Scene.Find("throttleUp")!.SetActive(false);
        game.KeyDown(Key.W);
        game.KeyUp(Key.W);
        Assert.Empty(calls.log);
    }

    [Fact]
    public void A_shortcut_clicks_the_active_button_that_carries_it()
    {
        var (game, calls) = Controls();
        // Two buttons carry Escape; the log must hold just the active one's "enter".
        game.KeyDown(Key.Escape);
        game.KeyUp(Key.Escape);
        Assert.Equal(new[] { "enter" }, calls.log);
    }
}
