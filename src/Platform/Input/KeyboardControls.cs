using Broadside.Platform.UI;

namespace Broadside.Platform.Input;

/// <summary>
/// Works widgets from the keyboard and the gamepad: a bound key, or else a button's shortcut, presses its widget
/// on key down and lifts it on key up, through a pointer of the key's own. The keys are the control keys of the
/// engine's control map (the player's keys and pad buttons translated). While an input field takes typing no
/// key presses a widget (keys already held still lift theirs).
/// </summary>
internal sealed class KeyboardControls
{
    /// <summary>Pointer ids of keys lie below this, apart from mouse and touch ids.</summary>
    public const int FirstKeyPointerId = -1000;

    private readonly UiSystem _ui;
    private readonly HashSet<Key> _holding = new();
    private readonly HashSet<Key> _usedThisFrame = new();

    public KeyboardControls(UiSystem ui) { _ui = ui; }

    public static int PointerIdFor(Key key) => FirstKeyPointerId - (int)key;

    /// <summary>Control keys that pressed a widget this frame (the focus leaves those to their widgets).</summary>
    public IReadOnlyCollection<Key> UsedThisFrame => _usedThisFrame;

    public void Apply(ControlMap map, ControlKeys keys, bool shortcutsAllowed)
    {
        _usedThisFrame.Clear();
        // Lifts come first, so that a key let go and pressed again in one frame presses anew. A tap shorter than
        // a frame is held by the input state for one frame, so a press always has a frame of its own.
        // Indexed loops: this runs every frame and must not make enumerators.
        for (int i = 0; i < keys.Released.Count; i++) Lift(keys.Released[i]);
        for (int i = 0; i < keys.OfferedReleased.Count; i++) Lift(keys.OfferedReleased[i]);

        if (!shortcutsAllowed) return;
        for (int i = 0; i < keys.Pressed.Count; i++) TryPress(keys.Pressed[i]);
        // A bound key whose controls are not on this screen works what answers to the key itself.
        for (int k = 0; k < keys.OfferedPressed.Count; k++)
        {
            var key = keys.OfferedPressed[k];
            bool reached = false;
            var controls = map.ControlsOf(key);
            for (int i = 0; i < controls.Count; i++) reached |= _holding.Contains(controls[i]);
            if (!reached) TryPress(key);
        }
    }

    private void TryPress(Key key)
    {
        if (_holding.Contains(key) || WidgetFor(key) is not { } widget) return;
        if (!_ui.PressWidget(widget, PointerIdFor(key))) return;
        _holding.Add(key);
        _usedThisFrame.Add(key);
    }

    private void Lift(Key key)
    {
        if (_holding.Remove(key)) _ui.ReleaseWidget(PointerIdFor(key));
    }

    private Scenes.GameObject? WidgetFor(Key key)
    {
        if (_ui.KeyBindings.WidgetFor(key) is { } name) return _ui.Scene.Find(name);
        // The topmost live button with this shortcut.
        var widgets = _ui.Widgets;
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            var obj = widgets[i].Object;
            var button = obj.GetComponent<Button>();
            if (button is { Enabled: true, Interactable: true } && button.Shortcut == key) return obj;
        }
        return null;
    }
}
