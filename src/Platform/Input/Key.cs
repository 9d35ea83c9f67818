namespace Broadside.Platform.Input;

/// <summary>Keys the game knows about, independent of the windowing library; a gamepad's buttons are keys too.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Delete,
    Left, Right, Up, Down, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    MouseLeft, MouseRight, MouseMiddle,
    Minus, Equal, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave,
    Insert, PageUp, PageDown,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadDecimal,

    // The gamepad, named by position as on the common layout: A below, B right, X left, Y above.
    PadA, PadB, PadX, PadY,
    PadLeftBumper, PadRightBumper, PadLeftTrigger, PadRightTrigger,
    PadBack, PadStart,
    PadUp, PadDown, PadLeft, PadRight,
    PadLeftStickPress, PadRightStickPress,
    // The left stick pushed past half way in one direction.
    PadLeftStickUp, PadLeftStickDown, PadLeftStickLeft, PadLeftStickRight,
}

public static class KeyKinds
{
    public static bool IsPad(this Key key) => key >= Key.PadA;

    public static bool IsMouse(this Key key) => key is Key.MouseLeft or Key.MouseRight or Key.MouseMiddle;
}
