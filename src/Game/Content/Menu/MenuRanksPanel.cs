using System.Numerics;
using Broadside.Game.Content.Ui;
using Broadside.Game.Menu;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>The ranks panel: the twelve ranks with their insignia and the experience each one spans, the player's own marked.</summary>
internal static class MenuRanksPanel
{
    private const int Columns = 4;
    private static readonly Vector2 Cell = new(404, 218);
    private static readonly Vector2 Gap = new(20, 20);

    public static GameObject Build(MenuParts parts)
    {
        var m = parts.Menu;
        var size = new Vector2(Columns * Cell.X + (Columns - 1) * Gap.X + 80, 920);
        var panel = MenuLook.Panel(parts.Canvas, "zvPanel", "RANKS", Anchor.Center, Vector2.Zero, size);
        MenuLook.Back(panel, "ranks back", parts.Switch, nameof(buttnSwitch.clcZv));

        int count = m.zvanieStr.Length;
        var cells = new Image[count];
        var markers = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var at = new Vector2(40 + col * (Cell.X + Gap.X), -MenuLook.HeaderHeight - 28 - row * (Cell.Y + Gap.Y));
            var cell = Widgets.Image(panel, "rank " + i, Anchor.TopLeft, at, Cell, new RankHighlight().normal);
            cells[i] = cell;
            Widgets.Image(cell.GameObject, "insignia", Anchor.Left, new Vector2(14, 0), new Vector2(128, 128), Platform.Rendering.Color.White, m.pogoni[i]);
            var name = Widgets.Label(cell.GameObject, "name", m.zvanieStr[i], Anchor.TopLeft, new Vector2(154, -36), new Vector2(Cell.X - 166, 84), 29, TextAlign.MiddleLeft);
            name.Bold = true;
            MenuLook.Note(cell.GameObject, "span", Span(m.cenazv, i), Anchor.TopLeft, new Vector2(154, -126), new Vector2(Cell.X - 166, 40), 25);
            var marker = Widgets.Label(cell.GameObject, "you", "YOU", Anchor.TopRight, new Vector2(-12, -8), new Vector2(80, 32), 22, TextAlign.MiddleRight, MenuLook.Gold);
            marker.Bold = true;
            markers[i] = marker.GameObject;
            marker.GameObject.SetActive(false);
        }
        panel.AddComponent(new RankHighlight { source = m, cells = cells, markers = markers });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The experience a rank spans: from the previous threshold up to its own; the top rank has no ceiling.</summary>
    private static string Span(int[] thresholds, int rank)
    {
        int from = rank == 0 ? 0 : thresholds[rank - 1];
        return rank == thresholds.Length - 1 ? $"{from}+ XP" : $"{from} – {thresholds[rank]} XP";
    }
}
