/*
 * Turns a turret and fires it from the state that hp keeps for the bot. Each frame Update copies
 * the target from hp, counts the reload down and slides the barrels back, and only then checks
 * target and range before turning and firing. Salvo starts the next reload with hp's pere. Without
 * an hp on ni, found once in Start, the turret does nothing.
 */
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's gun turret: follows the aim pivot and fires a salvo from one to four barrels.</summary>
public sealed class bashnavrag : Component
{
    private const float FiringRange = 300f;
    private const float RecoilReturnPerFrame = 0.006f;
    private const float Recoil = 0.2f;

    public GameObject? eneme;
    public GameObject? m;
    public GameObject ni = null!;
    public GameObject? eneme2;
    public Transform? dulo;
    public Transform? dulo2;
    public Transform? dulo3;
    public Transform? dulo4;
    public GameObject? st;
    public GameObject? st2;
    public GameObject? st3;
    public GameObject? st4;
    public float pere;
    public float pas;
    public GameObject mi = null!;
    public int coll;
    public GameObject rot = null!;
    public GameObject? cubv;
    public GameObject? cubs;

    private hp? _bot;
    private AudioSource? _shotSound;

    public override void Start()
    {
        _bot = ni?.GetComponent<hp>();
        _shotSound = ni?.GetComponent<AudioSource>();
        bool ally = mi?.GetComponent<hp>() is { IsAllyOfPlayer: true };
        eneme = ally ? cubs : cubv;
    }

    public override void Update()
    {
        if (_bot == null) return;
        m = _bot.m;
        if (pere > 0) pere -= Time.DeltaTime;
        ReturnFromRecoil();

        // The reload has already run by here, so a turret without a target still gets ready and
        // fires as soon as one is in range. The range is min from hp's last target search, not a
        // fresh measurement.
        if (!GameObject.Exists(m) || !(_bot.min < FiringRange)) return;
        if (rot != null) Transform.Rotation = Rotation.Euler(0, rot.Transform.EulerAngles.Y, 0);
        if (pere <= 0) Salvo();
    }

    private void ReturnFromRecoil()
    {
        // Only st is measured against pas; the other barrels move in step with it. The step is per
        // frame, so a recoil of 0.2 takes about 34 frames to undo.
        if (st == null || !(st.Transform.LocalPosition.Z < pas)) return;
        st.Transform.Translate(0, 0, RecoilReturnPerFrame);
        if (coll >= 1) st2?.Transform.Translate(0, 0, RecoilReturnPerFrame);
        if (coll >= 2) st3?.Transform.Translate(0, 0, RecoilReturnPerFrame);
        if (coll == 3) st4?.Transform.Translate(0, 0, RecoilReturnPerFrame);
    }

    private void Salvo()
    {
        if (_shotSound is { Enabled: true }) _shotSound.Play();
        var shell = eneme?.GetComponent<patronv>();
        // Side and shooter are written to the template before any Spawn, so that the spawned
        // shells start with them.
        if (shell != null) { shell.nom = _bot!.nom; shell.mi = mi; }

        // One random turn serves the whole salvo, so its shells keep their angles to each other;
        // four barrels scatter half as wide.
        var spread = Rotation.AngleAxis(coll == 3 ? Random.Range(-5, 5) : Random.Range(-10, 10), Transform.Up);
        // coll 0 fires one barrel and 3 fires four; any other value fires none, yet the reload
        // below still starts.
        int fired = coll is >= 0 and <= 3 ? coll + 1 : 0;
        for (int barrel = 0; barrel < fired; barrel++)
            if (eneme != null && Muzzle(barrel) is { } muzzle) Spawn(eneme, muzzle.Position, muzzle.Rotation * spread);
        for (int barrel = 0; barrel < fired; barrel++)
            Barrel(barrel)?.Transform.Translate(0, 0, -Recoil);
        for (int barrel = 0; barrel < fired; barrel++)
            if (eneme2 != null && Muzzle(barrel) is { } muzzle) Spawn(eneme2, muzzle.Position, muzzle.Rotation);
        // The copies know their shooter; the template, which outlives every ship, need not.
        if (shell != null) shell.mi = null;
        pere = _bot!.pere;
    }

    private Transform? Muzzle(int barrel) => barrel switch { 0 => dulo, 1 => dulo2, 2 => dulo3, _ => dulo4 };

    private GameObject? Barrel(int barrel) => barrel switch { 0 => st, 1 => st2, 2 => st3, _ => st4 };
}
