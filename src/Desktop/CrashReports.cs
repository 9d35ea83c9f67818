using System.Runtime.InteropServices;
using System.Text;
using Broadside.Platform.Diagnostics;

namespace Broadside.Desktop;

/// <summary>
/// When the game stops on an error nobody caught, writes a report (time, version, system, the error, the last log
/// lines) into the data folder's crash-reports folder; the next start says that one was written and where.
/// </summary>
public sealed class CrashReports
{
    public const string FolderName = "crash-reports";
    // Holds the path of a report that no start has told the player about yet.
    private const string UntoldFile = "untold.txt";

    private readonly Log _log;
    private readonly RecentLines _recent;
    private int _written;
    private string? _lastReport;

    /// <param name="dataFolder">The player's data folder; the system's temporary folder when there is none.</param>
    public CrashReports(string? dataFolder, Log log, RecentLines recent)
    {
        Folder = Path.Combine(dataFolder ?? Path.GetTempPath(), FolderName);
        _log = log;
        _recent = recent;
    }

    public string Folder { get; }

    /// <summary>From now on an error that escapes any thread is reported before the runtime ends the process.</summary>
    public void WatchUnhandled()
        => AppDomain.CurrentDomain.UnhandledException += (_, e) => { if (e.ExceptionObject is Exception error) Write(error); };

    /// <summary>Tells the log about a report the last run left, once; returns its path, or null when there is none.</summary>
    public string? TellLast()
    {
        string untold = Path.Combine(Folder, UntoldFile);
        try
        {
            if (!File.Exists(untold)) return null;
            string report = File.ReadAllText(untold).Trim();
            File.Delete(untold);
            _log.Warning($"The last run stopped on an error. A crash report was written to {report}");
            return _lastReport = report;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"A crash report of an earlier run is in {Folder}, but {untold} could not be read ({e.Message}).");
            return null;
        }
    }

    /// <summary>Puts the report the last run left on the menu's notices too, for players who never see the log.</summary>
    public void PostNotice(Notices notices)
    {
        if (_lastReport != null)
            notices.Post($"The game stopped on an error last time. A crash report was written to {_lastReport} - please send it with your bug report.");
    }

    /// <summary>Writes the report of the run's first fatal error; returns its path, or null when none was written.</summary>
    public string? Write(Exception error)
    {
        if (Interlocked.Exchange(ref _written, 1) != 0) return null;
        var now = DateTimeOffset.Now;
        string text = Compose(error, now);
        try
        {
            Directory.CreateDirectory(Folder);
            string path = NewReportPath(now);
            File.WriteAllText(path, text);
            File.WriteAllText(Path.Combine(Folder, UntoldFile), path);
            _log.Error($"The game stopped on an error ({error.GetType().Name}: {error.Message}). A crash report was written to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The game stopped on an error, and no crash report could be written into {Folder} ({e.Message}):\n{text}");
            return null;
        }
    }

    /// <summary>Stops the run with an error of its own, to try the report end to end.</summary>
    public void Deliberate()
    {
        _log.Info("Crash test: stopping with a deliberate error.");
        throw new InvalidOperationException("A deliberate error asked for by --crash-test.");
    }

    private string Compose(Exception error, DateTimeOffset now)
    {
        var text = new StringBuilder();
        text.AppendLine("Broadside crash report");
        text.AppendLine($"Time: {now:yyyy-MM-dd HH:mm:ss zzz}");
        text.AppendLine($"Version: {BuildVersion.Detailed}");
        text.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), .NET {Environment.Version}");
        text.AppendLine($"Command line: {string.Join(' ', Environment.GetCommandLineArgs().Skip(1))}");
        text.AppendLine();
        text.AppendLine("Error:");
        text.AppendLine(error.ToString());
        text.AppendLine();
        text.AppendLine("Last log lines:");
        foreach (string line in _recent.Snapshot()) text.AppendLine(line);
        return text.ToString();
    }

    private string NewReportPath(DateTimeOffset now)
    {
        string stem = Path.Combine(Folder, $"crash-{now:yyyy-MM-dd-HHmmss}");
        string path = stem + ".txt";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.txt";
        return path;
    }
}
