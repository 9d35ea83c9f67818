/*
 * Starts an entry scene with map 2 in the store and steps it until the scene number changes,
 * noting the loading bar's value after each frame. The noted values must show progress in between
 * and never fall, and the battle reached must hold its own mode's spawner.
 */
using Broadside.Game.Battle;
using Broadside.Game.Content;
using Broadside.Game.Modes;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Battles;

public class EntrySceneTests
{
    [Theory]
    [InlineData(SceneNumbers.FreeForAllEntry, SceneNumbers.FreeForAllBattle, typeof(spawnbot))]
    [InlineData(SceneNumbers.TimedEntry, SceneNumbers.TimedRound, typeof(spavntime))]
    public void An_entry_shows_the_battle_loading_on_its_bar_and_then_the_battle(int entry, int battle, Type spawner)
    {
        var game = new TestGame(catalog: GameScenes.CreateCatalog());
        game.Store.SetInt(StoreKeys.Map, 2);
        game.Engine.StartScene(entry);
        var bar = game.Scene.ComponentsOf<lod>().Single().sl;
        Assert.Equal(0, bar.Value);

        var shown = new List<float>();
        // Thirty frames bound the wait, so an entry that never hands over fails on the scene
        // number instead of hanging.
        for (int frame = 0; frame < 30 && game.Scene.Number == entry; frame++)
        {
            game.Step();
            if (game.Scene.Number == entry) shown.Add(bar.Value);
        }

        Assert.Equal(battle, game.Scene.Number);
        Assert.Contains(shown, v => v is > 0 and < 1);
        // Comparing with the sorted copy lets the bar pause on a value but not step back.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Contains(game.Scene.FindWithTag(Tags.Spawner)!.Components, c => c.GetType() == spawner);
    }
}
