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
/// The settings panel: music, sound, the left-handed layout, buttons or joysticks, the sight's sensitivity,
/// where progress is saved, and the reset of all progress behind a question.
/// </summary>
internal static class MenuSettingsPanel
{
    private static readonly Vector2 Size = new(1240, 960);
    private const float Row = 108;
    private const float Left = 70;

    public static GameObject Build(MenuParts parts)
    {
        var m = parts.Menu;
        var panel = MenuLook.Panel(parts.Canvas, "settp", "SETTINGS", Anchor.Center, Vector2.Zero, Size);
        MenuLook.Back(panel, "settings back", m, nameof(menu.closesettings));

        float y = -MenuLook.HeaderHeight - 34;
        m.one = Toggle(panel, "music", "MUSIC", "", y, m, nameof(menu.music), MenuArt.SwitchOn);
        y -= Row;
        m.two = Toggle(panel, "sound", "SOUND EFFECTS", "", y, m, nameof(menu.sound), MenuArt.SwitchOn);
        y -= Row;
        m.tree = Toggle(panel, "layout", "LEFT-HANDED LAYOUT", "the battle controls change sides", y, m, nameof(menu.sens), MenuArt.SwitchOff);
        y -= Row;

        Label(panel, "controls label", "CONTROLS", "", y);
        m.djpan1 = Choice(panel, "djpan1", "JOYSTICKS", SpriteNames.JoystickKnob, new Vector2(-Left, y), m, nameof(menu.djon));
        m.djpan2 = Choice(panel, "djpan2", "BUTTONS", SpriteNames.ThrottleFull, new Vector2(-Left - 300, y), m, nameof(menu.djoff));
        y -= Row;

        m.senst = MenuLook.Heading(panel, "senst", "SENSITIVITY: 5", Anchor.TopLeft, new Vector2(Left, y), new Vector2(420, 76));
        var track = new Vector2(580, 60);
        m.sb = Widgets.Scrollbar(panel, "sb", Anchor.TopRight, new Vector2(-Left, y - 8), track, m, nameof(menu.slader));
        m.sb.GetComponent<Image>()!.Sprite = GameArt.Sprite(SpriteNames.BarBackground);
        // A round handle: as long as the track is high.
        m.sb.HandleSize = track.Y / track.X;
        m.sb.Handle = Widgets.Image(m.sb.GameObject, "sb handle", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.White, GameArt.Sprite(SpriteNames.SliderHandle));
        y -= Row;

        string where = parts.Scene.Engine.DataFolder;
        MenuLook.Note(panel, "data folder", where.Length > 0 ? "Progress is saved in " + where : "Progress is kept for this session only.",
            Anchor.TopLeft, new Vector2(Left, y), new Vector2(Size.X - 2 * Left, 76), 25);

        MenuLook.Note(panel, "save note", "Changes are saved when you leave this panel.", Anchor.BottomRight,
            new Vector2(-Left, 52), new Vector2(640, 60), 24, TextAlign.MiddleRight);
        panel.SetActive(false);
        ResetQuestion(parts, panel);
        return panel;
    }

    private static Image Toggle(GameObject panel, string name, string label, string note, float y, Component target, string operation, Sprite initial)
    {
        Label(panel, name + " label", label, note, y);
        var button = Widgets.Button(panel, "toggle " + name, "", Anchor.TopRight, new Vector2(-Left, y), new Vector2(152, 76), target, operation, initial, Color.White);
        return button.GetComponent<Image>()!;
    }

    private static void Label(GameObject panel, string name, string text, string note, float y)
    {
        if (note.Length == 0)
        {
            MenuLook.Heading(panel, name, text, Anchor.TopLeft, new Vector2(Left, y), new Vector2(640, 76));
            return;
        }
        MenuLook.Heading(panel, name, text, Anchor.TopLeft, new Vector2(Left, y + 2), new Vector2(640, 48));
        MenuLook.Note(panel, name + " note", note, Anchor.TopLeft, new Vector2(Left, y - 44), new Vector2(640, 36), 24);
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
    private static void ResetQuestion(MenuParts parts, GameObject panel)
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
        MenuLook.Risky(panel, "reset button", "RESET PROGRESS", Anchor.BottomLeft, new Vector2(Left, 44), new Vector2(360, 76), ask, nameof(PanelSwitch.apply), 28);
    }
}
