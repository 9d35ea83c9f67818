/*
 * Tracks whether the player's ship is afloat, sunk or brought back, and answers the buttons around
 * it. Start binds the manager and dvigmi components of the same object, and the other methods work
 * through them. Update applies zone damage before it shows the health and tests for death, so a
 * hit that empties the ship leads to Die in the same frame. Die raises d and drops the Player tag;
 * gameover (a fresh level-0 boat) and HandleShowResult (the same ship at full health) undo both.
 * The trigger callbacks keep the zone state that TakeZoneDamage counts from, and the torpedo
 * handlers leave their request in tarp.
 */
using Broadside.Game.Bots;
using Broadside.Game.Modes;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Ads;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Battle;

/// <summary>The player's status: health, scores, torpedo buttons, zone damage, death, pause and continue.</summary>
public sealed class hpmi : Component
{
    private const int StartHealth = 50;
    private const int FirstUpgradePrice = 100;
    private const string FirstVesselName = "DINGI";
    /// <summary>
    /// Seconds put into manager.savet when the ship sinks. The manager counts them down while the
    /// death panel is still open, so a restart after 8 seconds has 12 left.
    /// </summary>
    private const float DeathProtection = 20f;
    private const int SpawnPointsUsed = 5;
    private const int RestartSpawnPoints = 6;
    // Keeps a released torpedo request up for one whole frame so every tube sees it.
    private const int TorpedoPulseFrames = 2;
    private const int HighestModelIndex = 9;

    // Health and scores.
    public int hp;
    public int maxhp;
    /// <summary>
    /// Points to spend: upgrades in manager subtract their price here. The running total in
    /// socerall is left alone by upgrades and is what the top-five table ranks by.
    /// </summary>
    public int soc;
    public int socerall;
    public Slider hpsl = null!;
    public Slider socersl = null!;
    public Text hpt = null!;

    // Death and presentation.
    public bool d;
    public GameObject all = null!;
    public GameObject panel = null!;
    public GameObject decal = null!;
    public GameObject boom = null!;
    public GameObject cel = null!;
    public GameObject? btnrec;
    public Color col;
    public Color col2;
    /// <summary>
    /// Set once a rewarded continue has been granted. It blocks a second one until gameover clears
    /// it, and makes Die colour btnrec with col2 instead of col.
    /// </summary>
    public bool estnet;
    public Text? lastp;
    public int win_point;
    public Text win_point_t = null!;
    public bool teach;
    public bool teacj;

    // Spawn points.
    public Transform[] tr = Array.Empty<Transform>();
    public int savepos;

    // Torpedo buttons.
    public int poloj;
    /// <summary>
    /// Launch request: 0 for none, 1 or 2 for the button released. Update withdraws it when lll has
    /// run down.
    /// </summary>
    public int tarp;
    private int lll;
    private int dovncvet;
    public float trel;
    public float tid;
    public Image onim = null!;
    public Image twoim = null!;
    public Image onim2 = null!;
    public Image twoim2 = null!;

    // Safe zone.
    public bool zone;
    public float zontime;
    /// <summary>
    /// Seconds between two zone hits; zontime is reloaded from it after each hit.
    /// </summary>
    public float relzontime;
    /// <summary>
    /// Seconds until the zone damage grows again; yronzona is the health one hit takes.
    /// </summary>
    public float tyron;
    public int yronzona;
    public GameObject zonp = null!;

    // Pause panel and settings.
    public GameObject panelpaus = null!;
    public Image sou = null!;
    public Image eff = null!;
    public Sprite onn = null!;
    public Sprite off = null!;
    public Scrollbar scb = null!;
    public Text Sens = null!;
    public GameObject? vrag;
    public int mbo;
    public int sbu;
    public GameObject[] suzmas = Array.Empty<GameObject>();
    public GameObject[] vragmas = Array.Empty<GameObject>();
    public GameObject lvlup1 = null!;
    public GameObject lvlup2 = null!;

