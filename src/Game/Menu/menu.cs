/*
 * Starts the menu from the store and then turns the experience won in battle into ranks, one point
 * at a time. Start reads the name, rank and settings and sets timepls according to whether
 * experience is pending; Update calls UpdateExperience on each frame, which shows the sum for a
 * second and then lets CountExperience move points from pending to total. Progress lives in the
 * store and is written point by point, while lvlZv is the working copy of the rank that picks the
 * entries to show. The tables must therefore be filled before Start runs.
 */
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Menu;

/// <summary>
/// The main menu: start-up, ranks and experience (this file), the hangar (MenuHangar.cs), and the
/// panels, settings and battle start (MenuPanels.cs).
/// </summary>
public sealed partial class menu : Component
{
    public const int MaxNameLength = 24;

    /// <summary>Seconds between two counted experience points.</summary>
    private const float PointInterval = 0.05f;

    /// <summary>The value of <see cref="timepls"/> once the experience line has settled.</summary>
    private const float Settled = 200f;

    /// <summary>Grey of the control-type choice that is not selected (115/255).</summary>
    private static readonly Color UnselectedTint = new(115f / 255f, 115f / 255f, 115f / 255f);

    public string name = "";
    public Text nameText = null!;
    public InputField inpName = null!;

    /// <summary>
    /// Index into zvanieStr, pogoni and cenazv, which are parallel: one entry per rank, lowest
    /// first.
    /// </summary>
    public int lvlZv;
    public string[] zvanieStr = Array.Empty<string>();
    public Sprite[] pogoni = Array.Empty<Sprite>();
    /// <summary>
    /// Total experience at which each rank is left. The entry before the current one is the lower
    /// end of the rank bar, so the values must rise.
    /// </summary>
    public int[] cenazv = Array.Empty<int>();
    public Image pogon = null!;
    public Text nameZv = null!;
    public Slider zvSl = null!;
    public Text win = null!;

    /// <summary>
    /// Drives UpdateExperience: between 0 and Settled it is a countdown in seconds, at 0 or below
    /// points are counted, and at Settled nothing more happens.
    /// </summary>
    private float timepls;
    /// <summary>
    /// Seconds until the next point may be counted; it starts at 0, so the first point does not
    /// wait.
    /// </summary>
    private float timpls2;

    public GameObject news = null!;
    public GameObject zeropanel = null!;
    public GameObject zvPanel = null!;

    public int dgbuttn;
    public GameObject djpan1 = null!;
    public GameObject djpan2 = null!;

    public int mbo;
    public int sbu;
    public int levbo;
    public float sensa;

    public Image one = null!;
    public Image two = null!;
    public Sprite on = null!;
    public Sprite off = null!;
    public AudioSource muzika = null!;
    public AudioSource shumsours = null!;

    public override void Start()
    {
        // Runs before the first read of the store, so that the reads below see whatever it sets.
        StoreProcedures.InitialiseOnFirstRun(Store);
        inpName.CharacterLimit = MaxNameLength;

        // The generated name is saved at once, so the next start shows the same one. It has 12
        // characters, well within MaxNameLength.
        if (Store.GetString(StoreKeys.PlayerName).Length == 0)
            Store.SetString(StoreKeys.PlayerName, "Player" + Random.Range(100, 999) + "...");
        name = Store.GetString(StoreKeys.PlayerName);
        nameText.Value = name;

        lvlZv = ReadRank();
        // With nothing pending, timepls stays 0, so the first Update goes straight to
        // CountExperience and settles there.
        if (Store.GetInt(StoreKeys.PendingExperience) <= 0)
        {
            CountNewsStart();
            ShowRank();
            win.Value = SettledLine();
        }
        else
        {
            // Shows the "total+pending" line for one second before the counting starts.
            timepls = 1;
            ShowRank();
        }

        dgbuttn = Store.GetInt(StoreKeys.ControlScheme);
        HighlightControlType(dgbuttn == 1);

        // The battle scenes set the time scale to 0 when they end, and the countdowns here need
        // time to run.
        Time.TimeScale = 1;

        mbo = Store.GetInt(StoreKeys.Music);
        sbu = Store.GetInt(StoreKeys.Effects);
        levbo = Store.GetInt(StoreKeys.Layout);
        sensa = Store.GetFloat(StoreKeys.Sensitivity);

        // Only 0 mutes; with any other value the icon and the volume stay as the scene has them.
        if (sbu == 0) { two.Sprite = off; shumsours.Volume = 0; }
        if (mbo == 0) { one.Sprite = off; muzika.Volume = 0; }

        StartHangar();
    }

    public override void Update()
    {
        UpdateExperience();
        UpdateCameraTransition();
    }

    /// <summary>The stored rank index, kept inside the rank tables so that a damaged store cannot break the menu.</summary>
    private int ReadRank()
    {
        int stored = Store.GetInt(StoreKeys.Rank);
        // The shortest table sets the limit, because one index must fit all three.
        int top = Math.Min(Math.Min(zvanieStr.Length, pogoni.Length), cenazv.Length) - 1;
        if (stored >= 0 && stored <= top) return stored;
        // With an empty table top is -1; Math.Max keeps the upper bound at 0, since Math.Clamp
        // throws when the maximum is below the minimum. With twelve ranks, a stored 15 becomes 11.
        // The store itself is not corrected here.
        int kept = Math.Clamp(stored, 0, Math.Max(top, 0));
        Log.Warning($"The stored rank index {stored} is outside the rank tables (0 to {top}); rank {kept} is shown.");
        return kept;
    }

