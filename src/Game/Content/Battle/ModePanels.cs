using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Battles;

/// <summary>The pieces the modes' read-outs and end panels are made of, in the HUD's style.</summary>
internal static class ModePanels
{
    public static readonly Vector2 ReadoutSize = new(340, 72);
    /// <summary>Right of the kill counter at the top of the screen.</summary>
    public static readonly Vector2 ReadoutPosition = new(340, -24);

    /// <summary>A small panel at the top with an icon and a text; returns the panel and the text.</summary>
    public static (GameObject Panel, Text Text) Readout(GameObject parent, string name, Sprite icon, string text)
    {
        var panel = HudKit.Panel(parent, name, Anchor.Top, ReadoutPosition, ReadoutSize);
        Widgets.Image(panel, name + " icon", Anchor.Left, new Vector2(14, 0), new Vector2(48, 48), Color.White, icon);
        var label = HudKit.Label(panel, name + " text", text, Anchor.Right, new Vector2(-16, 0), new Vector2(260, 64), 38);
        return (panel, label);
    }

    /// <summary>A panel in the middle of a darkened screen that takes every pointer; returns the shade (inactive) and the panel.</summary>
    public static (GameObject Root, GameObject Panel) Modal(GameObject parent, string name, Color shade, Vector2 size)
    {
        var root = HudKit.Shade(parent, name, shade);
        root.AddComponent<FocusScope>();
        var panel = HudKit.Panel(root, name + " panel", Anchor.Center, Vector2.Zero, size);
        HudKit.Inactive(root);
        return (root, panel);
    }

    public static Text Title(GameObject panel, string name, string text, Color color)
        => HudKit.Label(panel, name, text, Anchor.Top, new Vector2(0, -34), new Vector2(980, 90), 68, color: color);

    public static Text Line(GameObject panel, string name, string text, float y, float size, Color color)
        => HudKit.Label(panel, name, text, Anchor.Top, new Vector2(0, y), new Vector2(940, size * 1.5f), size, color: color);

    /// <summary>The way on (Enter) and the way back to the menu at the bottom of an end panel.</summary>
    public static void Exits(GameObject panel, string caption, Component target, string operation, hpmi status)
    {
        var size = new Vector2(360, 120);
        var onwards = HudKit.KeyedButton(panel, operation, Anchor.Bottom, new Vector2(-210, 50), size,
            HudArt.ButtonLit, target, operation, Key.Enter);
        HudKit.DarkCaption(HudKit.Label(onwards.GameObject, operation + " caption", caption, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 40));
        HudKit.KeyedButton(panel, "menu", Anchor.Bottom, new Vector2(210, 50), size,
            HudArt.ButtonFace, status, nameof(hpmi.lvl0), Key.None, "MAIN MENU", 40);
    }
}
