/*
 * Compares the screen rectangles of the video's buttons with those of the menu and of the battle's
 * death panel, pair by pair. Each screen lives in its own TestGame, and all are set to the same
 * size before their rectangles are read.
 */
using Broadside.Game.Content.AdFilm;
using Broadside.Game.Tests.Content.Hud;
using Broadside.Game.State;
using Broadside.Game.Tests.Content.Menu;
using Broadside.Platform.Ads;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.AdFilm;

/// <summary>The video's buttons lie clear of the buttons of the screens it plays over, so a late click meets nothing.</summary>
public class OverlayPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_videos_buttons_lie_clear_of_the_menus_and_the_death_panels(int width, int height)
    {
        var film = new TestGame();
        film.Build(scene => AdFilmScene.Build(scene, new LocalAdService()));
        // The skip button has to be switched on by hand, because Buttons collects active ones
        // only.
        film.Scene.AllObjects().Single(o => o.Name == "skip").SetActive(true);
        var videoButtons = Buttons(film, width, height);
        // With an empty list the loops below would compare nothing and the test would pass.
        Assert.NotEmpty(videoButtons);

        var menu = MenuScenesRig.Started(SceneNumbers.Menu, MenuScenesRig.Returning());
        var battle = new BattleRig(dgbuttn: 0, levbo: 0).Started();
        battle.Hud.DeathPanel.SetActive(true);
        battle.Hud.All.SetActive(false);
        foreach (var (below, screen) in new[] { (menu, "menu"), (battle.Game, "death panel") })
            foreach (var (name, rect) in Buttons(below, width, height))
                foreach (var (videoName, videoRect) in videoButtons)
                    Assert.False(Overlap(rect, videoRect), $"The video's {videoName} lies over the {screen}'s {name} at {width}x{height}.");
    }

    private static List<(string Name, UiRect Rect)> Buttons(TestGame game, int width, int height)
    {
        // The size is set first because the screen rectangles depend on it.
        game.SetScreen(width, height);
        return game.Scene.ComponentsOf<Button>()
            .Where(b => b.IsActiveAndEnabled && b.GetComponent<RectTransform>() is { } r && r.Size.X > 0)
            .Select(b => (b.GameObject.Name, b.GetComponent<RectTransform>()!.ScreenRect))
            .ToList();
    }

    /// <summary>
    /// The comparisons are strict, so buttons that merely share an edge do not overlap: with a
    /// ending at X = 100 and b starting there, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
