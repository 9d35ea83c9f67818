/*
 * Checks what the play, map, settings, control type and web buttons do to the panels, the store
 * and the loaded scene. Started builds a rig and steps it once, so a test begins with a running
 * menu and then presses its methods by name. Map, night and control type reach the store with the
 * press, whereas sound, layout and sensitivity stay in the menu's fields until closesettings.
 * Where a press should load a scene, the test steps once more before it reads the scene number.
 */
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Menu;

public class MenuPanelsTests
{
    private static MenuRig Started(int total = 0)
    {
        // The total goes into the store before the menu starts, and the step lets the start copy
        // stored values into fields and widgets before anything is pressed.
        var rig = new MenuRig(MenuRig.InitialisedStore(total: total));
        rig.Game.Step();
        return rig;
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: at 29 both covers remain, at 30 the first is
    /// gone, and at 100 the second goes too.
    /// </summary>
    [Theory]
    [InlineData(29, true, true)]
    [InlineData(30, false, true)]
    [InlineData(99, false, true)]
    [InlineData(100, false, false)]
    public void The_play_panel_removes_the_mode_covers_at_30_and_100_points(int total, bool ffaLocked, bool lastLocked)
    {
        var rig = Started(total);
        rig.Game.Press(rig.Menu, "openplay");
        rig.Game.Step();
        // Exists is asked instead of ActiveSelf because an opened mode loses its cover object
        // altogether instead of having it hidden.
        Assert.Equal(ffaLocked, GameObject.Exists(rig.Menu.closeFFA));
        Assert.Equal(lastLocked, GameObject.Exists(rig.Menu.closeLast));
        Assert.True(rig.Menu.playp.ActiveSelf);
        Assert.False(rig.Menu.zeropanel.ActiveSelf);

        rig.Game.Press(rig.Menu, "openplay"); // opening again with the covers gone is harmless
        rig.Game.Press(rig.Menu, "closeplay");
        Assert.False(rig.Menu.playp.ActiveSelf);
        Assert.True(rig.Menu.zeropanel.ActiveSelf);
    }

    [Fact]
    public void The_last_survivor_cover_tells_the_points_still_missing()
    {
        var rig = Started(45);
        rig.Game.Press(rig.Menu, "close_last_but");
        Assert.True(rig.Menu.pred_close.ActiveSelf);
        // The last mode opens at 100 points, so a total of 45 leaves 100 - 45 = 55.
        Assert.Equal("55", rig.Menu.winn_pred.Value);
    }

    /// <summary>
    /// A row holds the mode's member, the card's member, then the map, night value and scene
    /// expected. The two timed modes load the same scene and differ in the night value alone, which
    /// is 1 for newyearGame.
    /// </summary>
    [Theory]
    [InlineData("gameffa", "c1", 0, 0, SceneNumbers.FreeForAllEntry)]
    [InlineData("gamelast", "c2", 1, 0, SceneNumbers.LastSurvivor)]
    [InlineData("gameSPEED", "c3", 3, 0, SceneNumbers.TimedEntry)] // the third card is map 3...
    [InlineData("newyearGame", "c4", 2, 1, SceneNumbers.TimedEntry)] // ...and the fourth map 2
    [InlineData("gameffa", "c5", 4, 0, SceneNumbers.FreeForAllEntry)]
    public void A_mode_and_a_map_card_store_the_choice_and_load_the_modes_scene(string mode, string card, int map, int night, int scene)
    {
        var rig = Started(500);
        // No row expects 7, so reading 0 or 1 afterwards proves that the mode button wrote the
        // value, even where it is 0.
        rig.Game.Store.SetInt(StoreKeys.Night, 7);
        rig.Game.Press(rig.Menu, "openplay");
        rig.Game.Press(rig.Menu, mode);
        Assert.Equal(night, rig.Game.ReadInt(StoreKeys.Night));
        // Choosing a mode swaps the play panel for the map panel, which holds the cards pressed
        // next.
        Assert.False(rig.Menu.playp.ActiveSelf);
        Assert.True(rig.Menu.portp2.ActiveSelf);

        rig.Game.Press(rig.Menu, card);
        Assert.Equal(map, rig.Game.ReadInt(StoreKeys.Map));
        rig.Game.Step();
        Assert.Equal(scene, rig.Game.Scene.Number);
    }

    [Fact]
    public void A_map_card_without_a_mode_stores_the_map_and_stays_and_the_random_card_draws_0_to_4()
    {
        var rig = Started();
        var drawn = new HashSet<int>();
        // Comparing sets demands that each of the five maps turns up and that nothing outside 0 to
        // 4 does; 200 draws leave ample room for that.
        for (int i = 0; i < 200; i++)
        {
            rig.Game.Press(rig.Menu, "crandom");
            drawn.Add(rig.Game.ReadInt(StoreKeys.Map));
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3, 4 }, drawn);
        rig.Game.Step();
        // The number is still that of the scene the rig built, so none of the card presses loaded
        // another one while no mode was chosen.
        Assert.Equal(99, rig.Game.Scene.Number);

        // With a mode chosen the map panel is open, and closecart must lead back to the play
        // panel, not to the start panel.
        rig.Game.Press(rig.Menu, "gameffa");
        rig.Game.Press(rig.Menu, "closecart");
        Assert.False(rig.Menu.portp2.ActiveSelf);
        Assert.True(rig.Menu.playp.ActiveSelf);
    }

