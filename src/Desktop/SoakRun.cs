using System.Diagnostics;
using System.Globalization;
using Broadside.Game.State;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;

namespace Broadside.Desktop;

/// <summary>
/// A long battle as fast as the machine runs it (60 frames to the game second, no waiting), with the
/// memory it holds printed every game-minute: the heap after a full collection, the process, the
/// scene's objects. Shows whether a long battle stays flat; errors logged on the way are counted.
/// </summary>
public static class SoakRun
{
    private const float Frame = 1f / 60f;
    private const int FramesPerMinute = 3600;
    /// <summary>The first minutes fill caches and fleets; the flatness is judged from here on.</summary>
    private const int SettledFrom = 2;

    public static void Run(Engine engine, int minutes)
    {
        int errors = 0;
        engine.Log.AddSink((level, _) => { if (level == LogLevel.Error) Interlocked.Increment(ref errors); });
        var wall = Stopwatch.StartNew();
        double settledMin = double.MaxValue, settledMax = 0, settledFirst = 0;
        Print($"soak: scene {engine.CurrentScene.Number}, {minutes} game-minutes uncapped");
        for (int minute = 1; minute <= minutes && !engine.QuitRequested; minute++)
        {
            for (int f = 0; f < FramesPerMinute && !engine.QuitRequested; f++) engine.Tick(Frame);
            double heap = HeapAfterFullCollection() / 1048576.0;
            var scene = engine.CurrentScene;
            Print($"minute {minute}: heap after full GC {heap:F1} MB, process {Environment.WorkingSet / 1048576.0:F0} MB, "
                  + $"scene objects {scene.ObjectCount}, ships {scene.FindAllWithTag(Tags.Bot).Length} bots, "
                  + $"updating {scene.UpdatingCount}, bodies {scene.Physics.BodyCount}, {wall.Elapsed.TotalSeconds:F0} s");
            if (minute < SettledFrom) continue;
            if (minute == SettledFrom) settledFirst = heap;
            settledMin = Math.Min(settledMin, heap);
            settledMax = Math.Max(settledMax, heap);
        }
        if (settledFirst > 0)
            Print($"soak done: heap from minute {SettledFrom} on {settledMin:F1}-{settledMax:F1} MB "
                  + $"({(settledMax - settledMin) / settledFirst * 100:F1} % of minute {SettledFrom}), {errors} errors logged, {wall.Elapsed.TotalSeconds:F0} s");
    }

    private static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    private static void Print(string line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
