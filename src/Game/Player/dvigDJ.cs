/*
 * Translates pointer events into commands on the dvigmi component, which holds the throttle and
 * rudder state. A press is handled as a drag, each drag refreshes steering and throttle and then
 * places the knob, and the release clears them all.
 */
using System.Numerics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Player;

/// <summary>The movement joystick: any touch is full ahead, the knob's horizontal offset steers, the lift stops.</summary>
public sealed class dvigDJ : Component
{
    // Steering strength is the knob's x over this many canvas units; below the dead zone the rudder stays as it was.
    private const double SteeringSpan = 138;
    /// <summary>
    /// As a fraction of the span, this is about 20 units: an offset of 20 is ignored, while 21
    /// (0.152) steers.
    /// </summary>
    private const double DeadZone = 0.14493;

    public Image joysticbig = null!;
    public Image joystik = null!;
    public Vector2 inputvector;
    public int m;
    public GameObject im = null!;
    public float lr;
    public GameObject dvigmi = null!;

    private RectTransform _base = null!;
    private RectTransform _knob = null!;
    private RectTransform _steer = null!;
    private dvigmi _ship = null!;

    public override void Start()
    {
        // Integer division: a screen 1920 wide gives 160, which Place uses to scale the knob's
        // offset.
        m = Engine.Input.ScreenWidth / 12;
        joysticbig = GetComponent<Image>()!;
        joystik = Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        _base = GetComponent<RectTransform>()!;
        _knob = joystik.GetComponent<RectTransform>()!;
        _steer = im.GetComponent<RectTransform>()!;
        _ship = dvigmi.GetComponent<dvigmi>()!;
    }

    public override void OnPointerDown(PointerEvent e) => OnDrag(e);

    public override void OnDrag(PointerEvent e)
    {
        // A point that cannot be converted leaves throttle, rudder and knob as they were.
        if (!JoystickKnob.TryToLocal(_base, e.Position, out var local)) return;

        // Read before Place moves the knob, so the steering does not see this event's placement
        // until the next one.
        lr = _steer.AnchoredPosition.X;
        bool outsideDeadZone = Math.Abs(lr / SteeringSpan) > DeadZone;
        if (lr > 0 && outsideDeadZone) Steer(toLeft: false);
        else if (lr < 0 && outsideDeadZone) Steer(toLeft: true);
        else if (lr == 0)
        {
            _ship.maxrot = 0;
            _ship.povarot = false;
        }

        _ship.maxspeed = 2 * _ship.scor;
        inputvector = JoystickKnob.Place(_base, _knob, local, m);
    }

    private void Steer(bool toLeft)
    {
        // An offset of 69 gives 0.5; nothing caps the value here, and the sign is dropped because
        // lr on the ship carries the direction.
        _ship.n = MathF.Abs(lr / (float)SteeringSpan);
        _ship.povarot = true;
        _ship.lr = toLeft;
    }

    public override void OnPointerUp(PointerEvent e)
    {
        inputvector = Vector2.Zero;
        // Recentred by hand, since Place runs only during a drag.
        _knob.AnchoredPosition = Vector2.Zero;
        lr = 0;
        _ship.n = 0;
        _ship.maxrot = 0;
        _ship.povarot = false;
        _ship.maxspeed = 0;
    }
}
