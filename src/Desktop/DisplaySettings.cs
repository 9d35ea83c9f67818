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

    private readonly CommandLine _options;
    private readonly Log _log;
    private readonly bool _paced;
    private PlayerPreferences? _prefs;
    private DisplayChoice _applied;
    private int _version = -1;

    /// <param name="start">The choices as read before the game has started (the window opens meanwhile).</param>
    /// <param name="paced">Vsync and the frame cap; off only to measure the frame rate.</param>
    public DisplaySettings(DisplayChoice start, CommandLine options, Log log, bool paced = true)
    {
        _applied = start;
        _options = options;
        _log = log;
        _paced = paced;
    }

    /// <summary>
    /// The display choices in the data folder's settings, read on their own (and silently: the game reads the
    /// same file again and says what is wrong with it) so that the window can open while the game starts.
    /// </summary>
    public static DisplayChoice ReadAtStart(string? dataFolder)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, Platform.Storage.SettingsFile.FileName);
        string? local = dataFolder == null ? null : Path.Combine(dataFolder, Platform.Storage.SettingsFile.FileName);
        var quiet = new Log();
        var merged = Platform.Storage.SettingsFile.Load(shipped, local, quiet);
        return new PlayerPreferences(new Platform.Storage.SettingsStore(merged), quiet).Display;
    }

    /// <summary>The flags the window opens with.</summary>
    public ConfigFlags StartFlags => ConfigFlags.ResizableWindow
        | (_applied.AntiAliasing ? ConfigFlags.Msaa4xHint : 0)
        | (_applied.VSync && _paced ? ConfigFlags.VSyncHint : 0);

    public (int Width, int Height) StartSize => _options.SizeGiven ? (_options.Width, _options.Height) : (_applied.Width, _applied.Height);

    /// <summary>Once the window is open: the mode and the frame cap.</summary>
    public void Opened()
    {
        Raylib.SetTargetFPS(_paced ? _applied.FrameCap : 0);
        SetMode(WindowMode.Windowed, _options.Fullscreen ? WindowMode.Fullscreen : _applied.Mode);
    }

    /// <summary>Once the game has started: its settings are followed from now on, and it learns what the display offers.</summary>
    public void Attach(PlayerPreferences prefs, DisplayInfo info)
    {
        _prefs = prefs;
        info.HasWindow = true;
        info.AntiAliasingNow = _applied.AntiAliasing;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var sizes = CommonSizes.Where(s => mw <= 0 || s.W <= mw && s.H <= mh).ToList();
        if (mw > 0 && !sizes.Contains((mw, mh))) sizes.Add((mw, mh));
        info.Resolutions = sizes.OrderBy(s => s.W * s.H).ToArray();
        _version = -1;
    }

    /// <summary>The render scale chosen: a percentage, or <see cref="PlayerPreferences.AutoScale"/>.</summary>
    public int RenderScale => _applied.RenderScale;

    /// <summary>The time a picture may take: a 60th of a second, or a 30th at a cap of 30.</summary>
    public double FrameBudget => 1.0 / Math.Clamp(_paced ? _applied.FrameCap : 60, 1, 60);

    /// <summary>Follows changed choices; cheap when nothing changed.</summary>
    public void Update()
    {
        if (_prefs is null || _prefs.Version == _version) return;
        _version = _prefs.Version;
        var want = _prefs.Display;
        var was = _applied;
        if (want == was) return;
        if (want.VSync != was.VSync && _paced)
        {
            if (want.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (want.FrameCap != was.FrameCap && _paced) Raylib.SetTargetFPS(want.FrameCap);
        if (want.Mode != was.Mode) SetMode(was.Mode, want.Mode);
        if (want.Mode == WindowMode.Windowed && (want.Width, want.Height) != (was.Width, was.Height)) Raylib.SetWindowSize(want.Width, want.Height);
        // Anti-aliasing waits for the next start; the running window keeps what it opened with.
        _applied = want with { AntiAliasing = was.AntiAliasing };
        _log.Info($"Display: {want.Mode}, {want.Width}x{want.Height}, vsync {(want.VSync ? "on" : "off")}, at most {want.FrameCap} frames a second, render scale {ScaleText(want.RenderScale)}.");
    }

    /// <summary>F11: fullscreen and back, kept as the player's choice.</summary>
    public void ToggleFullscreen()
    {
        if (_prefs is null) return;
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
                var (w, h) = StartSizeFor(_prefs?.Display ?? _applied);
                Raylib.SetWindowSize(w, h);
                break;
        }
    }

    public static string ScaleText(int scale) => scale == PlayerPreferences.AutoScale ? "auto" : scale + " %";

    private (int, int) StartSizeFor(DisplayChoice d) => _options.SizeGiven ? (_options.Width, _options.Height) : (d.Width, d.Height);
}
