using System.Numerics;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Ui;
using Broadside.Game.Modes;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Battles;

/// <summary>The ships-afloat counter, the survivor line of the death panel, and the win panel with play again.</summary>
internal static class LastSurvivorPanels
{
    public static void Build(BattleSetup b, spavnlast s)
    {
        var (_, counter) = ModePanels.Readout(b.Hud.All, "ost panel", ModeArt.Ships, $"Players: {s.max + 1}/{s.max + 1}");
        s.ost = counter;

        // The death panel's survivor line sits between its experience and its buttons.
        var death = b.Hud.DeathPanel.FindChild("death panel") ?? b.Hud.DeathPanel;
        b.Ship.Status.lastp = ModePanels.Line(death, "lastp", "", -306, 44, HudArt.Ink);

        var (win, panel) = ModePanels.Modal(b.Overlay, "lastp", new Color(0.05f, 0.04f, 0.01f, 0.55f), new Vector2(1040, 640));
        s.lastp = win;
        ModePanels.Title(panel, "win title", "VICTORY!", HudArt.Gold);
        foreach (float x in new[] { -250f, 250f })
            Widgets.Image(panel, "win star", Anchor.Top, new Vector2(x, -40), new Vector2(76, 76), Color.White, HudArt.Icon("points"));
        s.ost2 = ModePanels.Line(panel, "ost2", "", -128, 46, HudArt.Ink);
        ModePanels.Line(panel, "win caption", "EXPERIENCE THIS BATTLE", -212, 32, HudArt.Dim);
        s.win_point_t = ModePanels.Line(panel, "win_point_t", "+0", -256, 80, HudArt.Gold);
        ModePanels.Exits(panel, "PLAY AGAIN", s, nameof(spavnlast.lvl7), b.Ship.Status);
    }
}
