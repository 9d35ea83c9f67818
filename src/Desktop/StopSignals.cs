using System.Runtime.InteropServices;
using Broadside.Platform.Diagnostics;

namespace Broadside.Desktop;

/// <summary>
/// When the system asks the game to stop (a logout, `kill`, Ctrl+C in a terminal), it ends the way its EXIT
/// button does: the frame loop stops and the player's progress is written before the process ends. A second
/// request while the first is under way ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Log _log;
    private volatile Task<GameSession>? _session;
    private int _asked;

    public StopSignals(Log log)
    {
        _log = log;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { } // SIGHUP has no meaning on Windows
        }
    }

    /// <summary>The game that a stop request ends; until it is known, a request ends the process as it always did.</summary>
    public void Follow(Task<GameSession> session) => _session = session;

    private void OnSignal(PosixSignalContext context)
    {
        if (_session is not { } session || Interlocked.Exchange(ref _asked, 1) == 1) return;
        context.Cancel = true;
        _log.Info($"Stopping: the system asked the game to end ({context.Signal}).");
        session.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) t.Result.Engine.Quit();
        }, TaskScheduler.Default);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
