using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Ui;
using Broadside.Game.Menu;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// The port's controls over the view of the stand: the ship's card (name, picture, four ratings) on the
/// left, the way along the line and into the branch at the bottom, and the drag area that turns the stand.
/// </summary>
internal static class MenuPortPanel
{
    private const float CardWidth = 600;
    /// <summary>Centre of the free part of the screen right of the card, from the screen's centre.</summary>
    private const float ViewCentre = 330;

    public static GameObject Build(MenuParts parts)
    {
        var m = parts.Menu;
        var panel = Widgets.Group(parts.Canvas, "portp");

        var drag = Widgets.Image(panel, "turning area", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.Clear, catchesPointer: true).GameObject;
        drag.AddComponent(new EventTrigger()
            .On(TriggerKind.PointerDown, m, nameof(menu.downpanel))
            .On(TriggerKind.Drag, m, nameof(menu.rotate))
            .On(TriggerKind.PointerUp, m, nameof(menu.uppanel)));

        var leave = MenuLook.Plain(panel, "leave port", "✕  LEAVE PORT", Anchor.TopRight, new Vector2(-40, -40), new Vector2(330, 76), m, nameof(menu.closeport), 30);
        leave.Shortcut = Key.Escape;
        Widgets.Label(panel, "turn hint", "Drag to turn the ship", Anchor.Top, new Vector2(ViewCentre - 120, -58), new Vector2(600, 44), 28);

        ShipCard(panel, m);
        Navigation(panel, m);
        panel.SetActive(false);
        return panel;
    }

    private static void ShipCard(GameObject panel, menu m)
    {
        var card = MenuLook.Panel(panel, "ship card", "", Anchor.Left, new Vector2(40, 0), new Vector2(CardWidth, 940));
        var port = Widgets.Label(card, "port title", "THE PORT", Anchor.TopLeft, new Vector2(36, -28), new Vector2(400, 44), 30, TextAlign.MiddleLeft, MenuLook.Gold);
        port.Bold = true;

        m.nazvt = Widgets.Label(card, "nazvt", m.nazv[0], Anchor.TopLeft, new Vector2(36, -76), new Vector2(CardWidth - 72, 70), 50, TextAlign.MiddleLeft);
        m.nazvt.Bold = true;
        m.nazvt.Wrap = false;
        m.nazvt.GameObject.AddComponent(new FitText { maxSize = 50 });

        m.buttn_new = Widgets.Image(card, "buttn_new", Anchor.TopRight, new Vector2(-30, -28), new Vector2(120, 48), Color.White, GameArt.Sprite(SpriteNames.ButtonPressed)).GameObject;
        var badge = Widgets.Label(m.buttn_new, "new caption", "NEW", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 26);
        badge.Bold = true;
        m.buttn_new.SetActive(false);

        var picture = Widgets.Image(card, "panelh", Anchor.Top, new Vector2(0, -160), new Vector2(CardWidth - 60, 270), Color.White, m.panel[0]);
        picture.PreserveAspect = true;
        m.panelh = picture.GameObject;

        float y = -470;
        (m.hpt, m.hpsl) = Rating(card, "hp", "HP: " + m.hpm[0] + "/600", MenuTables.HullScale, m.hpm[0], new Color(0.4f, 0.85f, 0.45f), ref y);
        (m.speedt, m.speedsl) = Rating(card, "speed", "Speed: " + m.speedm[0] + "/18", MenuTables.SpeedScale, m.speedm[0], new Color(0.36f, 0.75f, 1f), ref y);
        (m.gunt, m.gunsl) = Rating(card, "gun", "Guns: " + m.gunm[0] + "/9", MenuTables.GunScale, m.gunm[0], new Color(1f, 0.62f, 0.25f), ref y);
        (m.tarpt, m.tarpsl) = Rating(card, "tarp", "Torpedos: " + m.tarpm[0] + "/9", MenuTables.TorpedoScale, m.tarpm[0], new Color(0.85f, 0.5f, 1f), ref y);
    }

    private static (Text, Slider) Rating(GameObject card, string name, string text, float scale, float value, Color colour, ref float y)
    {
        var label = Widgets.Label(card, name + "t", text, Anchor.TopLeft, new Vector2(36, y), new Vector2(CardWidth - 72, 44), 30, TextAlign.MiddleLeft);
        var bar = MenuLook.Bar(card, name + "sl", Anchor.TopLeft, new Vector2(36, y - 50), new Vector2(CardWidth - 72, 24), colour, scale, value);
        y -= 108;
        return (label, bar);
    }

    /// <summary>
    /// The carousel's buttons. Forward buttons share one place (only ship 2 shows two: along the line and into
    /// the branch, the latter above); back buttons share another.
    /// </summary>
    private static void Navigation(GameObject panel, menu m)
    {
        var size = new Vector2(500, 96);
        var forward = new Vector2(ViewCentre + 280, 44);
        var backward = new Vector2(ViewCentre - 280, 44);

        m.buttnnext = new GameObject[16];
        for (int i = 0; i < 16; i++)
        {
            // buttnnext[i] leads to ship i + 1; buttnnext[9], shown at ship 2, leads into the branch at ship 10.
            bool branch = i == 9;
            string caption = (branch ? "2ND LINE:  " : "") + m.nazv[i + 1] + "  ▶";
            var at = branch ? forward + new Vector2(0, 112) : forward;
            var button = MenuLook.Plain(panel, "buttnnext " + i, caption, Anchor.Bottom, at, size, m, "v" + (i + 1), 30);
            if (!branch) button.Shortcut = Key.Right;
            m.buttnnext[i] = button.GameObject;
            button.GameObject.SetActive(i == 0);
        }

        m.buttnback = new GameObject[15];
        for (int i = 0; i < 15; i++)
        {
            int to = i <= 8 ? i : i + 1; // buttnback[2] also leads from ship 10 back to ship 2
            var button = MenuLook.Plain(panel, "buttnback " + i, "◀  " + m.nazv[to], Anchor.Bottom, backward, size, m, "b" + (i + 1), 30);
            button.Shortcut = Key.Left;
            m.buttnback[i] = button.GameObject;
            button.GameObject.SetActive(false);
        }
    }
}
