/*
 * Lets the player step or toggle the display preferences. The button handlers follow one path:
 * read the stored value, work out the next one, store it, then call Show. Show redraws the whole
 * page from what is stored, so the widgets keep no state of their own that could drift from the
 * preferences. Start must run first, because it creates the preferences object that the handlers
 * and Show read.
 */
using System.Globalization;
using Broadside.Game.Settings;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// The display page of the settings: window mode, window size (from the monitor's list), vsync, frame cap,
/// render scale, anti-aliasing and the colour-blind palette. Each choice is kept at once and the window follows it; only
/// anti-aliasing waits for the next start, and the page says so.
/// </summary>
public sealed class DisplayPanel : Component
{
    /// <summary>
    /// Indexed by the numeric value of WindowMode, so the images must stand in the enum's order for
    /// Show to light the right one.
    /// </summary>
    public Image[] modes = [];
    public Text resolution = null!, frameCap = null!, renderScale = null!, antiAliasingNote = null!;
    public Image vsyncSwitch = null!, antiAliasingSwitch = null!, colourBlindSwitch = null!;
    public Sprite on = null!, off = null!;

    private PlayerPreferences _prefs = null!;

    public static readonly Color Chosen = Color.White;
    public static readonly Color NotChosen = new(115f / 255f, 115f / 255f, 115f / 255f);

    public override void Start()
    {
        _prefs = new PlayerPreferences(Engine.Preferences, Log);
        Show();
    }

    public void windowed() => SetMode(WindowMode.Windowed);
    public void fullscreen() => SetMode(WindowMode.Fullscreen);
    public void borderless() => SetMode(WindowMode.Borderless);

    private void SetMode(WindowMode mode)
    {
        _prefs.SetWindowMode(mode);
        Show();
    }

    public void smaller() => StepResolution(-1);
    public void larger() => StepResolution(1);

    /// <summary>
    /// Moves by places in the list, and the clamp holds a step past either end: with 3 sizes, index
    /// 2 plus 1 stays 2. The early return on an empty list also keeps Nearest from reading an entry
    /// that is not there.
    /// </summary>
    private void StepResolution(int by)
    {
        var list = Engine.Display.Resolutions;
        if (list.Count == 0) return;
        var d = _prefs.Display;
        int at = Nearest(list, d.Width, d.Height);
        var (w, h) = list[Math.Clamp(at + by, 0, list.Count - 1)];
        _prefs.SetResolution(w, h);
        Show();
    }

    /// <summary>The list's entry nearest a size (a size set by hand need not be in the list).</summary>
    private static int Nearest(IReadOnlyList<(int Width, int Height)> list, int w, int h)
    {
        int best = 0;
        // Compares pixel counts, not shapes: 1700 × 900 is 90,000 pixels from 1600 × 900 but
        // 543,600 from 1920 × 1080, so the former wins. The strict comparison keeps the earlier
        // entry on a tie.
        for (int i = 1; i < list.Count; i++)
            if (Math.Abs(list[i].Width * list[i].Height - w * h) < Math.Abs(list[best].Width * list[best].Height - w * h)) best = i;
        return best;
    }

    public void vsync()
    {
        _prefs.SetSwitch(PlayerPreferences.VSync, !_prefs.Display.VSync);
        Show();
    }

    public void lowerCap() => StepCap(-1);
    public void higherCap() => StepCap(1);

    private void StepCap(int by)
    {
        var caps = PlayerPreferences.FrameCaps;
        // IndexOf gives -1 for a cap that is not in the list and Max turns that into 0, so a step
        // up then picks entry 1 and a step down entry 0.
        int at = Math.Max(0, caps.ToList().IndexOf(_prefs.Display.FrameCap));
        _prefs.SetFrameCap(caps[Math.Clamp(at + by, 0, caps.Count - 1)]);
        Show();
    }

    public void lowerScale() => StepScale(-1);
    public void higherScale() => StepScale(1);

    private void StepScale(int by)
    {
        var scales = PlayerPreferences.RenderScales;
        int at = Math.Max(0, scales.ToList().IndexOf(_prefs.Display.RenderScale));
        _prefs.SetRenderScale(scales[Math.Clamp(at + by, 0, scales.Count - 1)]);
        Show();
    }

    public void antiAliasing()
    {
        _prefs.SetSwitch(PlayerPreferences.AntiAliasing, !_prefs.Display.AntiAliasing);
        Show();
    }

    public void colourBlind()
    {
        bool now = !_prefs.ColourBlindPalette;
        _prefs.SetSwitch(PlayerPreferences.ColourBlind, now);
        Show();
    }

    private void Show()
    {
        var d = _prefs.Display;
        for (int i = 0; i < modes.Length; i++) modes[i].Color = (int)d.Mode == i ? Chosen : NotChosen;
        resolution.Value = d.Width.ToString(CultureInfo.InvariantCulture) + " × " + d.Height.ToString(CultureInfo.InvariantCulture);
        frameCap.Value = d.FrameCap.ToString(CultureInfo.InvariantCulture);
        renderScale.Value = d.RenderScale == PlayerPreferences.AutoScale ? "AUTO" : d.RenderScale.ToString(CultureInfo.InvariantCulture) + " %";
        vsyncSwitch.Sprite = d.VSync ? on : off;
        antiAliasingSwitch.Sprite = d.AntiAliasing ? on : off;
        colourBlindSwitch.Sprite = _prefs.ColourBlindPalette ? on : off;
        // The stored choice is compared with the one now running, so switching it back before a
        // restart restores the ordinary note.
        antiAliasingNote.Value = d.AntiAliasing != Engine.Display.AntiAliasingNow && Engine.Display.HasWindow
            ? "Takes effect when the game next starts."
            : "Smooths the edges of ships and islands at a render scale of 100 %.";
    }
}
