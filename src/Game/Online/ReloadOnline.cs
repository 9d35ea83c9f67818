using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Net;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Online;

/// <summary>
/// The online gun's reload: a finished reload plus a shot request raises the fire signal <see cref="rb"/>
/// until a barrel acknowledges it. On the owning peer the signal also goes to the other peers, as a
/// reliable event, so that every copy of the ship shows every shot.
/// </summary>
public sealed class ReloadOnline : Component, INetworkEvents
{
    /// <summary>The event code of a shot.</summary>
    public const byte FireEvent = 1;

    public float t;
    public bool c;
    public bool rb;
    public bool m;
    public Image? ful;

    private manager? _battle;
    private AudioSource? _shotSound;
    private NetworkIdentity? _view;

    public override void Start()
    {
        _battle = GetComponent<manager>();
        _shotSound = GetComponent<AudioSource>();
        _view = OnlineViews.Of(GameObject);
        if (OnlineViews.IsMine(_view)) ful = Find(ObjectNames.OnlineAimJoystick)?.GetComponent<Image>();
    }

    public override void Update()
    {
        if (_battle == null) return;
        float period = _battle.pere;
        if (ful != null && period > 0) ful.FillAmount = (period - t) / period;

        if (t > 0) t -= Time.DeltaTime;
        if (t < 0 && c)
        {
            c = false;
            Fire();
            t = period;
            if (_view != null) Engine.Rooms.RaiseEvent(_view, FireEvent);
        }
        if (m)
        {
            rb = false;
            m = false;
            _battle.savet = -1;
        }
    }

    /// <summary>Another peer's shot: this copy's barrels recoil and its gun sounds; the shells are the owner's.</summary>
    public void OnNetworkEvent(byte code)
    {
        if (code == FireEvent) Fire();
    }

    private void Fire()
    {
        rb = true;
        if (_shotSound is { Enabled: true }) _shotSound.Play();
    }
}
