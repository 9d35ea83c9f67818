/*
 * Checks a key-value store that keeps typed values in memory and writes them to one JSON file.
 * Most tests turn the background writer off with an infinite delay, so data reaches the disk only
 * through Flush or Dispose, and then open a second store on the same folder to see what was saved.
 * Others plant a damaged, cut-off or leftover file before opening, and look at the recovered
 * entries, the file set aside and the warnings. The folder and the recorded log lines come from a
 * TempFolder that is removed after each test.
 */
using Broadside.Platform.Storage;

namespace Broadside.Platform.Tests.Storage;

public sealed class FileStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A store that saves only when flushed, so that a test decides when the disk is touched.</summary>
    private FileStore Open() => new(_dir.Path, _dir.Log, Timeout.InfiniteTimeSpan);

    /// <summary>
    /// Disposing first writes the pending values, so the new store reads them from disk and not
    /// from memory.
    /// </summary>
    private FileStore Reopen(FileStore old)
    {
        old.Dispose();
        return Open();
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_zero()
    {
        using var store = Open();
        Assert.Equal((0, 0f, ""), (store.GetInt("win78"), store.GetFloat("sensa"), store.GetString("namePlayer")));

        store.SetInt("n", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("t", "seven");
        Assert.Equal((7, 2.5f, "seven"), (store.GetInt("n"), store.GetFloat("f"), store.GetString("t")));
        // Numbers are not converted between types: an int read as a float gives 0, not 7.
        Assert.Equal((0f, ""), (store.GetFloat("n"), store.GetString("n")));
        Assert.Equal((0, ""), (store.GetInt("f"), store.GetString("f")));
        Assert.Equal((0, 0f), (store.GetInt("t"), store.GetFloat("t")));

        // A key holds one value of one type, so writing text under n replaces the int instead of
        // standing beside it.
        store.SetString("n", "now text");
        Assert.Equal(0, store.GetInt("n"));
    }

    [Fact]
    public void Values_survive_a_reopen_exactly_and_delete_all_survives_too()
    {
        // Chosen to catch lossy formatting: fractions with no exact decimal form, negative zero,
        // the extremes, and NaN and the infinities, which plain JSON numbers cannot express.
        float[] floats = [1f / 3f, 0.1f, -0f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        // Keys and texts are data: nothing in them may be taken for a path or break the file.
        string[] texts = ["", "Игрок 123", "../../store.json", "quote \" back\\slash", "line\nbreak\0nul", "😀", "</script>"];

        var store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        foreach (var t in texts) store.SetString(t, t);

        store = Reopen(store);
        Assert.Equal((int.MinValue, int.MaxValue), (store.GetInt("min"), store.GetInt("max")));
        // Compares bits because ordinary equality would accept 0 in place of -0.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat("f" + i)));
        foreach (var t in texts) Assert.Equal(t, store.GetString(t));
        // The key that looks like a relative path must not have created another file.
        Assert.Equal(["store.json"], _dir.Names());

        store.DeleteAll();
        store = Reopen(store);
        // Only a reopen shows that the deletion itself was saved; an emptied memory alone would
        // let the old values come back.
        Assert.Empty(store.Keys);
        store.Dispose();
        Assert.Empty(_dir.Lines);
    }

    [Fact]
    public void The_background_writer_saves_without_a_flush()
    {
        // A zero delay lets the background writer save at once. The wait below is generous because
        // the writing happens on its own schedule.
        using var store = new FileStore(_dir.Path, _dir.Log, TimeSpan.Zero);
        store.SetInt("win78", 35);
        Assert.True(store.WaitUntilSaved(TimeSpan.FromSeconds(10)));

        using var copy = Open();
        Assert.Equal(35, copy.GetInt("win78"));
    }

    [Fact]
    public void A_burst_of_writes_is_saved_once_with_the_last_values()
    {
        var store = Open();
        // Two thousand writes must end in one save holding the last values, 1000 and 0. The second
        // Flush finds nothing changed and leaves the count at 1.
        for (int i = 1; i <= 1000; i++)
        {
            store.SetInt("win78", i);
            store.SetInt("pls_win", 1000 - i);
        }
        store.Flush();
        Assert.Equal(1, store.SavesWritten);
        store.Flush();
        Assert.Equal(1, store.SavesWritten);

        store = Reopen(store);
        Assert.Equal((1000, 0), (store.GetInt("win78"), store.GetInt("pls_win")));
        store.Dispose();
    }

    /// <summary>Bad entries, each written between two good ones.</summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "bare value", "{\"win78\": 3}" },
        { "int that is a float", "{\"win78\": {\"int\": 1.5}}" },
        { "int out of range", "{\"win78\": {\"int\": 4294967296}}" },
        { "float beyond the float range", "{\"sensa\": {\"float\": 1e39}}" },
        { "float that is a word", "{\"sensa\": {\"float\": \"one\"}}" },
        { "text that is a number", "{\"namePlayer\": {\"text\": 5}}" },
        { "unknown type", "{\"win78\": {\"long\": 3}}" },
        { "two types", "{\"win78\": {\"int\": 3, \"text\": \"3\"}}" },
        { "no type", "{\"win78\": {}}" },
        { "broken text escape", "{\"namePlayer\": {\"text\": \"\\ud800\"}}" },
        { "text too long to save again", "{\"namePlayer\": {\"text\": \"" + new string('x', StoreJson.MaxTextLength + 1) + "\"}}" },
    };

    /// <summary>
    /// The number cases catch silent conversion: 4294967296 is 2 to the power of 32 and would
    /// become 0 if cut to 32 bits, and 1e39 is above the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_set_aside_and_every_good_key_is_kept(string fault, string entry)
    {
        // The name only labels the case in the test results.
        _ = fault;
        // The range strips the outer braces, so {"win78": 3} becomes "win78": 3 and fits between
        // the two good entries. The good one after it proves that reading goes on past the bad
        // one.
        string text = "{\"s742\": {\"int\": 1}, " + entry[1..^1] + ", \"lvlZv\": {\"int\": 4}}";
        File.WriteAllText(_dir.File(FileStore.FileName), text);

        using (var store = Open())
        {
            Assert.Equal(["lvlZv", "s742"], store.Keys.Order(StringComparer.Ordinal));
            Assert.Equal(2, store.Damage!.EntriesKept);
        }

        // The file as it was is kept whole beside the new one, which holds the good entries.
        var aside = Assert.Single(_dir.Names(), n => n.StartsWith("store.json.corrupt-"));
        Assert.Matches(@"^store\.json\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(text, File.ReadAllText(_dir.File(aside)));
        var warning = Assert.Single(_dir.Lines);
        Assert.StartsWith("Warning: ", warning);
        Assert.Contains(aside, warning);
        using var reopened = Open();
        Assert.Equal((1, 4), (reopened.GetInt("s742"), reopened.GetInt("lvlZv")));
        // No damage on the second opening means the main file was rewritten with good entries
        // only.
        Assert.Null(reopened.Damage);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("[1, 2]", 0)]
    [InlineData("garbage", 0)]
    // Cut off halfway, as a full disk or a crash of another tool leaves it: what came before the cut is kept.
    [InlineData("{\"s742\": {\"int\": 1}, \"win78\": {\"int\": 3", 1)]
    public void A_file_that_breaks_off_keeps_what_came_before_and_goes_aside(string text, int kept)
    {
        File.WriteAllText(_dir.File(FileStore.FileName), text);
        using (var store = Open())
        {
            // An empty file counts as damaged as well: it keeps 0 entries but is still set aside.
            // In the cut-off case s742 is complete and kept, while win78 lacks its closing braces
            // and is dropped.
            Assert.Equal(kept, store.Keys.Count);
            Assert.Equal(kept, store.Damage!.EntriesKept);
            Assert.NotNull(store.Damage.KeptAs);
            store.SetInt("ng78", 1);
        }
        var aside = Assert.Single(_dir.Names(), n => n.StartsWith("store.json.corrupt-"));
        Assert.Equal(text, File.ReadAllText(_dir.File(aside)));
        Assert.Single(_dir.Lines);
        using var reopened = Open();
        // The extra key is ng78, which shows that the store still saves normally after a recovery.
        Assert.Equal(kept + 1, reopened.Keys.Count);
    }

    [Fact]
    public void A_value_the_writer_cannot_write_is_skipped_and_the_writer_keeps_saving()
    {
        // A lone half of a surrogate pair and an endless text: neither fits in the file.
        using var store = new FileStore(_dir.Path, _dir.Log, TimeSpan.Zero);
        store.SetString("namePlayer", "Ivan\ud83d");
        store.SetString("huge", new string('x', StoreJson.MaxTextLength + 1));
        store.SetInt("win78", 35);
        Assert.True(store.WaitUntilSaved(TimeSpan.FromSeconds(10)));
        // A second save with the same two unwritable values still in memory; they must neither
        // block it nor be warned about again.
        store.SetInt("win78", 36);
        Assert.True(store.WaitUntilSaved(TimeSpan.FromSeconds(10)));

        // The value is skipped only on disk. The running program still reads what it set.
        Assert.Equal("Ivan\ud83d", store.GetString("namePlayer"));
        Assert.Equal(2, _dir.Lines.Count(l => l.StartsWith("Warning: ") && l.Contains("cannot be saved")));
        using var copy = new FileStore(_dir.Path, _dir.Log, Timeout.InfiniteTimeSpan);
        Assert.Equal(["win78"], copy.Keys);
        Assert.Equal(36, copy.GetInt("win78"));
    }

    [Fact]
    public void A_second_broken_file_in_the_same_second_does_not_overwrite_the_first()
    {
        // Both rounds normally fall within one second, so the time stamp alone would give the two
        // set-aside files the same name.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(_dir.File(FileStore.FileName), "garbage " + i);
            Open().Dispose();
        }
        var asides = _dir.Names().Where(n => n.Contains(".corrupt-")).ToArray();
        Assert.Equal(2, asides.Length);
        // Sorted by content, so the test does not depend on how the second name is made different.
        Assert.Equal(["garbage 0", "garbage 1"], asides.Select(n => File.ReadAllText(_dir.File(n))).Order());
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_previous_file_whole()
    {
        var store = Open();
        store.SetInt("win78", 40);
        store.Dispose();
        // What a crash halfway through the next save leaves: a torn temporary file beside the good one.
        File.WriteAllText(_dir.File(FileStore.FileName + ".tmp"), "{\"win78\": {\"int\": 4");

        store = Open();
        Assert.Equal(40, store.GetInt("win78"));
        // Opening also clears away the torn temporary file, without reading it or logging a
        // warning.
        Assert.Equal(["store.json"], _dir.Names());
        Assert.Empty(_dir.Lines);
        store.Dispose();
    }

    [Fact]
    public void A_folder_that_refuses_the_save_keeps_the_values_and_warns_once()
    {
        string folder = _dir.File("gone");
        Directory.CreateDirectory(folder);
        using var store = new FileStore(folder, _dir.Log, Timeout.InfiniteTimeSpan);
        var failures = new List<string>();
        store.SaveFailed += failures.Add;
        // Removed only after the store is open, so that opening succeeds and the later saves are
        // what fail.
        Directory.Delete(folder);

        store.SetInt("win78", 5);
        store.Flush();
        store.SetInt("win78", 6);
        store.Flush();
        Assert.Equal(6, store.GetInt("win78"));
        // Two flushes failed, yet there is one warning and one event: a lasting failure is not
        // reported at each attempt.
        Assert.Single(_dir.Lines, l => l.StartsWith("Warning: ") && l.Contains("could not be saved"));
        Assert.Single(failures);

        // Once the folder is back, the pending values reach it.
        Directory.CreateDirectory(folder);
        // Nothing was set since the last failure, so this save depends on the store still
        // remembering that it has unsaved values.
        store.Flush();
        using var copy = new FileStore(folder, _dir.Log, Timeout.InfiniteTimeSpan);
        Assert.Equal(6, copy.GetInt("win78"));
    }
}
