/*
 * Assembles the menu's first panel and wires its buttons to the menu component, the shared button
 * switch or small PanelSwitch components. Build creates the panel group, adds the titles and
 * corner buttons, then has PlayerCard and Destinations fill the lower left and right. PlayerCard
 * also stores the widgets it makes in the menu's fields, which is how the menu gets at the
 * insignia, name, rank, progress bar and name entry. Unlike the dialogs, the panel is returned
 * active.
 */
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
/// The main panel: the game's name, the player's card (insignia, name, rank, progress, name entry, bonus),
/// the column of destinations on the right, the ranks and news at the top left, the web pages and quitting.
/// </summary>
internal static class MenuMainPanel
{
    /// <summary>
    /// PlayerCard derives the widths and right-hand positions inside the card from this, so the
    /// contents follow when it changes.
    /// </summary>
    private const float CardWidth = 700;
    private const float ColumnWidth = 460;

    public static GameObject Build(MenuParts parts, out PanelSwitch openNews)
    {
        var m = parts.Menu;
        var panel = Widgets.Group(parts.Canvas, "zeropanel");

        var title = Widgets.Label(panel, "game title", "BROADSIDE", Anchor.Top, new Vector2(0, -30), new Vector2(1000, 150), 124);
        title.Bold = true;
        var motto = Widgets.Label(panel, "motto", "NAVAL  BATTLES", Anchor.Top, new Vector2(0, -172), new Vector2(700, 50), 34, color: MenuLook.Gold);
        motto.Bold = true;

        MenuLook.Plain(panel, "ranks button", "RANKS", Anchor.TopLeft, new Vector2(40, -40), new Vector2(210, 76), parts.Switch, nameof(buttnSwitch.clcZv), 30);
        // Only the hiding half is set here. The news panel takes this panel as an argument for its
        // own close button, so it cannot exist yet; the caller gets the switch through openNews to
        // complete it with the panel to show.
        openNews = parts.Link(new PanelSwitch { hide = [panel] });
        MenuLook.Plain(panel, "news button", "NEWS", Anchor.TopLeft, new Vector2(270, -40), new Vector2(210, 76), openNews, nameof(PanelSwitch.apply), 30);
        // Quitting asks first, so that a stray click cannot close the game.
        var askExit = parts.Link(new PanelSwitch { show = [MenuDialogs.ExitQuestion(parts)] });
        // This button only reveals the question; menu.exit is bound to the LEAVE button inside it.
        // The question hangs on the canvas, not on this panel.
        MenuLook.Risky(panel, "exit button", "EXIT", Anchor.TopRight, new Vector2(-40, -40), new Vector2(200, 76), askExit, nameof(PanelSwitch.apply));

        PlayerCard(parts, panel);
        Destinations(parts, panel);

        MenuLook.Plain(panel, "website button", "WEBSITE", Anchor.Bottom, new Vector2(-100, 40), new Vector2(180, 64), m, nameof(menu.ss), 26);
        MenuLook.Plain(panel, "wiki button", "WIKI", Anchor.Bottom, new Vector2(100, 40), new Vector2(180, 64), m, nameof(menu.sv), 26);
        MenuVersionLabel.Build(panel);
        return panel;
    }