    [Fact]
    public void Settings_change_the_fields_at_once_and_reach_the_store_only_on_closing()
    {
        var rig = Started();
        var m = rig.Menu;
        var store = rig.Game.Store;

        rig.Game.Press(m, "opensettigs");
        Assert.True(m.settp.ActiveSelf);
        Assert.False(m.zeropanel.ActiveSelf);
        Assert.Equal(1f, m.sb.Value);
        // The text shows four times the sensitivity plus one: the stored 1 gives 5, and the 0.5
        // set below gives 3.
        Assert.Equal("SENSITIVITY: 5", m.senst.Value);
        Assert.Same(rig.Off, m.tree.Sprite);

        m.sb.Value = 0.5f; // the scroll bar calls slader
        Assert.Equal(0.5f, m.sensa);
        Assert.Equal("SENSITIVITY: 3", m.senst.Value);
        // Music is pressed once and goes from 1 to 0, sound twice and returns to 1, and layout
        // once from 0 to 1, which gives the (0, 1, 1) expected below.
        rig.Game.Press(m, "music");
        rig.Game.Press(m, "sound");
        rig.Game.Press(m, "sound");
        rig.Game.Press(m, "sens");
        Assert.Equal((0, 1, 1), (m.mbo, m.sbu, m.levbo));
        Assert.Same(rig.Off, m.one.Sprite);
        Assert.Same(rig.On, m.two.Sprite);
        Assert.Same(rig.On, m.tree.Sprite);
        Assert.Equal(0f, m.muzika.Volume);
        // Effects come back at 0.5, the level the rig gave their source, and not at full volume.
        Assert.Equal(0.5f, m.shumsours.Volume);
        // The store still holds the starting values although fields, pictures and volumes have
        // changed already.
        Assert.Equal((1, 1, 0, 1f), (store.GetInt(StoreKeys.Music), store.GetInt(StoreKeys.Effects), store.GetInt(StoreKeys.Layout), store.GetFloat(StoreKeys.Sensitivity)));

        rig.Game.Press(m, "closesettings");
        Assert.Equal((0, 1, 1, 0.5f), (store.GetInt(StoreKeys.Music), store.GetInt(StoreKeys.Effects), store.GetInt(StoreKeys.Layout), store.GetFloat(StoreKeys.Sensitivity)));
        Assert.False(m.settp.ActiveSelf);
        Assert.True(m.zeropanel.ActiveSelf);

        rig.Game.Press(m, "music");
        Assert.Equal(1f, m.muzika.Volume);
        Assert.Same(rig.On, m.one.Sprite);
    }

    [Theory]
    [InlineData(0f, "1")]
    [InlineData(0.1f, "1.4")]
    [InlineData(1f / 3f, "2.333333")]
    [InlineData(0.75f, "4")]
    public void The_sensitivity_text_shows_four_times_the_value_plus_one(float value, string shown)
    {
        var rig = Started();
        // The field is set directly, past the scroll bar and the store, so the text must come from
        // the field at the moment the panel opens.
        rig.Menu.sensa = value;
        rig.Game.Press(rig.Menu, "opensettigs");
        Assert.Equal("SENSITIVITY: " + shown, rig.Menu.senst.Value);
    }

    [Fact]
    public void The_control_type_buttons_store_at_once_and_move_the_highlight()
    {
        var grey = new Color(115f / 255f, 115f / 255f, 115f / 255f);
        var rig = Started();
        var joysticks = rig.Menu.djpan1.GetComponent<Image>()!;
        var buttons = rig.Menu.djpan2.GetComponent<Image>()!;

        // White marks the chosen type and grey the other: djon stores 1 and lights djpan1, djoff
        // stores 0 and lights djpan2.
        rig.Game.Press(rig.Menu, "djon");
        Assert.Equal(1, rig.Game.ReadInt(StoreKeys.ControlScheme));
        Assert.Equal((Color.White, grey), (joysticks.Color, buttons.Color));

        rig.Game.Press(rig.Menu, "djoff");
        Assert.Equal(0, rig.Game.ReadInt(StoreKeys.ControlScheme));
        Assert.Equal((grey, Color.White), (joysticks.Color, buttons.Color));
    }

    [Fact]
    public void Tutorial_quit_and_web_buttons()
    {
        var rig = Started();
        var engine = rig.Game.Engine;
        // The recorder collects addresses instead of opening a browser, so the test can compare
        // them in the order they were pressed.
        var web = new RecordingWebOpener();
        engine.Web = web;

        rig.Game.Press(rig.Menu, "ss"); // no address configured: a log line, nothing opened
        Assert.Empty(web.Opened);
        Assert.True(rig.Game.Logged(GameSettingKeys.FirstWebAddress));

        // The settings are replaced while the menu is running, so the addresses must be looked up
        // at the press and not kept from the start.
        engine.Settings = new Dictionary<string, string>
        {
            [GameSettingKeys.FirstWebAddress] = "https://example.org/one",
            [GameSettingKeys.SecondWebAddress] = "https://example.org/two",
        };
        rig.Game.Press(rig.Menu, "ss");
        rig.Game.Press(rig.Menu, "sv");
        Assert.Equal(["https://example.org/one", "https://example.org/two"], web.Opened);

        // In the test engine exit only raises a flag, so the rig keeps running and teach can still
        // be pressed after it.
        rig.Game.Press(rig.Menu, "exit");
        Assert.True(engine.QuitRequested);

        rig.Game.Press(rig.Menu, "teach");
        rig.Game.Step();
        Assert.Equal(SceneNumbers.TutorialEntry, rig.Game.Scene.Number);
    }
}
