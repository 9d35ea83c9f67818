using System.Numerics;
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>Marks a panel whose buttons take the focus although its canvas does not (the battle's pause and death panels).</summary>
public sealed class FocusScope : Component { }

/// <summary>Marks the button the focus starts on when its screen shows (the menu's PLAY, a dialog's answer).</summary>
public sealed class DefaultFocus : Component { }

/// <summary>
/// The keyboard and gamepad focus of a scene. The buttons, scroll bars and input fields it visits are those a
/// pointer could press at their centre (so nothing under an open dialog), on a canvas that takes the focus or
/// inside a <see cref="FocusScope"/>. The arrows, the d-pad and the left stick move it to the nearest one in
/// their direction, Tab and Shift+Tab in reading order; Enter or A presses the focused widget as a pointer would,
/// and B works the button that Esc works. Left and right move a focused scroll bar. Keys that a widget took
/// as its shortcut this frame are left to it. The focus shows once a key moved it, and hides at a pointer press.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>The pointer id the focus presses widgets with, apart from those of keys and touches.</summary>
    public const int PointerId = -900;

    /// <summary>How far one key press moves a focused scroll bar.</summary>
    public const float ScrollStep = 0.05f;

    private readonly UiSystem _ui;
    private readonly List<GameObject> _candidates = new();
    private bool _pressing;

    internal FocusNavigator(UiSystem ui) { _ui = ui; }

    /// <summary>The widget that has the focus, or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>Whether the focus ring is drawn: since a key moved the focus, until a pointer press.</summary>
    public bool Visible { get; private set; }

    /// <summary>Puts the focus on a widget and shows it (a panel that opens with a chosen button).</summary>
    public void Set(GameObject widget)
    {
        Focused = widget;
        Visible = true;
    }

    internal void PointerPressed(GameObject? target)
    {
        Visible = false;
        if (target != null && IsFocusable(target)) Focused = target;
    }

    internal void Apply(InputState input, IReadOnlyCollection<Key> usedByShortcuts, bool keysFree)
    {
        if (_pressing && !(input.IsHeld(Key.Enter) || input.IsHeld(Key.PadA)))
        {
            _pressing = false;
            _ui.ReleaseWidget(PointerId);
        }
        if (!keysFree) return;
        bool Pressed(Key key) => input.WasPressed(key) && !usedByShortcuts.Contains(key);

        bool shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        Vector2? direction =
            Pressed(Key.Up) || Pressed(Key.PadUp) || Pressed(Key.PadLeftStickUp) ? Vector2.UnitY
            : Pressed(Key.Down) || Pressed(Key.PadDown) || Pressed(Key.PadLeftStickDown) ? -Vector2.UnitY
            : Pressed(Key.Left) || Pressed(Key.PadLeft) || Pressed(Key.PadLeftStickLeft) ? -Vector2.UnitX
            : Pressed(Key.Right) || Pressed(Key.PadRight) || Pressed(Key.PadLeftStickRight) ? Vector2.UnitX
            : null;
        bool tab = Pressed(Key.Tab);
        bool accept = Pressed(Key.Enter) || Pressed(Key.PadA);
        bool back = Pressed(Key.PadB);
        if (direction == null && !tab && !accept && !back) return;

        Collect();
        if (_candidates.Count == 0) return;
        if (back)
        {
            Back();
            return;
        }
        bool had = Focused != null && _candidates.Contains(Focused);
        if (!had)
        {
            // The first key only brings the focus back, onto a sensible first widget.
            Focused = First();
            Visible = true;
            return;
        }
        if (!Visible)
        {
            Visible = true;
            if (!accept) return;
        }

        if (accept) { if (Focused!.GetComponent<Scrollbar>() == null) Press(Focused); }
        else if (tab) Focused = Step(shift ? -1 : 1);
        else if (Focused!.GetComponent<Scrollbar>() is { Interactable: true } bar && direction!.Value.Y == 0)
            bar.Value += ScrollStep * direction.Value.X;
        else Focused = Nearest(direction!.Value) ?? Focused;
    }

    private void Press(GameObject widget)
    {
        if (_pressing) return;
        _pressing = _ui.PressWidget(widget, PointerId);
    }

    /// <summary>B works what Esc works: the topmost live button with Esc as its shortcut.</summary>
    private void Back()
    {
        var widgets = _ui.Widgets;
        for (int i = widgets.Count - 1; i >= 0; i--)
            if (widgets[i].Object.GetComponent<Button>() is { Enabled: true, Interactable: true, Shortcut: Key.Escape } button && button.IsActiveAndEnabled)
            {
                button.Click();
                return;
            }
    }

    private GameObject First()
    {
        var ordered = ReadingOrder();
        foreach (var c in ordered)
            if (c.GetComponent<DefaultFocus>() != null) return c;
        // A panel's way back is not where a player starts.
        foreach (var c in ordered)
            if (c.GetComponent<Button>() is not { Shortcut: Key.Escape }) return c;
        return ordered[0];
    }

    private GameObject Step(int by)
    {
        var ordered = ReadingOrder();
        int i = ordered.IndexOf(Focused!);
        return ordered[((i + by) % ordered.Count + ordered.Count) % ordered.Count];
    }

    /// <summary>Top to bottom, rows left to right; widgets whose centres lie within a few pixels of height share a row.</summary>
    private List<GameObject> ReadingOrder()
    {
        var ordered = new List<GameObject>(_candidates);
        ordered.Sort((a, b) =>
        {
            Vector2 ca = Centre(a), cb = Centre(b);
            if (MathF.Abs(ca.Y - cb.Y) > 12) return cb.Y.CompareTo(ca.Y);
            return ca.X.CompareTo(cb.X);
        });
        return ordered;
    }

    /// <summary>The candidate nearest in a direction: distance along it, with sideways distance counting double; null when none lies that way.</summary>
    private GameObject? Nearest(Vector2 direction)
    {
        var from = Centre(Focused!);
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == Focused) continue;
            var v = Centre(c) - from;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float sideways = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            // Within about sixty degrees of the direction: a widget far off to the side is Tab's to reach.
            if (sideways > 2f * along) continue;
            float score = along + 2f * sideways;
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        return best;
    }

    private static Vector2 Centre(GameObject obj) => obj.GetComponent<RectTransform>()!.ScreenCenter;

    /// <summary>The focused widget's rectangle in screen pixels, while the ring shows; null otherwise.</summary>
    public UiRect? RingRect
    {
        get
        {
            if (!Visible || Focused is not { } f || f.IsDestroyed || !f.ActiveInHierarchy) return null;
            return f.GetComponent<RectTransform>()?.ScreenRect;
        }
    }

    /// <summary>Keeps the focus on a live widget: when its widget went away while the ring shows, the ring moves on to the new screen's first.</summary>
    internal void Refresh()
    {
        if (!Visible || Focused != null && IsFocusable(Focused)) return;
        Collect();
        Focused = _candidates.Count > 0 ? First() : null;
    }

    private void Collect()
    {
        _candidates.Clear();
        foreach (var w in _ui.Widgets)
            if (IsFocusable(w.Object)) _candidates.Add(w.Object);
    }

    /// <summary>A live button, scroll bar or input field with an area, that a pointer at its centre would press, where the focus may go.</summary>
    public bool IsFocusable(GameObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        bool control = obj.GetComponent<Button>() is { Enabled: true, Interactable: true }
            || obj.GetComponent<Scrollbar>() is { Enabled: true, Interactable: true }
            || obj.GetComponent<InputField>() is { Enabled: true, Interactable: true };
        if (!control || obj.GetComponent<RectTransform>() is not { } rect) return false;
        var size = rect.Size;
        if (!(size.X > 0 && size.Y > 0) || !InScope(obj)) return false;
        return _ui.TargetAt(rect.ScreenCenter) == obj;
    }

    private static bool InScope(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<FocusScope>() is { Enabled: true }) return true;
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.TakesFocus;
        }
        return false;
    }
}
