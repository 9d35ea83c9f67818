using Broadside.Platform.Storage;

namespace Broadside.Game.State;

/// <summary>The two procedures that rewrite the store as a whole.</summary>
public static class StoreProcedures
{
    /// <summary>On a store never initialised: delete everything and write the first-run values. Otherwise nothing.</summary>
    public static void InitialiseOnFirstRun(IKeyValueStore store)
    {
        if (store.GetInt(StoreKeys.FirstRun) != 0) return;
        store.DeleteAll();
        store.SetInt(StoreKeys.MenuVideoCounter, 1);
        store.SetInt(StoreKeys.Music, 1);
        store.SetInt(StoreKeys.Effects, 1);
        store.SetInt(StoreKeys.Layout, 0);
        store.SetFloat(StoreKeys.Sensitivity, 1.0f);
        store.SetInt(StoreKeys.FirstRun, 1);
    }

    /// <summary>The menu's reset of progress; leaves the first-run marker deleted so the next start initialises again.</summary>
    public static void Reset(IKeyValueStore store)
    {
        store.DeleteAll();
        store.SetInt(StoreKeys.Rank, 0);
        store.SetInt(StoreKeys.NewsCounter, 0);
        store.SetInt(StoreKeys.Layout, 0);
        store.SetFloat(StoreKeys.Sensitivity, 1.0f);
        store.SetInt(StoreKeys.TotalExperience, 0);
        store.SetInt(StoreKeys.PendingExperience, 0);
        store.SetInt(StoreKeys.TutorialStarted, 0);
    }
}
