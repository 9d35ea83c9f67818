/*
 * Builds the battle's pause panel once, hidden, as a shade over the canvas with the panel inside
 * it. Build lays out the sound switches, the sensitivity bar, the list of controls and the
 * buttons, and Switch makes each caption and button pair. No press is handled here: the controls
 * are bound by operation name to the Status component of HudTargets, while the switch pictures,
 * sensitivity label and scrollbar are left in BattleHud. The canvas must already be in a scene,
 * because Build asks that scene's engine about the sound device.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Controls;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>The pause panel: music and effects switches, sight sensitivity, the controls, resume and menu.</summary>
internal static class HudPausePanel
{
    /// <summary>
    /// Returns the shade, not the panel inside it, so activating that one object shows both.
    /// </summary>
    public static GameObject Build(BattleHud hud, GameObject canvas, HudTargets t)
    {
        var root = HudKit.Shade(canvas, "panelpaus", new Color(0.01f, 0.03f, 0.06f, 0.6f));
        var size = new Vector2(1320, 880);
        var panel = HudKit.Panel(root, "pause panel", Anchor.Center, Vector2.Zero, size);
        HudKit.Label(panel, "pause title", "PAUSED", Anchor.Top, new Vector2(0, -26), new Vector2(600, 84), 68, color: HudArt.Gold);

        hud.Sou = Switch(panel, "sou", "MUSIC", -170, t.Status, nameof(hpmi.souclc));
        hud.Eff = Switch(panel, "eff", "EFFECTS", -290, t.Status, nameof(hpmi.effclc));
        // The switches still work (and are kept), but without a sound device there is nothing to hear.
        if (!canvas.Scene!.Engine.SoundDevice)
            HudKit.Label(panel, "no sound device", "no sound device was found: the game is silent", Anchor.TopLeft, new Vector2(70, -382),
                new Vector2(520, 28), 20, TextAlign.MiddleLeft, HudArt.Alarm);
        hud.Sens = HudKit.Label(panel, "Sens", "SENSITIVITY: 5", Anchor.TopLeft, new Vector2(70, -410), new Vector2(520, 60), HudKit.TextSize, TextAlign.MiddleLeft);
        hud.Scb = HudKit.Scrollbar(panel, "scb", Anchor.TopLeft, new Vector2(70, -480), new Vector2(520, 60), t.Status, nameof(hpmi.slader));

        HudKit.Label(panel, "controls title", "CONTROLS", Anchor.TopLeft, new Vector2(660, -150), new Vector2(600, 52), 40, TextAlign.MiddleLeft, HudArt.Gold);
        var lines = ControlLines.Lines;
        // Holds the left-hand labels at the same indexes as ControlLines.Lines; the component
        // added below receives them in that order.
        var keys = new Text[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            // Rows step down by 42: row 0 is at -210, row 3 at -336. Twelve rows end at -714, just
            // above the bottom buttons, whose tops are at -730 (880 less 40 and 110); a thirteenth
            // would run into them.
            float y = -210 - i * 42;
            keys[i] = HudKit.Label(panel, $"controls keys {i}", lines[i].Fixed, Anchor.TopLeft, new Vector2(660, y), new Vector2(250, 42), 24, TextAlign.MiddleLeft, HudArt.Gold);
            HudKit.Label(panel, $"controls action {i}", lines[i].Does, Anchor.TopLeft, new Vector2(910, y), new Vector2(390, 42), 24, TextAlign.MiddleLeft);
        }
        // The keys follow the player's bindings, and the pad's buttons while the pad is in use.
        panel.AddComponent(new ControlLines { keys = keys });
        HudKit.Label(panel, "controls change", "Keys and pad buttons are changed in the menu: SETTINGS, CONTROLS.", Anchor.TopLeft,
            new Vector2(70, -580), new Vector2(540, 70), 22, TextAlign.MiddleLeft, HudArt.Dim);

        var resume = HudKit.KeyedButton(panel, "resume", Anchor.Bottom, new Vector2(-210, 40), new Vector2(360, 110),
            HudArt.ButtonLit, t.Status, nameof(hpmi.pausescancl), HudKeys.Pause, "RESUME", 40);
        HudKit.DarkCaption(resume.GameObject.GetComponentInChildren<Text>()!);
        resume.GameObject.AddComponent<DefaultFocus>();
        // Binds a second key to the same operation as the resume button, with no visible button of
        // its own.
        HudKit.KeyOnlyClick(panel, "resume key P", HudKeys.PauseToo, t.Status, nameof(hpmi.pausescancl));
        HudKit.KeyedButton(panel, "pause menu", Anchor.Bottom, new Vector2(210, 40), new Vector2(360, 110),
            HudArt.ButtonFace, t.Status, nameof(hpmi.lvl0), Platform.Input.Key.None, "MAIN MENU", 40);
        return HudKit.Inactive(root);
    }

    /// <summary>A labelled switch: the button's picture is the switch, swapped between on and off by the status.</summary>
    private static Image Switch(GameObject panel, string name, string caption, float y, Component target, string operation)
    {
        HudKit.Label(panel, name + " caption", caption, Anchor.TopLeft, new Vector2(70, y), new Vector2(300, 90), HudKit.TextSize, TextAlign.MiddleLeft);
        // The extra 5 units centre the 100-high button on its 90-high caption. The picture starts
        // as on whatever the player's setting is, so the returned Image has to be set from that
        // setting.
        var button = Widgets.Button(panel, name, "", Anchor.TopLeft, new Vector2(480, y + 5), new Vector2(100, 100), target, operation, HudArt.SwitchOn, Color.White);
        return button.GetComponent<Image>()!;
    }
}