    private static void PlayerCard(MenuParts parts, GameObject panel)
    {
        var m = parts.Menu;
        var card = MenuLook.Panel(panel, "player card", "", Anchor.BottomLeft, new Vector2(40, 40), new Vector2(CardWidth, 404));

        var insignia = card.AddChild("pogon");
        insignia.AddComponent(Widgets.Rect(Anchor.TopLeft, new Vector2(28, -28), new Vector2(150, 150)));
        // The rank 0 sprite is only the starting picture; the Image is kept in pogon so that it
        // can be replaced.
        m.pogon = (Image)insignia.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.Rank(0)) });
        // Makes the insignia a second way to the same operation as the RANKS button.
        insignia.AddComponent(new Button().On(parts.Switch, nameof(buttnSwitch.clcZv)));

        // The text column starts 26 right of the insignia, which ends at 28 + 150 = 178, and is
        // 700 - 204 - 28 = 468 wide, leaving the card's margin of 28.
        const float x = 204, w = CardWidth - x - 28;
        m.nameText = Widgets.Label(card, "nameText", "", Anchor.TopLeft, new Vector2(x, -24), new Vector2(w, 62), 46, TextAlign.MiddleLeft);
        m.nameText.Bold = true;
        m.nameText.Wrap = false;
        // maxSize repeats the label's font size of 46; change the two together.
        m.nameText.GameObject.AddComponent(new FitText { maxSize = 46 });
        m.nameZv = Widgets.Label(card, "nameZv", "", Anchor.TopLeft, new Vector2(x, -88), new Vector2(w, 44), 32, TextAlign.MiddleLeft, MenuLook.Gold);
        // The bar runs from 0 to 1, so progress has to be written to it as a fraction.
        m.zvSl = MenuLook.Bar(card, "zvSl", Anchor.TopLeft, new Vector2(x, -140), new Vector2(w, 28), new Color(0.36f, 0.78f, 1f), 1, 0);
        m.win = Widgets.Label(card, "win", "", Anchor.TopLeft, new Vector2(x, -172), new Vector2(w, 40), 28, TextAlign.MiddleLeft);
        m.win.Wrap = false;

        // Each of the two buttons takes 104, its width of 92 plus a gap of 12. The field is thus
        // 700 - 56 - 208 = 436 wide and ends at 464, and the buttons start at 476 and 580.
        m.inpName = Field(card, "inpName", new Vector2(28, -232), new Vector2(CardWidth - 56 - 2 * 104, 68));
        MenuLook.Plain(card, "name confirm", "✓", Anchor.TopLeft, new Vector2(CardWidth - 28 - 196, -232), new Vector2(92, 68), m, nameof(menu.Entername), 38);
        MenuLook.Plain(card, "name cancel", "✕", Anchor.TopLeft, new Vector2(CardWidth - 28 - 92, -232), new Vector2(92, 68), m, nameof(menu.CancelName), 38);

        var bonus = MenuLook.Plain(card, "bonus button", "CLAIM BONUS  +15 XP", Anchor.TopLeft, new Vector2(28, -320), new Vector2(CardWidth - 56, 60), m, nameof(menu.nagrada), 28);
        // The points are counted at once while the menu is still counting, else at its next start: say they are coming.
        var note = MenuLook.Note(card, "bonus note", "Bonus claimed: 15 XP are on their way to your total.", Anchor.TopLeft,
            new Vector2(28, -318), new Vector2(CardWidth - 56, 64), 25, TextAlign.MiddleCenter).GameObject;
        // Note colours its text with Muted, so the gold has to be set afterwards.
        note.GetComponent<Text>()!.Color = MenuLook.Gold;
        note.SetActive(false);
        // Wired last because the switch needs both the note and the button to exist. The press
        // itself swaps them, without waiting for a result from nagrada, and nothing in this class
        // brings the button back. Both are centred 350 below the card's top, so the note appears
        // in the button's place.
        bonus.On(parts.Link(new PanelSwitch { show = [note], hide = [bonus.GameObject] }), nameof(PanelSwitch.apply));
    }

    private static InputField Field(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Widgets.Rect(Anchor.TopLeft, position, size));
        obj.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.InputField), RaycastTarget = true });
        // The text stretches over the field but is 36 narrower, which leaves 18 at either side. It
        // must exist before the InputField, which takes it as its TextComponent.
        var text = Widgets.Label(obj, name + " text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-36, 0), 32, TextAlign.MiddleLeft, new Color(0.1f, 0.15f, 0.25f));
        text.Outline = false;
        text.Wrap = false;
        return (InputField)obj.AddComponent(new InputField { CharacterLimit = menu.MaxNameLength, Placeholder = "Type a new name", TextComponent = text });
    }

    private static void Destinations(MenuParts parts, GameObject panel)
    {
        var m = parts.Menu;
        var size = new Vector2(ColumnWidth, 88);
        // The column is stacked from the bottom up, so the code's order is the reverse of the
        // screen's. Steps of 106 leave 18 between buttons 88 high: the bottoms lie at 40, 146,
        // 252, 358 and 464, and PLAY, being 132 high, ends at 596.
        float y = 40;
        MenuLook.Plain(panel, "settings button", "SETTINGS", Anchor.BottomRight, new Vector2(-40, y), size, m, nameof(menu.opensettigs));
        y += 106;
        MenuLook.Plain(panel, "tutorial button", "TUTORIAL", Anchor.BottomRight, new Vector2(-40, y), size, m, nameof(menu.teach));
        y += 106;
        var online = parts.Link(new LoadSceneButton { lvl = SceneNumbers.Lobby });
        MenuLook.Plain(panel, "online button", "ONLINE", Anchor.BottomRight, new Vector2(-40, y), size, online, nameof(LoadSceneButton.load));
        y += 106;
        MenuLook.Plain(panel, "port button", "PORT", Anchor.BottomRight, new Vector2(-40, y), size, m, nameof(menu.openport));
        y += 106;
        MenuLook.Primary(panel, "play button", "PLAY", Anchor.BottomRight, new Vector2(-40, y), new Vector2(ColumnWidth, 132), m, nameof(menu.openplay), 60)
            .GameObject.AddComponent<DefaultFocus>();
    }
}
