using Broadside.Platform.UI;

namespace Broadside.Platform.Input;

/// <summary>
/// Works widgets from the keyboard: a bound key, or else a button's shortcut, presses its widget on key
/// down and lifts it on key up, through a pointer of the key's own. While an input field takes typing no
/// key presses a widget (keys already held still lift theirs).
/// </summary>
internal sealed class KeyboardControls
{
    /// <summary>Pointer ids of keys lie below this, apart from mouse and touch ids.</summary>
    public const int FirstKeyPointerId = -1000;

    private readonly UiSystem _ui;
    private readonly HashSet<Key> _holding = new();
    private readonly List<Key> _buffer = new();

    public KeyboardControls(UiSystem ui) { _ui = ui; }

    public static int PointerIdFor(Key key) => FirstKeyPointerId - (int)key;

    public void Apply(InputState input, bool shortcutsAllowed)
    {
        // Lifts come first, so that a key let go and pressed again in one frame presses anew. A tap shorter than
        // a frame is held by the input state for one frame, so a press always has a frame of its own.
        foreach (var key in Sorted(input.ReleasedKeys)) Lift(key);

        if (shortcutsAllowed)
            foreach (var key in Sorted(input.PressedKeys))
            {
                if (_holding.Contains(key) || WidgetFor(key) is not { } widget) continue;
                if (_ui.PressWidget(widget, PointerIdFor(key))) _holding.Add(key);
            }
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

    private List<Key> Sorted(IReadOnlyCollection<Key> keys)
    {
        _buffer.Clear();
        _buffer.AddRange(keys);
        _buffer.Sort();
        return _buffer;
    }
}
