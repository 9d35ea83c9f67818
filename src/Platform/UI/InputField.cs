using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>
/// A one-line text entry: a press focuses it, typed characters are appended up to the character limit,
/// backspace removes the last one, enter (or escape, or a press elsewhere) ends the edit and calls
/// <see cref="OnEndEdit"/>. Text set by code is kept as it is, even beyond the limit.
/// </summary>
public sealed class InputField : Component
{
    /// <summary>Seconds of one caret blink: shown for the first half, hidden for the second.</summary>
    public const float CaretBlinkPeriod = 1.0f;

    public string Value { get; set; } = "";
    /// <summary>Longest text accepted from typing, in UTF-16 code units; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public string Placeholder { get; set; } = "";
    /// <summary>The label that shows the text; the field draws the text itself when not set.</summary>
    public Text? TextComponent { get; set; }
    public List<OperationRef> OnEndEdit { get; set; } = new();
    public bool IsFocused { get; set; }
    public bool Interactable { get; set; } = true;
    /// <summary>Shows a dot for every character instead of the text (a key or password).</summary>
    public bool Masked { get; set; }

    private float _blink;

    /// <summary>Whether the caret is drawn now: while focused, blinking, and shown at once after each keystroke.</summary>
    public bool CaretVisible => IsFocused && _blink < CaretBlinkPeriod / 2;

    /// <summary>What the field shows: the text, or the placeholder while empty and not focused.</summary>
    public string DisplayText => Value.Length == 0 && !IsFocused ? Placeholder : Masked ? new string('•', Value.Length) : Value;
    public bool ShowsPlaceholder => Value.Length == 0 && !IsFocused;

    public override void OnPointerDown(PointerEvent e)
    {
        if (Interactable) Scene.Ui.Focus(this);
    }

    internal void AdvanceBlink(float seconds) => _blink = float.IsFinite(seconds) ? (_blink + seconds) % CaretBlinkPeriod : 0;
    internal void RestartBlink() => _blink = 0;

    /// <summary>Appends typed characters up to the limit; control characters are left to the keys.</summary>
    internal void Append(IReadOnlyList<char> typed)
    {
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            int units = char.IsHighSurrogate(c) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (units == 1 && (char.IsControl(c) || char.IsSurrogate(c))) continue;
            if (CharacterLimit <= 0 || Value.Length + units <= CharacterLimit)
                Value += units == 2 ? new string(new[] { c, typed[i + 1] }) : c.ToString();
            i += units - 1;
        }
        RestartBlink();
    }

    internal void Backspace()
    {
        var v = Value;
        if (v.Length > 0)
        {
            int cut = v.Length >= 2 && char.IsLowSurrogate(v[^1]) && char.IsHighSurrogate(v[^2]) ? 2 : 1;
            Value = v[..^cut];
        }
        RestartBlink();
    }
}
