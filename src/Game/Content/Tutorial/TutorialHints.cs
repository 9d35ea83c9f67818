using System.Numerics;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Ui;
using Broadside.Game.Tutorial;
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Tutorial;

/// <summary>The hints the guide opens while the drill runs: throttle, sight, and the one after the first target.</summary>
internal static class TutorialHints
{
    private static readonly Vector2 HintSize = new(1280, 640);

    /// <summary>
    /// The throttle hint stays up while the ship sails, so it is a plain panel that leaves the view ahead
    /// clear: above the steering controls it explains, with one picture and text per scheme.
    /// </summary>
    public static (GameObject Hint, GameObject Buttons, GameObject Stick) Throttle(GameObject root, teach guide, bool leftHand)
    {
        var hint = HudKit.Panel(root, "dvigo", HudKit.Mirror(Anchor.BottomLeft, leftHand), HudKit.Mirror(new Vector2(24, 476), leftHand),
            new Vector2(720, 280));
        TutorialKit.Title(hint, "dvigo title", TutorialTexts.ThrottleTitle, Anchor.TopLeft, new Vector2(30, -16), new Vector2(520, 64), 46);
        TutorialKit.CloseCorner(hint, "dvigo close", guide, nameof(teach.off), Key.Enter);

        var buttons = Widgets.Group(hint, "up1");
        TutorialPictures.Buttons(buttons, "up1 picture", Anchor.BottomLeft, new Vector2(26, 24), 0.46f, keys: false);
        SchemeText(buttons, "up1 text", TutorialTexts.ThrottleButtons);
        // Pointing down at the buttons below (the joystick has its key list there).
        HudKit.Label(buttons, "up1 pointer", "▼", Anchor.Bottom, HudKit.Mirror(new Vector2(-48, -46), leftHand), new Vector2(70, 56), 48,
            color: HudArt.Gold);
        var stick = Widgets.Group(hint, "up2");
        TutorialPictures.Stick(stick, "up2 picture", Anchor.BottomLeft, new Vector2(60, 14), 0.56f);
        SchemeText(stick, "up2 text", TutorialTexts.ThrottleStick);
        return (hint, buttons, stick);
    }

    private static void SchemeText(GameObject group, string name, string text)
        => TutorialKit.Body(group, name, text, Anchor.TopLeft, new Vector2(310, -86), new Vector2(384, 180), 27);

    public static GameObject Sight(GameObject root, teach guide)
    {
        var (hint, panel) = TutorialKit.Modal(root, "prico", HintSize, guide, nameof(teach.off));
        TutorialKit.Title(panel, "prico title", TutorialTexts.SightTitle, Anchor.Top, new Vector2(0, -36), new Vector2(1000, 80), 64);
        TutorialPictures.Aim(panel, "prico picture", Anchor.Left, new Vector2(70, 10), 0.95f);
        TutorialKit.Body(panel, "prico text", TutorialTexts.SightBody, Anchor.TopLeft, new Vector2(440, -138), new Vector2(790, 340), 30);
        Goal(panel, "prico goal", TutorialTexts.SightGoal);
        Close(panel, "prico close", guide);
        return hint;
    }

    public static GameObject Second(GameObject root, teach guide)
    {
        var (hint, panel) = TutorialKit.Modal(root, "pan3", HintSize, guide, nameof(teach.off));
        TutorialKit.Title(panel, "pan3 title", TutorialTexts.SecondTitle, Anchor.Top, new Vector2(0, -36), new Vector2(1000, 80), 64);
        TutorialPictures.Upgrade(panel, "pan3 picture", Anchor.Left, new Vector2(40, 20));
        TutorialKit.Body(panel, "pan3 text", TutorialTexts.SecondBody, Anchor.TopLeft, new Vector2(470, -138), new Vector2(760, 340), 30);
        Goal(panel, "pan3 goal", TutorialTexts.SecondGoal);
        Close(panel, "pan3 close", guide);
        return hint;
    }

    private static void Goal(GameObject panel, string name, string text)
        => HudKit.Label(panel, name, text, Anchor.Bottom, new Vector2(-180, 54), new Vector2(820, 80), 32, TextAlign.MiddleLeft, HudArt.Gold);

    /// <summary>The close button; the guide ignores it for a moment after the hint opens, so a held tap cannot dismiss it unread.</summary>
    private static void Close(GameObject panel, string name, teach guide)
        => TutorialKit.Button(panel, name, TutorialTexts.Close, Anchor.BottomRight, new Vector2(-50, 44), new Vector2(320, 110),
            guide, nameof(teach.off), lit: true, key: Key.Enter);
}
