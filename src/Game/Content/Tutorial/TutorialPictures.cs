using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Tutorial;

/// <summary>
/// The pictures of the hint panels, put together from the controls' own art so that they look like the
/// controls on screen: the steering buttons, the movement joystick, the aim joystick, the upgrade.
/// </summary>
internal static class TutorialPictures
{
    /// <summary>The steering buttons as the HUD lays them out: rudder arrows side by side, the throttle above each other.</summary>
    public static GameObject Buttons(GameObject parent, string name, Anchor anchor, Vector2 position, float scale, bool keys = true)
    {
        var group = Widgets.Group(parent, name, anchor, position, new Vector2(560, 340) * scale);
        Control(group, name + " rudder left", new Vector2(0, 0), 170, scale, SpriteNames.RudderLeft, keys ? "A" : null);
        Control(group, name + " rudder right", new Vector2(190, 0), 170, scale, SpriteNames.RudderRight, keys ? "D" : null);
        Control(group, name + " ahead", new Vector2(410, 190), 150, scale, SpriteNames.ThrottleFull, keys ? "W" : null);
        Control(group, name + " astern", new Vector2(410, 0), 150, scale, SpriteNames.ThrottleReverse, keys ? "S" : null);
        return group;
    }

    /// <summary>The movement joystick with its knob pushed ahead and a little to the right.</summary>
    public static GameObject Stick(GameObject parent, string name, Anchor anchor, Vector2 position, float scale)
    {
        var group = Widgets.Group(parent, name, anchor, position, new Vector2(340, 340) * scale);
        Widgets.Image(group, name + " base", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.White, GameArt.Sprite(SpriteNames.JoystickBase));
        Widgets.Image(group, name + " knob", Anchor.Center, new Vector2(38, 70) * scale, new Vector2(130, 130) * scale, Color.White,
            GameArt.Sprite(SpriteNames.JoystickKnob));
        return group;
    }

    /// <summary>The aim joystick inside its reload ring, two thirds loaded, with the gun's crosshair over the knob.</summary>
    public static GameObject Aim(GameObject parent, string name, Anchor anchor, Vector2 position, float scale)
    {
        var group = Widgets.Group(parent, name, anchor, position, new Vector2(340, 340) * scale);
        var ring = Widgets.Image(group, name + " reload", Anchor.Stretch, Vector2.Zero, Vector2.Zero, HudArt.Gold.WithAlpha(0.9f), GameArt.Sprite(SpriteNames.Ring));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.68f;
        Widgets.Image(group, name + " base", Anchor.Stretch, Vector2.Zero, new Vector2(-40, -40) * scale, Color.White, GameArt.Sprite(SpriteNames.JoystickBase));
        var knob = Widgets.Image(group, name + " knob", Anchor.Center, new Vector2(-50, 60) * scale, new Vector2(120, 120) * scale, Color.White,
            GameArt.Sprite(SpriteNames.JoystickKnob));
        Widgets.Image(knob.GameObject, name + " crosshair", Anchor.Center, Vector2.Zero, new Vector2(70, 70) * scale, HudArt.Alarm, GameArt.Sprite(SpriteNames.Crosshair));
        TutorialKit.KeyCap(group, HudKeys.CapOf(HudKeys.Fire));
        return group;
    }

    /// <summary>A small ship growing into a bigger one, and the torpedo buttons of the torpedo-boat line.</summary>
    public static GameObject Upgrade(GameObject parent, string name, Anchor anchor, Vector2 position)
    {
        var group = Widgets.Group(parent, name, anchor, position, new Vector2(420, 420));
        Widgets.Image(group, name + " small ship", Anchor.TopLeft, new Vector2(0, -40), new Vector2(150, 90), Color.White, GameArt.Sprite(SpriteNames.Ship(1, 0)));
        HudKit.Label(group, name + " arrow", "▶", Anchor.TopLeft, new Vector2(150, -54), new Vector2(50, 60), 40, color: HudArt.Gold);
        Widgets.Image(group, name + " big ship", Anchor.TopLeft, new Vector2(196, -10), new Vector2(224, 134), Color.White, GameArt.Sprite(SpriteNames.Ship(5, 0)));
        HudKit.Label(group, name + " upgrade", "UPGRADE  " + TutorialTexts.Key("U"), Anchor.Top, new Vector2(0, -156), new Vector2(420, 50), TutorialKit.SmallSize);
        Control(group, name + " port", new Vector2(70, 20), 140, 1, SpriteNames.TorpedoLeft, "Q");
        Control(group, name + " starboard", new Vector2(230, 20), 140, 1, SpriteNames.TorpedoRight, "E");
        return group;
    }

    private static void Control(GameObject group, string name, Vector2 position, float size, float scale, string sprite, string? key)
    {
        var image = Widgets.Image(group, name, Anchor.BottomLeft, position * scale, new Vector2(size, size) * scale, Color.White, GameArt.Sprite(sprite));
        if (key != null) TutorialKit.KeyCap(image.GameObject, key);
    }
}
