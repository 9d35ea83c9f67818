using Broadside.Game.State;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Storage;

namespace Broadside.Desktop;

/// <summary>The game's settings: the file shipped next to the executable, overridden by one in the data folder that the game writes.</summary>
public static class GameSettings
{
    private static readonly string[] Expected =
        [GameSettingKeys.AdGameId, GameSettingKeys.FirstWebAddress, GameSettingKeys.SecondWebAddress, GameSettingKeys.RoomServer];

    public static SettingsStore Open(string? dataFolder, Log log)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, SettingsFile.FileName);
        string? local = dataFolder == null ? null : Path.Combine(dataFolder, SettingsFile.FileName);
        var settings = SettingsStore.Open(shipped, local, log);
        var missing = Expected.Where(key => !settings.Has(key)).ToArray();
        if (missing.Length > 0) log.Warning($"The settings lack {string.Join(", ", missing)}; those features use empty values.");
        return settings;
    }
}
