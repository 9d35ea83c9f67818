using Broadside.Game.Bots;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Tutorial;

/// <summary>
/// The tutorial's guide: scheme choice, hint panels that pause the game, and three targets sunk in turn.
/// The panels pause through the time scale, so the timers count game time; the close-button guard counts frames.
/// </summary>
public sealed class teach : Component
{
    /// <summary>Frames after a hint opens during which its close button is ignored (the guard runs down to −1).</summary>
    private const int CloseGuardFrames = 40;

    /// <summary>The second-hint timer is parked at this value once used.</summary>
    private const float Parked = 11f;

    public float t;
    public float n;
    public float r;
    public bool pr;
    public int levbo;
    private int d;

    public GameObject pan1 = null!;
    public GameObject pan2 = null!;
    public GameObject pan3 = null!;
    public GameObject prico = null!;
    public GameObject dvigo = null!;
    public GameObject panpr = null!;
    public GameObject bd = null!;
    public GameObject tex = null!;
    public GameObject djly = null!;
    public GameObject djry = null!;
    public GameObject djldvig = null!;
    public GameObject djrdvig = null!;
    public GameObject buttnl = null!;
    public GameObject buttnr = null!;
    public GameObject? c1;
    public GameObject? c2;
    public GameObject? c3;
    public GameObject up1 = null!;
    public GameObject up2 = null!;
    public int upr;
    public AudioSource shumsours = null!;
    public AudioSource muzika = null!;

    private hp? _target1;
    private hp? _target2;
    private hp? _target3;

    public override void Start()
    {
        StoreProcedures.InitialiseOnFirstRun(Store);
        levbo = Store.GetInt(StoreKeys.Layout);

        if (Store.GetInt(StoreKeys.TutorialStarted) != 0)
        {
            panpr.SetActive(false);
            pan1.SetActive(true);
            pan2.SetActive(false);
        }
        else
        {
            // The first time, the sea and the music play whatever the sound settings say.
            shumsours.Volume = 1;
            shumsours.Play();
            muzika.Volume = 1;
            muzika.Play();
            Store.SetInt(StoreKeys.TutorialStarted, 1);
        }

        var ship = bd.GetComponent<dvigmi>();
        if (ship != null)
        {
            ship.maxspeed = 0;
            ship.speed = 0;
        }

        _target1 = c1?.GetComponent<hp>();
        _target2 = c2?.GetComponent<hp>();
        _target3 = c3?.GetComponent<hp>();

        Time.TimeScale = 0;
    }

    public override void Update()
    {
        if (d >= 0) d--;

        if (n > 0 && n < 10) n -= Time.DeltaTime;
        if (n <= 0)
        {
            Store.SetInt(StoreKeys.PendingExperience, 0);
            Engine.LoadScene(SceneNumbers.Menu);
        }

        if (Sunk(c3, _target3))
        {
            tex.SetActive(true);
            n = 2;
        }
        if (Sunk(c2, _target2)) c3?.SetActive(true);
        if (Sunk(c1, _target1))
        {
            c2?.SetActive(true);
            r = 1;
        }

        if (r > 0 && r < 10) r -= Time.DeltaTime;
        // Reaching exactly 0 counts as run out, or the second hint would never open.
        if (r <= 0)
        {
            d = CloseGuardFrames;
            r = Parked;
            pan3.SetActive(true);
            Time.TimeScale = 0;
        }

        t -= Time.DeltaTime;
        if (t <= 0 && !pr)
        {
            pr = true;
            OpenSightHint();
            d = CloseGuardFrames;
        }
    }

    /// <summary>A sunk target still exists in the frame its health runs out.</summary>
    private static bool Sunk(GameObject? target, hp? status) =>
        GameObject.Exists(target) && status != null && status.xp <= 0;

    public void skip() => Engine.LoadScene(SceneNumbers.Menu);

    public void nonskip()
    {
        pan1.SetActive(true);
        panpr.SetActive(false);
    }

    public void dj()
    {
        upr = 1;
        OpenThrottleHint();
        bool leftHand = levbo == 1;
        djldvig.SetActive(leftHand);
        djly.SetActive(leftHand);
        djry.SetActive(!leftHand);
        djrdvig.SetActive(!leftHand);
        buttnl.SetActive(false);
        buttnr.SetActive(false);
        Resume();
        Store.SetInt(StoreKeys.ControlScheme, 1);
    }

    public void buttn()
    {
        upr = 0;
        OpenThrottleHint();
        djldvig.SetActive(false);
        djrdvig.SetActive(false);
        bool leftHand = levbo == 1;
        djly.SetActive(leftHand);
        buttnr.SetActive(leftHand);
        djry.SetActive(!leftHand);
        buttnl.SetActive(!leftHand);
        Resume();
        Store.SetInt(StoreKeys.ControlScheme, 0);
    }

    /// <summary>Closes the hints, unless one has only just opened.</summary>
    public void off()
    {
        if (d >= 0) return;
        Time.TimeScale = 1;
        pan3.SetActive(false);
        prico.SetActive(false);
        dvigo.SetActive(false);
    }

    public void rest() => Engine.LoadScene(SceneNumbers.Tutorial);

    private void Resume()
    {
        Time.TimeScale = 1;
        pan1.SetActive(false);
        pan2.SetActive(true);
    }

    /// <summary>The scheme choice resumes the game right after, so this hint stays up while the ship sails.</summary>
    private void OpenThrottleHint()
    {
        up1.SetActive(upr != 1);
        up2.SetActive(upr == 1);
        Time.TimeScale = 0;
        dvigo.SetActive(true);
        t = 6;
    }

    private void OpenSightHint()
    {
        Time.TimeScale = 0;
        prico.SetActive(true);
    }
}
