namespace Broadside.Platform.Input;

/// <summary>
/// Keys that work on-screen controls: each key names a widget (an object name of the scene) that the key
/// presses while it is held, exactly as a finger would — press on key down, lift (and click) on key up.
/// A binding to a widget that is missing or inactive does nothing.
/// </summary>
public sealed class KeyBindings
{
    private readonly Dictionary<Key, string> _widgets = new();

    /// <summary>Binds a key to a widget by object name, replacing the key's earlier binding.</summary>
    public KeyBindings Bind(Key key, string widgetName)
    {
        if (key == Key.None) throw new ArgumentException("A binding needs a key.", nameof(key));
        ArgumentException.ThrowIfNullOrEmpty(widgetName);
        _widgets[key] = widgetName;
        return this;
    }

    public bool Unbind(Key key) => _widgets.Remove(key);

    public void Clear() => _widgets.Clear();

    /// <summary>The widget name bound to the key, or null.</summary>
    public string? WidgetFor(Key key) => _widgets.TryGetValue(key, out var name) ? name : null;

    /// <summary>Every key bound to the widget (for hints), in key order.</summary>
    public IEnumerable<Key> KeysFor(string widgetName) => _widgets.Where(p => p.Value == widgetName).Select(p => p.Key).Order();

    public IReadOnlyDictionary<Key, string> All => _widgets;
}
