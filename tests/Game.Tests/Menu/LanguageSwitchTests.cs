/*
 * Checks the menu component that swaps language versions and panels, using bare objects in place
 * of the menu. Build wires each panel, image and text into buttnSwitch and steps once; the tests
 * then press its operations by name and read which objects are active and which colours the images
 * have.
 */
using Broadside.Game.Menu;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Menu;

public class LanguageSwitchTests
{
    /// <summary>
    /// The colour of the language not chosen. It is compared for equality, so it must match the
    /// component's own grey exactly: 110 of 255 in each channel.
    /// </summary>
    private static readonly Color Grey = new(110f / 255f, 110f / 255f, 110f / 255f);

    /// <summary>
    /// The starting state is the main panel in English: zero and En are active, the other panels
    /// are closed and the news text is the English one.
    /// </summary>
    private static (TestGame Game, buttnSwitch Switch) Build()
    {
        var game = new TestGame();
        buttnSwitch s = null!;
        game.Build(scene =>
        {
            GameObject Panel(string name, bool active) { var o = scene.Create(name); o.SetActive(active); return o; }
            s = scene.Create("switch").AddComponent<buttnSwitch>();
            s.zero = Panel("zero", true);
            s.zvania = Panel("zvania", false);
            s.play = Panel("play", false);
            s.Rus = Panel("Rus", false);
            s.En = Panel("En", true);
            s.RuIn = scene.Create("RuIn").AddComponent<Image>();
            s.EnIn = scene.Create("EnIn").AddComponent<Image>();
            s.textnews = scene.Create("textnews").AddComponent<Text>();
            s.textnews.Value = MenuTables.NewsEnglish;
        });
        game.Step();
        return (game, s);
    }

    [Fact]
    public void Each_language_button_shows_its_version_and_highlights_itself_however_often_pressed()
    {
        var (game, s) = Build();
        // Pressed twice because the operation must set Russian and not toggle: a toggle would be
        // back in English after the second press.
        game.Press(s, "RuCLC");
        game.Press(s, "RuCLC");
        Assert.True(s.Rus.ActiveSelf);
        Assert.False(s.En.ActiveSelf);
        Assert.Equal((Color.White, Grey), (s.RuIn.Color, s.EnIn.Color));

        game.Press(s, "EnCLC");
        Assert.False(s.Rus.ActiveSelf);
        Assert.True(s.En.ActiveSelf);
        Assert.Equal((Grey, Color.White), (s.RuIn.Color, s.EnIn.Color));
        // After the round trip through Russian the news must be the English text again.
        Assert.Equal(MenuTables.NewsEnglish, s.textnews.Value);
    }

    [Fact]
    public void The_ranks_panel_closes_the_play_panel_and_returns_to_the_main_panel()
    {
        var (game, s) = Build();
        // Puts the menu in the state where the play panel has replaced the main one, so that the
        // first press has something to close.
        s.zero.SetActive(false);
        s.play.SetActive(true);

        game.Press(s, "clcZv");
        Assert.True(s.zvania.ActiveSelf);
        Assert.False(s.play.ActiveSelf);
        Assert.False(s.zero.ActiveSelf);

        // The same operation closes the ranks panel when it is open. It leads to the main panel
        // and not back to play, although play was open before.
        game.Press(s, "clcZv");
        Assert.False(s.zvania.ActiveSelf);
        Assert.True(s.zero.ActiveSelf);
        Assert.False(s.play.ActiveSelf);
    }
}
