namespace Broadside.Smoke;

/// <summary>Where a window can be opened: xvfb-run is on the path. Elsewhere the test is skipped with a reason.</summary>
internal static class Display
{
    public static readonly string? XvfbRun = Find("xvfb-run");
    public static readonly string? XdoTool = Find("xdotool");

    public const string SkipReason = "xvfb-run was not found on the PATH, so no window can be opened here: window smoke test skipped (install xvfb, xauth and libgl1-mesa-dri).";

    public const string NoKeysReason = "xvfb-run or xdotool was not found on the PATH, so no key can be pressed in a window: skipped (install xvfb, xauth and xdotool).";

    private static string? Find(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.XvfbRun is null) Skip = Display.SkipReason;
    }
}

/// <summary>A test that presses keys in a real window: needs xvfb-run and xdotool.</summary>
public sealed class WindowKeysFactAttribute : FactAttribute
{
    public WindowKeysFactAttribute()
    {
        if (Display.XvfbRun is null || Display.XdoTool is null) Skip = Display.NoKeysReason;
    }
}
