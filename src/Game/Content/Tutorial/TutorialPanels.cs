using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Ui;
using Broadside.Game.Tutorial;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Tutorial;

/// <summary>The tutorial's panels as built, each under the name the guide knows it by.</summary>
internal sealed record TutorialPanelSet
{
    /// <summary>Introduction with the skip choice (<c>panpr</c>).</summary>
    public required GameObject Intro { get; init; }
    /// <summary>Choice of the control scheme (<c>pan1</c>).</summary>
    public required GameObject Choice { get; init; }
    /// <summary>What to do and the restart button, shown once a scheme is chosen (<c>pan2</c>).</summary>
    public required GameObject Objective { get; init; }
    /// <summary>Throttle hint (<c>dvigo</c>) with its two pictures: buttons (<c>up1</c>) and joystick (<c>up2</c>).</summary>
    public required GameObject Throttle { get; init; }
    public required GameObject ButtonsPicture { get; init; }
    public required GameObject StickPicture { get; init; }
    /// <summary>Sight hint (<c>prico</c>).</summary>
    public required GameObject Sight { get; init; }
    /// <summary>The hint after the first target sinks (<c>pan3</c>).</summary>
    public required GameObject Second { get; init; }
    /// <summary>Closing text (<c>tex</c>).</summary>
    public required GameObject Done { get; init; }
    /// <summary>The count of targets sunk on the objective strip.</summary>
    public required Text Tally { get; init; }
    /// <summary>Why the ship is sinking, with the way to try again.</summary>
    public required GameObject Sinking { get; init; }
}

/// <summary>
/// Builds the tutorial's panels into the HUD's sailing group, so that they sit above the controls and
/// below the pause panel, and hide with the controls while the game is paused.
/// </summary>
internal static class TutorialPanels
{
    public static TutorialPanelSet Build(GameObject hudAll, teach guide, bool leftHand)
    {
        var root = Widgets.Group(hudAll, "tutorial");
        var objective = Objective(root, guide, out var tally);
        var (throttle, buttons, stick) = TutorialHints.Throttle(root, guide, leftHand);
        var set = new TutorialPanelSet
        {
            Objective = objective,
            Tally = tally,
            Throttle = throttle,
            ButtonsPicture = buttons,
            StickPicture = stick,
            Done = Done(root),
            Sight = TutorialHints.Sight(root, guide),
            Second = TutorialHints.Second(root, guide),
            Choice = Choice(root, guide),
            Intro = Intro(root, guide),
            Sinking = Sinking(root, guide),
        };
        foreach (var panel in new[] { set.Objective, set.Throttle, set.Sight, set.Second, set.Done, set.Choice, set.Sinking, buttons, stick })
            panel.SetActive(false);
        // The introduction shows on a first start; the guide swaps it for the choice on later ones.
        set.Intro.SetActive(true);
        return set;
    }

    private static GameObject Intro(GameObject root, teach guide)
    {
        var (intro, panel) = TutorialKit.Modal(root, "panpr", new Vector2(1240, 660));
        TutorialKit.Title(panel, "intro title", TutorialTexts.IntroTitle, Anchor.Top, new Vector2(0, -44), new Vector2(1100, 80), 64);
        TutorialKit.Rule(panel, "intro rule", -140, 1100);
        Widgets.Image(panel, "intro ship", Anchor.TopLeft, new Vector2(60, -190), new Vector2(360, 216), Color.White, GameArt.Sprite(SpriteNames.Ship(2, 0)));
        TutorialKit.Body(panel, "intro text", TutorialTexts.IntroBody, Anchor.TopLeft, new Vector2(460, -172), new Vector2(720, 230), 34);
        TutorialKit.Body(panel, "intro keys", TutorialTexts.IntroKeys, Anchor.TopLeft, new Vector2(460, -404), new Vector2(720, 80), TutorialKit.SmallSize,
            color: HudArt.Dim);

        TutorialKit.Button(panel, "intro skip", TutorialTexts.IntroSkip, Anchor.Bottom, new Vector2(-250, 48), new Vector2(420, 120),
            guide, nameof(teach.skip));
        TutorialKit.Button(panel, "intro start", TutorialTexts.IntroStart, Anchor.Bottom, new Vector2(250, 48), new Vector2(420, 120),
            guide, nameof(teach.nonskip), lit: true, key: Key.Enter);
        return intro;
    }

