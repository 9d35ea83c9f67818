using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Online;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Player;

/// <summary>The aim joystick: turns the aim pointer and requests shots.</summary>
public sealed class mobilconroller : Component
{
    // The press and the next two drags only move the knob, so a tap does not swing the gun.
    private const int WarmUpEvents = 3;

    public Image joysticbig = null!;
    public Image joystik = null!;
    public Vector2 inputvector;
    public int m;
    public bool online;
    public GameObject? rel;
    public GameObject pl = null!;
    public GameObject target = null!;
    public GameObject imp = null!;
    public GameObject ccc = null!;
    public int c;
    public int tochc;
    public int j;

    private RectTransform _base = null!;
    private RectTransform _knob = null!;

    // The online ship is created after this widget starts, so the vessel's parts are looked up when rel changes.
    private GameObject? _vessel;
    private reload? _reload;
    private manager? _manager;
    private ReloadOnline? _reloadOnline;
    private PlayerHpMiOnline? _statusOnline;

    public override void Start()
    {
        m = Engine.Input.ScreenWidth / 24;
        joysticbig = GetComponent<Image>()!;
        joystik = Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        _base = GetComponent<RectTransform>()!;
        _knob = joystik.GetComponent<RectTransform>()!;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        SetShotRequest(false);
        OnDrag(e);
    }

    public override void OnDrag(PointerEvent e)
    {
        if (c < WarmUpEvents) c++;
        else if (c == WarmUpEvents) Aim();

        if (JoystickKnob.TryToLocal(_base, e.Position, out var local))
            inputvector = JoystickKnob.Place(_base, _knob, local, m);
    }

    private void Aim()
    {
        int touches = Engine.Input.TouchCount;
        // A finger added or lifted elsewhere moves the knob's reference; keep the aim for that one event.
        if (touches >= 1 && touches != tochc) j = 1;
        SetAiming(true);
        tochc = touches;
        var d = target.Transform.Position - imp.Transform.Position;
        if (j != 1)
        {
            pl.Transform.Up = -d;
            float z = pl.Transform.EulerAngles.Z;
            float y = ccc.Transform.EulerAngles.Y;
            pl.Transform.EulerAngles = new Vector3(0, 0, z - y);
        }
        j = 0;
    }

    public override void OnPointerUp(PointerEvent e)
    {
        SetAiming(false);
        SetShotRequest(true);
        c = 0;
        inputvector = Vector2.Zero;
        _knob.AnchoredPosition = Vector2.Zero;
    }

    private void SetShotRequest(bool requested)
    {
        Refresh();
        if (online) { if (_reloadOnline != null) _reloadOnline.c = requested; }
        else if (_reload != null) _reload.c = requested;
    }

    private void SetAiming(bool aiming)
    {
        Refresh();
        if (online) { if (_statusOnline != null) _statusOnline.onoff = aiming; }
        else if (_manager != null) _manager.onoff = aiming;
    }

    private void Refresh()
    {
        if (ReferenceEquals(rel, _vessel)) return;
        _vessel = rel;
        _reload = rel?.GetComponent<reload>();
        _manager = rel?.GetComponent<manager>();
        _reloadOnline = rel?.GetComponent<ReloadOnline>();
        _statusOnline = rel?.GetComponent<PlayerHpMiOnline>();
    }
}