    private manager _manager = null!;
    private dvigmi _throttle = null!;
    private int _shownHp = int.MinValue;
    private int _shownMaxHp = int.MinValue;

    /// <summary>1 while a torpedo button is held.</summary>
    internal int TorpedoButtonHeld => dovncvet;

    public override void Start()
    {
        _manager = GetComponent<manager>()!;
        _throttle = GetComponent<dvigmi>()!;

        // Overwriting the fields lets the rest of the class use onim and twoim whichever layout is
        // chosen.
        if (Store.GetInt(StoreKeys.Layout) == 1)
        {
            onim = onim2;
            twoim = twoim2;
        }
        InitialiseAds();
        GameObject.Tag = Tags.Player;

        mbo = Store.GetInt(StoreKeys.Music);
        sbu = Store.GetInt(StoreKeys.Effects);
        sou.Sprite = mbo == 1 ? onn : off;
        SetAudioEnabled(vrag, sbu == 1);
        SetAudioEnabled(GameObject, sbu == 1);
        eff.Sprite = sbu == 1 ? onn : off;

        panel.SetActive(false);
        // With teacj set, health and both slider ranges keep the values they had before Start.
        if (!teacj)
        {
            hp = StartHealth;
            maxhp = StartHealth;
            socersl.MaxValue = FirstUpgradePrice;
            hpsl.MaxValue = StartHealth;
        }
        _manager.namet.Value = FirstVesselName;
        _manager.lvl = 0;

        GameObject.Tag = Tags.Player;
        d = false;
        _manager.pyst.SetActive(true);
        cel.SetActive(true);
    }

    private void InitialiseAds()
    {
        if (!Engine.Settings.TryGetValue(GameSettingKeys.AdGameId, out var gameId) || string.IsNullOrWhiteSpace(gameId))
        {
            Log.WarningOnce("ads:no-game-id", $"The setting '{GameSettingKeys.AdGameId}' is missing; videos will not become ready.");
            // An empty id still lets initialisation run; gameoverrecl then finds no video ready
            // and does nothing.
            gameId = "";
        }
        Engine.Ads.Initialize(gameId);
    }

    /// <summary>Places the ship at one of the map's first five spawn points; its heading stays.</summary>
    public void spavn()
    {
        int k = Random.Range(0, SpawnPointsUsed);
        MoveTo(k);
    }

    private void MoveTo(int spawnPoint)
    {
        // A missing spawn point gives null, and the ship stays where it is.
        var point = SceneArrays.At(tr, spawnPoint, Log, "hpmi.tr");
        if (point != null) Transform.Position = point.Position;
    }

    public override void Update()
    {
        if (zone) TakeZoneDamage();

        // Share of the reload already done: trel 10 with tid 4 left fills 0.6 of the button. A
        // trel of 0 gives NaN or infinity, which the check below keeps out of the images.
        float fill = (trel - tid) / trel;
        if (float.IsFinite(fill))
        {
            onim.FillAmount = fill;
            twoim.FillAmount = fill;
        }

        // A release sets lll to 2: the first Update makes it 1 and keeps tarp, the second makes it
        // 0 and clears tarp. One more pass takes it to -1, where it rests.
        if (lll >= 0)
        {
            lll--;
            if (lll <= 0) tarp = 0;
        }

        ShowHealth();
        hpsl.Value = hp;
        socersl.Value = soc;

        // The d flag lets Die run once per sinking, although hp stays at or below zero while the
        // panel is open.
        if (hp <= 0 && !d) Die();
    }

    /// <summary>
    /// Runs while the ship is outside the zone. Two timers count side by side: tyron raises the
    /// damage, zontime deals it.
    /// </summary>
    private void TakeZoneDamage()
    {
        float dt = Time.DeltaTime;
        zontime -= dt;
        tyron -= dt;
        // Starting from the 5 and 5 set on entering the zone, a hit costs 5 for the first 5
        // seconds outside, then 10, then 15 after 4 more. Growth comes before the hit, so a hit
        // due in the same frame already costs the raised amount.
        if (tyron < 0)
        {
            tyron = 4;
            yronzona += 5;
        }
        if (zontime < 0)
        {
            hp -= yronzona;
            zontime = relzontime;
        }
    }

