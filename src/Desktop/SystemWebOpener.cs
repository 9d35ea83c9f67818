/*
 * Checks that an address is absolute and http or https, then starts the platform's opener with it.
 * Open asks StartInfoFor how to launch, which outside Windows searches PATH through FindOnPath. A
 * refused address, a missing opener or a failed start ends in a logged warning, and the caller
 * gets no result.
 */
using System.ComponentModel;
using System.Diagnostics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;

namespace Broadside.Desktop;

/// <summary>
/// Opens web addresses in the system's browser: xdg-open on Linux, open on macOS, the shell on Windows.
/// Only http and https addresses are opened, and the address is passed as one argument, never through a shell line.
/// </summary>
public sealed class SystemWebOpener : IWebOpener
{
    private readonly Log _log;

    public SystemWebOpener(Log log) { _log = log; }

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }

        // The parsed and escaped form is launched, not the raw text, so the opener receives what
        // was checked.
        var start = StartInfoFor(uri.AbsoluteUri);
        if (start is null)
        {
            _log.WarningOnce("web-opener", "This system has no program to open web pages with; web addresses are not opened.");
            return;
        }
        try
        {
            // Disposing releases only the process handle; the program started keeps running and is
            // not waited for.
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.WarningOnce("web-opener", $"This system could not open web pages ({start.FileName}: {e.Message}); web addresses are not opened.");
        }
    }

    private static ProcessStartInfo? StartInfoFor(string address)
    {
        // With shell execution the address stands as the file name, and Windows picks the program
        // registered for it.
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(address) { UseShellExecute = true };

        string? opener = OperatingSystem.IsMacOS() ? FindOnPath("open") : FindOnPath("xdg-open");
        if (opener is null) return null;
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    /// <summary>
    /// Returns the first match in PATH order, or null; an unset PATH counts as empty.
    /// </summary>
    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