    /// <summary>The news opens on every sixth start with nothing to count.</summary>
    private void CountNewsStart()
    {
        int starts = Store.GetInt(StoreKeys.NewsCounter);
        // Counter values 0 to 4 are raised by one; a start that finds 5 opens the news and begins
        // again at 0.
        if (starts < 5)
        {
            Store.SetInt(StoreKeys.NewsCounter, starts + 1);
            return;
        }
        news.SetActive(true);
        zeropanel.SetActive(false);
        zvPanel.SetActive(false);
        Store.SetInt(StoreKeys.NewsCounter, 0);
    }

    private void ShowRank()
    {
        pogon.Sprite = pogoni[lvlZv];
        nameZv.Value = zvanieStr[lvlZv];
        ShowRankBar();
    }

    private void ShowRankBar()
    {
        // Rank 0 has no threshold before it, so the slider keeps the minimum set in the scene.
        if (lvlZv > 0) zvSl.MinValue = cenazv[lvlZv - 1];
        zvSl.MaxValue = cenazv[lvlZv];
        zvSl.Value = Store.GetInt(StoreKeys.TotalExperience);
    }

    private void UpdateExperience()
    {
        if (timepls > 0 && timepls < Settled)
        {
            win.Value = zvanieStr[lvlZv] + ":" + Store.GetInt(StoreKeys.TotalExperience) + "+"
                + Store.GetInt(StoreKeys.PendingExperience) + "/" + cenazv[lvlZv] + "XP";
            timepls -= Time.DeltaTime;
        }
        else if (timepls <= 0)
        {
            CountExperience();
        }
    }

    private void CountExperience()
    {
        int pending = Store.GetInt(StoreKeys.PendingExperience);
        int total = Store.GetInt(StoreKeys.TotalExperience);

        // Promotes one rank per frame. A total of 30 against a first threshold of 30 leaves rank 0
        // for rank 1, whose bar then runs from 30 to 70. The limit of 10 makes 11 the highest
        // index that can be reached.
        if (total >= cenazv[lvlZv] && lvlZv <= 10)
        {
            lvlZv++;
            Store.SetInt(StoreKeys.Rank, lvlZv);
            pogon.Sprite = pogoni[lvlZv];
            nameZv.Value = zvanieStr[lvlZv];
            zvSl.MinValue = cenazv[lvlZv - 1];
            zvSl.MaxValue = cenazv[lvlZv];
            zvSl.Value = total;
        }

        // Tested after the promotion, so the last point can still bring a rank: with 29 and 1
        // pending, one frame stores 30 and 0, and the next promotes and then settles.
        if (pending <= 0)
        {
            win.Value = SettledLine();
            timepls = Settled;
            return;
        }

        timpls2 -= Time.DeltaTime;
        if (timpls2 >= 0) return;
        // Shows the total before this point is added; SettledLine gives the final figure.
        win.Value = zvanieStr[lvlZv] + ":" + total + "/" + cenazv[lvlZv] + "XP";
        ShowRankBar();
        // Pending falls as total rises, so their sum is kept and a menu left midway resumes the
        // count on its next start.
        Store.SetInt(StoreKeys.PendingExperience, pending - 1);
        Store.SetInt(StoreKeys.TotalExperience, total + 1);
        timpls2 = PointInterval;
    }

    private string SettledLine() =>
        zvanieStr[lvlZv] + ": " + Store.GetInt(StoreKeys.TotalExperience) + "/" + cenazv[lvlZv] + "XP";

    private void HighlightControlType(bool joysticks)
    {
        // A panel without an Image is skipped.
        djpan1.GetComponent<Image>()?.Color = joysticks ? Color.White : UnselectedTint;
        djpan2.GetComponent<Image>()?.Color = joysticks ? UnselectedTint : Color.White;
    }

    // ----- name entry, reward and reset -----

    public void Entername()
    {
        string typed = inpName.Value;
        // A name that is too long is refused whole, not cut. Empty input also keeps the old name,
        // and the field is cleared in every case.
        if (typed.Length > MaxNameLength)
        {
            Log.Info($"A name of {typed.Length} characters was not taken: names are at most {MaxNameLength} characters. The name stays '{name}'.");
        }
        else if (typed.Length > 0)
        {
            name = typed;
            Store.SetString(StoreKeys.PlayerName, name);
            nameText.Value = name;
        }
        inpName.Value = "";
    }

    public void CancelName() => inpName.Value = "";

    /// <summary>The reward replaces whatever is still pending.</summary>
    public void nagrada() => Store.SetInt(StoreKeys.PendingExperience, 15);

    /// <summary>Wipes all progress; the running menu keeps showing what it showed.</summary>
    public void starting() => StoreProcedures.Reset(Store);
}
