/*
 * Checks which object gets a press when several UI rectangles cover the same screen point. The
 * tests build overlapping widgets in a fresh game, press near the screen centre, and read the logs
 * kept by the probes or by the button's target to see who was reached. Order decides first,
 * through canvas sort order and then sibling order. Activity, raycast flags and hit filters then
 * take candidates out. The last test separates the topmost object hit from the object that handles
 * the press.
 */
using System.Numerics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;
using static Broadside.Platform.Tests.UI.UiFixture;

namespace Broadside.Platform.Tests.UI;

public class HitTargetTests
{
    /// <summary>
    /// Accepts points left of x = 960, the middle of the 1920 pixel wide screen. Screen(-10, 0) is
    /// x = 950 and passes; Screen(10, 0) is x = 970 and is rejected.
    /// </summary>
    private sealed class LeftHalfOnly : Component, IHitFilter
    {
        public bool IsHitValid(Vector2 screenPoint) => screenPoint.X < 960;
    }

    /// <summary>Presses the screen centre and names the objects whose probe saw the press.</summary>
    private static string[] Pressed(TestGame game, params Probe[] probes)
    {
        // Logs add up over a probe's life, so without clearing them a "down" from an earlier call
        // would be reported again.
        foreach (var p in probes) p.log.Clear();
        game.PointerDown(Screen(0, 0));
        game.Lift();
        // The names come in the order of the arguments, not in drawing order, and a probe that saw
        // no press is left out.
        return probes.Where(p => p.log.Contains("down")).Select(p => p.GameObject.Name).ToArray();
    }

    [Fact]
    public void The_later_sibling_and_the_higher_canvas_are_on_top()
    {
        var game = new TestGame();
        Probe under = null!, over = null!, topCanvas = null!;
        game.Build(s =>
        {
            // The top canvas comes first in the scene but sorts above.
            var high = Canvas(s, "high", sortOrder: 5);
            var low = Canvas(s, "low");
            // Both probes have the same rectangle on the same canvas, so sibling order alone
            // separates them.
            under = Rect(low, "under", 0, 0, 200, 200).With(new Probe());
            over = Rect(low, "over", 0, 0, 200, 200).With(new Probe());
            topCanvas = Rect(high, "top", 0, 0, 50, 50).With(new Probe());
        });
        Assert.Equal(new[] { "top" }, Pressed(game, under, over, topCanvas));

        // With the top canvas's object gone, the same press falls through to the later sibling
        // below it.
        topCanvas.GameObject.SetActive(false);
        Assert.Equal(new[] { "over" }, Pressed(game, under, over, topCanvas));
    }

    [Fact]
    public void Objects_under_an_inactive_parent_or_a_disabled_canvas_never_receive()
    {
        var game = new TestGame();
        Probe below = null!, hidden = null!, other = null!;
        GameObject panel = null!;
        Canvas second = null!;
        game.Build(s =>
        {
            var canvas = Canvas(s);
            below = Rect(canvas, "below", 0, 0, 300, 300).With(new Probe());
            panel = canvas.AddChild("panel");
            hidden = Rect(panel, "hidden", 0, 0, 100, 100).With(new Probe());
            // Sort order 3 puts this canvas above the first, so "other" would win the press if
            // disabling the canvas had no effect.
            var c2 = Canvas(s, "second", 3);
            second = c2.GetComponent<Canvas>()!;
            other = Rect(c2, "other", 0, 0, 100, 100).With(new Probe());
        });
        // The parent is switched off, not "hidden" itself, so the check covers inherited
        // inactivity.
        panel.SetActive(false);
        second.Enabled = false;
        Assert.Equal(new[] { "below" }, Pressed(game, below, hidden, other));

        // "hidden" comes after "below" in the canvas and takes the press back, while the second
        // canvas is still disabled.
        panel.SetActive(true);
        Assert.Equal(new[] { "hidden" }, Pressed(game, below, hidden, other));
    }

    [Fact]
    public void Images_block_by_their_raycast_flag_texts_only_when_asked_and_filters_reject()
    {
        var game = new TestGame();
        Calls calls = null!;
        Image cover = null!;
        Text label = null!;
        LeftHalfOnly filter = null!;
        game.Build(s =>
        {
            var canvas = Canvas(s);
            calls = s.Create("calls").AddComponent<Calls>();
            var button = Rect(canvas, "button", 0, 0, 300, 300).With(new Button());
            button.On(calls, nameof(Calls.click));
            label = Rect(canvas, "label", 0, 0, 300, 300).With(new Text { Value = "FIRE" });
            // The image and the filter share one object, which as the last sibling lies over both
            // the label and the button.
            var coverRect = Rect(canvas, "cover", 0, 0, 300, 300);
            cover = coverRect.With(new Image { RaycastTarget = false });
            filter = coverRect.With(new LeftHalfOnly());
        });
        game.Tap(game.Scene.Find("button")!.GetComponent<RectTransform>()!);
        Assert.Single(calls.log); // neither the label nor the see-through cover caught it

        // A blocking image with nothing to handle the press swallows it.
        cover.RaycastTarget = true;
        // At x = 950 the filter accepts the point, so the press stops at the cover and the count
        // stays at 1.
        game.PointerDown(Screen(-10, 0));
        game.Lift();
        Assert.Single(calls.log);

        // Its filter lets presses on the right half through to the button.
        game.PointerDown(Screen(10, 0));
        game.Lift();
        Assert.Equal(2, calls.log.Count);

        cover.RaycastTarget = false;
        label.RaycastTarget = true;
        // This point reached the button a moment ago. Now the label's flag is on and it catches
        // the press, so the count stays at 2.
        game.PointerDown(Screen(10, 0));
        game.Lift();
        Assert.Equal(2, calls.log.Count);
    }

    [Fact]
    public void A_press_on_a_child_picture_goes_to_the_nearest_handling_parent()
    {
        var game = new TestGame();
        Probe handle = null!;
        game.Build(s =>
        {
            var canvas = Canvas(s);
            var joystick = Rect(canvas, "joystick", 0, 0, 300, 300);
            handle = joystick.With(new Probe());
            // The knob has an image to be hit but no handler, so the press has to climb to the
            // joystick.
            Rect(joystick.GameObject, "knob", 0, 0, 80, 80).With(new Image());
        });
        game.PointerDown(Screen(0, 0));
        Assert.Equal(new[] { "enter", "down" }, handle.log);
        // TargetAt gives the object that handles the point, HitTest the topmost object hit there,
        // before any climb to a parent.
        Assert.Equal("joystick", game.Scene.Ui.TargetAt(Screen(0, 0))!.Name);
        Assert.Equal("knob", game.Scene.Ui.HitTest(Screen(0, 0))!.Name);
    }
}
