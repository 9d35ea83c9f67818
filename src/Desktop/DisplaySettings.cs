using Broadside.Game.Settings;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Rendering;
using Raylib_cs;

namespace Broadside.Desktop;

/// <summary>
/// Puts the player's display choices on the window: windowed, fullscreen or borderless, the window's size, vsync
/// and the frame cap at once whenever they change; anti-aliasing when the window opens (raylib asks for it
/// then only, so the settings say a change waits for the next start). The command line's --fullscreen and
/// --size win for their run without being kept.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Common window sizes, offered up to the monitor's own.</summary>
    private static readonly (int W, int H)[] CommonSizes =
    [
        (1024, 576), (1024, 768), (1280, 720), (1280, 800), (1280, 1024), (1366, 768), (1440, 900), (1600, 900),
        (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1080), (2560, 1440), (3440, 1440), (3840, 2160),
    ];

    private readonly PlayerPreferences _prefs;
    private readonly CommandLine _options;
    private readonly Log _log;
    private DisplayChoice _applied;
    private int _version = -1;

    public DisplaySettings(PlayerPreferences prefs, CommandLine options, Log log)
    {
        _prefs = prefs;
        _options = options;
        _log = log;
        _applied = prefs.Display;
    }

    /// <summary>The flags the window opens with.</summary>
    public ConfigFlags StartFlags => ConfigFlags.ResizableWindow
        | (_applied.AntiAliasing ? ConfigFlags.Msaa4xHint : 0)
        | (_applied.VSync ? ConfigFlags.VSyncHint : 0);

    public (int Width, int Height) StartSize => _options.SizeGiven ? (_options.Width, _options.Height) : (_applied.Width, _applied.Height);

    /// <summary>After the window opened: the mode, the frame cap, and what the menu may offer.</summary>
    public void Opened(DisplayInfo info)
    {
        info.HasWindow = true;
        info.AntiAliasingNow = _applied.AntiAliasing;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var sizes = CommonSizes.Where(s => mw <= 0 || s.W <= mw && s.H <= mh).ToList();
        if (mw > 0 && !sizes.Contains((mw, mh))) sizes.Add((mw, mh));
        info.Resolutions = sizes.OrderBy(s => s.W * s.H).ToArray();

        Raylib.SetTargetFPS(_applied.FrameCap);
        var mode = _options.Fullscreen ? WindowMode.Fullscreen : _applied.Mode;
        SetMode(WindowMode.Windowed, mode);
        _version = _prefs.Version;
    }

    /// <summary>Game steps for each picture: two at a cap of 30, so the game keeps 60 steps a second.</summary>
    public int StepsPerFrame => Math.Max(1, 60 / Math.Max(1, _applied.FrameCap));

    /// <summary>Follows changed choices; cheap when nothing changed.</summary>
    public void Update()
    {
        if (_prefs.Version == _version) return;
        _version = _prefs.Version;
        var want = _prefs.Display;
        var was = _applied;
        if (want.VSync != was.VSync)
        {
            if (want.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (want.FrameCap != was.FrameCap) Raylib.SetTargetFPS(want.FrameCap);
        if (want.Mode != was.Mode) SetMode(was.Mode, want.Mode);
        if (want.Mode == WindowMode.Windowed && (want.Width, want.Height) != (was.Width, was.Height)) Raylib.SetWindowSize(want.Width, want.Height);
        // Anti-aliasing waits for the next start; the running window keeps what it opened with.
        _applied = want with { AntiAliasing = was.AntiAliasing };
        _log.Info($"Display: {want.Mode}, {want.Width}x{want.Height}, vsync {(want.VSync ? "on" : "off")}, at most {want.FrameCap} frames a second.");
    }

    /// <summary>F11: fullscreen and back, kept as the player's choice.</summary>
    public void ToggleFullscreen()
    {
        _prefs.SetWindowMode(Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Windowed : WindowMode.Fullscreen);
        Update();
    }

    private void SetMode(WindowMode from, WindowMode to)
    {
        if (from == to) return;
        // Back to a plain window first.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        int monitor = Raylib.GetCurrentMonitor();
        switch (to)
        {
            case WindowMode.Fullscreen:
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            default:
                var (w, h) = StartSizeFor(_prefs.Display);
                Raylib.SetWindowSize(w, h);
                break;
        }
    }

    private (int, int) StartSizeFor(DisplayChoice d) => _options.SizeGiven ? (_options.Width, _options.Height) : (d.Width, d.Height);
}
