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

        var log = Log.Console();
        if (options.Headless)
        {
            using var session = GameSession.Start(options, log);
            HeadlessLoop.Run(session.Engine, options);
            return 0;
        }

        // The window takes a while to open, and so do the store, the engine and the first scene with its pictures:
        // they go on at the same time, the window on this thread, the game on another.
        var starting = Task.Run(() =>
        {
            var session = GameSession.Start(options, log);
            ScenePictures.PaintShown(session.Engine.CurrentScene);
            return session;
        });
        WindowLoop.Run(starting, options, log);
        return 0;
    }
}
