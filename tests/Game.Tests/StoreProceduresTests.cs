/*
 * Checks the first-run set-up and the reset of saved values against an in-memory store. Whole
 * snapshots are compared, so an extra or missing key fails as surely as a wrong value. The two
 * procedures form a cycle: a reset makes the next set-up count as a first run again.
 */
using Broadside.Game.State;
using Broadside.Platform.Storage;

namespace Broadside.Game.Tests;

public class StoreProceduresTests
{
    [Fact]
    public void First_run_leaves_exactly_the_first_run_values()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.TotalExperience, 500); // left over from an unknown past
        StoreProcedures.InitialiseOnFirstRun(store);
        // The experience stored above is absent here, so the first run clears the store before it
        // writes its values.
        Assert.Equal(new Dictionary<string, StoredValue>
        {
            ["s"] = StoredValue.Of(1), ["mbo"] = StoredValue.Of(1), ["sbu"] = StoredValue.Of(1),
            ["levbo"] = StoredValue.Of(0), ["sensa"] = StoredValue.Of(1.0f), ["s742"] = StoredValue.Of(1),
        }, store.Snapshot());
    }

    [Fact]
    public void A_second_start_changes_nothing()
    {
        var store = new MemoryStore();
        StoreProcedures.InitialiseOnFirstRun(store);
        // Music is set away from its first-run value of 1, so a repeated set-up would show up in
        // the snapshot.
        store.SetInt(StoreKeys.Music, 0);
        store.SetString(StoreKeys.PlayerName, "Ahab");
        var before = store.Snapshot();
        StoreProcedures.InitialiseOnFirstRun(store);
        Assert.Equal(before, store.Snapshot());
    }

    [Fact]
    public void Reset_deletes_everything_and_the_next_start_initialises_again()
    {
        var store = new MemoryStore();
        StoreProcedures.InitialiseOnFirstRun(store);
        store.SetString(StoreKeys.PlayerName, "Ahab");
        store.SetInt(StoreKeys.TotalExperience, 120);
        StoreProcedures.Reset(store);
        Assert.Equal(new Dictionary<string, StoredValue>
        {
            ["lvlZv"] = StoredValue.Of(0), ["news"] = StoredValue.Of(0), ["levbo"] = StoredValue.Of(0),
            ["sensa"] = StoredValue.Of(1.0f), ["win78"] = StoredValue.Of(0), ["pls_win"] = StoredValue.Of(0),
            ["ng78"] = StoredValue.Of(0),
        }, store.Snapshot());
        // Deleted keys read as an empty text and 0, so a reader cannot tell them from stored
        // values without HasKey.
        Assert.Equal("", store.GetString(StoreKeys.PlayerName));
        Assert.Equal(0, store.GetInt(StoreKeys.Music));

        StoreProcedures.InitialiseOnFirstRun(store);
        Assert.Equal(1, store.GetInt(StoreKeys.FirstRun));
        Assert.Equal(1, store.GetInt(StoreKeys.Music));
        // Setting up after a reset does not bring the experience key back.
        Assert.False(store.HasKey(StoreKeys.TotalExperience));
    }
}
