/*
 * Plays through the real scene catalog from an empty store, pressing the menus' own handlers by
 * name. Each round goes from the menu into a battle, sinks the player, returns to the menu and
 * checks that the pending experience has moved to the total. The rounds share one game and one
 * store, so the total grows from mode to mode. At the end the log must hold no error from any
 * scene on the way.
 */
using Broadside.Game.Battle;
using Broadside.Game.Content;
using Broadside.Game.Menu;
using Broadside.Game.State;
using Broadside.Game.Tutorial;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content;

/// <summary>A new player's way through the game, from a fresh store: title, tutorial, menu, a battle of each mode, menu.</summary>
public class JourneyTests
{
    /// <summary>
    /// Gives the first such component of the current scene, and names the scene when there is none,
    /// so a wrong turn in the journey is easy to place.
    /// </summary>
    private static T The<T>(TestGame game) where T : Component
        => game.Scene.ComponentsOf<T>().FirstOrDefault() ?? throw new InvalidOperationException($"scene {game.Scene.Number} has no {typeof(T).Name}");

    /// <summary>
    /// Scene changes take some frames, so this steps until the number matches, and stops after
    /// maxFrames so that a stuck change fails instead of hanging.
    /// </summary>
    private static void StepUntilScene(TestGame game, int number, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames && game.Scene.Number != number; i++) game.Step();
        Assert.Equal(number, game.Scene.Number);
    }

    [Fact]
    public void From_a_fresh_install_through_the_tutorial_and_every_mode_back_to_the_menu_with_the_experience_counted()
    {
        // The fixed seed keeps chance the same from run to run.
        var game = new TestGame(seed: 7, catalog: GameScenes.CreateCatalog());
        game.Engine.StartScene(SceneNumbers.Title);
        StepUntilScene(game, SceneNumbers.Tutorial);
        game.Step();
        Assert.Equal(1, game.ReadInt(StoreKeys.TutorialStarted));

        game.Press(The<teach>(game), nameof(teach.skip));
        StepUntilScene(game, SceneNumbers.Menu);
        game.Step(30);
        // Earlier battles' experience, enough to open every mode.
        game.Store.SetInt(StoreKeys.TotalExperience, 120);

        var modes = new (string Mode, int Entry, int Battle)[]
        {
            (nameof(menu.gameffa), SceneNumbers.FreeForAllEntry, SceneNumbers.FreeForAllBattle),
            (nameof(menu.gameSPEED), SceneNumbers.TimedEntry, SceneNumbers.TimedRound),
            (nameof(menu.gamelast), SceneNumbers.LastSurvivor, SceneNumbers.LastSurvivor),
        };
        foreach (var (mode, entry, battle) in modes)
        {
            // Looked up anew each round, since coming back from a battle loads the menu scene
            // again with new components.
            var m = The<menu>(game);
            game.Press(m, nameof(menu.openplay));
            game.Press(m, mode);
            game.Press(m, nameof(menu.c2));
            StepUntilScene(game, battle);
            game.Step(120);

            // The battle leaves experience; the player sinks and leaves for the menu.
            game.Store.SetInt(StoreKeys.PendingExperience, 9);
            var status = The<hpmi>(game);
            status.hp = 0;
            game.Step(3);
            Assert.True(status.panel.ActiveSelf, $"death panel in scene {battle}");
            // Last survivor pays the ships sunk before the death instead of the kills' experience.
            int pending = game.ReadInt(StoreKeys.PendingExperience);
            if (battle != SceneNumbers.LastSurvivor) Assert.Equal(9, pending);
            game.Press(status, nameof(hpmi.lvl0));
            StepUntilScene(game, SceneNumbers.Menu);

            // Read on arrival, before the menu has added anything; with 120 before and 9 pending,
            // the total must become 129.
            int before = game.ReadInt(StoreKeys.TotalExperience);
            // The menu needs some time to move the experience across, after which nothing may be
            // left pending, or it would be counted twice.
            game.RunFor(2f);
            Assert.Equal(before + pending, game.ReadInt(StoreKeys.TotalExperience));
            Assert.Equal(0, game.ReadInt(StoreKeys.PendingExperience));
        }
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("Error"));
    }
}
