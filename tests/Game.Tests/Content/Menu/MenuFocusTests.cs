using Broadside.Game.Content.Controls;
using Broadside.Game.State;
using Broadside.Platform.Input;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Menu;

/// <summary>The menu worked without a mouse: the arrows, Tab, Enter and Esc, and the pad's d-pad, A and B.</summary>
public class MenuFocusTests
{
    private static void Tap(TestGame game, Key key)
    {
        game.KeyDown(key);
        game.KeyUp(key);
    }

    private static string? Focused(TestGame game) => game.Scene.Ui.Navigation.Focused?.Name;

    [Fact]
    public void The_focus_goes_through_the_main_menu_and_the_settings()
    {
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning());
        game.Engine.Controls = GameControls.CreateMap();
        game.Step();
        var m = game.Menu();
        Assert.False(game.Scene.Ui.Navigation.Visible);

        // The first key shows the focus on PLAY; the arrows and the d-pad move it down the column.
        Tap(game, Key.Down);
        Assert.Equal("play button", Focused(game));
        Assert.True(game.Scene.Ui.Navigation.Visible);
        Tap(game, Key.Down);
        Tap(game, Key.PadDown);
        Tap(game, Key.Down);
        Tap(game, Key.Down);
        Assert.Equal("settings button", Focused(game));
        Tap(game, Key.Down);
        Assert.Equal("settings button", Focused(game));

        Tap(game, Key.Enter);
        Assert.True(m.settp.ActiveSelf);
        // The focus follows onto the panel; Tab goes round it in reading order to the music switch.
        for (int i = 0; i < 12 && Focused(game) != "toggle music"; i++) Tap(game, Key.Tab);
        Assert.Equal("toggle music", Focused(game));
        int music = m.mbo;
        Tap(game, Key.PadA);
        Assert.Equal(1 - music, m.mbo);
        Tap(game, Key.Enter);
        Assert.Equal(music, m.mbo);

        // Left and right move a focused bar.
        for (int i = 0; i < 20 && Focused(game) != "sb"; i++) Tap(game, Key.Tab);
        Assert.Equal("sb", Focused(game));
        float sensa = m.sb.Value;
        Tap(game, Key.Left);
        Assert.Equal(Math.Max(0, sensa - 0.05f), m.sb.Value, 3);

        // B goes back as Esc does; a pointer press hides the focus.
        Tap(game, Key.PadB);
        Assert.False(m.settp.ActiveSelf);
        Assert.True(m.zeropanel.ActiveSelf);
        game.PointerDown(new System.Numerics.Vector2(640, 360));
        game.Lift();
        Assert.False(game.Scene.Ui.Navigation.Visible);
    }

    [Fact]
    public void Nothing_under_an_open_dialog_takes_the_focus()
    {
        var game = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning());
        game.Step();
        game.Scene.AllObjects().Single(o => o.Name == "exit question").SetActive(true);
        Tap(game, Key.Tab);
        Assert.Equal("exit cancel", Focused(game));
        for (int i = 0; i < 4; i++)
        {
            Tap(game, Key.Tab);
            Assert.Contains(Focused(game), new[] { "exit cancel", "exit confirm" });
        }
    }
}
