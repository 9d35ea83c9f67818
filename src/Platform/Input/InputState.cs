using System.Numerics;

namespace Broadside.Platform.Input;

/// <summary>One pointer: the mouse, or a touch where the platform reports touches.</summary>
public sealed class PointerState
{
    public int Id { get; init; }
    /// <summary>Screen position in pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 Position { get; set; }
    public bool IsDown { get; set; }
    public bool PressedThisFrame { get; set; }
    public bool ReleasedThisFrame { get; set; }
}

/// <summary>
/// What the player is doing this frame: pointers, keys and the screen size. The desktop fills it
/// before each frame; tests write it directly.
/// </summary>
public sealed class InputState
{
    public const int MousePointerId = 0;

    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    // Keys pressed and let go before the frame that saw the press: let go at the end of that frame.
    private readonly HashSet<Key> _tapped = new();
    private readonly List<char> _typed = new();

    /// <summary>The gamepad in use; its buttons are keys (<see cref="Key.PadA"/> and on).</summary>
    public GamepadState Pad { get; } = new();

    /// <summary>True from the gamepad's last use until a key, a mouse button or the mouse is used: on-screen key caps show the pad's buttons meanwhile.</summary>
    public bool PadInUse { get; private set; }

    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;

    public IEnumerable<PointerState> Pointers => _pointers.Values;

    /// <summary>Number of pointers held down (the touch count of a touch screen).</summary>
    public int TouchCount => _pointers.Values.Count(p => p.IsDown);

    /// <summary>The primary pointer's position: the mouse, or else the first touch.</summary>
    public Vector2 PrimaryPosition
    {
        get
        {
            if (_pointers.TryGetValue(MousePointerId, out var mouse)) return mouse.Position;
            foreach (var p in _pointers.Values.OrderBy(p => p.Id)) return p.Position;
            return Vector2.Zero;
        }
    }

    public PointerState Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p)) _pointers[id] = p = new PointerState { Id = id };
        return p;
    }

    /// <summary>Moves a pointer, pressing or lifting it when its down state changes.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        var p = Pointer(id);
        if (down && !p.IsDown || Vector2.DistanceSquared(p.Position, position) > MouseMoveForKeyboard * MouseMoveForKeyboard) PadInUse = false;
        p.Position = position;
        if (down && !p.IsDown) p.PressedThisFrame = true;
        if (!down && p.IsDown) p.ReleasedThisFrame = true;
        p.IsDown = down;
    }

    /// <summary>Pixels the mouse must move in one frame to take the caps back from the gamepad.</summary>
    private const float MouseMoveForKeyboard = 6f;

    /// <summary>
    /// Tells the state whether a gamepad is there, and where its sticks stand (raw readings, -1 to 1, y up): the
    /// dead zone is taken out, and the left stick's directions become held keys. A pad that goes away lets go
    /// of every pad key.
    /// </summary>
    public void SetPad(bool connected, string name, Vector2 leftStick, Vector2 rightStick)
    {
        var pad = Pad;
        pad.Connected = connected;
        pad.Name = connected ? name : "";
        pad.LeftStick = connected ? GamepadState.WithoutDeadZone(leftStick) : Vector2.Zero;
        pad.RightStick = connected ? GamepadState.WithoutDeadZone(rightStick) : Vector2.Zero;
        if (!connected)
        {
            foreach (var key in _held.Where(k => k.IsPad()).ToArray()) SetKey(key, false);
            return;
        }
        if (pad.RightStick != Vector2.Zero) PadInUse = true;
        StickKey(Key.PadLeftStickRight, leftStick.X);
        StickKey(Key.PadLeftStickLeft, -leftStick.X);
        StickKey(Key.PadLeftStickUp, leftStick.Y);
        StickKey(Key.PadLeftStickDown, -leftStick.Y);
    }

    /// <summary>A stick direction held from <see cref="GamepadState.PushedAt"/> until it falls back below <see cref="GamepadState.ReleasedAt"/>.</summary>
    private void StickKey(Key key, float push)
    {
        if (push >= GamepadState.PushedAt) SetKey(key, true);
        else if (push < GamepadState.ReleasedAt) SetKey(key, false);
    }

    /// <summary>Forgets a touch that ended (the mouse pointer stays).</summary>
    public void RemovePointer(int id)
    {
        if (id != MousePointerId) _pointers.Remove(id);
    }

    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Every key held now (pad buttons included).</summary>
    public IReadOnlyCollection<Key> HeldKeys => _held;

    /// <summary>The same set, for a walk through it every frame without an enumerator on the heap.</summary>
    internal HashSet<Key> HeldSet => _held;

    /// <summary>Keys that went down this frame.</summary>
    public IReadOnlyCollection<Key> PressedKeys => _pressed;

    /// <summary>Keys that came up this frame.</summary>
    public IReadOnlyCollection<Key> ReleasedKeys => _released;
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>
    /// Presses or lets go of a key. A key let go in the same frame as its press (a tap shorter than a frame)
    /// stays held for that one frame and is let go at its end, so that a tap is never lost.
    /// </summary>
    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            _tapped.Remove(key);
            if (!_held.Add(key)) return;
            _pressed.Add(key);
            PadInUse = key.IsPad();
        }
        else if (_pressed.Contains(key)) { if (_held.Contains(key)) _tapped.Add(key); }
        else if (_held.Remove(key)) _released.Add(key);
    }

    /// <summary>Characters typed this frame, for the focused input field.</summary>
    public IReadOnlyList<char> TypedText => _typed;
    public void Type(char c) => _typed.Add(c);
    public void Type(string s) { foreach (var c in s) _typed.Add(c); }

    /// <summary>Clears the one-frame flags; the engine calls it at the end of every frame.</summary>
    internal void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _typed.Clear();
        foreach (var key in _tapped)
            if (_held.Remove(key)) _released.Add(key);
        _tapped.Clear();
        List<int>? gone = null;
        foreach (var p in _pointers.Values)
        {
            p.PressedThisFrame = false;
            if (p.ReleasedThisFrame && p.Id != MousePointerId) (gone ??= new()).Add(p.Id);
            p.ReleasedThisFrame = false;
        }
        if (gone != null) foreach (var id in gone) _pointers.Remove(id);
    }
}
