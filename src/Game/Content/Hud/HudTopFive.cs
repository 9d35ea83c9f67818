/*
 * Builds the top-five table once, hidden, and hands its text cells to BattleHud as one flat array.
 * Build makes a striped row for each place, then a rule and the player's own line at the bottom.
 * Whoever fills the table finds a cell by index alone, so the index arithmetic here is a contract
 * with that code.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The top-five table under the round buttons: five places with name and score, and the player's own line.
/// Cells are in the manager's order: scores of places 5 to 1, the own line, names of places 1 to 5.
/// </summary>
internal static class HudTopFive
{
    /// <summary>
    /// Sets both the number of rows and the cell indexes. Five rows end at -396, above the rule at
    /// about -416; a sixth would end at -456 and cross it, so the panel would have to grow.
    /// </summary>
    private const int Places = 5;
    private const float RowHeight = 60;

    public static void Build(BattleHud hud, GameObject all, HudTargets t)
    {
        var size = new Vector2(540, 500);
        var panel = HudKit.Panel(all, "top five", Anchor.TopRight, new Vector2(-24, -156), size);
        HudKit.Label(panel, "top five title", "TOP 5", Anchor.TopLeft, new Vector2(26, -14), new Vector2(300, 60), 44, TextAlign.MiddleLeft, HudArt.Gold);
        HudKit.KeyedButton(panel, "top five close", Anchor.TopRight, new Vector2(-16, -12), new Vector2(76, 76),
            HudArt.Close, t.Battle, nameof(manager.closetop), HudKeys.TopFive, capBeside: true);

        // Eleven cells mirrored about index 5, the own line. Place 1 has its score at 4 and its
        // name at 6; place 5 has them at 0 and 10.
        var cells = new Text[2 * Places + 1];
        for (int place = 1; place <= Places; place++)
        {
            float y = -96 - (place - 1) * RowHeight;
            // Only odd places get the faint stripe, and it is made before the row's labels.
            if (place % 2 == 1)
                Widgets.Image(panel, $"top five row {place}", Anchor.TopLeft, new Vector2(14, y + 2), new Vector2(size.X - 28, RowHeight - 4), new Color(1, 1, 1, 0.05f));
            HudKit.Label(panel, $"top five place {place}", place + ".", Anchor.TopLeft, new Vector2(22, y), new Vector2(56, RowHeight), HudKit.TextSize, TextAlign.MiddleLeft, HudArt.Dim);
            cells[Places + place] = HudKit.Label(panel, $"top five name {place}", "", Anchor.TopLeft, new Vector2(82, y), new Vector2(310, RowHeight), HudKit.TextSize, TextAlign.MiddleLeft);
            cells[Places - place] = HudKit.Label(panel, $"top five score {place}", "0", Anchor.TopRight, new Vector2(-26, y), new Vector2(130, RowHeight), HudKit.TextSize, TextAlign.MiddleRight);
        }
        Widgets.Image(panel, "top five rule", Anchor.BottomLeft, new Vector2(20, 84), new Vector2(size.X - 40, 3), HudArt.PanelEdge);
        cells[Places] = HudKit.Label(panel, "top five own line", "", Anchor.BottomLeft, new Vector2(26, 14), new Vector2(size.X - 52, 64), HudKit.TextSize, TextAlign.MiddleLeft, HudArt.Gold);

        // Handed over only once each index has been filled, so the array holds no null cells.
        hud.TopFive = cells;
        hud.TopPanel = HudKit.Inactive(panel);
    }
}