    private void ShowHealth()
    {
        // The text is rebuilt only when one of the two numbers differs from what is shown; the
        // int.MinValue start values force the first one.
        if (hp == _shownHp && maxhp == _shownMaxHp) return;
        _shownHp = hp;
        _shownMaxHp = maxhp;
        hpt.Value = Texts.Number(hp) + "/" + Texts.Number(maxhp);
    }

    /// <summary>
    /// Turns the live ship into a wreck with a death panel. It must leave d set, otherwise the next
    /// Update would run it again and spawn a second wreck and explosion.
    /// </summary>
    private void Die()
    {
        if (btnrec != null)
        {
            var image = btnrec.GetComponent<Image>();
            if (image != null) image.Color = estnet ? col2 : col;
        }

        if (teach) Engine.LoadScene(SceneNumbers.Tutorial);
        else if (lastp != null) ShowSurvivorRank(lastp);
        else win_point_t.Value = "+" + Texts.Number(Store.GetInt(StoreKeys.PendingExperience)) + "XP";

        _throttle.maxspeed = 0;
        _throttle.speed = 0;
        _throttle.one.Sprite = _throttle.w0;
        _throttle.two.Sprite = _throttle.f0;
        _throttle.rig.Sprite = _throttle.r2;
        _throttle.lef.Sprite = _throttle.l2;

        all.SetActive(false);
        panel.SetActive(true);

        var wreck = decal.GetComponent<deadboot>();
        if (wreck != null)
        {
            // Level and branch are written to decal's own component first, so they are in place
            // when Spawn is called with it.
            wreck.lvl = _manager.lvl;
            wreck.vetca = _manager.vetca;
        }
        Spawn(decal, Transform.Position, Transform.Rotation);
        Spawn(boom, Transform.Position, Transform.Rotation);

        // Both lines of hulls are switched off at this index, so vetca need not be consulted here.
        int model = ModelIndex();
        SceneArrays.At(_manager.cor, model, Log, "manager.cor")?.SetActive(false);
        SceneArrays.At(_manager.cor2, model, Log, "manager.cor2")?.SetActive(false);

        _manager.savet = DeathProtection;
        _manager.buttn3.SetActive(false);
        _manager.buttn.SetActive(false);
        _manager.buttr1.SetActive(false);
        _manager.buttr2.SetActive(false);

        d = true;
        // Searches by the Player tag stop finding the sunk ship until a restart or a continue puts
        // the tag back.
        GameObject.Tag = Tags.Untagged;
    }

    private void ShowSurvivorRank(Text rank)
    {
        var spawner = FindWithTag(Tags.Spawner)?.GetComponent<spavnlast>();
        if (spawner == null)
        {
            Log.WarningOnce("hpmi:no-spawner", "No last-survivor spawner tagged 'spawn' was found; the death panel shows no result.");
            return;
        }
        // With max 20 and col 3 the panel shows +17XP and "you're the 4th survivor". The 17 is
        // also stored as pending experience.
        win_point = spawner.max - spawner.col;
        win_point_t.Value = "+" + Texts.Number(win_point) + "XP";
        Store.SetInt(StoreKeys.PendingExperience, win_point);
        rank.Value = "you're the " + Texts.Number(spawner.col + 1) + "th survivor";
    }

    /// <summary>The model of the current level; the final level keeps the level-9 hull.</summary>
    private int ModelIndex() => _manager.lvl >= 10 ? HighestModelIndex : _manager.lvl;

    // ----- torpedo buttons -----

    public void pusctarp1() { poloj = 1; dovncvet = 1; }

