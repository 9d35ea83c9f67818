/*
 * Checks how UI rectangles are laid out and how points convert between the screen and a rectangle.
 * The tests set anchors, pivots, sizes, rotation and scale under a canvas, choose a screen size,
 * and compare the results with values worked out by hand. Layout is in canvas units, which the
 * canvas scale turns into pixels. Conversions see a changed rectangle at once, while the object's
 * transform follows when a frame runs. The last tests cover cases with no usable result and values
 * that are refused.
 */
using System.Numerics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;
using static Broadside.Platform.Tests.UI.UiFixture;

namespace Broadside.Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Compares by distance, since scales such as 2/3 leave small rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The ratios are taken against 1920 × 1080 and blended as powers, not averaged. At 1080 × 1080
    /// the width gives 0.5625 and the height 1; an even blend is 0.75, where a plain average would
    /// be 0.78125.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]    // sqrt(0.5625 × 1)
    [InlineData(1080, 1080, 0f, 0.5625f)]    // width ratio
    [InlineData(1080, 1080, 1f, 1f)]         // height ratio
    [InlineData(0, 720, 0.5f, 0f)]           // a minimised window
    public void Canvas_scale_blends_the_width_and_height_ratios(int w, int h, float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };
        Assert.Equal(expected, canvas.ScaleFor(w, h), 4);
    }

    [Fact]
    public void Screen_points_convert_to_pivot_relative_local_points_under_a_scaled_canvas()
    {
        var game = new TestGame();
        RectTransform corner = null!, centred = null!;
        game.Build(s =>
        {
            var canvas = Canvas(s);
            corner = Rect(canvas, "corner", 100, 50, 200, 100);
            // Both anchors and the pivot go to the lower left, so (100, 50) is the distance from
            // the screen's corner to the rectangle's own corner.
            corner.AnchorMin = corner.AnchorMax = Vector2.Zero;
            corner.Pivot = Vector2.Zero;
            centred = Rect(canvas, "centred", -300, 200, 400, 200);
        });
        game.SetScreen(1280, 720);
        const float s = 2f / 3f;

        var r = corner.ScreenRect;
        Near(new Vector2(100 * s, 50 * s), r.Min);
        Near(new Vector2(200 * s, 100 * s), r.Size);

        // The corner rectangle's pivot is its lower-left corner: its centre lies at (100, 50) locally.
        Assert.True(corner.ScreenPointToLocal(r.Center, out var local));
        Near(new Vector2(100, 50), local);

        // The centred one sits 300 units left of and 200 above the screen centre.
        var screenCentre = new Vector2(640, 360);
        Near(screenCentre + new Vector2(-300, 200) * s, centred.ScreenCenter);
        Assert.True(centred.ScreenPointToLocal(screenCentre, out local));
        // Seen from the rectangle, the screen centre lies the opposite way: (−300, 200) becomes
        // (300, −200).
        Near(new Vector2(300, -200), local);

        // Runs the conversion the other way. With a central pivot, (−200, −100) is the lower left
        // corner of a 400 × 200 rectangle.
        Assert.True(centred.LocalPointToScreen(new Vector2(-200, -100), out var back));
        Near(centred.ScreenRect.Min, back);
        // The size stays in canvas units, although the screen is scaled by 2/3.
        Assert.Equal(new Vector2(400, 200), centred.Size);
    }

    [Fact]
    public void Children_are_placed_by_anchors_inside_their_parent_with_rotation_and_scale()
    {
        var game = new TestGame();
        RectTransform panel = null!, badge = null!, turned = null!;
        game.Build(s =>
        {
            var canvas = Canvas(s);
            // A full-screen panel with 100 units of padding on every side.
            panel = Rect(canvas, "panel", 0, 0, 0, 0);
            panel.AnchorMin = Vector2.Zero;
            panel.AnchorMax = Vector2.One;
            // With stretched anchors the size delta is added to the parent's size: 1920 − 200 =
            // 1720 and 1080 − 200 = 880.
            panel.SizeDelta = new Vector2(-200, -200);
            // Through an object without a rectangle: the panel is still the parent rectangle.
            var group = panel.GameObject.AddChild("group");
            // Anchors and pivot all sit at the upper right, so the badge's corner falls on the
            // panel's corner at (1820, 980).
            badge = new RectTransform { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new Vector2(50, 40) };
            group.AddChild("badge").AddComponent(badge);
            turned = Rect(panel.GameObject, "turned", 0, 0, 100, 20);
            turned.RotationDegrees = 90;
            turned.Scale = new Vector2(2, 1);
        });
        game.SetScreen(1920, 1080);

        Assert.Equal(new Vector2(1720, 880), panel.Size);
        Near(new Vector2(1820 - 50, 980 - 40), badge.ScreenRect.Min);
        Near(new Vector2(1820, 980), badge.ScreenRect.Max);

        // A quarter turn counter-clockwise: the rectangle's x axis points up the screen, stretched twice.
        Assert.True(turned.LocalPointToScreen(new Vector2(10, 0), out var p));
        // Scale comes before rotation: (10, 0) is stretched to (20, 0), then turned to (0, 20).
        Near(Screen(0, 20), p);
        // ScreenRect is the upright box around the turned shape: 100 × 20 is stretched to 200 × 20
        // and stands 20 wide and 200 high.
        Near(new Vector2(20, 200), turned.ScreenRect.Size);
    }

    [Fact]
    public void A_moved_rectangle_is_seen_at_once_and_its_object_follows_its_pivot_each_frame()
    {
        var game = new TestGame();
        RectTransform knob = null!;
        game.Build(s => knob = Rect(Canvas(s), "knob", 0, 0, 50, 50));
        game.Step();
        Assert.Equal(new Vector3(960, 540, 0), knob.Transform.Position);

        knob.AnchoredPosition = new Vector2(30, -40);
        // No frame has run since the move, so the screen position is worked out on demand.
        Near(Screen(30, -40), knob.ScreenCenter);
        game.Step();
        // After the frame the transform has caught up: 960 + 30 = 990 and 540 − 40 = 500.
        Assert.Equal(new Vector3(990, 500, 0), knob.Transform.Position);
    }

    [Fact]
    public void Conversion_fails_for_a_degenerate_scale_outside_any_canvas_and_on_an_empty_screen()
    {
        var game = new TestGame();
        RectTransform flat = null!, loose = null!, fine = null!;
        game.Build(s =>
        {
            var canvas = Canvas(s);
            flat = Rect(canvas, "flat", 0, 0, 100, 100);
            // A zero x scale squeezes the width to nothing, so a screen point has no single local
            // point to return to.
            flat.Scale = new Vector2(0, 1);
            fine = Rect(canvas, "fine", 0, 0, 100, 100);
            loose = new RectTransform();
            // Created at the scene root with no canvas above it, so there is no scale to convert
            // with in either direction.
            s.Create("loose").AddComponent(loose);
        });
        game.SetScreen(1280, 720);

        Assert.False(flat.ScreenPointToLocal(new Vector2(640, 360), out _));
        Assert.False(flat.ContainsScreenPoint(new Vector2(640, 360)));
        Assert.False(loose.ScreenPointToLocal(new Vector2(640, 360), out _));
        Assert.False(loose.LocalPointToScreen(Vector2.Zero, out _));
        // The same point on an ordinary rectangle works, so the failures above come from the
        // rectangles and not from the point.
        Assert.True(fine.ScreenPointToLocal(new Vector2(640, 360), out _));

        game.SetScreen(0, 0);
        // An empty screen gives a scale of 0, and even the ordinary rectangle then fails.
        Assert.False(fine.ScreenPointToLocal(new Vector2(0, 0), out _));
    }

    [Fact]
    public void Invalid_values_are_ignored_with_a_warning()
    {
        var game = new TestGame();
        RectTransform knob = null!;
        game.Build(s => knob = Rect(Canvas(s), "knob", 5, 5, 50, 50));
        // One bad component refuses the whole value: the valid y of 1 is not taken over, and (5,
        // 5) stays.
        knob.AnchoredPosition = new Vector2(float.NaN, 1);
        Assert.Equal(new Vector2(5, 5), knob.AnchoredPosition);
        Assert.True(game.Logged("Ignored an invalid AnchoredPosition written to 'knob'"));
    }
}
