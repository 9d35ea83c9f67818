using System.Diagnostics;
using Broadside.Platform.Diagnostics;
using LiteNetLib;

namespace Broadside.Platform.Net.Transport;

/// <summary>
/// Sends LiteNetLib's own diagnostics to a log of ours instead of the console, at most a few lines every
/// ten seconds: a flood of bad datagrams must not become a flood of log lines.
/// </summary>
public sealed class LiteNetLog : INetLogger
{
    public const int LinesPerWindow = 10;
    public const double WindowSeconds = 10;

    private readonly Log _log;
    private readonly Func<double> _clock;
    private readonly object _gate = new();
    private double _windowStart = double.NegativeInfinity;
    private int _written;
    private int _dropped;

    public LiteNetLog(Log log, Func<double>? clock = null)
    {
        _log = log;
        long start = Stopwatch.GetTimestamp();
        _clock = clock ?? (() => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency);
    }

    /// <summary>Routes every LiteNetLib manager of this process to the log (LiteNetLib has one logger per process).</summary>
    public static void RouteTo(Log log) => NetDebug.Logger = new LiteNetLog(log);

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        string? summary = null;
        bool write;
        lock (_gate)
        {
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
        if (summary != null) _log.Warning(summary);
        if (!write) return;
        string line = "LiteNetLib: " + (args.Length > 0 ? SafeFormat(str, args) : str);
        if (level is NetLogLevel.Error) _log.Error(line);
        else if (level is NetLogLevel.Warning) _log.Warning(line);
        else _log.Info(line);
    }

    private static string SafeFormat(string format, object[] args)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }
}
