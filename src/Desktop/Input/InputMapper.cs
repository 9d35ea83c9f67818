using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Input;
using Raylib_cs;

namespace Broadside.Desktop.Input;

/// <summary>
/// Fills the engine's input from raylib before each frame: the mouse as pointer 0, touches as pointers 1..n,
/// the screen size, keys and typed characters. Screen positions turn into the engine's origin at the
/// bottom-left with y up.
/// </summary>
public sealed class InputMapper
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeyTable();
    // Raylib's touch ids mapped to the engine's pointer ids 1..n, each kept for as long as its finger is down.
    private readonly Dictionary<int, int> _touches = new();
    private readonly HashSet<int> _seen = new();
    private readonly List<int> _lifted = new();
    private readonly bool[] _keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly GamepadReader? _pad;

    /// <param name="log">Where the gamepad's comings and goings are told; without it no gamepad is read (the video overlay's input).</param>
    public InputMapper(Log? log = null)
    {
        if (log != null) _pad = new GamepadReader(log);
    }

    private readonly bool[] _keyTapped = new bool[Enum.GetValues<Key>().Length];
    private static readonly Dictionary<KeyboardKey, Key> EngineKeyOf = Keys.ToDictionary(k => k.Raylib, k => k.Engine);
    private static readonly Key[] EngineKeys = Keys.Select(k => k.Engine).Distinct().ToArray();

    // Seconds left during which mouse presses are ignored, and whether the button must come up first.
    private float _pointerHold;
    private bool _waitForLift;

    /// <summary>
    /// Ignores mouse presses for a moment, and until the button is let go: after an overlay closes, a click
    /// meant for it must not land on the screen below.
    /// </summary>
    public void HoldPointers(float seconds)
    {
        _pointerHold = seconds;
        _waitForLift = true;
    }

    public void Fill(InputState input)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        input.ScreenWidth = width;
        input.ScreenHeight = height;

        var mouse = Raylib.GetMousePosition();
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_pointerHold > 0 || _waitForLift)
        {
            _pointerHold -= Raylib.GetFrameTime();
            if (!left) _waitForLift = false;
            left = false;
        }
        input.SetPointer(InputState.MousePointerId, ToEngine(mouse, height), left);
        input.SetKey(Key.MouseLeft, left);
        input.SetKey(Key.MouseRight, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(Key.MouseMiddle, Raylib.IsMouseButtonDown(MouseButton.Middle));

        FillTouches(input, height);

        // Several raylib keys may stand for one engine key (both Enter keys): held if any is.
        Array.Clear(_keyDown);
        foreach (var (rk, key) in Keys) _keyDown[(int)key] |= Raylib.IsKeyDown(rk);
        // A key pressed and let go between two polls is only in raylib's queue of presses: it counts as a press
        // that the input state holds for one frame.
        Array.Clear(_keyTapped);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (EngineKeyOf.TryGetValue((KeyboardKey)k, out var tapped)) _keyTapped[(int)tapped] = true;
        foreach (var key in EngineKeys)
        {
            if (_keyTapped[(int)key]) input.SetKey(key, true);
            input.SetKey(key, _keyDown[(int)key]);
        }
        _pad?.Fill(input);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000 && !char.IsControl((char)c)) input.Type((char)c);
            else if (c >= 0x10000) input.Type(char.ConvertFromUtf32(c));
    }

    /// <summary>Touches where the platform reports them; on a desktop the first touch mirrors the mouse, so it is left out.</summary>
    private void FillTouches(InputState input, int height)
    {
        int count = Raylib.GetTouchPointCount();
        _seen.Clear();
        // Raylib reports the mouse as touch 0 when there is no touch screen; only several points are real touches.
        if (count > 1 || (count == 1 && !Raylib.IsMouseButtonDown(MouseButton.Left)))
            for (int i = 0; i < count; i++)
            {
                int touch = Raylib.GetTouchPointId(i);
                if (!_touches.TryGetValue(touch, out int id)) _touches[touch] = id = FreePointerId();
                _seen.Add(touch);
                input.SetPointer(id, ToEngine(Raylib.GetTouchPosition(i), height), down: true);
            }
        foreach (var (touch, id) in _touches)
        {
            if (_seen.Contains(touch)) continue;
            input.SetPointer(id, input.Pointer(id).Position, down: false);
            _lifted.Add(touch);
        }
        foreach (var touch in _lifted) _touches.Remove(touch);
        _lifted.Clear();
    }

    private int FreePointerId()
    {
        int id = 1;
        while (_touches.ContainsValue(id)) id++;
        return id;
    }

    public static Vector2 ToEngine(Vector2 screen, int screenHeight) => new(screen.X, screenHeight - screen.Y);

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) table.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 10; i++) table.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        table.AddRange(new[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.Grave), (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.KpAdd, Key.KeypadPlus), (KeyboardKey.KpSubtract, Key.KeypadMinus), (KeyboardKey.KpMultiply, Key.KeypadMultiply),
            (KeyboardKey.KpDivide, Key.KeypadDivide), (KeyboardKey.KpDecimal, Key.KeypadDecimal),
        });
        return table.ToArray();
    }
}
