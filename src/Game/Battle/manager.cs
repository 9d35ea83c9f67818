/*
 * Runs the player's progress through a battle: the ranking, the protection time and the paid
 * upgrades along two lines of hulls. Update refreshes the table, counts savet down, shows kills
 * and points, and reveals the upgrade buttons once soc reaches the next price. onclc and but3 then
 * spend those points and write the new health into the hpmi on the same object. vetca picks the
 * line (0 reads cor, cena and hp, 1 reads the arrays ending in 2) and lvl is the position on it.
 * hpmi sets savet on death and resets vetca and lvl on restart, so both classes write this state.
 */
using System.Numerics;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using BotStatus = Broadside.Game.Bots.hp;

namespace Broadside.Game.Battle;

/// <summary>The battle manager: top-five table, protection, upgrades, kill counter.</summary>
public sealed class manager : Component
{
    private const int Places = 5;
    private const int OwnLineCell = 5;
    private const int FinalLevel = 10;
    /// <summary>
    /// What FinalUpgrade subtracts. The button's threshold comes from cena or cena2 instead, so a
    /// change here has to be matched in those arrays.
    /// </summary>
    private const int FinalUpgradePrice = 2000;
    private const int BranchChoiceLevel = 2;
    private const int BranchSwitchSpeedUnit = 9;

    public int vetca;
    public int lvl;
    public GameObject[] cor = Array.Empty<GameObject>();
    public GameObject[] cor2 = Array.Empty<GameObject>();
    /// <summary>
    /// Indexed by the level being left: cena[3] is the price of going from level 3 to 4. The hp,
    /// namest and spritelvl entries are read at the level being reached.
    /// </summary>
    public int[] cena = Array.Empty<int>();
    public int[] cena2 = Array.Empty<int>();
    public int[] hp = Array.Empty<int>();
    public int[] hp2 = Array.Empty<int>();
    public Vector3[] siix = Array.Empty<Vector3>();
    public Vector3[] siix2 = Array.Empty<Vector3>();
    public string[] namest = Array.Empty<string>();
    public string[] namest2 = Array.Empty<string>();
    public Sprite[] spritelvl = Array.Empty<Sprite>();
    public Sprite[] spritelvl2 = Array.Empty<Sprite>();
    public Text namet = null!;
    public Text t = null!;
    public GameObject buttn = null!;
    public GameObject buttn3 = null!;
    public GameObject buttr1 = null!;
    public GameObject buttr2 = null!;
    public GameObject buttr1A = null!;
    public GameObject buttr2A = null!;
    public GameObject anim = null!;
    public GameObject? mi;
    public int pere;
    /// <summary>
    /// Seconds of protection left. While it is positive Update leaves pyst and the level-0 hull as
    /// they are.
    /// </summary>
    public float savet;
    public GameObject pyst = null!;
    public int kill;
    public Text kellt = null!;

    public Text[] topfive = Array.Empty<Text>();
    public int[] topfiveint = new int[Places];
    public string?[] namee = new string?[Places];
    public GameObject[] vrag = Array.Empty<GameObject>();
    private readonly List<GameObject> _bots = new();
    // One array per fleet size seen: while sunk bots wait for replacements the fleet is a few short, by turns.
    private readonly Dictionary<int, GameObject[]> _vragOfSize = new();
    public float timetop;
    public GameObject toppanel = null!;
    public GameObject topbuttn = null!;
    public bool topbool;
    public bool last;
    public string miname = "";

    public AudioSource au1 = null!;
    public AudioSource au2 = null!;
    /// <summary>
    /// Read from the store in Start. The switches in hpmi change the store and the audio sources,
    /// not these copies, so they tell the setting at the start of the battle.
    /// </summary>
    public int mbo;
    public int sbu;
    public int levbo;
    public bool teach;
    public bool onoff;

    // Part of the scene's furniture; nothing here uses them.
    public GameObject? carta;
    public GameObject? leftmen;

    private hpmi _status = null!;
    private dvigmi _throttle = null!;
    private BoxCollider? _collider;
    /// <summary>
    /// Eleven texts: scores of places 5 to 1 in cells 0 to 4, the player's own line in cell 5,
    /// names of places 1 to 5 in cells 6 to 10. The scene's topfive must follow the same order.
    /// </summary>
    private readonly string[] _cells = new string[2 * Places + 1];
    /// <summary>
    /// The own score the cells were built with. Rank sets it to int.MinValue to ask for a rebuild.
    /// </summary>
    private int _cellsOwnScore = int.MinValue;
    // The table the cells were last written from: a ranking that changes nothing writes no new texts.
    private readonly int[] _cellScores = new int[Places];
    private readonly string?[] _cellNames = new string?[Places];
    // Scores climb in steps of a hundred, so the table's texts come round again; kept up to a bound.
    private readonly Dictionary<int, string> _scoreTexts = new();
    private const int ScoreTextsKept = 2048;
    private string? _ownNameCell, _ownNameCellOf;
    private int _shownKill = int.MinValue;
    private int _shownPoints = int.MinValue;
    private int _shownPrice = int.MinValue;

