using Broadside.Platform.Diagnostics;
using Raylib_cs;

namespace Broadside.Desktop;

/// <summary>Saves what the window shows as a PNG.</summary>
public static class Screenshots
{
    /// <summary>The game's data folder: $XDG_DATA_HOME/broadside, else ~/.local/share/broadside.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "broadside");
    }

    /// <summary>A new file name in the folder's screenshots sub-folder, by date and time.</summary>
    public static string NewFileIn(string dataFolder)
        => Path.Combine(dataFolder, "screenshots", $"broadside-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Saves what has been drawn so far this frame (call before EndDrawing); a failure is logged, never thrown.</summary>
    public static void Save(string path, Log log)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full)) log.Error($"Could not write the screenshot to {full}.");
                else log.Info($"Screenshot saved to {full}.");
            }
            finally { Raylib.UnloadImage(image); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot to {path}: {e.Message}");
        }
    }
}
