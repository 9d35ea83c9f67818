using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Ui;
using Broadside.Game.Menu;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// The settings panel, in three tabs. GAME: the master, music and effects levels beside the music and sound
/// switches, the left-handed layout, buttons or joysticks, the sight's sensitivity, where progress is saved and
/// the reset of all progress behind a question. CONTROLS and DISPLAY are built by their own pages.
/// </summary>
internal static class MenuSettingsPanel
{
    public static readonly Vector2 Size = new(1560, 1010);
    private const float Row = 96;
    public const float Left = 70;
    /// <summary>Where a page's first row stands, below the header and the tabs.</summary>
    public const float FirstRow = -236;
    private static readonly Vector2 LevelBar = new(500, 56);

    public static GameObject Build(MenuParts parts)
    {
        var m = parts.Menu;
        var panel = MenuLook.Panel(parts.Canvas, "settp", "SETTINGS", Anchor.Center, Vector2.Zero, Size);
        var saver = parts.Link(new SettingsSave());
        MenuLook.Back(panel, "settings back", m, nameof(menu.closesettings)).On(saver, nameof(SettingsSave.save));

        var tabs = (SettingsTabs)panel.AddComponent(new SettingsTabs());
        var game = Widgets.Group(panel, "settings game");
        var controls = Widgets.Group(panel, "settings controls");
        var display = Widgets.Group(panel, "settings display");
        tabs.pages = [game, controls, display];
        tabs.tabs =
        [
            Tab(panel, "settings tab game", "GAME", -330, tabs, nameof(SettingsTabs.game)),
            Tab(panel, "settings tab controls", "CONTROLS", 0, tabs, nameof(SettingsTabs.controls)),
            Tab(panel, "settings tab display", "DISPLAY", 330, tabs, nameof(SettingsTabs.display)),
        ];

        GamePage(parts, game);
        MenuControlsPage.Build(parts, controls);
        MenuDisplayPage.Build(parts, display);
        panel.SetActive(false);
        ResetQuestion(parts, game);
        return panel;
    }

    private static Image Tab(GameObject panel, string name, string caption, float x, SettingsTabs tabs, string operation)
        => MenuLook.Plain(panel, name, caption, Anchor.Top, new Vector2(x, -MenuLook.HeaderHeight - 14), new Vector2(300, 70), tabs, operation, 30)
            .GetComponent<Image>()!;

    private static void GamePage(MenuParts parts, GameObject page)
    {
        var m = parts.Menu;
        var levels = parts.Link(new SoundLevels());
        float y = FirstRow;
        levels.masterText = MenuLook.Heading(page, "master label", "MASTER VOLUME: 100%", Anchor.TopLeft, new Vector2(Left, y), new Vector2(640, 76));
        levels.masterBar = Level(page, "master level", y, levels, nameof(SoundLevels.master), right: Left + 192);
        y -= Row;
        (levels.musicText, var musicNote) = LabelWithNote(page, "music", "MUSIC: 100%", y);
        levels.musicBar = Level(page, "music level", y, levels, nameof(SoundLevels.music), right: Left + 192);
        m.one = Switch(page, "toggle music", y, m, nameof(menu.music), MenuArt.SwitchOn);
        y -= Row;
        (levels.effectsText, var effectsNote) = LabelWithNote(page, "sound", "SOUND EFFECTS: 100%", y);
        levels.effectsBar = Level(page, "effects level", y, levels, nameof(SoundLevels.effects), right: Left + 192);
        m.two = Switch(page, "toggle sound", y, m, nameof(menu.sound), MenuArt.SwitchOn);
        levels.noDevice = [musicNote, effectsNote];
        y -= Row;
        m.tree = Toggle(page, "layout", "LEFT-HANDED LAYOUT", "the battle controls change sides", y, m, nameof(menu.sens), MenuArt.SwitchOff);
        y -= Row;

        Label(page, "controls label", "CONTROLS", "", y);
        m.djpan1 = Choice(page, "djpan1", "JOYSTICKS", SpriteNames.JoystickKnob, new Vector2(-Left, y), m, nameof(menu.djon));
        m.djpan2 = Choice(page, "djpan2", "BUTTONS", SpriteNames.ThrottleFull, new Vector2(-Left - 300, y), m, nameof(menu.djoff));
        y -= Row;

        m.senst = MenuLook.Heading(page, "senst", "SENSITIVITY: 5", Anchor.TopLeft, new Vector2(Left, y), new Vector2(420, 76));
        var track = new Vector2(580, 60);
        m.sb = Widgets.Scrollbar(page, "sb", Anchor.TopRight, new Vector2(-Left, y - 8), track, m, nameof(menu.slader));
        m.sb.GetComponent<Image>()!.Sprite = GameArt.Sprite(SpriteNames.BarBackground);
        // A round handle: as long as the track is high.
        m.sb.HandleSize = track.Y / track.X;
        m.sb.Handle = Widgets.Image(m.sb.GameObject, "sb handle", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.White, GameArt.Sprite(SpriteNames.SliderHandle));
        y -= Row;

        string where = parts.Scene.Engine.DataFolder;
        MenuLook.Note(page, "data folder", where.Length > 0 ? "Progress is saved in " + where : "Progress is kept for this session only.",
            Anchor.TopLeft, new Vector2(Left, y), new Vector2(Size.X - 2 * Left, 60), 25);

        MenuLook.Note(page, "save note", "Changes are saved when you leave this panel.", Anchor.BottomRight,
            new Vector2(-Left, 52), new Vector2(640, 60), 24, TextAlign.MiddleRight);
    }

