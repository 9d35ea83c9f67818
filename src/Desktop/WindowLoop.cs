using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;
using Raylib_cs;

namespace Broadside.Desktop;

/// <summary>The window: frame pacing at 60 per second, drawing after each frame, close on request.</summary>
public static class WindowLoop
{
    public const string Title = "Broadside";

    public static void Run(Engine engine, CommandLine options, Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        try
        {
            long frame = 0;
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                engine.Tick(Raylib.GetFrameTime());
                frame++;
                bool last = options.Frames is long n && frame >= n;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(30, 70, 110, 255));
                Raylib.DrawText(Title.ToUpperInvariant(), 40, 40, 60, Color.RayWhite);
                Raylib.DrawText($"scene {engine.CurrentScene.Number}", 40, 110, 24, Color.LightGray);
                Raylib.EndDrawing();
                if (last)
                {
                    if (options.Screenshot != null) SaveScreenshot(options.Screenshot, log);
                    break;
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void SaveScreenshot(string path, Log log)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) log.Error($"Could not write the screenshot to {full}.");
            else log.Info($"Screenshot saved to {full}.");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
