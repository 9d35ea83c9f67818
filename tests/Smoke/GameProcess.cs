using System.Diagnostics;
using System.Reflection;

namespace Broadside.Smoke;

/// <summary>Runs the built game as a process of its own and collects what it printed.</summary>
internal static class GameProcess
{
    public static string DesktopDll()
    {
        var folder = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopOutput").Value!;
        return Path.GetFullPath(Path.Combine(folder, "Broadside.dll"));
    }

    /// <summary>Runs a program to its end (killed after two minutes); the exit code and its output and errors.</summary>
    public static (int Exit, string Log) Run(string program, IEnumerable<string> args, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The game without a window: the frame loop only.</summary>
    public static (int Exit, string Log) RunHeadless(params string[] args) => Run("dotnet", [DesktopDll(), "--headless", .. args]);
}
