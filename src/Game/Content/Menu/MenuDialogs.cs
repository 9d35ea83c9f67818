using System.Numerics;
using Broadside.Game.Content.Ui;
using Broadside.Game.Menu;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>The menu's small dialogs over a dimmed screen: the question before quitting, and the notices of things that went wrong.</summary>
internal static class MenuDialogs
{
    private static readonly Vector2 ButtonSize = new(300, 84);

    /// <summary>Quitting asks first: Enter leaves, Esc stays. Returns the question, hidden.</summary>
    public static GameObject ExitQuestion(MenuParts parts)
    {
        var question = Widgets.Group(parts.Canvas, "exit question");
        MenuLook.Backdrop(question, "exit shade");
        var box = MenuLook.Panel(question, "exit box", "LEAVE THE GAME?", Anchor.Center, Vector2.Zero, new Vector2(820, 400), PanelTone.Dialog);
        MenuLook.Note(box, "exit note", "Your rank and experience are saved.", Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight - 24),
            new Vector2(700, 80), 28, TextAlign.MiddleCenter);
        var leave = MenuLook.Risky(box, "exit confirm", "LEAVE", Anchor.Bottom, new Vector2(-170, 40), ButtonSize, parts.Menu, nameof(menu.exit), 34);
        leave.Shortcut = Key.Enter;
        var stay = parts.Link(new PanelSwitch { hide = [question] });
        var keep = MenuLook.Plain(box, "exit cancel", "STAY", Anchor.Bottom, new Vector2(170, 40), ButtonSize, stay, nameof(PanelSwitch.apply));
        keep.Shortcut = Key.Escape;
        keep.GameObject.AddComponent<DefaultFocus>();
        question.SetActive(false);
        return question;
    }

    /// <summary>The board that shows the engine's notices one at a time, over everything else of the menu.</summary>
    public static NoticeBoard Notices(MenuParts parts)
    {
        var dialog = Widgets.Group(parts.Canvas, "notice");
        MenuLook.Backdrop(dialog, "notice shade");
        var box = MenuLook.Panel(dialog, "notice box", "NOTICE", Anchor.Center, Vector2.Zero, new Vector2(1200, 500), PanelTone.Dialog);
        var text = MenuLook.Note(box, "notice text", "", Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight - 20), new Vector2(1080, 240), 30, TextAlign.UpperCenter);
        text.Color = Color.White;
        var board = parts.Link(new NoticeBoard { dialog = dialog, text = text });
        var ok = MenuLook.Primary(box, "notice ok", "OK", Anchor.Bottom, new Vector2(0, 40), ButtonSize, board, nameof(NoticeBoard.dismiss), 40);
        ok.Shortcut = Key.Enter;
        KeyOnly(box, "notice ok key", Key.Escape, board, nameof(NoticeBoard.dismiss));
        dialog.SetActive(false);
        return board;
    }

    /// <summary>The message of a locked mode: its name and the points still missing, on the pattern of the last-survivor one.</summary>
    public static GameObject LockMessage(MenuParts parts, string groupName, string name, string numberName, string mode, out Text number)
    {
        var message = Widgets.Group(parts.Canvas, groupName);
        MenuLook.Backdrop(message, name + " shade");
        var box = MenuLook.Panel(message, name + " box", mode, Anchor.Center, Vector2.Zero, new Vector2(760, 540), PanelTone.Dialog);
        MenuLook.Note(box, name + " before", "You need", Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight - 24), new Vector2(600, 44), 30, TextAlign.MiddleCenter);
        number = Widgets.Label(box, numberName, "100", Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight - 74), new Vector2(600, 110), 92, color: MenuLook.Gold);
        number.Bold = true;
        MenuLook.Note(box, name + " after", "more XP to open this mode.", Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight - 190), new Vector2(600, 44), 30, TextAlign.MiddleCenter);
        var close = parts.Link(new PanelSwitch { hide = [message] });
        MenuLook.Plain(box, name + " ok", "OK", Anchor.Bottom, new Vector2(0, 36), new Vector2(260, 80), close, nameof(PanelSwitch.apply)).Shortcut = Key.Escape;
        message.SetActive(false);
        return message;
    }

    /// <summary>A second key for a dialog's button: a widget without area, so no pointer lands on it.</summary>
    private static void KeyOnly(GameObject parent, string name, Key key, Component target, string operation)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Widgets.Rect(Anchor.Center, Vector2.Zero, Vector2.Zero));
        ((Button)obj.AddComponent(new Button { Shortcut = key })).On(target, operation);
    }
}
