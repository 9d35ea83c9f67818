using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// The look shared by the menu's screens: panels with a header, the three kinds of button (primary, plain,
/// danger), bars and section labels, all on the art registry's panel and button sprites.
/// </summary>
public static class MenuLook
{
    public static readonly Color Gold = new(1f, 0.8f, 0.32f);
    public static readonly Color Muted = new(0.72f, 0.8f, 0.9f);
    public static readonly Color Shade = new(0.02f, 0.04f, 0.08f, 0.55f);

    public const float HeaderHeight = 120;
    public const float TitleSize = 54;

    /// <summary>A framed panel with a title across its top; its children lay out inside the whole rectangle.</summary>
    public static GameObject Panel(GameObject parent, string name, string title, Anchor anchor, Vector2 position, Vector2 size,
        PanelTone tone = PanelTone.Dark)
    {
        var panel = parent.AddChild(name);
        panel.AddComponent(Widgets.Rect(anchor, position, size));
        panel.AddComponent(new Image { Sprite = MenuArt.Panel(size, tone), RaycastTarget = true });
        if (title.Length > 0)
        {
            var header = Widgets.Label(panel, name + " title", title, Anchor.Top, new Vector2(0, -24), new Vector2(size.X - 320, 76), TitleSize);
            header.Bold = true;
            header.Color = Gold;
            Widgets.Image(panel, name + " rule", Anchor.Top, new Vector2(0, -HeaderHeight), new Vector2(size.X - 80, 3), Gold.WithAlpha(0.45f));
        }
        return panel;
    }

    /// <summary>A plain rectangle that dims the sea behind a panel and keeps pointers off what lies below.</summary>
    public static GameObject Backdrop(GameObject parent, string name)
    {
        var shade = Widgets.Image(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Shade, catchesPointer: true);
        return shade.GameObject;
    }

    public static Button Primary(GameObject parent, string name, string caption, Anchor anchor, Vector2 position, Vector2 size,
        Component target, string operation, float fontSize = 44)
        => Styled(parent, name, caption, anchor, position, size, target, operation, SpriteNames.ButtonPressed, fontSize);

    public static Button Plain(GameObject parent, string name, string caption, Anchor anchor, Vector2 position, Vector2 size,
        Component target, string operation, float fontSize = 34)
        => Styled(parent, name, caption, anchor, position, size, target, operation, SpriteNames.Button, fontSize);

    public static Button Risky(GameObject parent, string name, string caption, Anchor anchor, Vector2 position, Vector2 size,
        Component target, string operation, float fontSize = 30)
    {
        // The orange button turned red, so that the buttons that end or wipe something stand apart.
        var button = Styled(parent, name, caption, anchor, position, size, target, operation, SpriteNames.ButtonPressed, fontSize);
        button.GetComponent<Image>()!.Color = new Color(1f, 0.5f, 0.45f);
        return button;
    }

    /// <summary>The "back" button of a panel: top left, worked by Esc as well.</summary>
    public static Button Back(GameObject panel, string name, Component target, string operation, string caption = "◀  BACK")
    {
        var button = Plain(panel, name, caption, Anchor.TopLeft, new Vector2(36, -28), new Vector2(230, 72), target, operation, 30);
        button.Shortcut = Key.Escape;
        return button;
    }

    private static Button Styled(GameObject parent, string name, string caption, Anchor anchor, Vector2 position, Vector2 size,
        Component target, string operation, string sprite, float fontSize)
    {
        var button = Widgets.Button(parent, name, caption, anchor, position, size, target, operation, GameArt.Sprite(sprite), Color.White, fontSize);
        if (button.GameObject.FindChild(name + "Caption")?.GetComponent<Text>() is { } text) text.Bold = true;
        return button;
    }

    /// <summary>A bar on the art registry's bar sprites, its slider running from 0 to <paramref name="max"/>.</summary>
    public static Slider Bar(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color fill, float max, float value)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Widgets.Rect(anchor, position, size));
        obj.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.BarBackground), RaycastTarget = false });
        var fillImage = Widgets.Image(obj, name + " fill", Anchor.Stretch, Vector2.Zero, new Vector2(-6, -6), fill, GameArt.Sprite(SpriteNames.BarFill));
        fillImage.FillMethod = FillMethod.Horizontal;
        return (Slider)obj.AddComponent(new Slider { MinValue = 0, MaxValue = max, Value = value, Fill = fillImage });
    }

    public static Text Heading(GameObject parent, string name, string text, Anchor anchor, Vector2 position, Vector2 size, float fontSize = 36)
    {
        var label = Widgets.Label(parent, name, text, anchor, position, size, fontSize, TextAlign.MiddleLeft);
        label.Bold = true;
        return label;
    }

    public static Text Note(GameObject parent, string name, string text, Anchor anchor, Vector2 position, Vector2 size,
        float fontSize = 26, TextAlign align = TextAlign.MiddleLeft)
    {
        var label = Widgets.Label(parent, name, text, anchor, position, size, fontSize, align, Muted);
        label.Outline = false;
        return label;
    }
}
