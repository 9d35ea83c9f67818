using System.Numerics;
using Broadside.Game.Menu;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Content.Menu;

/// <summary>The menu worked through the pointer, as a player's mouse works it.</summary>
public class MenuPointerTests
{
    [Fact]
    public void A_press_on_a_lock_never_reaches_the_mode_below_it()
    {
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning(total: 10));
        game.Step();
        var m = game.Menu();
        game.Tap(Rect(game, "play button"));
        Assert.True(m.playp.ActiveSelf);

        game.Tap(m.closeFFA.GetComponent<RectTransform>()!);
        Assert.Equal(0, m.regim);
        game.Tap(m.closeLast.GetComponent<RectTransform>()!);
        Assert.Equal(0, m.regim);
        Assert.True(m.pred_close.ActiveSelf);
        Assert.Equal("90", m.winn_pred.Value);

        game.Tap(Rect(game, "pred ok"));
        game.Tap(Rect(game, "timed rounds"));
        Assert.Equal(3, m.regim);
        Assert.True(m.portp2.ActiveSelf);
    }

    [Fact]
    public void Dragging_across_the_port_turns_the_stand_and_leaving_the_port_puts_it_back()
    {
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning());
        game.Step();
        var m = game.Menu();
        var rest = m.cccc.Transform.Rotation;
        game.Tap(Rect(game, "port button"));
        game.RunFor(1.1f);

        game.PointerDown(new Vector2(900, 300));
        game.DragTo(new Vector2(1100, 300), frames: 10);
        game.Lift();
        Assert.True(Rotation.Angle(rest, m.cccc.Transform.Rotation) > 5, "The stand did not turn.");

        game.Tap(Rect(game, "leave port"));
        game.Step();
        Assert.True(Rotation.Angle(rest, m.cccc.Transform.Rotation) < 0.01f);
    }

    private static RectTransform Rect(Broadside.TestHost.TestGame game, string name) =>
        game.Scene.AllObjects().Single(o => o.Name == name).GetComponent<RectTransform>()!;
}
