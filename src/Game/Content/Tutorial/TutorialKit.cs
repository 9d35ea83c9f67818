using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Tutorial;

/// <summary>The tutorial panels' building blocks, in the battle HUD's style.</summary>
internal static class TutorialKit
{
    public const float TitleSize = 58;
    public const float BodySize = 32;
    public const float SmallSize = 27;

    private static readonly Color ShadeColour = new(0.01f, 0.03f, 0.06f, 0.68f);

    /// <summary>The battle keys a pausing panel takes, so that none of them works the controls under it.</summary>
    private static readonly Key[] HeldBack =
    {
        HudKeys.Ahead, HudKeys.Astern, HudKeys.RudderLeft, HudKeys.RudderRight, HudKeys.TorpedoPort, HudKeys.TorpedoStarboard, HudKeys.Fire,
    };

    /// <summary>
    /// A panel that pauses the game: a dark screen taking every pointer, so nothing behind it reacts, and the
    /// panel in the middle. It takes the battle keys too, and Esc and P (closing the panel when it has an
    /// escape), or the pause panel would open over it and resume the game under the hint.
    /// </summary>
    public static (GameObject Root, GameObject Panel) Modal(GameObject parent, string name, Vector2 size, Component? escape = null, string? escapeOperation = null)
    {
        var root = HudKit.Shade(parent, name, ShadeColour);
        root.AddComponent<FocusScope>();
        var panel = HudKit.Panel(root, name + " panel", Anchor.Center, Vector2.Zero, size);
        foreach (var key in HeldBack) HudKit.KeyOnly(root, $"{name} {key} key", key);
        foreach (var key in new[] { HudKeys.Pause, HudKeys.PauseToo })
        {
            if (escape != null && escapeOperation != null) HudKit.KeyOnlyClick(root, $"{name} {key} key", key, escape, escapeOperation);
            else HudKit.KeyOnly(root, $"{name} {key} key", key);
        }
        return (root, panel);
    }

    public static Text Title(GameObject panel, string name, string text, Anchor anchor, Vector2 position, Vector2 size, float fontSize = TitleSize)
    {
        var title = HudKit.Label(panel, name, text, anchor, position, size, fontSize, AlignOf(anchor), HudArt.Gold);
        title.Bold = true;
        return title;
    }

    /// <summary>Wrapped text with the keys picked out.</summary>
    public static Text Body(GameObject panel, string name, string text, Anchor anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize, TextAlign align = TextAlign.UpperLeft, Color? color = null)
    {
        var body = HudKit.Label(panel, name, text, anchor, position, size, fontSize, align, color);
        body.RichText = true;
        body.Wrap = true;
        return body;
    }

    /// <summary>
    /// A button calling one operation: the main choice of a panel is lit (gold with a dark caption), the
    /// others plain. A key works it too, shown on a key cap at its corner.
    /// </summary>
    public static Button Button(GameObject parent, string name, string caption, Anchor anchor, Vector2 position, Vector2 size,
        Component target, string operation, bool lit = false, Key key = Key.None, string? keyCap = null, float fontSize = 36)
    {
        var sprite = GameArt.Sprite(lit ? SpriteNames.ButtonPressed : SpriteNames.Button);
        var button = Widgets.Button(parent, name, caption, anchor, position, size, target, operation, sprite, Color.White, fontSize);
        button.Shortcut = key;
        if (button.GameObject.GetComponentInChildren<Text>() is { } text)
        {
            text.Bold = true;
            if (lit) HudKit.DarkCaption(text);
        }
        if (key != Key.None) KeyCap(button.GameObject, keyCap ?? HudKeys.CapOf(key));
        return button;
    }

    /// <summary>A round close button at a panel's top-right corner.</summary>
    public static Button CloseCorner(GameObject panel, string name, Component target, string operation, Key key)
    {
        var button = Widgets.Button(panel, name, "", Anchor.TopRight, new Vector2(-18, -18), new Vector2(76, 76), target, operation,
            GameArt.Sprite(SpriteNames.Button), Color.White);
        button.Shortcut = key;
        Widgets.Image(button.GameObject, name + " icon", Anchor.Center, Vector2.Zero, new Vector2(56, 56), Color.White, GameArt.Sprite(SpriteNames.Close));
        KeyCap(button.GameObject, HudKeys.CapOf(key), beside: true);
        return button;
    }

    /// <summary>A key cap on a control's top-right corner, or beside it on the left.</summary>
    public static GameObject KeyCap(GameObject control, string text, bool beside = false)
    {
        float width = text.Length > 1 ? 28 + 17 * text.Length : 52;
        var (anchor, position) = beside ? (Anchor.Left, new Vector2(-width - 10, 0)) : (Anchor.TopRight, new Vector2(14, 14));
        var cap = Widgets.Image(control, control.Name + " key", anchor, position, new Vector2(width, 52), Color.White, HudArt.KeyCap).GameObject;
        Widgets.Label(cap, control.Name + " key text", text, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 28, TextAlign.MiddleCenter, HudArt.Ink);
        return cap;
    }

    /// <summary>A thin line across a panel.</summary>
    public static void Rule(GameObject panel, string name, float y, float width)
        => Widgets.Image(panel, name, Anchor.Top, new Vector2(0, y), new Vector2(width, 3), HudArt.PanelEdge);

    private static TextAlign AlignOf(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft or Anchor.Left or Anchor.BottomLeft => TextAlign.MiddleLeft,
        Anchor.TopRight or Anchor.Right or Anchor.BottomRight => TextAlign.MiddleRight,
        _ => TextAlign.MiddleCenter,
    };
}
