/*
 * Asks libc's clock_gettime for a running total, so the cost of some work is the difference
 * between two readings taken on the same thread.
 */
using System.Runtime.InteropServices;

namespace Broadside.Desktop.Measure;

/// <summary>The calling thread's CPU time, where the system tells it (Linux); NaN elsewhere.</summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        // A non-zero return means failure and gives NaN; 2 s and 500,000 ns give 2000.5.
        return ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }
}
