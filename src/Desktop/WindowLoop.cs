using Broadside.Desktop.Ads;
using Broadside.Desktop.Audio;
using Broadside.Desktop.Input;
using Broadside.Desktop.Measure;
using Broadside.Desktop.Rendering;
using Broadside.Desktop.Ui;
using Broadside.Game.Settings;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Raylib_cs;

namespace Broadside.Desktop;

/// <summary>
/// The window: input before each frame, the frame, then the 3D view, the widgets and the overlays; frame pacing at
/// the player's frame cap (60 by default). F11 toggles fullscreen, F3 the frame-rate display, F12 saves a screenshot into the data folder.
/// </summary>
public static class WindowLoop
{
    public const string Title = "Broadside";

    /// <param name="starting">The game being set up on another thread while the window opens; its first scene is shown first.</param>
    /// <param name="noWindow">Called with what is missing when the window cannot open; it ends the process.</param>
    /// <param name="dataFolder">Where the player's settings are, read for the window's size and mode before the game has started.</param>
    public static void Run(Task<GameSession> starting, CommandLine options, Log log, Action<string> noWindow, string? dataFolder = null)
    {
        try
        {
            // The fonts' glyphs and the sky's map are drawn while the window opens too; only their upload needs the window.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var fonts = Task.Run(() => UiFonts.Prepare(Path.Combine(AppContext.BaseDirectory, "assets", "fonts")));
            ThreadPool.QueueUserWorkItem(_ => _ = SkyMap.Texture.Pixels);
            var probe = options.MeasureFps is int rounds ? new FrameRateProbe(rounds, log) : null;
            var display = new DisplaySettings(DisplaySettings.ReadAtStart(dataFolder), options, log, paced: probe is null);
            OpenWindow(display, noWindow, dataFolder, log);

            using var batch = new QueuedBatch();
            var input = new InputMapper(log);
            using var renderer = new SceneRenderer(log);
            using var painter = new WidgetPainter(fonts.GetAwaiter().GetResult().Upload());
            using var audio = AudioPlayback.Open(log);
            var session = starting.GetAwaiter().GetResult();
            var prefs = new PlayerPreferences(session.Settings, log);
            display.Attach(prefs, session.Engine.Display);
            audio.FollowLevels(prefs);
            session.Engine.SoundDevice = audio.IsEnabled;
            Loop(session, options, log, probe, input, renderer, painter, audio, display, dataFolder);
        }
        finally
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    private static void OpenWindow(DisplaySettings display, Action<string> noWindow, string? dataFolder, Log log)
    {
        var (width, height) = display.StartSize;
        RaylibCapture.OpenWindowIn(dataFolder, log, () => WindowStart.Open(width, height, Title, display.StartFlags, noWindow));
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        display.Opened();
    }

    private static void Loop(GameSession session, CommandLine options, Log log, FrameRateProbe? probe,
        InputMapper input, SceneRenderer renderer, WidgetPainter painter, AudioPlayback audio, DisplaySettings display, string? dataFolder)
    {
        var engine = session.Engine;
        var ads = new AdVideoOverlay(session.Ads, log);
        bool showFps = false;
        string screenshots = dataFolder ?? Screenshots.DefaultDataFolder();
        long frame = 0;
        var stepper = new FixedStepper();
        using var view = new ScaledView();
        var auto = new AutoRenderScale();
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            probe?.RunEmptyFrames();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) display.ToggleFullscreen();
            display.Update();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) showFps = !showFps;
            bool shoot = Raylib.IsKeyPressed(KeyboardKey.F12);

            // Measuring steps the game by a fixed 60th of a second, so every run draws the same frames.
            float dt = probe is null ? Raylib.GetFrameTime() : 1f / 60f;
            ads.Update(input, dt);
            // While a video plays it takes the player's input; the game runs on underneath.
            if (!ads.IsShowing) input.Fill(engine.Input);
            // The game takes 60 steps a second whatever the picture rate: several to a slow picture, none to a fast one.
            // The first picture has no frame time yet; it shows the first step.
            int steps = frame == 0 ? 1 : stepper.StepsFor(dt);
            for (int i = 0; i < steps && !engine.QuitRequested; i++) engine.Tick((float)FixedStepper.StepSeconds);
            audio.Update(engine.CurrentScene);
            float scale = ViewScale(display, auto, log);
            frame++;
            bool last = options.Frames is long n && frame >= n;

            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            using (probe?.Pass(widgets: false)) view.Draw(renderer, engine.CurrentScene, width, height, scale);
            using (probe?.Pass(widgets: true)) painter.Draw(engine.CurrentScene, width, height);
            if (!ads.IsShowing) FocusRingPainter.Draw(engine.CurrentScene, height, Raylib.GetTime());
            ads.Draw(renderer, painter, width, height);
            if (showFps) Raylib.DrawFPS(10, 10);
            // Read the picture before the buffers swap, so it is the frame just drawn.
            if (shoot && RaylibCapture.Folder is null) Screenshots.Save(Screenshots.NewFileIn(screenshots), log);
            if (last && options.Screenshot != null) Screenshots.Save(options.Screenshot, log);
            Raylib.EndDrawing();
            // Raylib itself saved this frame on F12, as it was swapped.
            if (shoot && RaylibCapture.Folder is not null) RaylibCapture.MoveTo(Screenshots.NewFileIn(screenshots), log);
            if (frame == 1)
            {
                log.Info(FormattableString.Invariant($"First frame shown {StartupClock.SecondsSinceProcessStart():F2} s after the process started."));
                MakeArtAhead(audio.IsEnabled);
            }
            probe?.EndGameFrame(renderer.DrawCalls, painter.DrawCalls, scale);
            if (last || probe is { Done: true }) break;
        }
    }

    /// <summary>The share of the window's resolution the 3D view is drawn at: the player's, or Auto's from the frame times.</summary>
    private static float ViewScale(DisplaySettings display, AutoRenderScale auto, Log log)
    {
        if (display.RenderScale != PlayerPreferences.AutoScale) return display.RenderScale / 100f;
        float was = auto.Scale;
        auto.Add(Raylib.GetFrameTime(), display.FrameBudget);
        if (auto.Scale != was)
            log.Info(FormattableString.Invariant($"Render scale {auto.Scale * 100:F0} % (pictures took {auto.LastMedian * 1000:F0} ms, {display.FrameBudget * 1000:F0} ms allowed)."));
        return auto.Scale;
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
}
