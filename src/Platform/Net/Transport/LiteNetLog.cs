using System.Diagnostics;
using Broadside.Platform.Diagnostics;
using LiteNetLib;

namespace Broadside.Platform.Net.Transport;

/// <summary>
/// Sends LiteNetLib's own diagnostics (it has one logger per process) to the logs of whatever uses LiteNetLib
/// now instead of the console, at most a few lines every ten seconds: a flood of bad datagrams must not become
/// a flood of log lines. With no log attached its lines go nowhere.
/// </summary>
public sealed class LiteNetLog : INetLogger
{
    public const int LinesPerWindow = 10;
    public const double WindowSeconds = 10;

    private static readonly LiteNetLog Shared = new();

    private readonly List<Log> _logs = new();
    private readonly Func<double> _clock;
    private readonly object _gate = new();
    private double _windowStart = double.NegativeInfinity;
    private int _written;
    private int _dropped;

    private LiteNetLog()
    {
        long start = Stopwatch.GetTimestamp();
        _clock = () => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
    }

    /// <summary>LiteNetLib's lines go to this log too until the result is disposed.</summary>
    public static IDisposable Attach(Log log)
    {
        lock (Shared._gate) Shared._logs.Add(log);
        NetDebug.Logger = Shared;
        return new Detach(log);
    }

    private sealed class Detach(Log log) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            lock (Shared._gate) Shared._logs.Remove(log);
        }
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        string? summary = null;
        bool write;
        Log[] logs;
        lock (_gate)
        {
            logs = _logs.ToArray();
            double now = _clock();
            if (now - _windowStart >= WindowSeconds)
            {
                if (_dropped > 0) summary = $"LiteNetLib: {_dropped} more lines in the last {WindowSeconds:0} seconds were not logged.";
                _windowStart = now;
                _written = 0;
                _dropped = 0;
            }
            write = _written < LinesPerWindow;
            if (write) _written++;
            else _dropped++;
        }
        if (summary != null) foreach (var log in logs) log.Warning(summary);
        if (!write) return;
        string line = "LiteNetLib: " + (args.Length > 0 ? SafeFormat(str, args) : str);
        var ours = level switch { NetLogLevel.Error => LogLevel.Error, NetLogLevel.Warning => LogLevel.Warning, _ => LogLevel.Info };
        foreach (var log in logs) log.Write(ours, line);
    }

    private static string SafeFormat(string format, object[] args)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }
}
