/*
 * Builds a widget carrying several components, spawns a copy of it under the same canvas, and
 * checks that placement, values and bindings came along. The binding matters most: the copy's
 * trigger has to point at a component of the copy.
 */
using System.Numerics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;
using static Broadside.Platform.Tests.UI.UiFixture;

namespace Broadside.Platform.Tests.UI;

public class WidgetSpawnTests
{
    [Fact]
    public void A_spawned_widget_keeps_its_placement_and_values_and_its_trigger_calls_the_copy()
    {
        var game = new TestGame();
        GameObject template = null!, canvas = null!;
        game.Build(s =>
        {
            canvas = Canvas(s, "hud", sortOrder: 2);
            var rect = Rect(canvas, "marker", 120, -80, 64, 32);
            rect.Pivot = new Vector2(0, 1);
            rect.RotationDegrees = 15;
            var calls = rect.With(new Calls());
            rect.With(new EventTrigger()).On(TriggerKind.PointerDown, calls, nameof(Calls.press));
            rect.With(new Scrollbar()).SetValueWithoutNotify(0.4f);
            // The marker gets a canvas of its own, with an order other than the hud's 2, so
            // reading 7 below cannot come from the parent.
            rect.GameObject.AddComponent(new Canvas { SortOrder = 7, MatchWidthOrHeight = 1 });
            template = rect.GameObject;
        });
        var copy = game.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Keeping the local placement lets the copy be compared with the template's own numbers.
        copy.Transform.SetParent(canvas.Transform, worldPositionStays: false);

        var r = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(120, -80), r.AnchoredPosition);
        Assert.Equal(new Vector2(64, 32), r.SizeDelta);
        Assert.Equal(new Vector2(0, 1), r.Pivot);
        Assert.Equal(15f, r.RotationDegrees);
        Assert.Equal(0.4f, copy.GetComponent<Scrollbar>()!.Value);
        Assert.Equal(7, copy.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(1f, copy.GetComponent<Canvas>()!.MatchWidthOrHeight);

        var (_, op) = Assert.Single(copy.GetComponent<EventTrigger>()!.Entries);
        // Were the target still the template's `Calls`, pressing the copy would act on the
        // template.
        Assert.Same(copy.GetComponent<Calls>(), op.Target);
    }
}
