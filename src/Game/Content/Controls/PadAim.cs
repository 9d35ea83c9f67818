using System.Numerics;
using Broadside.Game.Player;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Controls;

/// <summary>
/// The pad's right stick works the aim joystick it sits on as a finger would: pushing it presses the joystick and
/// drags its knob the same way and as far, letting it spring back fires.
/// </summary>
public sealed class PadAim : Component
{
    public mobilconroller? Stick;
    /// <summary>Canvas units from the joystick's centre to the knob at full deflection.</summary>
    public float Reach = 112f;

    private RectTransform? _base;
    private bool _aiming;
    private long _lastFrame = -1;

    public override void Start() => _base = Stick?.GetComponent<RectTransform>();

    public override void Update()
    {
        if (Stick == null || _base == null) return;
        // Hidden meanwhile (paused, sunk): a stick let go then is no shot.
        if (_lastFrame != Time.FrameCount - 1) _aiming = false;
        _lastFrame = Time.FrameCount;

        var push = Engine.Input.Pad.RightStick;
        bool pushed = push != Vector2.Zero;
        if (!pushed && !_aiming) return;
        // A little past the reach, so that a full push holds the knob at its rim.
        var e = new PointerEvent { PointerId = -2, Position = StickPoint(push * Reach * 1.1f) };
        if (pushed && !_aiming)
        {
            _aiming = true;
            Stick.OnPointerDown(e);
        }
        else if (pushed) Stick.OnDrag(e);
        else
        {
            _aiming = false;
            Stick.OnPointerUp(e);
        }
    }

    private Vector2 StickPoint(Vector2 offset) => _base!.LocalPointToScreen(offset, out var screen) ? screen : Vector2.Zero;
}
