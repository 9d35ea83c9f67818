using System.Runtime.InteropServices;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Mesa's threaded GL dispatch: the driver's share of each GL call (vertex shading, clipping and binning on a
/// software renderer) runs on a thread of its own, so the drawing thread only queues the calls. Mesa reads the
/// switch from the environment when the GL context is made; a player's own setting of it stays.
/// </summary>
public static partial class ThreadedGl
{
    public const string Variable = "mesa_glthread";

    /// <summary>Turns the dispatch on unless the environment already says; call before the window opens, while no other thread reads the environment.</summary>
    public static void Prefer()
    {
        // .NET's own environment is a copy that native getenv never sees.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) SetEnv(Variable, "true", overwrite: 0);
    }

    /// <summary>The native environment's value, as the driver will read it.</summary>
    public static string? Current() => Marshal.PtrToStringUTF8(GetEnv(Variable));

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);
}
