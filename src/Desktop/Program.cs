using Broadside.Desktop.Rendering;
using Broadside.Platform.Diagnostics;

namespace Broadside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args, out _)!; }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return args.Contains("--help") || args.Contains("-h") ? 0 : 2;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Broadside {BuildVersion.Detailed}");
            return 0;
        }

        if (!options.Headless && DisplayCheck.Missing() is { } missing)
        {
            Console.Error.WriteLine(DisplayCheck.Explain(missing));
            return NoWindowExit;
        }
        // Before any thread of ours starts: setting the environment races with reading it.
        if (!options.Headless) ThreadedGl.Prefer();

        var log = Log.Console();
        var recentLog = RecentLines.Of(log);
        string? dataFolder = DataFolder.Prepare(options.DataDir, log);
        var crashes = new CrashReports(dataFolder, log, recentLog);
        crashes.WatchUnhandled();
        crashes.TellLast();

        Task<GameSession>? starting = null;
        using var stopSignals = new StopSignals(log);
        try
        {
            if (options.Headless)
            {
                starting = Task.FromResult(GameSession.Start(options, dataFolder, log));
                stopSignals.Follow(starting);
                crashes.PostNotice(starting.Result.Engine.Notices);
                HeadlessLoop.Run(starting.Result.Engine, options);
            }
            else
            {
                // The window takes a while to open, and so do the store, the engine and the first scene with its
                // pictures: they go on at the same time, the window on this thread, the game on another.
                starting = Task.Run(() =>
                {
                    var session = GameSession.Start(options, dataFolder, log);
                    crashes.PostNotice(session.Engine.Notices);
                    ScenePictures.PaintShown(session.Engine.CurrentScene);
                    return session;
                });
                stopSignals.Follow(starting);
                WindowLoop.Run(starting, options, log, missing => NoWindow(missing, starting), dataFolder);
            }
            if (options.CrashTest) crashes.Deliberate();
        }
        catch (Exception e)
        {
            crashes.Write(e);
            return 1;
        }
        finally
        {
            Started(starting)?.Dispose();
        }
        return 0;
    }

    /// <summary>The window could not open: one line, what was written so far saved, and a non-zero exit.</summary>
    private static void NoWindow(string missing, Task<GameSession> starting)
    {
        Console.Error.WriteLine(DisplayCheck.Explain(missing));
        Started(starting)?.Dispose();
        Environment.Exit(NoWindowExit);
    }

    /// <summary>The session once it has finished starting, or null if it never started.</summary>
    private static GameSession? Started(Task<GameSession>? starting)
    {
        if (starting is null) return null;
        try { return starting.GetAwaiter().GetResult(); }
        catch (Exception) { return null; } // already reported where it was thrown
    }

    public const int NoWindowExit = 3;
}