    public override void Start()
    {
        _status = GetComponent<hpmi>()!;
        _throttle = GetComponent<dvigmi>()!;
        _collider = GetComponent<BoxCollider>();
        EnsureTableSize();

        // Replacing the fields here lets but3 and hpmi switch buttr1 and buttr2 without knowing
        // the layout.
        if (Store.GetInt(StoreKeys.Layout) == 1)
        {
            buttr1 = buttr1A;
            buttr2 = buttr2A;
        }
        miname = Store.GetString(StoreKeys.PlayerName);
        levbo = Store.GetInt(StoreKeys.Layout);
        mbo = Store.GetInt(StoreKeys.Music);
        sbu = Store.GetInt(StoreKeys.Effects);
        if (!teach)
        {
            if (mbo != 0) au1.Play(); else au1.Stop();
            if (sbu != 0) au2.Play(); else au2.Stop();
        }
        SetColliderSize(siix, lvl, "manager.siix");
    }

    /// <summary>A scene with short ranking arrays gets the five places the table needs.</summary>
    private void EnsureTableSize()
    {
        if (topfiveint.Length < Places) Array.Resize(ref topfiveint, Places);
        if (namee.Length < Places) Array.Resize(ref namee, Places);
        if (topfive.Length < _cells.Length)
            Log.WarningOnce("manager:topfive", $"manager.topfive has {topfive.Length} cells of {_cells.Length}; the missing ones are not shown.");
    }

    public override void Update()
    {
        if (!last) KeepTable();

        if (savet > 0) savet -= Time.DeltaTime;
        else if (lvl == 0)
        {
            pyst.SetActive(false);
            // Protection can run out while the death panel is open; the health check keeps the
            // sunk ship's hull hidden then.
            if (_status.hp > 0) Model(cor, 0, "manager.cor")?.SetActive(true);
        }

        ShowReadOuts(NextPrice());

        if (vetca == 1)
        {
            if (_status.soc >= NextPrice()) buttn.SetActive(true);
        }
        else if (vetca == 0 && _status.soc >= NextPrice())
        {
            buttn.SetActive(true);
            // The second line can be entered from level 2 of the first one, so its button appears
            // beside the normal upgrade there.
            if (lvl == BranchChoiceLevel) buttn3.SetActive(true);
        }
    }

    private void ShowReadOuts(int price)
    {
        if (kill != _shownKill)
        {
            _shownKill = kill;
            kellt.Value = "kill:" + Texts.Number(kill);
        }
        // The price is compared too, because an upgrade or a change of branch can alter it apart
        // from the points.
        if (_status.soc != _shownPoints || price != _shownPrice)
        {
            _shownPoints = _status.soc;
            _shownPrice = price;
            t.Value = Texts.Number(_shownPoints) + "/" + Texts.Number(price);
        }
    }

    private int NextPrice() => vetca == 1
        ? SceneArrays.At(cena2, lvl, Log, "manager.cena2")
        : SceneArrays.At(cena, lvl, Log, "manager.cena");

    // ----- top-five table -----

    private void KeepTable()
    {
        timetop -= Time.DeltaTime;
        // Ranking runs about once a second, since it searches the scene for bots. The cells are
        // still written each frame, so the player's own score does not wait for it.
        if (timetop < 0)
        {
            Rank();
            timetop = 1;
        }
        // A closed table goes on being ranked but not written, so it is up to date when opentop
        // clears topbool.
        if (!topbool) WriteTable();
    }

    /// <summary>
    /// Ranks every bot, then the player. A newcomer goes above every equal score, so a bot found later
    /// beats an equal one found earlier, and the player beats every equal bot.
    /// </summary>
    private void Rank()
    {
        Array.Clear(topfiveint);
        // The array of bots is refilled in place while the fleet keeps its size, so ranking allocates nothing.
        Scene.FindAllWithTag(Tags.Bot, _bots);
        // If the fleet drops from 20 to 19, the array of 20 is parked under its size and taken up
        // again when the fleet is back to 20. Code that holds on to vrag across a ranking may find
        // it emptied or refilled.
        if (vrag.Length != _bots.Count)
        {
            if (vrag.Length > 0)
            {
                // Emptied before parking, so it does not keep sunk bots referenced.
                Array.Clear(vrag);
                _vragOfSize[vrag.Length] = vrag;
            }
            if (!_vragOfSize.TryGetValue(_bots.Count, out var sized)) sized = new GameObject[_bots.Count];
            vrag = sized;
        }
        _bots.CopyTo(vrag);
        foreach (var bot in vrag)
        {
            var status = bot.GetComponent<BotStatus>();
            // Places start at zero, so a bot without points stays off the table. A bot must beat
            // fifth place outright, whereas the player gets in by equalling it.
            if (status != null && status.socerall > topfiveint[Places - 1]) Insert(status.socerall, status.namemi);
        }
        int own = _status.socerall;
        if (own != 0 && own >= topfiveint[Places - 1]) Insert(own, miname);
        if (!topfiveint.AsSpan(0, Places).SequenceEqual(_cellScores) || !SameNames()) _cellsOwnScore = int.MinValue; // forces the cells to be rebuilt
    }

