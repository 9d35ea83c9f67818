namespace Broadside.Platform.Rendering;

/// <summary>What the desktop tells the game about its display: the window sizes it offers and how the window was started.</summary>
public sealed class DisplayInfo
{
    /// <summary>Window sizes the monitor can show, smallest first.</summary>
    public IReadOnlyList<(int Width, int Height)> Resolutions { get; set; } =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080)];

    /// <summary>Whether anti-aliasing is on in the running window; it is set when the window opens.</summary>
    public bool AntiAliasingNow { get; set; } = true;

    /// <summary>False when there is no window at all (headless runs and tests).</summary>
    public bool HasWindow { get; set; }
}
