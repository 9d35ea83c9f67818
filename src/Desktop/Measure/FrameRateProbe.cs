using System.Diagnostics;
using Broadside.Platform.Diagnostics;
using Raylib_cs;

namespace Broadside.Desktop.Measure;

/// <summary>
/// Measures the game's frame rate against raylib clearing an empty frame, in the same window and run, with the
/// frame cap off: short rounds of empty frames and game frames alternate, so that a busy machine slows both
/// alike, and the median of the rounds' ratios is reported. Also keeps the time spent in the two drawing passes
/// (the 3D view, then the widgets), as wall time and as this thread's CPU time (which leaves out waits for the
/// graphics driver), and the whole process's CPU time per frame of each kind: with a software renderer that is
/// the drawing work itself, and it varies far less than wall time on a busy machine.
/// </summary>
internal sealed class FrameRateProbe
{
    private const int WarmUpFrames = 120;
    private const int Rounds = 12;

    private readonly int _framesPerRound;
    private readonly Log _log;
    private long _frame;
    private long _frameStart;
    private double _roundGame, _roundEmpty;
    private readonly List<double> _ratios = new();
    private double _gameSeconds, _emptySeconds;
    private long _gameFrames, _emptyFrames;
    private double _sceneWall, _widgetWall, _sceneCpu, _widgetCpu;
    private double _gameProcessCpu, _emptyProcessCpu, _roundStartCpu;
    private long _sceneDraws, _widgetDraws;
    private double _renderScale;
    private long _drawSamples;

    public FrameRateProbe(int framesPerRound, Log log)
    {
        _framesPerRound = Math.Max(10, framesPerRound);
        _log = log;
    }

    public bool Done => _frame >= WarmUpFrames + 2L * Rounds * _framesPerRound;

    private bool Counting => _frame >= WarmUpFrames;

    private bool InEmptyRound => Counting && (_frame - WarmUpFrames) / _framesPerRound % 2 == 0;

    /// <summary>Called before a frame: draws and counts empty frames until a game frame is due.</summary>
    public void RunEmptyFrames()
    {
        if (!Done && InEmptyRound && RoundStart) _roundStartCpu = ProcessCpuMs();
        while (!Done && InEmptyRound)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            double s = Stopwatch.GetElapsedTime(start).TotalSeconds;
            _roundEmpty += s;
            _emptySeconds += s;
            _emptyFrames++;
            _frame++;
            if (RoundStart) EndRound(empty: true);
        }
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Times one drawing pass of a counted frame.</summary>
    public PassTimer Pass(bool widgets) => new(this, widgets);

    /// <summary>Called after a game frame has been shown, with the draw calls its two passes made.</summary>
    public void EndGameFrame(int sceneDraws, int widgetDraws, float renderScale)
    {
        if (Counting)
        {
            _sceneDraws += sceneDraws;
            _widgetDraws += widgetDraws;
            _renderScale += renderScale;
        }
        if (Counting)
        {
            double s = Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
            _roundGame += s;
            _gameSeconds += s;
            _gameFrames++;
        }
        _frame++;
        if (Counting && RoundStart)
        {
            EndRound(empty: false);
            if (_roundGame > 0) _ratios.Add(_roundEmpty / _roundGame);
            _roundEmpty = _roundGame = 0;
        }
        if (Done) Report();
    }

    /// <summary>True when the frame about to run is the first of a round.</summary>
    private bool RoundStart => Counting && (_frame - WarmUpFrames) % _framesPerRound == 0;

    private void EndRound(bool empty)
    {
        double now = ProcessCpuMs();
        if (_frame - WarmUpFrames > 0)
        {
            if (empty) _emptyProcessCpu += now - _roundStartCpu;
            else _gameProcessCpu += now - _roundStartCpu;
        }
        _roundStartCpu = now;
    }

    private static double ProcessCpuMs() => Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;

    private void Report()
    {
        _ratios.Sort();
        double median = _ratios.Count == 0 ? double.NaN : _ratios[_ratios.Count / 2];
        double game = _gameFrames / Math.Max(_gameSeconds, 1e-9), empty = _emptyFrames / Math.Max(_emptySeconds, 1e-9);
        double n = Math.Max(_drawSamples, 1);
        _log.Info(FormattableString.Invariant(
            $"Frame rate: game {game:F1} fps, empty raylib frame {empty:F1} fps, ratio {median:F2} (median of {_ratios.Count} rounds, {_ratios[0]:F2} to {_ratios[^1]:F2}). ") + FormattableString.Invariant(
            $"Drawing a frame: 3D {_sceneWall / n:F2} ms ({_sceneCpu / n:F2} ms CPU), widgets {_widgetWall / n:F2} ms ({_widgetCpu / n:F2} ms CPU). ") + FormattableString.Invariant(
            $"Process CPU a frame: game {_gameProcessCpu / Math.Max(_gameFrames, 1):F1} ms, empty {_emptyProcessCpu / Math.Max(_emptyFrames, 1):F1} ms. ") + FormattableString.Invariant(
            $"Draw calls a frame: 3D {_sceneDraws / (double)Math.Max(_gameFrames, 1):F0}, widgets {_widgetDraws / (double)Math.Max(_gameFrames, 1):F0}. ") + FormattableString.Invariant(
            $"Render scale {100 * _renderScale / Math.Max(_gameFrames, 1):F0} % (mean of the frames)."));
    }

    public readonly struct PassTimer : IDisposable
    {
        private readonly FrameRateProbe _probe;
        private readonly bool _widgets;
        private readonly long _wall;
        private readonly double _cpu;

        public PassTimer(FrameRateProbe probe, bool widgets)
        {
            _probe = probe;
            _widgets = widgets;
            _wall = Stopwatch.GetTimestamp();
            _cpu = ThreadCpu.Milliseconds();
        }

        public void Dispose()
        {
            if (!_probe.Counting) return;
            double wall = Stopwatch.GetElapsedTime(_wall).TotalMilliseconds, cpu = ThreadCpu.Milliseconds() - _cpu;
            if (_widgets) { _probe._widgetWall += wall; _probe._widgetCpu += cpu; _probe._drawSamples++; }
            else { _probe._sceneWall += wall; _probe._sceneCpu += cpu; }
        }
    }
}