    public void pusctarp2() { poloj = 2; dovncvet = 1; }

    public void pusctarp1up() => ReleaseTorpedoButton(1);

    public void pusctarp2up() => ReleaseTorpedoButton(2);

    private void ReleaseTorpedoButton(int side)
    {
        // A cancelled press has already set poloj to 0, so the release that follows it asks for
        // nothing.
        if (poloj == 0) return;
        poloj = 0;
        dovncvet = 0;
        // A torpedo leaves only with less than one unit of reload left in tid; otherwise the press
        // is dropped, not queued.
        if (tid < 1)
        {
            tarp = side;
            lll = TorpedoPulseFrames;
        }
    }

    public void pusctarp1ex() => CancelTorpedo();

    public void pusctarp2ex() => CancelTorpedo();

    /// <summary>
    /// Ends a press without launching. It also withdraws a request whose pulse is still running,
    /// since tarp goes to 0 at once.
    /// </summary>
    private void CancelTorpedo()
    {
        poloj = 0;
        tarp = 0;
        lll = 0;
        dovncvet = 0;
    }

    // ----- safe zone and contacts -----

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Zone)) return;
        // Coming back inside resets growth, damage and hit timer together. OnTriggerExit relies on
        // this and only raises the flag, so each trip outside starts again at 5 damage.
        tyron = 5;
        yronzona = 5;
        zonp.SetActive(false);
        zone = false;
        zontime = relzontime;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Zone)) return;
        zonp.SetActive(true);
        zone = true;
    }

    public override void OnCollisionEnter(Collider other) => cel.SetActive(true);

    public override void OnCollisionStay(Collider other) => cel.SetActive(false);

    // ----- pause panel and settings -----

    public void pauses()
    {
        all.SetActive(false);
        Time.TimeScale = 0;
        panelpaus.SetActive(true);
        // Opening the panel only shows the setting; it is written back when the player moves the bar.
        scb.SetValueWithoutNotify(Store.GetFloat(StoreKeys.Sensitivity));
        ShowSensitivity();
    }

    public void pausescancl()
    {
        all.SetActive(true);
        panelpaus.SetActive(false);
        Time.TimeScale = 1;
    }

    /// <summary>
    /// Any time scale other than exactly 1 counts as paused and goes back to 1.
    /// </summary>
    public void paus() => Time.TimeScale = Time.TimeScale == 1f ? 0f : 1f;

    public void slader()
    {
        Store.SetFloat(StoreKeys.Sensitivity, scb.Value);
        ShowSensitivity();
    }

    /// <summary>
    /// The store keeps the raw bar value; the label stretches it, so 0 shows 1, 0.5 shows 3 and 1
    /// shows 5.
    /// </summary>
    private void ShowSensitivity() => Sens.Value = "SENSITIVITY: " + Texts.Number(scb.Value * 4 + 1);

    public void souclc()
    {
        if (Store.GetInt(StoreKeys.Music) == 1)
        {
            sou.Sprite = off;
            _manager.au1.Stop();
            Store.SetInt(StoreKeys.Music, 0);
        }
        else
        {
            sou.Sprite = onn;
            _manager.au1.Play();
            Store.SetInt(StoreKeys.Music, 1);
        }
    }

    /// <summary>Switches the effect sounds of what is in the scene now; bots spawned later read the setting themselves.</summary>
    public void effclc()
    {
        suzmas = FindAllWithTag(Tags.EffectSound);
        vragmas = FindAllWithTag(Tags.Bot);
        // The new state is the opposite of the stored one; anything but 1 counts as off, so an
        // unset key of 0 switches the effects on.
        bool on = Store.GetInt(StoreKeys.Effects) != 1;
        foreach (var o in suzmas) SetAudioEnabled(o, on);
        foreach (var o in vragmas) SetAudioEnabled(o, on);
        SetAudioEnabled(GameObject, on);
        eff.Sprite = on ? onn : off;
        if (on) _manager.au2.Play();
        else _manager.au2.Stop();
        Store.SetInt(StoreKeys.Effects, on ? 1 : 0);
    }

    /// <summary>
    /// A null object or one without an audio source is passed over, which lets callers hand in vrag
    /// or any tagged object unchecked.
    /// </summary>
    private static void SetAudioEnabled(GameObject? obj, bool enabled)
    {
        var source = obj?.GetComponent<AudioSource>();
        if (source != null) source.Enabled = enabled;
    }

    // ----- leaving the death panel -----

    /// <summary>Starts again as a level-0 boat at a spawn point other than <see cref="savepos"/> if the second draw allows.</summary>
    public void gameover()
    {
        var upgradeImage = _manager.buttn.GetComponent<Image>();
        if (upgradeImage != null) upgradeImage.Sprite = SceneArrays.At(_manager.spritelvl, 0, Log, "manager.spritelvl");
        _throttle.scor = 8;
        _throttle.stat = 1;
        lvlup1.SetActive(false);
        lvlup2.SetActive(false);
        estnet = false;
        _manager.pere = 3;
        all.SetActive(true);
        panel.SetActive(false);

        int a = Random.Range(0, RestartSpawnPoints);
        // One redraw makes savepos unlikely, not impossible: with even draws from six points it is
        // still chosen once in 36 restarts.
        if (a == savepos) a = Random.Range(0, RestartSpawnPoints);
        MoveTo(a);
        Transform.Rotation = Rotation.Euler(0, Random.Range(0, 360), 0);

        // Health has to be back above zero by the time d is cleared, or the next Update would sink
        // the ship again.
        hp = StartHealth;
        maxhp = StartHealth;
        socersl.MaxValue = FirstUpgradePrice;
        hpsl.MaxValue = StartHealth;
        soc = 0;
        socerall = 0;

        _manager.buttn.SetActive(false);
        _manager.vetca = 0;
        _manager.namet.Value = FirstVesselName;
        // No hull is switched on in this method. At level 0 manager.Update shows cor[0] once savet
        // has run out.
        _manager.lvl = 0;

        GameObject.Tag = Tags.Player;
        d = false;
        _manager.pyst.SetActive(true);
    }

    /// <summary>Continue where the ship sank, once per restart, after a rewarded video.</summary>
    public void gameoverrecl()
    {
        // After a failed or skipped video estnet is still false, so the player may ask again.
        if (estnet || !Engine.Ads.IsReady(AdPlacements.Rewarded)) return;
        Engine.Ads.Show(AdPlacements.Rewarded, HandleShowResult);
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Error(AdPlacements.FailedLine);
                return;
            case ShowResult.Skipped:
                Log.Info(AdPlacements.SkippedLine);
                return;
        }
        Log.Info(AdPlacements.FinishedLine);
        // The video plays over real time; the battle may have been left meanwhile.
        if (!Exists(this)) return;

        all.SetActive(true);
        panel.SetActive(false);
        _throttle.stat = 1;
        int model = ModelIndex();
        // The hull Die switched off is shown again on the branch in use; level, points and
        // upgrades are kept.
        if (_manager.vetca == 0)
        {
            SceneArrays.At(_manager.cor, model, Log, "manager.cor")?.SetActive(true);
        }
        else if (_manager.vetca == 1)
        {
            _manager.buttr1.SetActive(true);
            _manager.buttr2.SetActive(true);
            SceneArrays.At(_manager.cor2, model, Log, "manager.cor2")?.SetActive(true);
        }
        hp = maxhp;
        // Outside the zone its damage went on growing while the panel waited; a ship brought back with it
        // would sink at the next tick, so the damage starts again as if the ship had just left the zone.
        if (zone) (tyron, yronzona, zontime) = (5, 5, relzontime);
        GameObject.Tag = Tags.Player;
        estnet = true;
        d = false;
    }

    public void lvl0() => Engine.LoadScene(SceneNumbers.Menu);
}
