/*
 * Builds a settings tab as a grid: one row per entry of GameControls.Actions, one button per
 * binding slot, with a status line and two buttons beneath. Build makes a single ControlsPanel
 * before the grid, because each slot's BindingSlot and the lower buttons point at it. While the
 * grid grows, three lists record each slot's text, action id and slot number at the same index;
 * the panel receives them as arrays once the loops end. The page is left inactive.
 */
using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Controls;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Input;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>The CONTROLS tab: a row per battle action with its two keys and its pad button, the left-hand keys, a reset and the menus' own keys.</summary>
internal static class MenuControlsPage
{
    private const float RowStep = 46;
    /// <summary>
    /// Indexed by slot number, so it needs an entry for each slot from 0 to ControlMap.PadSlot; the
    /// headers use the same values to stay above their columns.
    /// </summary>
    private static readonly float[] Columns = [780, 1000, 1230];
    private static readonly Vector2 Slot = new(200, 44);

    public static void Build(MenuParts parts, GameObject page)
    {
        const float left = MenuSettingsPanel.Left;
        float top = MenuSettingsPanel.FirstRow + 14;
        Header(page, "controls head action", "ACTION", left, top, 600);
        Header(page, "controls head key", "KEY", Columns[0], top, Slot.X);
        Header(page, "controls head second", "SECOND KEY", Columns[1], top, Slot.X);
        Header(page, "controls head pad", "PAD", Columns[2], top, Slot.X);

        var panel = parts.Link(new ControlsPanel { page = page });
        var texts = new List<Text>();
        var actions = new List<string>();
        var slots = new List<int>();
        var list = GameControls.Actions;
        for (int row = 0; row < list.Count; row++)
        {
            var action = list[row];
            // Row 0 starts 44 below the headers and row 3 at 44 + 3 * 46 = 182 below. Slots are 44
            // high, which leaves 2 units between rows.
            float y = top - 44 - row * RowStep;
            var label = MenuLook.Note(page, "controls row " + action.Id, action.Label, Anchor.TopLeft, new Vector2(left, y), new Vector2(680, Slot.Y), 25);
            label.Color = Color.White;
            for (int slot = 0; slot <= ControlMap.PadSlot; slot++)
            {
                // The index is read before this slot's text is added, so it is the position all
                // three lists are about to fill. With three slots a row, row 2 slot 1 gets 2 * 3 +
                // 1 = 7. Adding to one list without the others would break the match.
                var picker = parts.Link(new BindingSlot { panel = panel, index = texts.Count });
                var button = Widgets.Button(page, $"slot {action.Id} {slot}", "", Anchor.TopLeft, new Vector2(Columns[slot], y), Slot,
                    picker, nameof(BindingSlot.pick), GameArt.Sprite(SpriteNames.Button), Color.White);
                var text = Widgets.Label(button.GameObject, $"slot {action.Id} {slot} text", "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 24);
                text.Bold = true;
                texts.Add(text);
                actions.Add(action.Id);
                slots.Add(slot);
            }
        }
        panel.slotTexts = [.. texts];
        panel.slotActions = [.. actions];
        panel.slotIndexes = [.. slots];

        panel.status = MenuLook.Note(page, "controls status", "Press a slot to change it.", Anchor.BottomLeft, new Vector2(left, 106),
            new Vector2(MenuSettingsPanel.Size.X - 2 * left, 40), 25);
        MenuLook.Plain(page, "left-hand keys", "LEFT-HAND KEYS", Anchor.BottomLeft, new Vector2(left, 34), new Vector2(330, 72), panel, nameof(ControlsPanel.leftHand), 27);
        MenuLook.Plain(page, "reset keys", "RESET KEYS", Anchor.BottomLeft, new Vector2(left + 350, 34), new Vector2(270, 72), panel, nameof(ControlsPanel.reset), 27);
        MenuLook.Note(page, "controls menus", "In the menus: arrows, Tab or the d-pad move, Enter or A presses, Esc or B goes back. Esc and Start always pause.",
            Anchor.BottomRight, new Vector2(-left, 30), new Vector2(780, 80), 22, TextAlign.MiddleRight);
        page.SetActive(false);
    }

    private static void Header(GameObject page, string name, string text, float x, float y, float width)
    {
        var label = MenuLook.Heading(page, name, text, Anchor.TopLeft, new Vector2(x, y), new Vector2(width, 40), 26);
        label.Color = MenuLook.Gold;
        // The exact float comparison holds because the ACTION header passes this very constant;
        // the other headers are centred over their slots.
        if (x != MenuSettingsPanel.Left) label.Alignment = TextAlign.MiddleCenter;
    }
}
