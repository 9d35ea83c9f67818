using Broadside.Desktop.Ads;
using Broadside.Desktop.Audio;
using Broadside.Desktop.Input;
using Broadside.Desktop.Rendering;
using Broadside.Desktop.Ui;
using Broadside.Game.Settings;
using Broadside.Platform.Diagnostics;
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

    /// <param name="dataFolder">Where F12 screenshots go; the default data folder when null.</param>
    /// <param name="noWindow">Called with what is missing when the window cannot open; it ends the process.</param>
    public static void Run(Engine engine, CommandLine options, Log log, Action<string> noWindow, string? dataFolder = null, AdVideoOverlay? ads = null)
    {
        var prefs = new PlayerPreferences(engine.Preferences, log);
        var display = new DisplaySettings(prefs, options, log);
        var (startWidth, startHeight) = display.StartSize;
        WindowStart.Open(startWidth, startHeight, Title, display.StartFlags, noWindow);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        display.Opened(engine.Display);

        var input = new InputMapper(log);
        var renderer = new SceneRenderer(log);
        var painter = WidgetPainter.Create(Path.Combine(AppContext.BaseDirectory, "assets"));
        var audio = AudioPlayback.Open(log, prefs);
        engine.SoundDevice = audio.IsEnabled;
        // Music takes a moment to synthesize: make every clip in the background now, not when a scene first asks.
        if (audio.IsEnabled) ThreadPool.QueueUserWorkItem(_ => Game.Content.Art.GameSounds.Preload());
        bool showFps = false;
        string screenshots = dataFolder ?? options.DataDir ?? Screenshots.DefaultDataFolder();
        try
        {
            long frame = 0;
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) display.ToggleFullscreen();
                display.Update();
                if (Raylib.IsKeyPressed(KeyboardKey.F3)) showFps = !showFps;
                bool shoot = Raylib.IsKeyPressed(KeyboardKey.F12);

                float dt = Raylib.GetFrameTime();
                ads?.Update(input, dt);
                // While a video plays it takes the player's input; the game runs on underneath.
                if (ads is not { IsShowing: true }) input.Fill(engine.Input);
                // Below 60 pictures a second the game still takes its 60 steps, several to a picture.
                int steps = display.StepsPerFrame;
                for (int i = 0; i < steps && !engine.QuitRequested; i++) engine.Tick(dt / steps);
                audio.Update(engine.CurrentScene);
                frame++;
                bool last = options.Frames is long n && frame >= n;

                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                renderer.Draw(engine.CurrentScene, width, height);
                painter.Draw(engine.CurrentScene, width, height);
                if (ads is not { IsShowing: true }) FocusRingPainter.Draw(engine.CurrentScene, height, Raylib.GetTime());
                ads?.Draw(renderer, painter, width, height);
                if (showFps) Raylib.DrawFPS(10, 10);
                // Read the picture before the buffers swap, so it is the frame just drawn.
                if (shoot) Screenshots.Save(Screenshots.NewFileIn(screenshots), log);
                if (last && options.Screenshot != null) Screenshots.Save(options.Screenshot, log);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            audio.Dispose();
            painter.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }
}
