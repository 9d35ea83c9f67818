using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>
/// The root of a widget tree: a rectangle of <see cref="ReferenceResolution"/> canvas units scaled to the
/// window. The scale blends the width and height ratios geometrically:
/// scale = (screenWidth / refWidth)^(1 − match) × (screenHeight / refHeight)^match, so with the default
/// match of 0.5 a window of another shape neither crops nor stretches the layout much, and a 16:9 window
/// of any size shows exactly 1920 × 1080 units (a 1280 × 720 window gives a scale of 2/3).
/// The canvas spans the whole screen; its children are laid out inside it.
/// </summary>
public sealed class Canvas : Component
{
    [CopiedOnSpawn] private Vector2 _referenceResolution = new(1920, 1080);
    [CopiedOnSpawn] private float _match = 0.5f;
    [CopiedOnSpawn] private int _sortOrder;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { if (value != _referenceResolution) { _referenceResolution = value; UiLayout.Changed(); } }
    }

    /// <summary>0 follows the width ratio, 1 the height ratio, values between blend them.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
            if (v != _match) { _match = v; UiLayout.Changed(); }
        }
    }

    /// <summary>
    /// Whether the keyboard and gamepad focus visits this canvas's buttons (true for menus; false for a battle
    /// HUD, whose keys work the controls directly and whose panels mark themselves with a focus scope).
    /// </summary>
    public bool TakesFocus { get; set; } = true;

    /// <summary>Canvases with a higher order draw on top and receive pointers first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>Screen pixels per canvas unit for a screen of this size; 0 when the screen or the reference is empty.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        var r = _referenceResolution;
        if (screenWidth <= 0 || screenHeight <= 0 || !(r.X > 0) || !(r.Y > 0)) return 0f;
        double logW = Math.Log(screenWidth / (double)r.X);
        double logH = Math.Log(screenHeight / (double)r.Y);
        double scale = Math.Exp(logW + (logH - logW) * _match);
        return double.IsFinite(scale) ? (float)scale : 0f;
    }

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            return ScaleFor((int)screen.X, (int)screen.Y);
        }
    }

    /// <summary>The canvas in canvas units: the screen divided by the scale (1920 × 1080 on a 16:9 screen).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return s > 0 ? ScreenSize / s : Vector2.Zero;
        }
    }

    internal Vector2 ScreenSize => GameObject.Scene is { } scene ? scene.Ui.ScreenSize : Vector2.Zero;

    /// <summary>Maps canvas units (origin at the screen centre, y up) to screen pixels; false when the scale is degenerate.</summary>
    internal bool TryGetRoot(out Matrix3x2 toScreen, out UiRect rect)
    {
        var screen = ScreenSize;
        float s = ScaleFor((int)screen.X, (int)screen.Y);
        if (!(s > 0) || !float.IsFinite(s))
        {
            toScreen = default;
            rect = default;
            return false;
        }
        var size = screen / s;
        rect = new UiRect(-size.X / 2, -size.Y / 2, size.X, size.Y);
        toScreen = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(screen / 2);
        return true;
    }

    /// <summary>The nearest canvas at or above an object.</summary>
    public static Canvas? Of(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
