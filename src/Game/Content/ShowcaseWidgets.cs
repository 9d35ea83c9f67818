/*
 * Lays a sample interface over the showcase's 3D view. Build creates a canvas that fills the
 * screen, then adds widgets through one helper that places each by an anchor point, an offset and
 * a size. Most sit in a panel on the left; the battle icons, reload ring, rank and ship picture
 * are anchored to the right-hand corners. A Demo component on the canvas animates the ring each
 * frame and answers the button. It is added before the widgets it drives, so Build fills in its
 * references as they are made.
 */
using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content;

/// <summary>One widget of every kind over the showcase's 3D view: images with linear and radial fills, texts in
/// Latin and Cyrillic, rich text, a slider, a scroll bar, an input field and a button.</summary>
public static class ShowcaseWidgets
{
    /// <summary>Keeps the showcase alive: the radial fill turns round, the button counts its presses.</summary>
    public sealed class Demo : Component
    {
        /// <summary>
        /// Set by Build once the widgets exist; both references may be null, and the methods then
        /// skip the display.
        /// </summary>
        public Image? reload;
        public Text? counter;
        public int presses;

        public override void Update()
        {
            // One turn takes 2 s: at 3.5 s the product is 1.75 and the remainder fills the ring to
            // 0.75.
            if (reload != null) reload.FillAmount = Time.Time * 0.5f % 1f;
        }

        /// <summary>
        /// Called by name through the button's OperationRef, so it has no direct caller in the
        /// code. The count goes up even when there is no text to show it.
        /// </summary>
        public void press()
        {
            presses++;
            if (counter != null) counter.Value = "Fire! ×" + presses;
        }
    }

    public static void Build(Scene scene)
    {
        var canvas = scene.Create("canvas");
        canvas.AddComponent<Canvas>();
        // Anchors at opposite corners with a zero SizeDelta stretch the canvas over its whole
        // parent area, whereas the widgets below are pinned to a point.
        canvas.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var demo = canvas.AddComponent<Demo>();

        // Anchors are fractions of the parent, with (0, 0) at the bottom left. Here (0.5, 1) is
        // the middle of the top edge, and the offset of -70 goes down from it.
        var title = Widget(scene, canvas, "title", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1400, 110));
        title.AddComponent(new Text { Value = "Морской бой / Naval battle", FontSize = 72, Outline = true });

