/*
 * Steps the engine until the frame count is reached or it asks to quit, unless a soak run takes
 * over.
 */
using Broadside.Desktop.Measure;
using Broadside.Platform.Scenes;

namespace Broadside.Desktop;

/// <summary>Runs the frame loop without a window, at a fixed 60 frames per second of game time.</summary>
public static class HeadlessLoop
{
    public static void Run(Engine engine, CommandLine options)
    {
        if (options.SoakMinutes is int minutes)
        {
            // Frames and Screenshot have no effect on this path.
            SoakRun.Run(engine, minutes);
            return;
        }
        // With no count given, 600 ticks of 1/60 s make ten seconds of game time.
        long frames = options.Frames ?? 600;
        for (long i = 0; i < frames && !engine.QuitRequested; i++)
        {
            engine.Tick(1f / 60f);
            if (i == 0) engine.Log.Info(FormattableString.Invariant($"First frame run {StartupClock.SecondsSinceProcessStart():F2} s after the process started."));
        }
        if (options.Screenshot != null) Console.Error.WriteLine("A screenshot needs a window; --headless skips it.");
    }
}
