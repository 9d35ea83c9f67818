using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Online;

/// <summary>
/// The online gun's reload: a finished reload plus a shot request raises the fire signal <see cref="rb"/>
/// until a barrel acknowledges it. The signal travels to the other peers through the barrels.
/// </summary>
public sealed class ReloadOnline : Component
{
    public float t;
    public bool c;
    public bool rb;
    public bool m;
    public Image? ful;

    private manager? _battle;
    private AudioSource? _shotSound;

    public override void Start()
    {
        _battle = GetComponent<manager>();
        _shotSound = GetComponent<AudioSource>();
        if (OnlineViews.IsMine(OnlineViews.Of(GameObject))) ful = Find(ObjectNames.OnlineAimJoystick)?.GetComponent<Image>();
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
            rb = true;
            t = period;
            if (_shotSound is { Enabled: true }) _shotSound.Play();
        }
        if (m)
        {
            rb = false;
            m = false;
            _battle.savet = -1;
        }
    }
}