    /// <summary>A row's heading with a note under it that shows only when there is no sound device.</summary>
    private static (Text Label, GameObject Note) LabelWithNote(GameObject page, string name, string text, float y)
    {
        var label = MenuLook.Heading(page, name + " label", text, Anchor.TopLeft, new Vector2(Left, y + 2), new Vector2(560, 48));
        var note = MenuLook.Note(page, name + " no device", "no sound device was found: the game is silent", Anchor.TopLeft,
            new Vector2(Left, y - 44), new Vector2(560, 36), 22);
        note.Color = ControlsPanel.Warning;
        note.GameObject.SetActive(false);
        return (label, note.GameObject);
    }

    /// <summary>A level from 0 to 1 on the bar pictures with a round handle; <paramref name="right"/> is its distance from the panel's right edge.</summary>
    private static Scrollbar Level(GameObject page, string name, float y, Component target, string operation, float right)
    {
        var bar = Widgets.Scrollbar(page, name, Anchor.TopRight, new Vector2(-right, y - 10), LevelBar, target, operation);
        bar.GetComponent<Image>()!.Sprite = GameArt.Sprite(SpriteNames.BarBackground);
        bar.HandleSize = LevelBar.Y / LevelBar.X;
        bar.Handle = Widgets.Image(bar.GameObject, name + " handle", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.White, GameArt.Sprite(SpriteNames.SliderHandle));
        return bar;
    }

    /// <summary>An on/off switch at the row's right end; the picture is the switch.</summary>
    public static Image Switch(GameObject page, string name, float y, Component target, string operation, Sprite initial)
    {
        var button = Widgets.Button(page, name, "", Anchor.TopRight, new Vector2(-Left, y), new Vector2(152, 76), target, operation, initial, Color.White);
        return button.GetComponent<Image>()!;
    }

    public static Image Toggle(GameObject panel, string name, string label, string note, float y, Component target, string operation, Sprite initial)
    {
        Label(panel, name + " label", label, note, y);
        return Switch(panel, "toggle " + name, y, target, operation, initial);
    }

    /// <summary>A row's heading, with a small note under it when one is given; returns the note.</summary>
    public static Text? Label(GameObject panel, string name, string text, string note, float y)
    {
        if (note.Length == 0)
        {
            MenuLook.Heading(panel, name, text, Anchor.TopLeft, new Vector2(Left, y), new Vector2(640, 76));
            return null;
        }
        MenuLook.Heading(panel, name, text, Anchor.TopLeft, new Vector2(Left, y + 2), new Vector2(640, 48));
        return MenuLook.Note(panel, name + " note", note, Anchor.TopLeft, new Vector2(Left, y - 44), new Vector2(780, 36), 22);
    }

    /// <summary>One of the two control types; the menu tints the chosen one white and the other grey.</summary>
    private static GameObject Choice(GameObject panel, string name, string caption, string icon, Vector2 at, Component target, string operation)
    {
        var button = Widgets.Button(panel, name, "", Anchor.TopRight, at, new Vector2(280, 76), target, operation, GameArt.Sprite(SpriteNames.Button), Color.White);
        Widgets.Image(button.GameObject, name + " icon", Anchor.Left, new Vector2(10, 0), new Vector2(58, 58), Color.White, GameArt.Sprite(icon));
        var text = Widgets.Label(button.GameObject, name + " caption", caption, Anchor.Right, new Vector2(-16, 0), new Vector2(196, 60), 28);
        text.Bold = true;
        return button.GameObject;
    }

    /// <summary>Reset asks first; confirming wipes the progress and starts the menu afresh, as on a new installation.</summary>
    private static void ResetQuestion(MenuParts parts, GameObject page)
    {
        var question = Widgets.Group(parts.Canvas, "reset question");
        MenuLook.Backdrop(question, "reset shade");
        var box = MenuLook.Panel(question, "reset box", "RESET PROGRESS?", Anchor.Center, Vector2.Zero, new Vector2(820, 420), PanelTone.Dialog);
        MenuLook.Note(box, "reset warning", "Your rank, experience, name and settings are wiped, and the tutorial starts over.",
            Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight - 20), new Vector2(700, 120), 28, TextAlign.MiddleCenter);
        var restart = parts.Link(new LoadSceneButton { lvl = SceneNumbers.Menu });
        MenuLook.Risky(box, "reset confirm", "RESET", Anchor.Bottom, new Vector2(-170, 40), new Vector2(300, 84), parts.Menu, nameof(menu.starting), 34)
            .On(restart, nameof(LoadSceneButton.load));
        var keep = parts.Link(new PanelSwitch { hide = [question] });
        MenuLook.Plain(box, "reset cancel", "KEEP", Anchor.Bottom, new Vector2(170, 40), new Vector2(300, 84), keep, nameof(PanelSwitch.apply)).Shortcut =
            Platform.Input.Key.Escape;
        question.SetActive(false);

        var ask = parts.Link(new PanelSwitch { show = [question] });
        MenuLook.Risky(page, "reset button", "RESET PROGRESS", Anchor.BottomLeft, new Vector2(Left, 44), new Vector2(360, 76), ask, nameof(PanelSwitch.apply), 28);
    }
}
