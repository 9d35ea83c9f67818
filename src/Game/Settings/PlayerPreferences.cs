using System.Globalization;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Storage;

namespace Broadside.Game.Settings;

public enum WindowMode { Windowed, Fullscreen, Borderless }

/// <summary>
/// How the window is shown: its mode, its size when windowed, vsync, the frame cap, anti-aliasing and the share of the
/// window's resolution the 3D view is drawn at (a percentage, or <see cref="PlayerPreferences.AutoScale"/>).
/// </summary>
public sealed record DisplayChoice(WindowMode Mode, int Width, int Height, bool VSync, int FrameCap, bool AntiAliasing,
    int RenderScale = PlayerPreferences.AutoScale);

/// <summary>
/// The player's choices beyond the stored progress, kept in settings.json: sound levels, the display and the
/// colour-blind palette. A value that cannot be read (a word where a number goes, a number out of range such
/// as 1e39) is left aside for its default with one warning.
/// </summary>
public sealed class PlayerPreferences
{
    public const string MasterVolume = "masterVolume", MusicVolume = "musicVolume", EffectsVolume = "effectsVolume";
    public const string Window = "windowMode", Resolution = "resolution", VSync = "vsync", FrameCap = "frameCap",
        AntiAliasing = "antiAliasing", ColourBlind = "colourBlind", RenderScale = "renderScale";

    /// <summary>The frame caps on offer. The game's steps are counted in frames at 60 a second, so a lower cap
    /// draws fewer pictures but still runs 60 steps a second.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60];

    /// <summary>The render scale that follows the frame time: lower while the pictures come too slowly, back up when they keep up.</summary>
    public const int AutoScale = 0;

    /// <summary>The render scales on offer, from the lightest; Auto last.</summary>
    public static readonly IReadOnlyList<int> RenderScales = [50, 75, 100, AutoScale];

    public static readonly DisplayChoice DefaultDisplay = new(WindowMode.Windowed, 1280, 720, VSync: true, FrameCap: 60, AntiAliasing: true);

    private readonly SettingsStore _settings;
    private readonly Log? _log;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public PlayerPreferences(SettingsStore settings, Log? log = null)
    {
        _settings = settings;
        _log = log;
    }

    public SettingsStore Store => _settings;

    /// <summary>Counts changes, so that the window and the sound can tell when to look again.</summary>
    public int Version => _settings.Version;

    // ----- sound -----

    /// <summary>A level from 0 to 1; 1 when unset or unreadable.</summary>
    public float Level(string key)
    {
        string text = _settings.Get(key);
        if (text.Length == 0) return 1f;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= 0 && v <= 1) return v;
        Warn(key, text, "a level from 0 to 1", "1");
        return 1f;
    }

    public void SetLevel(string key, float value) =>
        _settings.Set(key, Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f).ToString("0.##", CultureInfo.InvariantCulture));

    // ----- display -----

    public DisplayChoice Display
    {
        get
        {
            var d = DefaultDisplay;
            var mode = Enum.TryParse<WindowMode>(_settings.Get(Window), ignoreCase: true, out var m) && Enum.IsDefined(m) ? m : Fallback(Window, d.Mode);
            var (w, h) = ParseSize(_settings.Get(Resolution)) ?? FallbackSize(d);
            return new DisplayChoice(mode, w, h, Switch(VSync, d.VSync), Cap(), Switch(AntiAliasing, d.AntiAliasing), Scale());
        }
    }

    public void SetWindowMode(WindowMode mode) => _settings.Set(Window, mode.ToString());
    public void SetResolution(int width, int height) => _settings.Set(Resolution, FormatSize(width, height));
    public void SetFrameCap(int cap) => _settings.Set(FrameCap, cap.ToString(CultureInfo.InvariantCulture));
    public void SetRenderScale(int scale) => _settings.Set(RenderScale, FormatScale(scale));

    /// <summary>"auto", or the percentage as stored.</summary>
    private static string FormatScale(int scale) => scale == AutoScale ? "auto" : scale.ToString(CultureInfo.InvariantCulture);

    public static string FormatSize(int width, int height) => width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    /// <summary>A "WxH" text within the sizes a window may take, or null.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinWidth && w <= MaxWidth && h >= MinHeight && h <= MaxHeight)
            return (w, h);
        return null;
    }

    public const int MinWidth = 320, MinHeight = 180, MaxWidth = 7680, MaxHeight = 4320;

    private (int, int) FallbackSize(DisplayChoice d)
    {
        string text = _settings.Get(Resolution);
        if (text.Length > 0) Warn(Resolution, text, $"a size from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}", FormatSize(d.Width, d.Height));
        return (d.Width, d.Height);
    }

    private int Cap()
    {
        string text = _settings.Get(FrameCap);
        if (text.Length == 0) return DefaultDisplay.FrameCap;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int cap) && FrameCaps.Contains(cap)) return cap;
        Warn(FrameCap, text, "one of " + string.Join(", ", FrameCaps), DefaultDisplay.FrameCap.ToString(CultureInfo.InvariantCulture));
        return DefaultDisplay.FrameCap;
    }

    private int Scale()
    {
        string text = _settings.Get(RenderScale);
        if (text.Length == 0) return DefaultDisplay.RenderScale;
        foreach (int scale in RenderScales)
            if (string.Equals(text, FormatScale(scale), StringComparison.OrdinalIgnoreCase)) return scale;
        Warn(RenderScale, text, "\"auto\" or one of " + string.Join(", ", RenderScales.Where(s => s != AutoScale)), FormatScale(DefaultDisplay.RenderScale));
        return DefaultDisplay.RenderScale;
    }

    // ----- switches -----

    public bool Switch(string key, bool fallback)
    {
        string text = _settings.Get(key);
        switch (text)
        {
            case "": return fallback;
            case "on": return true;
            case "off": return false;
            default:
                Warn(key, text, "\"on\" or \"off\"", fallback ? "on" : "off");
                return fallback;
        }
    }

    public void SetSwitch(string key, bool on) => _settings.Set(key, on ? "on" : "off");

    public bool ColourBlindPalette => Switch(ColourBlind, false);

    private T Fallback<T>(string key, T value)
    {
        string text = _settings.Get(key);
        if (text.Length > 0) Warn(key, text, "one of " + string.Join(", ", Enum.GetNames(typeof(WindowMode))), value!.ToString()!);
        return value;
    }

    private void Warn(string key, string text, string wanted, string used)
    {
        if (_warned.Add(key + "=" + text))
            _log?.Warning($"settings.json holds \"{text}\" under \"{key}\", where {wanted} belongs; {used} is used instead.");
    }
}
