/*
 * Builds user interface objects in code: a helper adds a child to a parent, gives it a
 * RectTransform made by Rect, then adds its graphic and control components. A tree starts with
 * Canvas, can be divided with Group and is filled by the other helpers. Canvas and Group return
 * the object, to serve as a parent; the widget helpers return the component, for the caller to
 * keep or adjust. Clicks and changes are tied to a target component and an operation named by a
 * string, so the compiler does not check that the operation exists.
 */
using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Ui;

/// <summary>
/// Short-hands for building widget trees in scene builders. Positions and sizes are canvas units
/// (1920×1080 reference), measured from the anchor with y up.
/// </summary>
public static class Widgets
{
    /// <summary>
    /// The fourth figure is opacity: at 0.82 the scene still shows faintly through a panel.
    /// </summary>
    public static readonly Color PanelColor = new(0.06f, 0.1f, 0.16f, 0.82f);
    /// <summary>
    /// Button falls back to this when the caller gives no colour.
    /// </summary>
    public static readonly Color ButtonColor = new(0.13f, 0.3f, 0.45f, 0.95f);
    public static readonly Color AccentColor = new(0.95f, 0.7f, 0.2f);

    /// <summary>A canvas spanning the screen.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.Create(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        // Anchors in opposite corners with a zero SizeDelta make the rectangle follow the screen's
        // size.
        obj.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return obj;
    }

    /// <summary>An empty rectangle: a group to switch on and off, or a parent for layout.</summary>
    public static GameObject Group(GameObject parent, string name, Anchor anchor = Anchor.Stretch, Vector2 position = default, Vector2 size = default)
    {
        var obj = parent.AddChild(name);
        // With the default arguments the group fills its parent; any other anchor needs a size, or
        // the rectangle has no area.
        obj.AddComponent(Rect(anchor, position, size));
        return obj;
    }

    /// <summary>
    /// Turns an Anchor into a RectTransform. For example, TopRight with position (-20, -10) puts
    /// the widget's top right corner 20 units left of and 10 below the parent's, since anchor and
    /// pivot are both (1, 1).
    /// </summary>
    public static RectTransform Rect(Anchor anchor, Vector2 position, Vector2 size)
    {
        // Has to come before the lookup, because AnchorPoints.Of answers Stretch with the centre.
        // Here size is added to the parent's own: (-6, -6) leaves a margin of 3 on each side.
        if (anchor == Anchor.Stretch)
            return new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new(0.5f, 0.5f), AnchoredPosition = position, SizeDelta = size };
        var p = AnchorPoints.Of(anchor);
        return new RectTransform { AnchorMin = p, AnchorMax = p, Pivot = p, AnchoredPosition = position, SizeDelta = size };
    }

    /// <summary>
    /// The pointer is ignored by default, so that decoration does not take clicks meant for a
    /// widget beneath it.
    /// </summary>
    public static Image Image(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, bool catchesPointer = false)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Rect(anchor, position, size));
        return (Image)obj.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = catchesPointer });
    }

    public static Text Label(GameObject parent, string name, string text, Anchor anchor, Vector2 position, Vector2 size,
        float fontSize = 32, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Rect(anchor, position, size));
        // Color.White is not a compile-time constant, so the parameter defaults to null and is
        // resolved here.
        return (Text)obj.AddComponent(new Text { Value = text, FontSize = fontSize, Alignment = align, Color = color ?? Color.White, Outline = true });
    }

    /// <summary>A button calling one operation on click, with a centred caption (empty for none).</summary>
    public static Button Button(GameObject parent, string name, string caption, Anchor anchor, Vector2 position, Vector2 size,
        Component target, string operation, Sprite? sprite = null, Color? color = null, float fontSize = 34)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Rect(anchor, position, size));
        // This image is the area that receives the pointer, so it is needed even when there is no
        // sprite.
        obj.AddComponent(new Image { Sprite = sprite, Color = color ?? ButtonColor, RaycastTarget = true });
        var button = (Button)obj.AddComponent(new Button());
        button.OnClick.Add(new OperationRef(target, operation));
        // Stretch with zero size lays the caption over the whole button. The caption may be empty
        // but not null.
        if (caption.Length > 0) Label(obj, name + "Caption", caption, Anchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize);
        return button;
    }

    /// <summary>A widget that calls operations on press, lift and exit (held controls: rudder, torpedo buttons).</summary>
    public static EventTrigger HoldButton(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        Component target, string down, string up, string? exit = null, Sprite? sprite = null, Color? color = null)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Rect(anchor, position, size));
        // The fallback is white here, not ButtonColor as in Button.
        obj.AddComponent(new Image { Sprite = sprite, Color = color ?? Platform.Rendering.Color.White, RaycastTarget = true });
        var trigger = (EventTrigger)obj.AddComponent(new EventTrigger());
        trigger.On(TriggerKind.PointerDown, target, down).On(TriggerKind.PointerUp, target, up);
        // Without an exit operation, nothing is called when the pointer slides off the widget.
        if (exit != null) trigger.On(TriggerKind.PointerExit, target, exit);
        return trigger;
    }

    /// <summary>A horizontal bar: background, fill image and the slider that drives it.</summary>
    public static Slider Bar(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color fill, float max = 1)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Rect(anchor, position, size));
        obj.AddComponent(new Image { Color = new Color(0, 0, 0, 0.55f), RaycastTarget = false });
        // Made before the slider, which takes it as its Fill. The -6 leaves a dark border 3 units
        // wide all round.
        var fillImage = Image(obj, name + "Fill", Anchor.Stretch, Vector2.Zero, new Vector2(-6, -6), fill);
        fillImage.FillMethod = FillMethod.Horizontal;
        // The bar starts full. With max 600, a Value of 150 stands for a quarter of the bar.
        return (Slider)obj.AddComponent(new Slider { MinValue = 0, MaxValue = max, Value = max, Fill = fillImage });
    }

    public static Scrollbar Scrollbar(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Component? target = null, string? onChange = null)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Rect(anchor, position, size));
        obj.AddComponent(new Image { Color = new Color(0, 0, 0, 0.55f), RaycastTarget = true });
        var bar = (Scrollbar)obj.AddComponent(new Scrollbar { HandleSize = 0.15f });
        // Both target and onChange are needed: with only one of them no handler is added and no
        // error is raised. The value can still be read from the returned bar.
        if (target != null && onChange != null) bar.OnValueChanged.Add(new OperationRef(target, onChange));
        return bar;
    }

    public static InputField Field(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, int limit, string placeholder = "")
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(Rect(anchor, position, size));
        obj.AddComponent(new Image { Color = new Color(1, 1, 1, 0.12f), RaycastTarget = true });
        // The text is inset by 12 units at each end, and has to exist before the InputField that
        // refers to it.
        var text = Label(obj, name + "Text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-24, 0), 34, TextAlign.MiddleLeft);
        return (InputField)obj.AddComponent(new InputField { CharacterLimit = limit, Placeholder = placeholder, TextComponent = text });
    }
}