    private static GameObject Choice(GameObject root, teach guide)
    {
        var (choice, panel) = TutorialKit.Modal(root, "pan1", new Vector2(1520, 860));
        TutorialKit.Title(panel, "choice title", TutorialTexts.ChoiceTitle, Anchor.Top, new Vector2(0, -40), new Vector2(1200, 80), 64);
        TutorialKit.Body(panel, "choice subtitle", TutorialTexts.ChoiceSubtitle, Anchor.Top, new Vector2(0, -124), new Vector2(1300, 50),
            TutorialKit.SmallSize, TextAlign.MiddleCenter, HudArt.Dim);

        var buttons = Card(panel, "buttn card", -360, TutorialTexts.ButtonsTitle, TutorialTexts.ButtonsBody, guide, nameof(teach.buttn), Key.Digit1, "1");
        TutorialPictures.Buttons(buttons, "buttn card picture", Anchor.Center, new Vector2(0, 10), 0.72f, keys: false);
        var stick = Card(panel, "dj card", 360, TutorialTexts.StickTitle, TutorialTexts.StickBody, guide, nameof(teach.dj), Key.Digit2, "2");
        TutorialPictures.Stick(stick, "dj card picture", Anchor.Center, new Vector2(0, 10), 0.72f);

        TutorialKit.Body(panel, "choice keys", TutorialTexts.ChoiceKeys, Anchor.Bottom, new Vector2(0, 44), new Vector2(1420, 50),
            TutorialKit.SmallSize, TextAlign.MiddleCenter);
        // A later start opens here, without the introduction and its way out.
        var skip = TutorialKit.Button(panel, "choice skip", TutorialTexts.Skip, Anchor.TopRight, new Vector2(-30, -30), new Vector2(250, 70),
            guide, nameof(teach.skip), fontSize: 26);
        skip.GameObject.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.75f);
        return choice;
    }

    /// <summary>One scheme to choose: a large button holding its name, its picture and a line on how it steers.</summary>
    private static GameObject Card(GameObject panel, string name, float x, string title, string body, teach guide, string operation, Key key, string cap)
    {
        var card = Widgets.Button(panel, name, "", Anchor.Center, new Vector2(x, 10), new Vector2(640, 500), guide, operation,
            HudArt.Panel(640, 500), Color.White);
        card.Shortcut = key;
        TutorialKit.KeyCap(card.GameObject, cap);
        TutorialKit.Title(card.GameObject, name + " title", title, Anchor.Top, new Vector2(0, -22), new Vector2(560, 70), 50);
        TutorialKit.Body(card.GameObject, name + " text", body, Anchor.Bottom, new Vector2(0, 26), new Vector2(560, 90), TutorialKit.SmallSize,
            TextAlign.MiddleCenter);
        return card.GameObject;
    }

    /// <summary>A strip at the bottom between the controls: targets sunk so far, and the restart.</summary>
    private static GameObject Objective(GameObject root, teach guide, out Text tally)
    {
        var strip = HudKit.Panel(root, "pan2", Anchor.Bottom, new Vector2(0, 20), new Vector2(440, 70));
        tally = HudKit.Label(strip, "pan2 tally", TutorialTexts.Objective + " 0/3", Anchor.Left, new Vector2(18, 0), new Vector2(250, 60), 28,
            TextAlign.MiddleLeft);
        TutorialKit.Button(strip, "pan2 restart", TutorialTexts.Restart, Anchor.Right, new Vector2(-10, 0), new Vector2(150, 54),
            guide, nameof(teach.rest), fontSize: 24);
        // The one rule of the drill that can sink the ship, on show the whole drill long, between the controls.
        HudKit.Label(strip, "zone hint", TutorialTexts.ZoneHint, Anchor.Top, new Vector2(0, 78), new Vector2(560, 76), 26,
            color: HudPalette.Of(root).ZoneEdge);
        return strip;
    }

    private static GameObject Sinking(GameObject root, teach guide)
    {
        var (sinking, panel) = TutorialKit.Modal(root, "sinking", new Vector2(1180, 560));
        TutorialKit.Title(panel, "sinking title", TutorialTexts.SinkingTitle, Anchor.Top, new Vector2(0, -40), new Vector2(1000, 80), 64)
            .Color = HudArt.Alarm;
        TutorialKit.Body(panel, "sinking text", TutorialTexts.SinkingBody, Anchor.Top, new Vector2(0, -150), new Vector2(1040, 220), 34,
            TextAlign.UpperCenter);
        TutorialKit.Button(panel, "sinking again", TutorialTexts.SinkingAgain, Anchor.Bottom, new Vector2(0, 48), new Vector2(420, 120),
            guide, nameof(teach.rest), lit: true, key: Key.Enter);
        return sinking;
    }

    private static GameObject Done(GameObject root)
    {
        var banner = HudKit.Panel(root, "tex", Anchor.Center, new Vector2(0, 170), new Vector2(1000, 210));
        TutorialKit.Title(banner, "tex title", TutorialTexts.DoneTitle, Anchor.Top, new Vector2(0, -24), new Vector2(900, 90), 72);
        HudKit.Label(banner, "tex text", TutorialTexts.DoneBody, Anchor.Bottom, new Vector2(0, 26), new Vector2(900, 60), 34);
        return banner;
    }
}
