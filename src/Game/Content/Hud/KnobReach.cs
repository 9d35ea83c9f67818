using System.Numerics;
using Broadside.Game.Player;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// Keeps a joystick knob's travel at a fixed number of canvas units on any window: the knob moves by
/// its base's size delta times the stick's knob scale, which follows the screen width in pixels, so the
/// base's size delta is set to the travel over that scale.
/// </summary>
public sealed class KnobReach : Component
{
    /// <summary>Canvas units from the centre to the knob at full deflection.</summary>
    public float Reach;

    private RectTransform? _base;
    private Component? _stick;

    public override void Start()
    {
        _base = GetComponent<RectTransform>();
        _stick = (Component?)GetComponent<mobilconroller>() ?? GetComponent<dvigDJ>();
    }

    public override void Update()
    {
        int scale = _stick switch { mobilconroller aim => aim.m, dvigDJ move => move.m, _ => 0 };
        if (_base == null || scale <= 0) return;
        var size = new Vector2(Reach / scale, Reach / scale);
        if (_base.SizeDelta != size) _base.SizeDelta = size;
    }
}
