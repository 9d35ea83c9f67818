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

    private string Defaults() => Write("defaults.json", """{"adGameId": "3491824", "roomServer": "", "webAddress1": "https://a.example"}""");

    [Fact]
    public void Local_settings_override_the_defaults_key_by_key()
    {
        var local = Write("local.json", """{"roomServer": "rooms.example:7777", "extra": "kept"}""");

        var settings = SettingsFile.Load(Defaults(), local, _dir.Log);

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

    [Theory]
    [InlineData("""{"roomServer": "half""")]
    [InlineData("""["roomServer"]""")]
    [InlineData("""{"adGameId": 3491824}""")]
    [InlineData("""{"roomServer": "x", "adGameId": null}""")]
    public void A_broken_local_file_is_ignored_whole_with_one_warning(string json)
    {
        var local = Write("local.json", json);

        var settings = SettingsFile.Load(Defaults(), local, _dir.Log);

        Assert.Equal(("3491824", ""), (settings["adGameId"], settings["roomServer"]));
        var warning = Assert.Single(_dir.Lines);
        Assert.StartsWith("Warning: ", warning);
        Assert.Contains(local, warning);
    }

    [Fact]
    public void Missing_defaults_are_reported_and_the_local_file_still_counts()
    {
        var local = Write("local.json", """{"roomServer": "rooms.example"}""");

        var settings = SettingsFile.Load(_dir.File("absent.json"), local, _dir.Log);

        Assert.Equal("rooms.example", Assert.Single(settings).Value);
        Assert.Contains("absent.json", Assert.Single(_dir.Lines));
    }
}
