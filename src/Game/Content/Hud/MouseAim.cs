using System.Numerics;
using Broadside.Game.Player;
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// Holding the right mouse button works the aim joystick it sits on as a finger would, pushed from the
/// joystick's centre towards where the mouse is seen from the screen centre; letting go fires.
/// </summary>
public sealed class MouseAim : Component
{
    public mobilconroller? Stick;

    private RectTransform? _base;
    private bool _aiming;
    private long _lastFrame = -1;

    public override void Start() => _base = Stick?.GetComponent<RectTransform>();

    public override void Update()
    {
        if (Stick == null || _base == null) return;
        var input = Engine.Input;
        // Hidden meanwhile (paused, sunk): a button let go then is no shot.
        if (_lastFrame != Time.FrameCount - 1) _aiming = false;
        _lastFrame = Time.FrameCount;

        bool held = input.IsHeld(Key.MouseRight);
        if (!held && !_aiming) return;
        var e = new PointerEvent { PointerId = -1, Position = StickPoint(input) };
        if (held && !_aiming)
        {
            _aiming = true;
            Stick.OnPointerDown(e);
        }
        else if (held) Stick.OnDrag(e);
        else
        {
            _aiming = false;
            Stick.OnPointerUp(e);
        }
    }

    /// <summary>The screen point off the joystick's centre in the direction of the mouse from the screen centre.</summary>
    private Vector2 StickPoint(InputState input)
    {
        var offset = input.PrimaryPosition - new Vector2(input.ScreenWidth, input.ScreenHeight) / 2;
        return _base!.LocalPointToScreen(offset, out var screen) ? screen : input.PrimaryPosition;
    }
}
