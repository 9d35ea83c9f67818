namespace Broadside.Platform.UI;

/// <summary>
/// One counter for every change that can move a widget (a rectangle or canvas setting, a new frame,
/// a new screen size). Cached screen rectangles compare it: a changed counter makes them recompute.
/// </summary>
internal static class UiLayout
{
    private static int _version;

    public static int Version => Volatile.Read(ref _version);

    public static void Changed() => Interlocked.Increment(ref _version);
}
