using System.Diagnostics;
using System.Globalization;

namespace Broadside.Desktop.Measure;

/// <summary>Seconds since the system started this process (not since Main), for the start-up time.</summary>
internal static class StartupClock
{
    private const double ClockTicksPerSecond = 100; // USER_HZ on Linux

    public static double SecondsSinceProcessStart()
    {
        try
        {
            // On Linux both figures count from boot, to a hundredth of a second; the framework's StartTime is only
            // as good as the whole second of the boot time.
            if (OperatingSystem.IsLinux()) return Uptime() - StartTicks() / ClockTicksPerSecond;
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }

    private static double Uptime()
        => double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);

    /// <summary>Field 22 of /proc/self/stat, counted after the command name, which may hold spaces.</summary>
    private static double StartTicks()
    {
        string stat = File.ReadAllText("/proc/self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return double.Parse(fields[19], CultureInfo.InvariantCulture);
    }
}
