namespace Broadside.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's diagnostic log. Sinks decide where lines go (console, file, a test's list).</summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> _sinks = new();
    private readonly HashSet<string> _onceKeys = new();
    private readonly object _gate = new();

    public void AddSink(Action<LogLevel, string> sink) { lock (_gate) _sinks.Add(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a warning only the first time this key is seen, for faults that would repeat every frame.</summary>
    public void WarningOnce(string key, string message)
    {
        lock (_gate) { if (!_onceKeys.Add(key)) return; }
        Write(LogLevel.Warning, message);
    }

    /// <summary>The same, with the message made only the first time: for warnings that can come every frame.</summary>
    public void WarningOnce<TState>(string key, TState state, Func<TState, string> message)
    {
        lock (_gate) { if (!_onceKeys.Add(key)) return; }
        Write(LogLevel.Warning, message(state));
    }

    public void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (_gate) sinks = _sinks.ToArray();
        foreach (var sink in sinks) sink(level, message);
    }

    /// <summary>A log that writes to standard error.</summary>
    public static Log Console()
    {
        var log = new Log();
        log.AddSink((level, msg) => System.Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {msg}"));
        return log;
    }
}