        // The widgets that follow use this panel as parent, so their anchors and offsets are
        // measured within it and move with it.
        var panel = Widget(scene, canvas, "panel", new Vector2(0, 0.5f), new Vector2(300, -40), new Vector2(520, 700));
        panel.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.Panel) });

        var rich = Widget(scene, panel, "rich text", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(460, 60));
        // RichText has to be on for the colour tag to tint the number instead of showing as text.
        rich.AddComponent(new Text { Value = "Hull <color=#ff5040>620</color> / 900", FontSize = 40, RichText = true });

        var bar = Widget(scene, panel, "health", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(440, 34));
        bar.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.BarBackground) });
        var fill = Widget(scene, bar, "fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 34));
        // Fills 0.69 of the bar to match the text above, since 620 / 900 is about 0.689. It has
        // the same size as its background, so the uncovered part shows as lost health.
        fill.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.BarFill), Color = new Color(0.35f, 0.85f, 0.4f), FillMethod = FillMethod.Horizontal, FillAmount = 0.69f });

        var label = Widget(scene, panel, "sensitivity", new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(460, 44));
        label.AddComponent(new Text { Value = "Чувствительность: 3", FontSize = 34, Alignment = TextAlign.MiddleLeft });
        var slider = Widget(scene, panel, "slider", new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(440, 30));
        slider.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.BarBackground) });
        var sliderFill = Widget(scene, slider, "fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 30));
        // The fill starts at 0.5 to agree with the slider's Value below. The cast is needed
        // because the slider wants an Image reference.
        var sliderFillImage = (Image)sliderFill.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.BarFill), Color = new Color(0.3f, 0.6f, 1f), FillMethod = FillMethod.Horizontal, FillAmount = 0.5f });
        var handle = Widget(scene, slider, "handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52));
        var handleImage = (Image)handle.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.SliderHandle) });
        // Fill and Handle point at the two child images just made, so those have to be created
        // first. With a range of 0 to 1, the value 0.5 belongs to a handle in the middle.
        slider.AddComponent(new Slider { MinValue = 0, MaxValue = 1, Value = 0.5f, Interactable = true, Fill = sliderFillImage, Handle = handleImage });

        var name = Widget(scene, panel, "name", new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(440, 70));
        name.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.InputField) });
        var nameText = Widget(scene, name, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60));
        // The label starts with the same string as the field's Value, so the two agree from the
        // first frame. At 12 characters it is within the limit of 24.
        var nameLabel = (Text)nameText.AddComponent(new Text { Value = "Капитан Nemo", FontSize = 34, Color = new Color(0.1f, 0.15f, 0.25f), Alignment = TextAlign.MiddleLeft });
        name.AddComponent(new InputField { Value = "Капитан Nemo", CharacterLimit = 24, Placeholder = "Your name", TextComponent = nameLabel });

        var list = Widget(scene, panel, "news", new Vector2(0.5f, 1), new Vector2(-20, -470), new Vector2(400, 200));
        list.AddComponent(new Text
        {
            Value = "Новости: флот вышел в море.\nNews: the fleet has put to sea.\n<color=yellow>Rank up!</color> Lieutenant",
            FontSize = 28, Alignment = TextAlign.UpperLeft,
        });
        // Shares the news text's vertical offset of -470 and height of 200, so the bar lines up
        // with it.
        var scroll = Widget(scene, panel, "scroll bar", new Vector2(1, 1), new Vector2(-40, -470), new Vector2(20, 200));
        scroll.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.BarBackground) });
        scroll.AddComponent(new Scrollbar { Value = 0.3f, HandleSize = 0.35f });

        var button = Widget(scene, panel, "button", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(360, 96));
        button.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.Button) });
        var caption = Widget(scene, button, "caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 80));
        // The caption doubles as the press counter: Demo.press replaces this text with "Fire! ×1"
        // on the first press.
        demo.counter = (Text)caption.AddComponent(new Text { Value = "В бой! / Battle!", FontSize = 40 });
        // The click is bound to the Demo instance on the canvas; nameof keeps the method name
        // right if it is renamed. Space gives the button a keyboard shortcut.
        button.AddComponent(new Button { OnClick = [new OperationRef(demo, nameof(Demo.press))], Shortcut = Key.Space });

        // The battle controls along the bottom right: throttle, rudder, torpedoes, reload ring.
        string[] icons = [SpriteNames.ThrottleFull, SpriteNames.RudderLeftPressed, SpriteNames.RudderRight, SpriteNames.TorpedoLeft, SpriteNames.TorpedoRight];
        for (int i = 0; i < icons.Length; i++)
        {
            // Offsets count back from the right edge: -820, -670, -520, -370, -220. A step of 150
            // with icons 130 wide leaves gaps of 20. The sprite name also serves as the object's
            // name.
            var icon = Widget(scene, canvas, icons[i], new Vector2(1, 0), new Vector2(-820 + i * 150, 110), new Vector2(130, 130));
            icon.AddComponent(new Image { Sprite = GameArt.Sprite(icons[i]) });
        }
        var ring = Widget(scene, canvas, "reload", new Vector2(1, 0), new Vector2(-110, 110), new Vector2(140, 140));
        // Handing the image to demo is what makes it turn; the initial 0.3 lasts until Demo.Update
        // first runs.
        demo.reload = (Image)ring.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.Ring), Color = new Color(1f, 0.75f, 0.25f), FillMethod = FillMethod.Radial360, FillAmount = 0.3f });
        var rank = Widget(scene, canvas, "rank", new Vector2(1, 1), new Vector2(-90, -90), new Vector2(120, 120));
        rank.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.Rank(8)) });
        var picture = Widget(scene, canvas, "ship picture", new Vector2(1, 1), new Vector2(-340, -90), new Vector2(320, 160));
        // Shows level 7, branch 1, the same ship that ShowcaseScene places in the water.
        // PreserveAspect keeps the picture from being stretched to the 320 × 160 box.
        picture.AddComponent(new Image { Sprite = GameArt.Sprite(SpriteNames.Ship(7, 1)), PreserveAspect = true });
    }

    private static GameObject Widget(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = scene.Create(name, parent);
        // Both anchors are the same point, so SizeDelta is the widget's actual size and the
        // parent's size affects just its position.
        o.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = size });
        return o;
    }
}
