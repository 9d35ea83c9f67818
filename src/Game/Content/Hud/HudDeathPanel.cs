/*
 * Builds the death screen's widget tree under the canvas in one call and returns its root switched
 * off, so the caller holds the object to activate. The texts that vary and the continue button are
 * stored on the hud, and the three buttons name operations on t.Status, which must therefore exist
 * beforehand.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>The death panel: the battle's experience, restart, one rewarded continue, and the menu.</summary>
internal static class HudDeathPanel
{
    public static GameObject Build(BattleHud hud, GameObject canvas, HudTargets t)
    {
        var root = HudKit.Shade(canvas, "panel", new Color(0.12f, 0.01f, 0.01f, 0.5f));
        var panel = HudKit.Panel(root, "death panel", Anchor.Center, Vector2.Zero, new Vector2(1040, 600));
        HudKit.Label(panel, "death title", "YOUR SHIP WAS SUNK", Anchor.Top, new Vector2(0, -26), new Vector2(980, 84), 64, color: HudArt.Alarm);
        // Starts blank; the hud keeps the label so the text can be set later.
        hud.Sinker = HudKit.Label(panel, "sunk by", "", Anchor.Top, new Vector2(0, -108), new Vector2(980, 46), 36, color: HudArt.Ink);
        HudKit.Label(panel, "experience caption", "EXPERIENCE THIS BATTLE", Anchor.Top, new Vector2(0, -160), new Vector2(900, 40), 30, color: HudArt.Dim);
        hud.WinPoint = HudKit.Label(panel, "win_point_t", "+0XP", Anchor.Top, new Vector2(0, -198), new Vector2(900, 96), 80, color: HudArt.Gold);

        // Buttons 300 wide, placed 330 apart, leave gaps of 30.
        var size = new Vector2(300, 120);
        // Key.None gives the button no shortcut and makes KeyedButton skip the key cap.
        HudKit.KeyedButton(panel, "restart", Anchor.Bottom, new Vector2(-330, 50), size,
            HudArt.ButtonFace, t.Status, nameof(hpmi.gameover), Key.None, "RESTART", 40);
        // The built-in caption stays empty because the icon fills the left 94 units and a separate
        // label the rest.
        var resume = HudKit.KeyedButton(panel, "btnrec", Anchor.Bottom, new Vector2(0, 50), size,
            HudArt.BarFill, t.Status, nameof(hpmi.gameoverrecl), Key.None, "", 40);
        Widgets.Image(resume.GameObject, "btnrec icon", Anchor.Left, new Vector2(18, 0), new Vector2(76, 76), Color.White, HudArt.Icon("video"));
        HudKit.DarkCaption(HudKit.Label(resume.GameObject, "btnrec caption", "CONTINUE", Anchor.Right, new Vector2(-14, 0), new Vector2(196, 100), 36));
        HudKit.KeyedButton(panel, "death menu", Anchor.Bottom, new Vector2(330, 50), size,
            HudArt.ButtonFace, t.Status, nameof(hpmi.lvl0), Key.None, "MAIN MENU", 40);
        // Icon and caption are children of this object, so toggling it takes them along.
        hud.Btnrec = resume.GameObject;
        return HudKit.Inactive(root);
    }
}
