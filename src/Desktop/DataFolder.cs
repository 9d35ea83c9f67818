using Broadside.Platform.Diagnostics;

namespace Broadside.Desktop;

/// <summary>Where the player's progress and local settings live.</summary>
public static class DataFolder
{
    private const string GameFolder = "broadside";

    /// <summary>
    /// The folder given with --data-dir, else $XDG_DATA_HOME/broadside, else ~/.local/share/broadside
    /// (the local application data folder on Windows), created if missing. Null, with an error logged,
    /// when it cannot be found or made: the game then keeps its progress in memory only.
    /// </summary>
    public static string? Prepare(string? given, Log log)
    {
        string? folder = given != null ? Path.GetFullPath(given) : Default();
        if (folder == null)
        {
            log.Error("No data folder could be found (neither XDG_DATA_HOME nor HOME is set); progress will not be saved. Use --data-dir DIR.");
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The data folder {folder} cannot be created ({e.Message}); progress will not be saved.");
            return null;
        }
    }

    private static string? Default()
    {
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length > 0 ? Path.Combine(local, GameFolder) : null;
        }
        // A relative XDG_DATA_HOME is invalid and is ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, GameFolder);
        string? home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share", GameFolder);
    }
}
