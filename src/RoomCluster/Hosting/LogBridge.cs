using Microsoft.Extensions.Logging;
using Log = Broadside.Platform.Diagnostics.Log;
using MsLogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Broadside.RoomCluster.Hosting;

/// <summary>
/// Orleans' and the directory's log lines into the server's own log: the directory's from information
/// up, Orleans' from warnings up (its information lines run to hundreds at every start).
/// </summary>
internal sealed class LogBridge(Log log) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Bridge(log, categoryName.StartsWith("Broadside.", StringComparison.Ordinal));

    public void Dispose() { }

    private const int MaxOrleansLine = 300;

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        if (end < 0) end = text.Length;
        return end > MaxOrleansLine ? text[..MaxOrleansLine] + "..." : text[..end];
    }

    private sealed class Bridge(Log log, bool ours) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(MsLogLevel level) => level != MsLogLevel.None && level >= (ours ? MsLogLevel.Information : MsLogLevel.Warning);

        public void Log<TState>(MsLogLevel level, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(level)) return;
            string line = formatter(state, exception);
            if (exception != null && !line.Contains(exception.Message, StringComparison.Ordinal)) line += " " + exception.GetType().Name + ": " + exception.Message;
            if (!ours) line = "Orleans: " + FirstLine(line); // its warnings carry whole stack traces
            switch (level)
            {
                case MsLogLevel.Information: log.Info(line); break;
                case MsLogLevel.Warning: log.Warning(line); break;
                default: log.Error(line); break;
            }
        }
    }
}
