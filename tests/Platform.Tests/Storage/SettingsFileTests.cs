/*
 * Checks how settings from a shipped defaults file and a local file are merged, changed and saved.
 * SettingsFile.Load returns the merged pairs, with local ones winning, while SettingsStore.Open
 * gives an object that can also set values and write them back to the local file. The tests write
 * both files into a TempFolder, run one of these, and then look at the values, the files left
 * behind and the number of log lines. Broken or missing files must cost only the entries they
 * spoil, with a single warning.
 */
using Broadside.Platform.Storage;

namespace Broadside.Platform.Tests.Storage;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Write(string name, string json)
    {
        string path = _dir.File(name);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Writes the file anew at each call with the same content, so a test can call it again when it
    /// reopens the settings.
    /// </summary>
    private string Defaults() => Write("defaults.json", """{"adGameId": "3491824", "roomServer": "", "webAddress1": "https://a.example"}""");

    [Fact]
    public void Local_settings_override_the_defaults_key_by_key()
    {
        var local = Write("local.json", """{"roomServer": "rooms.example:7777", "extra": "kept"}""");

        var settings = SettingsFile.Load(Defaults(), local, _dir.Log);

        // The whole dictionary is compared: a local value replaces an empty default, a key known
        // only locally is added, and untouched defaults remain.
        Assert.Equal(new Dictionary<string, string>
        {
            ["adGameId"] = "3491824",
            ["roomServer"] = "rooms.example:7777",
            ["webAddress1"] = "https://a.example",
            ["extra"] = "kept",
        }, settings);
        Assert.Empty(_dir.Lines);
    }

    [Fact]
    public void A_missing_local_file_leaves_the_defaults_silently()
    {
        var settings = SettingsFile.Load(Defaults(), _dir.File("absent.json"), _dir.Log);
        Assert.Equal("3491824", settings["adGameId"]);
        Assert.Empty(_dir.Lines);
    }

    /// <summary>
    /// The second value is the roomServer expected afterwards. Where the local entry is cut off or
    /// the root is an array, the empty default shows through. A number or null for adGameId spoils
    /// that entry alone, so x is still taken and the default id stays.
    /// </summary>
    [Theory]
    [InlineData("""{"roomServer": "half""", "")]
    [InlineData("""["roomServer"]""", "")]
    [InlineData("""{"adGameId": 3491824}""", "")]
    [InlineData("""{"roomServer": "x", "adGameId": null}""", "x")]
    [InlineData("""{"adGameId": 1e39, "roomServer": "x"}""", "x")]
    public void A_broken_local_file_gives_its_good_entries_with_one_warning(string json, string roomServer)
    {
        var local = Write("local.json", json);

        var settings = SettingsFile.Load(Defaults(), local, _dir.Log);

        Assert.Equal(("3491824", roomServer), (settings["adGameId"], settings["roomServer"]));
        var warning = Assert.Single(_dir.Lines);
        Assert.StartsWith("Warning: ", warning);
        Assert.Contains(local, warning);
    }

    [Fact]
    public void Saving_writes_the_local_file_only_and_keeps_the_pairs_written_there_by_hand()
    {
        string local = _dir.File(SettingsFile.FileName);
        File.WriteAllText(local, """{"roomServer": "rooms.example:7777", "handWritten": "kept"}""");
        var settings = SettingsStore.Open(Defaults(), local, _dir.Log);

        settings.Set("masterVolume", "0.5");
        int version = settings.Version;
        // Setting the value it already has must leave Version alone, so code watching the version
        // sees real changes only.
        settings.Set("masterVolume", "0.5");
        Assert.Equal(version, settings.Version);
        Assert.True(settings.Save());

        var reopened = SettingsStore.Open(Defaults(), local, _dir.Log);
        Assert.Equal(("0.5", "kept", "rooms.example:7777", "3491824"),
            (reopened.Get("masterVolume"), reopened.Get("handWritten"), reopened.Get("roomServer"), reopened.Get("adGameId")));
        // The shipped keys stay in the shipped file, so a later version's defaults still reach the player.
        Assert.DoesNotContain("adGameId", File.ReadAllText(local));
        // The exact list also shows that saving leaves no temporary file behind.
        Assert.Equal(["defaults.json", SettingsFile.FileName], _dir.Names());
        Assert.Empty(_dir.Lines);
    }

    [Fact]
    public void A_damaged_local_file_goes_aside_and_its_good_entries_are_written_again_at_once()
    {
        string local = _dir.File(SettingsFile.FileName);
        string text = """{"roomServer": "rooms.example", "masterVolume": 0.5}""";
        File.WriteAllText(local, text);

        var settings = SettingsStore.Open(Defaults(), local, _dir.Log);

        // The volume is an unquoted number, which is not accepted as a setting, so it reads as
        // empty while the text entry survives.
        Assert.Equal(("rooms.example", ""), (settings.Get("roomServer"), settings.Get("masterVolume")));
        Assert.Equal(1, settings.Damage!.EntriesKept);
        Assert.Equal(text, File.ReadAllText(settings.Damage.KeptAs!));
        // Save was never called here, so the good entry can only have been written back by Open.
        // The single log line below shows that this second opening found no damage.
        Assert.Equal("rooms.example", SettingsStore.Open(Defaults(), local, _dir.Log).Get("roomServer"));
        Assert.Single(_dir.Lines);
    }

    [Fact]
    public void A_save_that_fails_is_reported_once_and_tried_again_at_the_next_save()
    {
        string folder = _dir.File("gone");
        Directory.CreateDirectory(folder);
        var settings = SettingsStore.Open(Defaults(), Path.Combine(folder, SettingsFile.FileName), _dir.Log);
        var failures = new List<string>();
        settings.SaveFailed += failures.Add;
        // Deleted after opening, so the failure falls on Save. The value stays readable in memory
        // meanwhile.
        Directory.Delete(folder);

        settings.Set("vsync", "off");
        Assert.False(settings.Save());
        // The second attempt still returns false, but SaveFailed is not raised again.
        Assert.False(settings.Save());
        Assert.Single(failures);
        Assert.Equal("off", settings.Get("vsync"));

        Directory.CreateDirectory(folder);
        // Nothing new was set, so the failed change must still be pending for this save to write
        // it.
        Assert.True(settings.Save());
        Assert.Equal("off", SettingsStore.Open(Defaults(), Path.Combine(folder, SettingsFile.FileName), _dir.Log).Get("vsync"));
    }

    [Fact]
    public void Missing_defaults_are_reported_and_the_local_file_still_counts()
    {
        var local = Write("local.json", """{"roomServer": "rooms.example"}""");

        var settings = SettingsFile.Load(_dir.File("absent.json"), local, _dir.Log);

        // The local file supplies the only pair left; the warning must name the missing defaults
        // file.
        Assert.Equal("rooms.example", Assert.Single(settings).Value);
        Assert.Contains("absent.json", Assert.Single(_dir.Lines));
    }
}
