using Broadside.Platform.Diagnostics;

namespace Broadside.Desktop;

/// <summary>
/// Raylib saves a PNG of its own whenever F12 goes down (built into the library, with no switch), as
/// "screenshotNNN.png" in the working directory it saw when the window opened, overwriting what is there.
/// So the window opens from a folder of the game's, and that picture becomes the game's F12 screenshot:
/// nothing lands beside the player's files and the frame is encoded once.
/// </summary>
public static class RaylibCapture
{
    private const string Pattern = "screenshot*.png";

    /// <summary>Where raylib's pictures land; null if the window was opened from the working directory.</summary>
    public static string? Folder { get; private set; }

    /// <summary>Opens the window with raylib's picture folder inside the data folder (or the temporary folder).</summary>
    public static void OpenWindowIn(string? dataFolder, Log log, Action open)
    {
        string folder = dataFolder != null
            ? Path.Combine(dataFolder, "screenshots", ".capture")
            : Path.Combine(Path.GetTempPath(), "broadside-capture");
        string? previous = null;
        try
        {
            Directory.CreateDirectory(folder);
            previous = Environment.CurrentDirectory;
            // Raylib reads the working directory once, while the window opens; every path of the game is absolute.
            Environment.CurrentDirectory = folder;
            Folder = folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"F12 pictures of the window library will land in the working folder: {folder} cannot be used ({e.Message}).");
        }
        try { open(); }
        finally
        {
            if (previous != null) Environment.CurrentDirectory = previous;
        }
    }

    /// <summary>Moves the picture raylib took at the end of this frame (after EndDrawing) to <paramref name="destination"/>.</summary>
    public static void MoveTo(string destination, Log log)
    {
        if (Folder is null) return;
        try
        {
            var taken = new DirectoryInfo(Folder).GetFiles(Pattern).OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault();
            if (taken is null)
            {
                log.Error($"Could not write the screenshot to {destination}: the window library saved no picture.");
                return;
            }
            var full = Path.GetFullPath(destination);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            taken.MoveTo(full, overwrite: true);
            log.Info($"Screenshot saved to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot to {destination}: {e.Message}");
        }
    }
}
