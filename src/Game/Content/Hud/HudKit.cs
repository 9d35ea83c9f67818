using System.Numerics;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>The HUD's building blocks on top of the widget short-hands: panels, key caps, keyed buttons and mirroring.</summary>
internal static class HudKit
{
    public const float TitleSize = 56;
    public const float TextSize = 34;
    public const float SmallSize = 26;

    /// <summary>The corner or edge on the other side of the screen, for the left-hand layout.</summary>
    public static Anchor Mirror(Anchor a, bool mirrored) => !mirrored ? a : a switch
    {
        Anchor.TopLeft => Anchor.TopRight, Anchor.TopRight => Anchor.TopLeft,
        Anchor.Left => Anchor.Right, Anchor.Right => Anchor.Left,
        Anchor.BottomLeft => Anchor.BottomRight, Anchor.BottomRight => Anchor.BottomLeft,
        _ => a,
    };

    public static Vector2 Mirror(Vector2 position, bool mirrored) => mirrored ? new Vector2(-position.X, position.Y) : position;

    public static GameObject Panel(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, bool alarm = false)
    {
        var image = Widgets.Image(parent, name, anchor, position, size, Color.White, HudArt.Panel((int)size.X, (int)size.Y, alarm));
        return image.GameObject;
    }

    /// <summary>A bar showing a value: the registry's bar pictures, the fill tinted.</summary>
    public static Slider Bar(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color fill, float max)
    {
        var bar = Widgets.Bar(parent, name, anchor, position, size, fill, max);
        var back = bar.GetComponent<Image>()!;
        back.Sprite = HudArt.BarBackground;
        back.Color = Color.White;
        bar.Fill!.Sprite = HudArt.BarFill;
        return bar;
    }

    /// <summary>A scroll bar on the registry's bar picture with a round handle.</summary>
    public static Scrollbar Scrollbar(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Component target, string onChange)
    {
        var bar = Widgets.Scrollbar(parent, name, anchor, position, size, target, onChange);
        var track = bar.GetComponent<Image>()!;
        track.Sprite = HudArt.BarBackground;
        track.Color = Color.White;
        bar.HandleSize = size.Y / size.X;
        bar.Handle = Widgets.Image(bar.GameObject, name + " handle", Anchor.Center, Vector2.Zero, new Vector2(size.Y, size.Y), Color.White, HudArt.Handle);
        return bar;
    }

    /// <summary>A dark screen behind a modal panel; it takes the pointers so nothing behind it reacts.</summary>
    public static GameObject Shade(GameObject parent, string name, Color color)
        => Widgets.Image(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, color, catchesPointer: true).GameObject;

    public static Text Label(GameObject parent, string name, string text, Anchor anchor, Vector2 position, Vector2 size,
        float fontSize = TextSize, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
        => Widgets.Label(parent, name, text, anchor, position, size, fontSize, align, color ?? HudArt.Ink);

    /// <summary>
    /// A key cap showing a control's key: on its top corner (left or right, towards the screen's middle), or
    /// beside it on the left for a control too small to carry one.
    /// </summary>
    public static void KeyCap(GameObject control, Key key, bool capOnLeft = false, bool beside = false)
    {
        string text = HudKeys.CapOf(key);
        float width = Controls.KeyCapText.Width(text);
        // Beside the control the cap grows away from it, so its right edge stays put.
        var (anchor, position) = beside ? (Anchor.Left, new Vector2(-10, 0))
            : capOnLeft ? (Anchor.TopLeft, new Vector2(-12, 12)) : (Anchor.TopRight, new Vector2(12, 12));
        var capImage = Widgets.Image(control, control.Name + " key", anchor, position, new Vector2(width, 52), Color.White, HudArt.KeyCap);
        var cap = capImage.GameObject;
        if (beside) cap.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        var label = Widgets.Label(cap, control.Name + " key text", text, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 28, TextAlign.MiddleCenter, HudArt.Ink);
        // The cap follows the player's keys and the pad.
        cap.AddComponent(new Controls.KeyCapText { control = key, text = label });
    }

    /// <summary>A button with a picture and an optional caption, clicked by a key too.</summary>
    public static Button KeyedButton(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        Sprite sprite, Component target, string operation, Key key, string caption = "", float fontSize = TextSize, bool capOnLeft = false, bool capBeside = false)
    {
        var button = Widgets.Button(parent, name, caption, anchor, position, size, target, operation, sprite, Color.White, fontSize);
        button.Shortcut = key;
        if (key != Key.None) KeyCap(button.GameObject, key, capOnLeft, capBeside);
        return button;
    }

    /// <summary>
    /// A control held down (rudder, torpedo): operations on press and lift, and a shortcut key that holds it
    /// while the key is held. Returns its picture.
    /// </summary>
    public static Image HoldControl(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        Sprite sprite, Component target, string down, string up, Key key, bool capOnLeft = false)
    {
        var trigger = Widgets.HoldButton(parent, name, anchor, position, size, target, down, up, sprite: sprite);
        var obj = trigger.GameObject;
        obj.AddComponent(new Button { Shortcut = key });
        KeyCap(obj, key, capOnLeft);
        return obj.GetComponent<Image>()!;
    }

    /// <summary>A control worked by its key only: a widget without area, so no pointer lands on it.</summary>
    public static EventTrigger KeyOnly(GameObject parent, string name, Key key)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Widgets.Rect(Anchor.Center, Vector2.Zero, Vector2.Zero));
        obj.AddComponent(new Button { Shortcut = key });
        return (EventTrigger)obj.AddComponent(new EventTrigger());
    }

    /// <summary>A key-only control that clicks an operation when its key is let go.</summary>
    public static Button KeyOnlyClick(GameObject parent, string name, Key key, Component target, string operation)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Widgets.Rect(Anchor.Center, Vector2.Zero, Vector2.Zero));
        var button = (Button)obj.AddComponent(new Button { Shortcut = key });
        button.OnClick.Add(new OperationRef(target, operation));
        return button;
    }

    /// <summary>A caption on a light button face: dark and without the outline that keeps other texts readable over the sea.</summary>
    public static Text DarkCaption(Text text)
    {
        text.Color = HudArt.DarkInk;
        text.Outline = false;
        return text;
    }

    public static GameObject Inactive(GameObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
