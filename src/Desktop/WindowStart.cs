using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Broadside.Desktop;

/// <summary>
/// Opens the window. Raylib goes on after a failed start (no display, no OpenGL 3.3) and crashes, so its log is
/// watched while the window opens: the first sign of that failure ends the process with one line of ours.
/// </summary>
public static unsafe class WindowStart
{
    private static Action<string>? _failed;

    /// <param name="failed">Called with what is missing when the window cannot open; it must not return.</param>
    public static void Open(int width, int height, string title, ConfigFlags flags, Action<string> failed)
    {
        _failed = failed;
        Raylib.SetTraceLogCallback(&OnTrace);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        _failed = null;
        if (!Raylib.IsWindowReady()) failed("no window could be made on this display");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (_failed is { } failed && message.StartsWith("GLFW:", StringComparison.Ordinal))
        {
            failed(message.Contains("context", StringComparison.OrdinalIgnoreCase) || message.Contains("version", StringComparison.OrdinalIgnoreCase)
                ? "the display offers no OpenGL 3.3 (" + message + ")"
                : "the display cannot be used (" + message + ")");
            return;
        }
        if (level >= (int)TraceLogLevel.Warning) Console.Error.WriteLine("raylib: " + message);
    }
}
