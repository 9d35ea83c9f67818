using Broadside.Game.Battle;
using Broadside.Platform.Audio;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Player;

/// <summary>
/// The deck gun's reload timer. A finished reload plus a shot request raises the fire signal
/// <see cref="rb"/> until a barrel acknowledges it; the first acknowledged shot ends spawn protection.
/// </summary>
public sealed class reload : Component
{
    public float t;
    public bool c;
    public bool rb;
    public bool m;
    public GameObject? ful;
    public GameObject? ful2;

    private manager? _battle;
    private Image? _fill;
    private Image? _fill2;
    private AudioSource? _shotSound;

    public override void Start()
    {
        _battle = GetComponent<manager>();
        _fill = ful?.GetComponent<Image>();
        _fill2 = ful2?.GetComponent<Image>();
        _shotSound = GetComponent<AudioSource>();
    }

    public override void Update()
    {
        if (_battle == null) return;
        float period = _battle.pere;
        if (period > 0)
        {
            float progress = (period - t) / period;
            if (_fill != null) _fill.FillAmount = progress;
            if (_fill2 != null) _fill2.FillAmount = progress;
        }

        if (t > 0) t -= Time.DeltaTime;
        if (t < 0 && c)
        {
            rb = true;
            c = false;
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
