/*
 * Sets up a TestGame for the menu tests with the game's scene catalog, fixed engine settings and a
 * 1280 by 720 screen. Game prepares it without a scene, Started also starts one, and Returning
 * supplies the store of a player past the tutorial. Menu and Complaints read the result after the
 * caller has run some frames.
 */
using Broadside.Game.Content;
using Broadside.Game.Menu;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Menu;

/// <summary>The game's own scene list (with bare stand-ins for the scenes built elsewhere) over a test store.</summary>
internal static class MenuScenesRig
{
    private static readonly int[] BuiltElsewhere =
        [SceneNumbers.Tutorial, SceneNumbers.FreeForAllEntry, SceneNumbers.LastSurvivor, SceneNumbers.TimedEntry];

    public static TestGame Game(IKeyValueStore? store = null)
    {
        var catalog = GameScenes.CreateCatalog();
        // A number already in the catalog keeps its own scene; the rest get an empty one, so that
        // a change to them can complete.
        foreach (int n in BuiltElsewhere)
            if (!catalog.Contains(n)) catalog.Register(n, "stand-in " + n, _ => { });
        var game = new TestGame(seed: 3, catalog, store);
        game.Engine.Settings = new Dictionary<string, string>
        {
            [GameSettingKeys.AdGameId] = "1234567",
            [GameSettingKeys.FirstWebAddress] = "https://example.org/one",
            [GameSettingKeys.SecondWebAddress] = "https://example.org/two",
        };
        game.Engine.DataFolder = "/home/player/.local/share/broadside";
        game.SetScreen(1280, 720);
        return game;
    }

    /// <summary>
    /// Runs no frame itself; callers step the game as far as their test needs.
    /// </summary>
    public static TestGame Started(int scene, IKeyValueStore? store = null)
    {
        var game = Game(store);
        game.Engine.StartScene(scene);
        return game;
    }

    /// <summary>A player who has been through the tutorial.</summary>
    public static MemoryStore Returning(int total = 0, int pending = 0, int rank = 0)
    {
        var store = new MemoryStore();
        // Runs before the values below, so that those are written last and stand.
        StoreProcedures.InitialiseOnFirstRun(store);
        store.SetInt(StoreKeys.TutorialStarted, 1);
        store.SetInt(StoreKeys.NewsCounter, 1);
        store.SetString(StoreKeys.PlayerName, "Ahab");
        store.SetInt(StoreKeys.TotalExperience, total);
        store.SetInt(StoreKeys.PendingExperience, pending);
        store.SetInt(StoreKeys.Rank, rank);
        return store;
    }

    public static menu Menu(this TestGame game) => game.Scene.ComponentsOf<menu>().Single();

    public static IEnumerable<string> Complaints(this TestGame game)
    {
        // The lock keeps the list still while it is read. ToArray has to run inside it, because
        // the lazy query would otherwise be walked after the lock was released.
        lock (game.LogLines) return game.LogLines.Where(l => !l.StartsWith("Info", StringComparison.Ordinal)).ToArray();
    }
}
