/*
 * Handles the menu's panels, which take turns with zeropanel on screen. Settings are changed in
 * fields, with sound volumes following at once, and are mostly written to Store by closesettings.
 * Starting a battle takes two steps: ChooseMode stores the night flag, keeps the mode in regim and
 * shows the map cards, then ChooseMap stores the map and loads the scene for that mode.
 */
using System.Globalization;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Menu;

/// <summary>The menu's panels: settings, play modes and their locks, map cards, tutorial, quit and web pages.</summary>
public sealed partial class menu
{
    /// <summary>Total experience that opens free-for-all and last survivor.</summary>
    private const int FreeForAllUnlock = 30;
    private const int LastSurvivorUnlock = 100;

    public GameObject settp = null!;
    public GameObject playp = null!;
    public GameObject portp2 = null!;
    public Image tree = null!;
    public Scrollbar sb = null!;
    public Text senst = null!;

    /// <summary>
    /// Mode waiting for a map: 1 free-for-all, 2 last survivor, 3 timed. With any other value
    /// ChooseMap stores the map but loads nothing.
    /// </summary>
    public int regim;
    public GameObject closeFFA = null!;
    public GameObject closeLast = null!;
    public GameObject pred_close = null!;
    public Text winn_pred = null!;

    // ----- settings panel: changes live in the fields until the panel is closed -----

    public void opensettigs()
    {
        // Set before ShowSensitivity, which reads the bar and not sensa.
        sb.Value = sensa;
        ShowSensitivity();
        // Only the on state is painted here; for off, the image is expected to show the off sprite
        // already.
        if (mbo == 1) one.Sprite = on;
        if (sbu == 1) two.Sprite = on;
        if (levbo == 1) tree.Sprite = on;
        settp.SetActive(true);
        zeropanel.SetActive(false);
    }

    public void slader()
    {
        // Takes effect on the stand's turning at once, but reaches Store only in closesettings.
        sensa = sb.Value;
        ShowSensitivity();
    }

    /// <summary>
    /// Maps a bar value of 0 to 1 onto 1 to 5, so 0.33 reads 2.32. G7 trims float rounding tails,
    /// and the invariant culture keeps the decimal point.
    /// </summary>
    private void ShowSensitivity() =>
        senst.Value = "SENSITIVITY: " + (sb.Value * 4f + 1f).ToString("G7", CultureInfo.InvariantCulture);

    public void music()
    {
        // The flag is an int so that it can go straight into Store; anything but 1 counts as off.
        if (mbo == 1) { one.Sprite = off; mbo = 0; muzika.Volume = 0; }
        else { one.Sprite = on; mbo = 1; muzika.Volume = 1; }
    }

    public void sound()
    {
        if (sbu == 1) { two.Sprite = off; sbu = 0; shumsours.Volume = 0; }
        else { two.Sprite = on; sbu = 1; shumsours.Volume = 0.5f; }
    }

    /// <summary>The left-hand layout toggle.</summary>
    public void sens()
    {
        if (levbo == 1) { tree.Sprite = off; levbo = 0; }
        else { tree.Sprite = on; levbo = 1; }
    }

    /// <summary>
    /// Unlike the other settings, the control scheme is stored at once: 1 for joysticks, 0 for
    /// buttons.
    /// </summary>
    public void djon()
    {
        HighlightControlType(joysticks: true);
        Store.SetInt(StoreKeys.ControlScheme, 1);
    }

    public void djoff()
    {
        HighlightControlType(joysticks: false);
        Store.SetInt(StoreKeys.ControlScheme, 0);
    }

    /// <summary>
    /// Saves the settings held in fields; leaving the menu without coming through here loses them.
    /// </summary>
    public void closesettings()
    {
        Store.SetInt(StoreKeys.Music, mbo);
        Store.SetInt(StoreKeys.Effects, sbu);
        Store.SetInt(StoreKeys.Layout, levbo);
        Store.SetFloat(StoreKeys.Sensitivity, sensa);
        settp.SetActive(false);
        zeropanel.SetActive(true);
    }

    // ----- play panel and modes -----

    public void openplay()
    {
        int total = Store.GetInt(StoreKeys.TotalExperience);
        // A mode opens when its lock object is destroyed. A total of 30 removes only the
        // free-for-all lock, 100 removes both.
        if (total >= LastSurvivorUnlock) Destroy(closeLast);
        if (total >= FreeForAllUnlock) Destroy(closeFFA);
        playp.SetActive(true);
        zeropanel.SetActive(false);
    }

    public void closeplay()
    {
        playp.SetActive(false);
        zeropanel.SetActive(true);
    }

    public void close_last_but()
    {
        pred_close.SetActive(true);
        // Shows the experience still missing: a total of 64 gives 36.
        winn_pred.Value = (LastSurvivorUnlock - Store.GetInt(StoreKeys.TotalExperience)).ToString(CultureInfo.InvariantCulture);
    }

    public void gameffa() => ChooseMode(1, night: 0);
    public void gamelast() => ChooseMode(2, night: 0);
    public void gameSPEED() => ChooseMode(3, night: 0);
    /// <summary>
    /// The timed mode again, with the night flag set.
    /// </summary>
    public void newyearGame() => ChooseMode(3, night: 1);

    private void ChooseMode(int mode, int night)
    {
        // Written on every choice, so a night chosen earlier does not carry over into another
        // mode.
        Store.SetInt(StoreKeys.Night, night);
        regim = mode;
        playp.SetActive(false);
        portp2.SetActive(true);
    }

    public void closecart()
    {
        portp2.SetActive(false);
        playp.SetActive(true);
    }

    // ----- map cards: the third card is map 3 and the fourth map 2 -----

    public void c1() => ChooseMap(0);
    public void c2() => ChooseMap(1);
    public void c3() => ChooseMap(3);
    public void c4() => ChooseMap(2);
    public void c5() => ChooseMap(4);
    /// <summary>
    /// Covers maps 0 to 4, the same five as the cards, so a new card means widening this range.
    /// </summary>
    public void crandom() => ChooseMap(Random.Range(0, 5));

    private void ChooseMap(int map)
    {
        // Stored before the scene is loaded, so the choice is already in Store when the battle
        // starts.
        Store.SetInt(StoreKeys.Map, map);
        switch (regim)
        {
            case 1: Engine.LoadScene(SceneNumbers.FreeForAllEntry); break;
            case 2: Engine.LoadScene(SceneNumbers.LastSurvivor); break;
            case 3: Engine.LoadScene(SceneNumbers.TimedEntry); break;
        }
    }

    // ----- other buttons -----

    public void teach() => Engine.LoadScene(SceneNumbers.TutorialEntry);

    public void exit() => Engine.Quit();

    public void ss() => OpenWebPage(GameSettingKeys.FirstWebAddress);

    public void sv() => OpenWebPage(GameSettingKeys.SecondWebAddress);

    private void OpenWebPage(string settingKey)
    {
        // A missing key and an empty address are treated alike: no page opens and a warning is
        // logged.
        if (Engine.Settings.TryGetValue(settingKey, out var address) && address.Length > 0)
            Engine.Web.Open(address);
        else
            Log.Warning($"No web address is configured under '{settingKey}'; the button does nothing.");
    }
}
