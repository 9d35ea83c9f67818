using Broadside.Desktop.Ads;
using Broadside.Desktop.Audio;
using Broadside.Desktop.Input;
using Broadside.Desktop.Measure;
using Broadside.Desktop.Rendering;
using Broadside.Desktop.Ui;
using Broadside.Platform.Diagnostics;
using Raylib_cs;

namespace Broadside.Desktop;

/// <summary>
/// The window: input before each frame, the frame, then the 3D view, the widgets and the overlays; frame pacing at
/// 60 per second. F11 toggles fullscreen, F3 the frame-rate display, F12 saves a screenshot into the data folder.
/// </summary>
public static class WindowLoop
{
    public const string Title = "Broadside";

    /// <param name="starting">The game being set up on another thread while the window opens; its first scene is shown first.</param>
    /// <param name="noWindow">Called with what is missing when the window cannot open; it ends the process.</param>
    public static void Run(Task<GameSession> starting, CommandLine options, Log log, Action<string> noWindow)
    {
        try
        {
            // The fonts' glyphs are rasterized while the window opens too; only their upload needs the window.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var fonts = Task.Run(() => UiFonts.Prepare(Path.Combine(AppContext.BaseDirectory, "assets", "fonts")));
            var probe = options.MeasureFps is int rounds ? new FrameRateProbe(rounds, log) : null;
            OpenWindow(options, probe is null, noWindow);

            var input = new InputMapper();
            using var renderer = new SceneRenderer(log);
            using var painter = new WidgetPainter(fonts.GetAwaiter().GetResult().Upload());
            using var audio = AudioPlayback.Open(log);
            Loop(starting.GetAwaiter().GetResult(), options, log, probe, input, renderer, painter, audio);
        }
        finally
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    /// <param name="paced">Vsync and the 60-a-second frame cap; off only to measure.</param>
    private static void OpenWindow(CommandLine options, bool paced, Action<string> noWindow)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (paced) flags |= ConfigFlags.VSyncHint;
        WindowStart.Open(options.Width, options.Height, Title, flags, noWindow);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(paced ? 60 : 0);
        if (options.Fullscreen) ToggleFullscreen();
    }

    private static void Loop(GameSession session, CommandLine options, Log log, FrameRateProbe? probe,
        InputMapper input, SceneRenderer renderer, WidgetPainter painter, AudioPlayback audio)
    {
        var engine = session.Engine;
        var ads = new AdVideoOverlay(session.Ads, log);
        bool showFps = false;
        string screenshots = options.DataDir ?? Screenshots.DefaultDataFolder();
        long frame = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            probe?.RunEmptyFrames();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) showFps = !showFps;
            bool shoot = Raylib.IsKeyPressed(KeyboardKey.F12);

            // Measuring steps the game by a fixed 60th of a second, so every run draws the same frames.
            float dt = probe is null ? Raylib.GetFrameTime() : 1f / 60f;
            ads.Update(input, dt);
            // While a video plays it takes the player's input; the game runs on underneath.
            if (!ads.IsShowing) input.Fill(engine.Input);
            engine.Tick(dt);
            audio.Update(engine.CurrentScene);
            frame++;
            bool last = options.Frames is long n && frame >= n;

            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            using (probe?.Pass(widgets: false)) renderer.Draw(engine.CurrentScene, width, height);
            using (probe?.Pass(widgets: true)) painter.Draw(engine.CurrentScene, width, height);
            ads.Draw(renderer, painter, width, height);
            if (showFps) Raylib.DrawFPS(10, 10);
            // Read the picture before the buffers swap, so it is the frame just drawn.
            if (shoot) Screenshots.Save(Screenshots.NewFileIn(screenshots), log);
            if (last && options.Screenshot != null) Screenshots.Save(options.Screenshot, log);
            Raylib.EndDrawing();
            if (frame == 1)
            {
                log.Info(FormattableString.Invariant($"First frame shown {StartupClock.SecondsSinceProcessStart():F2} s after the process started."));
                MakeArtAhead(audio.IsEnabled);
            }
            probe?.EndGameFrame();
            if (last || probe is { Done: true }) break;
        }
    }

    /// <summary>
    /// Once the first frame is up, paints every picture and (with sound) synthesizes every clip in the background,
    /// so the screens and sounds that come later are ready when they are wanted.
    /// </summary>
    private static void MakeArtAhead(bool sound)
    {
        ThreadPool.QueueUserWorkItem(_ =>
        {
            if (sound) Game.Content.Art.GameSounds.Preload();
            Game.Content.Art.GameArt.PaintAll();
            Game.Content.Menu.MenuArt.PaintCharts();
        });
    }

    /// <summary>Fullscreen at the monitor's size, and back to the window's own size.</summary>
    private static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(1280, 720);
        }
    }
}