    /// <summary>
    /// Compares references first, which settles unchanged names cheaply; the text is compared when
    /// the references differ.
    /// </summary>
    private bool SameNames()
    {
        for (int i = 0; i < Places; i++)
            if (!ReferenceEquals(namee[i], _cellNames[i]) && namee[i] != _cellNames[i]) return false;
        return true;
    }

    /// <summary>
    /// Expects a score that belongs in the table, as the last place is overwritten. With 900, 700,
    /// 700, 400, 300 a new 700 stops at index 1 and gives 900, 700, 700, 700, 400.
    /// </summary>
    private void Insert(int score, string? name)
    {
        int k = 0;
        while (k < Places - 1 && topfiveint[k] > score) k++;
        // Moves from the bottom up, so each entry is copied before it is overwritten.
        for (int p = Places - 1; p > k; p--)
        {
            topfiveint[p] = topfiveint[p - 1];
            namee[p] = namee[p - 1];
        }
        topfiveint[k] = score;
        namee[k] = name;
    }

    private void WriteTable()
    {
        if (_cellsOwnScore != _status.socerall) BuildCells();
        int count = Math.Min(topfive.Length, _cells.Length);
        for (int i = 0; i < count; i++) topfive[i].Value = _cells[i];
    }

    private void BuildCells()
    {
        for (int place = Places; place >= 1; place--)
        {
            _cells[Places - place] = ScoreText(topfiveint[place - 1]);
            _cells[Places + place] = NameCell(namee[place - 1]);
        }
        // Remembers what the cells now show; the next Rank compares against these copies to decide
        // whether a rebuild is needed.
        topfiveint.AsSpan(0, Places).CopyTo(_cellScores);
        namee.AsSpan(0, Places).CopyTo(_cellNames);
        _cellsOwnScore = _status.socerall;
        _cells[OwnLineCell] = miname + "  " + Texts.Number(_cellsOwnScore);
    }

    private string NameCell(string? name)
    {
        if (name is null) return "";
        // The player's row is recognised by its text and coloured red. The coloured string is kept
        // until miname refers to another string.
        if (name != miname) return name;
        if (!ReferenceEquals(_ownNameCellOf, miname)) (_ownNameCell, _ownNameCellOf) = ("<color=red>" + miname + "</color> ", miname);
        return _ownNameCell!;
    }

    private string ScoreText(int score)
    {
        if (_scoreTexts.TryGetValue(score, out var text)) return text;
        // At the bound the whole cache is dropped and fills again from the scores in use.
        if (_scoreTexts.Count >= ScoreTextsKept) _scoreTexts.Clear();
        return _scoreTexts[score] = Texts.Number(score);
    }

    public void opentop()
    {
        topbool = false;
        toppanel.SetActive(true);
        topbuttn.SetActive(false);
    }

    public void closetop()
    {
        topbool = true;
        toppanel.SetActive(false);
        topbuttn.SetActive(true);
    }

    // ----- upgrades -----

    public void onclc()
    {
        int level = lvl;
        // An upgrade ends the protection display early. Update hides pyst at level 0 only, so it
        // has to be done before the level moves on.
        pyst.SetActive(false);
        if (vetca == 0)
        {
            // From level 9 on there is no further hull to show, so the step is a fixed-price one.
            // Levels 0 to 8 move one hull along.
            if (level >= FinalLevel - 1) FinalUpgrade(hp, "manager.hp");
            else UpgradeFirstBranch(level);
        }
        else if (vetca == 1)
        {
            if (level >= FinalLevel - 1) FinalUpgrade(hp2, "manager.hp2");
            else UpgradeSecondBranch(level);
        }
    }

