/*
 * Works the menu by pointer and key events at the places where its widgets lie, so a widget on top
 * can catch a press meant for one below. The tests cover the locks on the modes, turning the stand
 * in the port, the exit question and the queue of notices. Each builds its own game through
 * MenuScenesRig and runs a frame before the first tap. Rect finds a widget by its object name, and
 * results are read from the menu component and from the objects' active flags.
 */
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
        // Ten points are too few for both modes: the locks report 20 and 90 missing, which puts
        // the thresholds at 30 and 100.
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning(total: 10));
        game.Step();
        var m = game.Menu();
        game.Tap(Rect(game, "play button"));
        Assert.True(m.playp.ActiveSelf);

        // Both locks name their mode and answer a press with the points still missing.
        Assert.Contains(Texts(m.closeFFA), t => t.Value == "FREE-FOR-ALL");
        Assert.Contains(Texts(m.closeLast), t => t.Value == "LAST SURVIVOR");
        game.Tap(m.closeFFA.GetComponent<RectTransform>()!);
        // A mode that receives its press changes regim, as "timed rounds" does below by setting 3.
        // A value still at 0 shows that the lock kept the press.
        Assert.Equal(0, m.regim);
        var ffa = game.Scene.AllObjects().Single(o => o.Name == "ffa_close");
        Assert.True(ffa.ActiveSelf);
        Assert.Equal("20", Texts(ffa).Single(t => t.GameObject.Name == "ffa points").Value);
        // The answer is closed before the next lock is pressed, so it cannot lie in the way.
        game.KeyDown(Platform.Input.Key.Escape);
        game.KeyUp(Platform.Input.Key.Escape);
        Assert.False(ffa.ActiveSelf);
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
        // Lets the camera's flight to the port finish before the drag begins.
        game.RunFor(1.1f);

        game.PointerDown(new Vector2(900, 300));
        // The 200 pixels are spread over ten frames, so the stand receives a run of small moves as
        // from a real mouse.
        game.DragTo(new Vector2(1100, 300), frames: 10);
        game.Lift();
        Assert.True(Rotation.Angle(rest, m.cccc.Transform.Rotation) > 5, "The stand did not turn.");

        game.Tap(Rect(game, "leave port"));
        game.Step();
        // One frame after leaving, the stand must be back at the rotation taken before the port
        // was opened.
        Assert.True(Rotation.Angle(rest, m.cccc.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Exit_asks_first_and_only_the_answer_quits()
    {
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning());
        game.Step();
        var question = game.Scene.AllObjects().Single(o => o.Name == "exit question");

        game.Tap(Rect(game, "exit button"));
        Assert.True(question.ActiveSelf);
        Assert.False(game.Engine.QuitRequested);
        game.KeyDown(Platform.Input.Key.Escape);
        game.KeyUp(Platform.Input.Key.Escape);
        Assert.False(question.ActiveSelf);
        Assert.False(game.Engine.QuitRequested);

        game.Tap(Rect(game, "exit button"));
        // Enter answers yes without the focus being moved first, whereas Esc above closed the
        // question and left the game running.
        game.KeyDown(Platform.Input.Key.Enter);
        game.KeyUp(Platform.Input.Key.Enter);
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void Notices_are_shown_one_at_a_time_over_the_menu()
    {
        var game = MenuScenesRig.Game(MenuScenesRig.Returning());
        // Both notices are posted before the scene starts, so the menu has to pick up what is
        // already waiting, oldest first.
        game.Engine.Notices.Post("Your saved progress (store.json) was damaged.");
        game.Engine.Notices.Post("The settings could not be saved.");
        game.Engine.StartScene(SceneNumbers.Menu);
        game.Step();
        var dialog = game.Scene.AllObjects().Single(o => o.Name == "notice");
        var text = game.Scene.AllObjects().Single(o => o.Name == "notice text").GetComponent<Text>()!;
        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal("Your saved progress (store.json) was damaged.", text.Value);
        // The notice lies over the main panel: a press on EXIT below it does nothing.
        game.Tap(Rect(game, "exit button"));
        Assert.False(game.Scene.AllObjects().Single(o => o.Name == "exit question").ActiveSelf);

        game.Tap(Rect(game, "notice ok"));
        game.Step();
        Assert.Equal("The settings could not be saved.", text.Value);
        // A moment later: a click at once on the same spot counts as part of the one that closed the first.
        game.RunFor(UiSystem.ClickThroughGuard);
        game.Tap(Rect(game, "notice ok"));
        game.Step();
        Assert.False(dialog.ActiveSelf);
    }

    private static List<Text> Texts(Platform.Scenes.GameObject obj)
    {
        var texts = new List<Text>();
        // Inactive children are included, so labels can be read on panels that are not showing.
        obj.GetComponentsInChildren(texts, includeInactive: true);
        return texts;
    }

    /// <summary>
    /// Single throws when a name is missing or used twice, so the names looked up here must stay
    /// unique in the scene.
    /// </summary>
    private static RectTransform Rect(Broadside.TestHost.TestGame game, string name) =>
        game.Scene.AllObjects().Single(o => o.Name == name).GetComponent<RectTransform>()!;
}
