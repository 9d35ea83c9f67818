namespace Broadside.Desktop;

/// <summary>Whether a window can open here at all, asked before the windowing library prints its own complaints.</summary>
public static class DisplayCheck
{
    /// <summary>What is missing for a window, or null when a display may be there.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
    }

    /// <summary>The one line said when the window cannot open.</summary>
    public static string Explain(string missing) =>
        $"Broadside cannot open its window: {missing}. It needs a display with OpenGL 3.3; use --headless, or run it under xvfb-run, to go without one.";
}

