/*
 * Drives a slider and a scroll bar through a test game with pointer presses, drags and lifts, then
 * reads back their values and regions. `Track` turns a fraction of the bar into a screen point, so
 * each expected value follows from that fraction. A bound `Calls` component logs every change
 * notification, which shows when a gesture must stay silent. The last test needs no game, as it
 * reads the fill straight from a slider.
 */
using System.Numerics;
using Broadside.Platform.UI;
using Broadside.TestHost;
using static Broadside.Platform.Tests.UI.UiFixture;

namespace Broadside.Platform.Tests.UI;

public class SliderScrollbarTests
{
    // A 1000-unit track centred on a 1280 × 720 screen: 2/3 of a pixel per unit, from x 306.67 to 973.33.
    private const float Scale = 2f / 3f;
    /// <summary>
    /// For 0.25 this gives 640 + (250 - 500) × 2/3, about 473.3.
    /// </summary>
    private static Vector2 Track(float fraction) => new(640 + (fraction * 1000 - 500) * Scale, 360);

    [Fact]
    public void An_interactable_slider_takes_its_value_from_the_pointer_along_the_bar()
    {
        var game = new TestGame();
        Slider slider = null!;
        Calls calls = null!;
        game.Build(s =>
        {
            calls = s.Create("calls").AddComponent<Calls>();
            slider = Rect(Canvas(s), "bar", 0, 0, 1000, 40).With(new Slider { MinValue = 10, MaxValue = 50, Value = 10, Interactable = true });
            slider.OnValueChanged.Add(new OperationRef(calls, nameof(Calls.changed)));
        });
        game.SetScreen(1280, 720);

        game.PointerDown(Track(0.25f));
        // A quarter of the range of 40, added to the minimum of 10.
        Assert.Equal(20f, slider.Value, 3);
        game.DragTo(Track(0.75f));
        Assert.Equal(40f, slider.Value, 3);
        game.DragTo(Track(1.5f));           // past the end, and off the bar
        Assert.Equal(50f, slider.Value, 3);
        game.Lift();
        // The press and the two drags each changed the value; lifting adds no call.
        Assert.Equal(3, calls.log.Count);
        Assert.Equal(new UiRect(0, 0, 1, 1), slider.FillRegion);

        slider.Interactable = false;
        game.PointerDown(Track(0.5f));
        game.Lift();
        Assert.Equal(50f, slider.Value);
    }

    [Fact]
    public void A_scroll_bar_moves_with_the_grabbed_handle_or_brings_it_to_a_press_beside_it()
    {
        var game = new TestGame();
        Scrollbar bar = null!;
        Calls calls = null!;
        game.Build(s =>
        {
            calls = s.Create("calls").AddComponent<Calls>();
            bar = Rect(Canvas(s), "sens", 0, 0, 1000, 40).With(new Scrollbar { HandleSize = 0.2f });
            bar.OnValueChanged.Add(new OperationRef(calls, nameof(Calls.changed)));
        });
        game.SetScreen(1280, 720);

        // The handle spans the first fifth; grabbed at 5 %, it keeps that grip while dragged.
        game.PointerDown(Track(0.05f));
        // A press on the handle only takes hold of it, so neither the value nor the log may
        // change.
        Assert.Equal(0f, bar.Value);
        Assert.Empty(calls.log);
        game.DragTo(Track(0.45f));
        Assert.Equal(0.5f, bar.Value, 4);   // moved 40 % of a travel of 80 %
        game.DragTo(Track(0.95f));
        // With the grip kept, the handle would start at 0.9, beyond its last possible start of
        // 0.8, so the value stops at 1.
        Assert.Equal(1f, bar.Value, 4);
        game.Lift();
        Assert.Equal(2, calls.log.Count);
        Assert.Equal(0.8f, bar.HandleRegion.X, 4);
        Assert.Equal(0.2f, bar.HandleRegion.Width, 4);

        // A press beside the handle centres it on the pointer.
        game.PointerDown(Track(0.3f));
        game.Lift();
        // Centred on 0.3, a handle 0.2 wide starts at 0.2, which is a quarter of the 0.8 travel.
        Assert.Equal(0.25f, bar.Value, 4);
        Assert.Equal(3, calls.log.Count);
    }

    [Theory]
    [InlineData(SlideDirection.LeftToRight, 0f, 0f, 0.25f, 1f)]
    [InlineData(SlideDirection.RightToLeft, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(SlideDirection.BottomToTop, 0f, 0f, 1f, 0.25f)]
    [InlineData(SlideDirection.TopToBottom, 0f, 0.75f, 1f, 0.25f)]
    public void The_slider_fill_follows_its_direction(SlideDirection direction, float x, float y, float w, float h)
    {
        // 2 of 8 fills a quarter; in the reversed directions the region starts at 1 - 0.25 = 0.75.
        var slider = new Slider { MinValue = 0, MaxValue = 8, Value = 2, Direction = direction };
        Assert.Equal(new UiRect(x, y, w, h), slider.FillRegion);
    }
}
