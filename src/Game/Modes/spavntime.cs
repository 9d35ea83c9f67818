/*
 * Runs a round against the clock while keeping the number of bots at max. Start sets up the light,
 * templates and map, spawns the fleet and places the player. On each frame Update shows the clock,
 * lets StepClock advance it and calls Refill to replace a missing bot. When the clock runs out,
 * EndRound sets end, which stops the clock for good and hands over to RunEndOfRound: a short
 * countdown, then frozen time and the time-up panel.
 */
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using static System.FormattableString;

namespace Broadside.Game.Modes;

/// <summary>The timed-rounds spawner (day or night): a free-for-all against the round clock, then a countdown and the time-up panel.</summary>
public sealed class spavntime : Component
{
    public GameObject bot = null!;
    public GameObject mi = null!;
    public GameObject tarp = null!;
    public GameObject patr = null!;
    public float y;
    /// <summary>
    /// Number for the next bot; it keeps rising through Refill, so a replacement does not reuse a
    /// number.
    /// </summary>
    public int n;
    public int i;
    public int max;
    public int col;
    public int r;
    public GameObject[] posit = Array.Empty<GameObject>();
    public GameObject carta1 = null!;
    public GameObject carta2 = null!;
    public GameObject carta3 = null!;
    public GameObject carta4 = null!;
    public GameObject carta5 = null!;
    public int namcart;
    public Transform[] trc1 = Array.Empty<Transform>();
    public Transform[] trc2 = Array.Empty<Transform>();
    public Transform[] trc3 = Array.Empty<Transform>();
    public Transform[] trc4 = Array.Empty<Transform>();
    public Transform[] trc5 = Array.Empty<Transform>();
    public AudioClip[] trec = Array.Empty<AudioClip>();
    public AudioSource clipmaker = null!;
    public float timer;

    public int min;
    public int sek;
    /// <summary>
    /// Seconds left until the clock's next step.
    /// </summary>
    public float vrem;
    public Text t = null!;
    public bool end;
    public GameObject all = null!;
    public GameObject all2 = null!;
    public GameObject all3 = null!;
    public GameObject obrat = null!;
    public Text obratt = null!;
    public Text socer = null!;
    /// <summary>
    /// Whole seconds left in the countdown after the round; sec10 is the time left in the current
    /// one.
    /// </summary>
    public int sec1;
    public float sec10;
    public GameObject timeup = null!;
    public Text socerTimeup = null!;
    public GameObject derl = null!;
    public Text socerintime = null!;

    /// <summary>
    /// Status of the bot template, not of a ship in battle: what is written here reaches the copies
    /// spawned afterwards.
    /// </summary>
    private hp botStatus = null!;
    private hpmi player = null!;
    private manager battle = null!;

    public override void Start()
    {
        // A night round dims the light to a tenth; any stored value but 0 means night.
        derl.GetComponent<Light>()!.Intensity = Store.GetInt(StoreKeys.Night) != 0 ? 0.1f : 1f;

        botStatus = bot.GetComponent<hp>()!;
        // The template is cleared before the first Spawn, so that no bot starts with a score left
        // on it.
        botStatus.socer = 0;
        botStatus.socerall = 0;
        SpawnerStart.SetScoreMultiplier(patr, tarp, 4);
        Time.TimeScale = 1;
        SpawnerStart.MarkEnemyTemplate(bot);
        botStatus.team = false;

        player = mi.GetComponent<hpmi>()!;
        battle = mi.GetComponent<manager>()!;
        namcart = Store.GetInt(StoreKeys.Map);
        // Must precede the loop and player.spavn(), because it supplies the spawn points of both
        // the bots and the player.
        SpawnerStart.ApplyMap(this, namcart, new[] { carta1, carta2, carta3, carta4, carta5 },
            new[] { trc1, trc2, trc3, trc4, trc5 }, trec, clipmaker, player, ref posit);

        SpawnerStart.ReserveForFleet(this, max);

        while (i < max)
        {
            botStatus.nom = n;
            y = Random.Range(0f, 360f);
            // Bot i takes point i; with more bots than points, SpawnPoints.At puts the extra ones
            // on the last point.
            Spawn(bot, SpawnPoints.At(this, posit, i), Rotation.Euler(0, y, 0));
            n++;
            i++;
            col++;
        }

        botStatus.socer = 0;
        player.spavn();
        SpawnerStart.StartMusic(this, clipmaker);
    }

    public override void Update()
    {
        // Seconds below 10 get a leading zero: 2 and 5 read "2:05".
        t.Value = Invariant($"{min}{(sek < 10 ? ":0" : ":")}{sek}");
        // The frame in which EndRound runs still counts as a clock step, so the countdown begins
        // on the following frame.
        if (!StepClock() && end) RunEndOfRound();
        Refill();
    }

    /// <summary>Returns true when the clock took a step this frame.</summary>
    private bool StepClock()
    {
        vrem -= Time.DeltaTime;
        // Once end is set the clock no longer steps, so EndRound runs only once.
        if (vrem >= 0 || end) return false;
        if (sek >= 1)
        {
            sek--;
            vrem = 1;
        }
        else if (min >= 1)
        {
            // vrem stays spent, so the next frame steps 60 to 59 at once.
            min--;
            sek = 60;
        }
        else
        {
            // Reached when a step is due at 0:00. From 0:01 the clock goes to 0:00, waits another
            // second, and only then ends the round.
            EndRound();
        }
        return true;
    }

    private void EndRound()
    {
        battle.savet = 10;
        HideBattlePanels();
        obrat.SetActive(true);
        socer.Value = Invariant($"score: {player.socerall}");
        sec1 = 5;
        // Set last, after the panels, the score and sec1 are ready for RunEndOfRound.
        end = true;
    }

    private void RunEndOfRound()
    {
        // The round is over: a restart or continue from a death panel must not bring the battle back on screen.
        HideBattlePanels();
        // Counts 5, 4, 3, 2, 1, and returns early until sec1 is 0. Time still runs meanwhile,
        // because sec10 needs it to fall.
        if (sec1 >= 1)
        {
            obratt.Value = Invariant($"TIME IS UP ! \n NEW FIGHT IN {sec1} SEC");
            sec10 -= Time.DeltaTime;
            if (sec10 < 0)
            {
                sec10 = 1;
                sec1--;
            }
            return;
        }
        obrat.SetActive(false);
        // From here on each call repeats the same assignments, so no further flag is needed.
        Time.TimeScale = 0;
        timeup.SetActive(true);
        // Only shows the pending experience; the menu adds it to the total.
        socerTimeup.Value = Invariant($"{Store.GetInt(StoreKeys.PendingExperience)}XP");
    }

    private void HideBattlePanels()
    {
        all.SetActive(false);
        all2.SetActive(false);
        all3.SetActive(false);
    }

    private void Refill()
    {
        // Replaces at most one bot per call, so three lost ships take three frames to return. It
        // is also called during the closing countdown.
        if (col >= max) return;
        botStatus.nom = n;
        r = Random.Range(0, 20);
        // A draw beyond the map's last point is clamped to that point by SpawnPoints.At.
        // Replacements take the spawner's own rotation, unlike the random headings in Start.
        Spawn(bot, SpawnPoints.At(this, posit, r), Transform.Rotation);
        n++;
        col++;
    }

    /// <summary>Button: play a new round.</summary>
    public void neuround() => Engine.LoadScene(SceneNumbers.TimedRound);
}
