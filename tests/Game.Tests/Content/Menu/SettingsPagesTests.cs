/*
 * Works the settings panel by pointer and key and checks that key bindings, sound levels and
 * display choices reach settings.json and come back from it. Start wires a game to a shipped
 * defaults file and a player's file in a temporary folder, then opens the panel. A restart is
 * imitated by opening a second SettingsStore on the same files, so what it returns has been
 * through the disk. The last two theories skip the game and feed PlayerPreferences odd stored text
 * directly.
 */
using Broadside.Game.Content;
using Broadside.Game.Content.Controls;
using Broadside.Game.Content.Hud;
using Broadside.Game.Settings;
using Broadside.Game.State;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Storage;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Menu;

/// <summary>The settings' CONTROLS and DISPLAY tabs and the sound levels, kept in settings.json.</summary>
public sealed class SettingsPagesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random part gives every test a folder to
    /// itself and none sees another's settings.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "broadside-settings-" + Guid.NewGuid().ToString("N"));
    private string LocalFile => Path.Combine(_folder, SettingsFile.FileName);
    private string Defaults => Path.Combine(_folder, "shipped.json");

    public SettingsPagesTests()
    {
        Directory.CreateDirectory(_folder);
        // Just the shipped defaults are written; settings.json does not exist yet, as on a first
        // start.
        File.WriteAllText(Defaults, """{"adGameId": "1234567"}""");
    }

    /// <summary>
    /// xUnit calls this after each test. The delete is recursive because the folder still holds
    /// files.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The menu as the game starts it: the settings file of the data folder and the player's keys from it.</summary>
    private TestGame Start()
    {
        var game = MenuScenesRig.Game(MenuScenesRig.Returning());
        // The store is opened first because the key bindings are read from it, and both are in
        // place before the menu scene starts.
        game.Engine.Preferences = SettingsStore.Open(Defaults, LocalFile, game.Log);
        game.Engine.Controls = GameControls.CreateMap();
        ControlSettings.Load(game.Engine.Controls, game.Engine.Preferences, game.Log);
        game.Engine.StartScene(SceneNumbers.Menu);
        game.Step();
        game.Tap(Rect(game, "settings button"));
        return game;
    }

    private static RectTransform Rect(TestGame game, string name) =>
        game.Scene.AllObjects().Single(o => o.Name == name).GetComponent<RectTransform>()!;

    private static string Text(TestGame game, string name) =>
        game.Scene.AllObjects().Single(o => o.Name == name).GetComponent<Text>()!.Value;

    private static void Press(TestGame game, Key key)
    {
        game.KeyDown(key);
        game.KeyUp(key);
    }

    [Fact]
    public void A_rebound_key_is_kept_across_a_restart_and_a_key_of_another_action_is_refused()
    {
        var game = Start();
        game.Tap(Rect(game, "settings tab controls"));
        // Slot names end in a column number: 0 and 1 are the two keys, and 2 is the pad button.
        game.Tap(Rect(game, "slot ahead 0"));
        Assert.StartsWith("Press a key", Text(game, "controls status"));
        // While the slot waits, keys work nothing else: Y is not taken by any shortcut.
        Press(game, Key.Y);
        Assert.Equal("Y", Text(game, "slot ahead 0 text"));

        game.Tap(Rect(game, "slot astern 0"));
        Press(game, Key.Y);
        Assert.Equal("Y already works \"Throttle up a stage\": choose another, or change that one first.", Text(game, "controls status"));
        // The refused key leaves the slot with its former binding, S.
        Assert.Equal("S", Text(game, "slot astern 0 text"));

        // A pad button pressed for a key goes to the pad column; Esc leaves a slot as it was, and closes nothing.
        game.Tap(Rect(game, "slot camera 0"));
        Press(game, Key.PadLeftStickPress);
        Assert.Equal("L3", Text(game, "slot camera 2 text"));
        game.Tap(Rect(game, "slot fire 1"));
        // While a slot waits, Esc cancels the capture and goes no further, so the panel stays open
        // and the empty slot still shows its dash.
        Press(game, Key.Escape);
        Assert.True(game.Menu().settp.ActiveSelf);
        Assert.Equal("—", Text(game, "slot fire 1 text"));

        game.Tap(Rect(game, "settings back"));
        Assert.False(game.Menu().settp.ActiveSelf);

        var restarted = GameControls.CreateMap();
        // A fresh control map and a fresh store share nothing with the running game but the files,
        // so the bindings below come from disk.
        ControlSettings.Load(restarted, SettingsStore.Open(Defaults, LocalFile, game.Log), game.Log);
        Assert.Equal((Key.Y, Key.S, Key.PadLeftStickPress), (restarted.Binding(GameControls.Ahead, 0),
            restarted.Binding(GameControls.Astern, 0), restarted.Binding(GameControls.Camera, ControlMap.PadSlot)));
        // Only what differs from the defaults is written.
        string file = File.ReadAllText(LocalFile);
        // Both key columns of an action are stored in one value: the new Y, then Up, which the
        // second column kept. The refused change left astern at its defaults, so it has no entry.
        Assert.Contains("\"keys.ahead\": \"Y Up\"", file);
        Assert.DoesNotContain("keys.astern", file);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("Warning"));
    }

    [Fact]
    public void The_left_hand_keys_and_the_reset_set_every_action_at_once()
    {
        var game = Start();
        game.Tap(Rect(game, "settings tab controls"));
        game.Tap(Rect(game, "left-hand keys"));
        Assert.Equal(("I", "M", "U"), (Text(game, "slot ahead 0 text"), Text(game, "slot camera 0 text"), Text(game, "slot torpedo-port 0 text")));
        // The upgrade gave up U to the port torpedoes.
        Assert.Equal("Y", Text(game, "slot upgrade 0 text"));
        game.Tap(Rect(game, "reset keys"));
        // U has gone back from the port torpedoes to the upgrade, so the reset undoes the swap on
        // both sides.
        Assert.Equal(("W", "C", "U"), (Text(game, "slot ahead 0 text"), Text(game, "slot camera 0 text"), Text(game, "slot upgrade 0 text")));
    }

    [Fact]
    public void Sound_levels_and_display_choices_are_kept()
    {
        var game = Start();
        var prefs = new PlayerPreferences(game.Engine.Preferences);
        // Setting the bar's value updates the label straight away; no frame runs in between.
        game.Scene.AllObjects().Single(o => o.Name == "music level").GetComponent<Scrollbar>()!.Value = 0.25f;
        Assert.Equal("MUSIC: 25%", Text(game, "music label"));

        game.Tap(Rect(game, "settings tab display"));
        game.Tap(Rect(game, "window borderless"));
        game.Tap(Rect(game, "frame cap down"));
        game.Tap(Rect(game, "resolution up"));
        game.Tap(Rect(game, "toggle vsync"));
        Assert.Equal("AUTO", Text(game, "render scale value"));
        game.Tap(Rect(game, "render scale down"));
        game.Tap(Rect(game, "render scale down"));
        Assert.Equal(("30", "75 %"), (Text(game, "frame cap value"), Text(game, "render scale value")));
        Assert.Equal(new DisplayChoice(WindowMode.Borderless, 1366, 768, VSync: false, FrameCap: 30, AntiAliasing: true, RenderScale: 75), prefs.Display);

        game.Tap(Rect(game, "settings back"));
        var again = new PlayerPreferences(SettingsStore.Open(Defaults, LocalFile, game.Log));
        // The music level comes back as set, and the master level, which was not touched, reads as
        // full.
        Assert.Equal((0.25f, 1f), (again.Level(PlayerPreferences.MusicVolume), again.Level(PlayerPreferences.MasterVolume)));
        Assert.Equal(prefs.Display, again.Display);
    }

    [Fact]
    public void The_colour_blind_switch_colours_the_battles_this_game_builds_after_it_and_no_other_games()
    {
        var game = Start();
        game.Tap(Rect(game, "settings tab display"));
        game.Tap(Rect(game, "toggle colour-blind"));
        Assert.True(new PlayerPreferences(game.Engine.Preferences).ColourBlindPalette);

        var other = new TestGame();
        // The switch is on in the first game before either battle is built. The second game, built
        // afterwards, must still have the standard colours, which would fail if the palette were
        // kept in state shared between games.
        foreach (var (g, palette) in new[] { (game, ColourBlindPalette.Palette), (other, HudPalette.Standard) })
        {
            g.Build(scene => TestBattleScene.Create(scene));
            g.Step();
            var edge = g.Scene.AllObjects().Single(o => o.Name == "zone edge").GetComponent<MeshRenderer>()!;
            Assert.Equal(palette.ZoneEdge, edge.Materials[0].Color);
        }
    }

    /// <summary>
    /// Three ways to be invalid: 1e39 is beyond the largest float, about 3.4e38; -0.5 is a number
    /// below the range; "loud" is no number.
    /// </summary>
    [Theory]
    [InlineData(PlayerPreferences.MasterVolume, "1e39")]
    [InlineData(PlayerPreferences.MusicVolume, "-0.5")]
    [InlineData(PlayerPreferences.EffectsVolume, "loud")]
    public void A_level_that_is_no_level_is_full_with_one_warning(string key, string value)
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink((_, line) => lines.Add(line));
        var settings = new SettingsStore();
        settings.Set(key, value);
        var prefs = new PlayerPreferences(settings, log);
        Assert.Equal(1f, prefs.Level(key));
        // Read twice on purpose: the second read must give the same level without adding a second
        // line to the log.
        Assert.Equal(1f, prefs.Level(key));
        Assert.Contains(value, Assert.Single(lines));
    }

    /// <summary>
    /// Case does not matter for "auto". 60 is a number but not one of the scales on offer, and
    /// "75%" is refused for its sign although 75 itself can be chosen.
    /// </summary>
    [Theory]
    [InlineData("auto", PlayerPreferences.AutoScale, false)]
    [InlineData("AUTO", PlayerPreferences.AutoScale, false)]
    [InlineData("50", 50, false)]
    [InlineData("60", PlayerPreferences.AutoScale, true)]
    [InlineData("75%", PlayerPreferences.AutoScale, true)]
    public void The_render_scale_is_auto_or_one_on_offer(string stored, int scale, bool warned)
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink((_, line) => lines.Add(line));
        var settings = new SettingsStore();
        settings.Set(PlayerPreferences.RenderScale, stored);
        // Reading Display is what parses the stored text, so the log is examined after it.
        Assert.Equal(scale, new PlayerPreferences(settings, log).Display.RenderScale);
        Assert.Equal(warned, lines.Any(l => l.Contains(stored)));
    }
}
