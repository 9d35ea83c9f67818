using Broadside.Game.Content.Maps;
using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Ui;
using Broadside.Game.Menu;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// The way into battle: the play panel with the four modes (two of them locked until enough experience) and
/// the map panel with the five map cards and a random one.
/// </summary>
internal static class MenuPlayPanels
{
    private static readonly Vector2 CardSize = new(340, 560);
    private const float CardGap = 26;

    private sealed record Mode(string Name, string Blurb, string Operation, int Level, int Branch, Color Tint);

    private static readonly Mode[] Modes =
    [
        new("TIMED ROUNDS", "Sink all you can before the clock runs out.", nameof(menu.gameSPEED), 5, 0, Color.White),
        new("NIGHT ROUNDS", "Timed rounds under the stars.", nameof(menu.newyearGame), 6, 1, new Color(0.45f, 0.55f, 0.95f)),
        new("FREE-FOR-ALL", "Every ship for itself; the sunk are replaced.", nameof(menu.gameffa), 7, 0, Color.White),
        new("LAST SURVIVOR", "A shrinking zone. Stay afloat to win.", nameof(menu.gamelast), 9, 1, Color.White),
    ];

    public static GameObject BuildPlay(MenuParts parts)
    {
        var m = parts.Menu;
        var size = new Vector2(Modes.Length * CardSize.X + (Modes.Length - 1) * CardGap + 100, 820);
        var panel = MenuLook.Panel(parts.Canvas, "playp", "CHOOSE A MODE", Anchor.Center, Vector2.Zero, size);
        MenuLook.Back(panel, "play back", m, nameof(menu.closeplay));

        var places = new Vector2[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
        {
            places[i] = new Vector2(50 + i * (CardSize.X + CardGap), -MenuLook.HeaderHeight - 40);
            ModeCard(panel, Modes[i], places[i], m);
        }
        // The free-for-all lock answers a press as the last-survivor one does, with a message of its own.
        var ffaMessage = MenuDialogs.LockMessage(parts, "ffa_close", "ffa", "ffa points", "FREE-FOR-ALL", out var ffaPoints);
        var ffaLock = parts.Link(new LockNotice { message = ffaMessage, number = ffaPoints, threshold = 30 });
        m.closeFFA = Cover(panel, places[2], "closeFFA", Modes[2].Name, "OPENS AT 30 XP", ffaLock, nameof(LockNotice.show));
        m.closeLast = Cover(panel, places[3], "closeLast", Modes[3].Name, "OPENS AT 100 XP", m, nameof(menu.close_last_but));
        MenuLook.Note(panel, "lock hint", "Experience comes from sinking ships in battle.", Anchor.Bottom, new Vector2(0, 34), new Vector2(900, 40), 25, TextAlign.MiddleCenter);

        panel.SetActive(false);
        m.pred_close = MenuDialogs.LockMessage(parts, "pred_close", "pred", "winn_pred", Modes[3].Name, out m.winn_pred);
        return panel;
    }

    private static void ModeCard(GameObject panel, Mode mode, Vector2 at, menu m)
    {
        var card = Widgets.Button(panel, mode.Name.ToLowerInvariant(), "", Anchor.TopLeft, at, CardSize, m, mode.Operation,
            MenuArt.Panel(CardSize, PanelTone.Light), new Color(0.86f, 0.92f, 1f)).GameObject;
        var picture = Widgets.Image(card, "picture", Anchor.Top, new Vector2(0, -30), new Vector2(CardSize.X - 30, 170), mode.Tint,
            GameArt.Sprite(SpriteNames.Ship(mode.Level, mode.Branch)));
        picture.PreserveAspect = true;
        var name = Widgets.Label(card, "name", mode.Name, Anchor.Top, new Vector2(0, -220), new Vector2(CardSize.X - 30, 60), 34, color: new Color(0.08f, 0.16f, 0.28f));
        name.Bold = true;
        name.Outline = false;
        var blurb = Widgets.Label(card, "blurb", mode.Blurb, Anchor.Top, new Vector2(0, -290), new Vector2(CardSize.X - 50, 120), 26, TextAlign.UpperCenter,
            new Color(0.2f, 0.27f, 0.36f));
        blurb.Outline = false;
        var go = Widgets.Label(card, "go", "SELECT  ▶", Anchor.Bottom, new Vector2(0, 34), new Vector2(CardSize.X - 40, 60), 30, color: new Color(0.12f, 0.36f, 0.62f));
        go.Bold = true;
        go.Outline = false;
    }

    /// <summary>
    /// A lock laid over a mode's card. It is the card's sibling, not its child, so that a press on it never
    /// reaches the card below.
    /// </summary>
    private static GameObject Cover(GameObject panel, Vector2 at, string name, string mode, string caption, Component target, string operation)
    {
        var sprite = MenuArt.Panel(CardSize, PanelTone.Veil);
        var cover = Widgets.Button(panel, name, "", Anchor.TopLeft, at, CardSize, target, operation, sprite, Color.White).GameObject;
        var title = Widgets.Label(cover, "lock mode", mode, Anchor.Top, new Vector2(0, -40), new Vector2(CardSize.X - 30, 60), 34);
        title.Bold = true;
        Widgets.Image(cover, "lock", Anchor.Center, new Vector2(0, 50), new Vector2(140, 140), Color.White, MenuArt.Lock);
        var text = Widgets.Label(cover, "lock caption", caption, Anchor.Center, new Vector2(0, -60), new Vector2(CardSize.X - 30, 50), 32, color: MenuLook.Gold);
        text.Bold = true;
        MenuLook.Note(cover, "lock more", "press to see how far", Anchor.Center, new Vector2(0, -110), new Vector2(CardSize.X - 30, 40), 25, TextAlign.MiddleCenter);
        return cover;
    }

    private sealed record MapCard(string Operation, int Map);

    /// <summary>The cards in the order they are laid out; the third stores map 3 and the fourth map 2.</summary>
    private static readonly MapCard[] Cards =
    [
        new(nameof(menu.c1), 0), new(nameof(menu.c2), 1), new(nameof(menu.c3), 3), new(nameof(menu.c4), 2), new(nameof(menu.c5), 4),
        new(nameof(menu.crandom), -1),
    ];

    public static GameObject BuildMaps(MenuParts parts)
    {
        var m = parts.Menu;
        var card = new Vector2(250, 340);
        const float gap = 20;
        var size = new Vector2(Cards.Length * card.X + (Cards.Length - 1) * gap + 100, 640);
        var panel = MenuLook.Panel(parts.Canvas, "portp2", "CHOOSE A MAP", Anchor.Center, Vector2.Zero, size);
        MenuLook.Back(panel, "maps back", m, nameof(menu.closecart));

        for (int i = 0; i < Cards.Length; i++)
        {
            var (operation, map) = (Cards[i].Operation, Cards[i].Map);
            var at = new Vector2(50 + i * (card.X + gap), -MenuLook.HeaderHeight - 50);
            var button = Widgets.Button(panel, "card " + operation, "", Anchor.TopLeft, at, card, m, operation, MenuArt.Panel(card, PanelTone.Light), new Color(0.86f, 0.92f, 1f));
            Widgets.Image(button.GameObject, "chart", Anchor.Top, new Vector2(0, -14), new Vector2(card.X - 28, card.X - 28), Color.White, MenuArt.MapChart(map));
            var name = Widgets.Label(button.GameObject, "name", map >= 0 ? BattleMaps.Names[map] : "RANDOM", Anchor.Bottom, new Vector2(0, 22), new Vector2(card.X - 20, 60), 30,
                color: new Color(0.08f, 0.16f, 0.28f));
            name.Bold = true;
            name.Outline = false;
        }
        MenuLook.Note(panel, "maps hint", "Pick the waters to fight in.", Anchor.Bottom, new Vector2(0, 40), new Vector2(900, 44), 26, TextAlign.MiddleCenter);
        panel.SetActive(false);
        return panel;
    }
}
