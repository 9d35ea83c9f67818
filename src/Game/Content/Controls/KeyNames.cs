using Broadside.Platform.Input;

namespace Broadside.Game.Content.Controls;

/// <summary>How keys and pad buttons are written: short on a key cap, longer in the controls panel.</summary>
public static class KeyNames
{
    /// <summary>The text on a key cap.</summary>
    public static string Cap(Key key) => key switch
    {
        Key.None => "",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num" + (char)('0' + (key - Key.Keypad0)),
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.Delete => "Del",
        Key.Up => "↑", Key.Down => "↓", Key.Left => "←", Key.Right => "→",
        Key.LeftShift => "LShift", Key.RightShift => "RShift",
        Key.LeftControl => "LCtrl", Key.RightControl => "RCtrl",
        Key.LeftAlt => "LAlt", Key.RightAlt => "RAlt",
        Key.Minus => "-", Key.Equal => "=", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Semicolon => ";",
        Key.Apostrophe => "'", Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Backslash => "\\", Key.Grave => "`",
        Key.Insert => "Ins", Key.PageUp => "PgUp", Key.PageDown => "PgDn",
        Key.KeypadPlus => "Num+", Key.KeypadMinus => "Num-", Key.KeypadMultiply => "Num*", Key.KeypadDivide => "Num/", Key.KeypadDecimal => "Num.",
        Key.MouseLeft => "LMB", Key.MouseRight => "RMB", Key.MouseMiddle => "MMB",
        Key.PadA => "A", Key.PadB => "B", Key.PadX => "X", Key.PadY => "Y",
        Key.PadLeftBumper => "LB", Key.PadRightBumper => "RB", Key.PadLeftTrigger => "LT", Key.PadRightTrigger => "RT",
        Key.PadBack => "View", Key.PadStart => "Start",
        Key.PadUp => "D↑", Key.PadDown => "D↓", Key.PadLeft => "D←", Key.PadRight => "D→",
        Key.PadLeftStickPress => "L3", Key.PadRightStickPress => "R3",
        Key.PadLeftStickUp => "L↑", Key.PadLeftStickDown => "L↓", Key.PadLeftStickLeft => "L←", Key.PadLeftStickRight => "L→",
        _ => key.ToString(),
    };

    /// <summary>What a control's cap shows now: the first key that works it, or its pad button while the pad is in use.</summary>
    public static string CapFor(ControlMap map, Key control, bool pad)
    {
        if (map.ActionPressing(control) is not { } action) return Cap(control);
        if (pad) return Cap(map.PadOf(action));
        foreach (var key in map.KeysOf(action)) return Cap(key);
        return "";
    }
}