    /// <summary>The last step keeps the level-9 hull; repeating it at level 10 buys back the level-9 health.</summary>
    private void FinalUpgrade(int[] health, string what)
    {
        lvl = FinalLevel;
        SpawnEffect();
        buttn.SetActive(false);
        _status.soc -= FinalUpgradePrice;
        // Only the current health is written; maxhp and the slider range stay as the step to level
        // 9 left them.
        _status.hp = SceneArrays.At(health, FinalLevel - 1, Log, what);
    }

    private void UpgradeFirstBranch(int level)
    {
        if (level == 6)
        {
            pere = 5;
            SetSpeedUnit(6);
        }
        if (level == 4) pere = 4;

        namet.Value = SceneArrays.At(namest, level + 1, Log, "manager.namest") ?? "";
        SpawnEffect();
        SetButtonImage(SceneArrays.At(spritelvl, level + 1, Log, "manager.spritelvl"));
        buttn.SetActive(false);
        buttn3.SetActive(false);
        // Points above the price are kept: 130 points at a price of 100 leave 30 towards the next
        // upgrade.
        _status.soc -= SceneArrays.At(cena, level, Log, "manager.cena");
        SetHealth(SceneArrays.At(hp, level + 1, Log, "manager.hp"));
        _status.socersl.MaxValue = SceneArrays.At(cena, level + 1, Log, "manager.cena");
        Model(cor, level, "manager.cor")?.SetActive(false);
        Model(cor, level + 1, "manager.cor")?.SetActive(true);
        SetColliderSize(siix, level, "manager.siix");
        // The level must move on in the same call as the hulls: at level 0 Update would switch
        // cor[0] back on once protection is over.
        lvl = level + 1;
        Model(cor, 0, "manager.cor")?.SetActive(false);
    }

    private void UpgradeSecondBranch(int level)
    {
        if (level == 4) pere = 4;
        if (level == 8) pere = 6;
        if (level == 6)
        {
            SetSpeedUnit(8);
            pere = 5;
        }

        namet.Value = SceneArrays.At(namest2, level + 1, Log, "manager.namest2") ?? "";
        SpawnEffect();
        buttn.SetActive(false);
        buttn3.SetActive(false);
        SetButtonImage(SceneArrays.At(spritelvl2, level + 1, Log, "manager.spritelvl2"));
        _status.soc -= SceneArrays.At(cena2, level, Log, "manager.cena2");
        SetHealth(SceneArrays.At(hp2, level + 1, Log, "manager.hp2"));
        _status.socersl.MaxValue = SceneArrays.At(cena2, level + 1, Log, "manager.cena2");
        Model(cor2, level, "manager.cor2")?.SetActive(false);
        Model(cor2, level + 1, "manager.cor2")?.SetActive(true);
        SetColliderSize(siix2, level, "manager.siix2");
        lvl = level + 1;
    }

    /// <summary>Leaves the first line of hulls at level 2 for the second, and upgrades at once.</summary>
    public void but3()
    {
        SetSpeedUnit(BranchSwitchSpeedUnit);
        // UpgradeSecondBranch hides hulls of cor2 only, so the first line's hull has to be hidden
        // here.
        Model(cor, BranchChoiceLevel, "manager.cor")?.SetActive(false);
        vetca = 1;
        // Needs vetca to be 1 already. From level 2 it then charges cena2[2] and shows cor2[3];
        // the other way round it would buy the next hull of the first line.
        onclc();
        buttr1.SetActive(true);
        buttr2.SetActive(true);
    }

    /// <summary>A new speed unit takes effect at once for the throttle stage in use.</summary>
    private void SetSpeedUnit(int unit)
    {
        _throttle.scor = unit;
        // A unit of 9 gives 18 in stages 2 and 3 and -18 in stage 0. In any other stage maxspeed
        // is left alone and just the unit changes.
        if (_throttle.stat == 2 || _throttle.stat == 3) _throttle.maxspeed = 2 * unit;
        else if (_throttle.stat == 0) _throttle.maxspeed = -2 * unit;
    }

    /// <summary>
    /// An upgrade also repairs the ship: current and maximum health both become the new level's
    /// value. The slider range follows here, its position in hpmi.Update.
    /// </summary>
    private void SetHealth(int health)
    {
        _status.hp = health;
        _status.maxhp = health;
        _status.hpsl.MaxValue = health;
    }

    private void SetButtonImage(Sprite? sprite)
    {
        var image = buttn.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }

    private void SpawnEffect() => Spawn(anim, Transform.Position, Transform.Rotation);

    private GameObject? Model(GameObject[] models, int index, string what) => SceneArrays.At(models, index, Log, what);

    private void SetColliderSize(Vector3[] sizes, int index, string what)
    {
        var size = SceneArrays.At(sizes, index, Log, what);
        // Without a size list from the scene the collider keeps the size it already has.
        if (_collider != null && sizes.Length > 0) _collider.Size = size;
    }
}
