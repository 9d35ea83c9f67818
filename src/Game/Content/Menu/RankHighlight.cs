/*
 * Polls the menu's lvlZv each frame and, when it moves to a rank that has a cell, dims the old
 * cell and marker and lights the new ones.
 */
using Broadside.Game.Menu;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>Marks the player's current rank on the ranks panel, following the menu's promotions.</summary>
public sealed class RankHighlight : Component
{
    public menu source = null!;
    public Image[] cells = [];
    public GameObject[] markers = [];
    public Color normal = new(1, 1, 1, 0.06f);
    public Color current = new(1f, 0.8f, 0.32f, 0.28f);

    private int _shown = -1;

    public override void Update()
    {
        int rank = source.lvlZv;
        if (rank == _shown || (uint)rank >= (uint)cells.Length) return;
        // Before the first mark _shown is -1, which as a uint is 4294967295 and fails this test,
        // so no old cell is cleared.
        if ((uint)_shown < (uint)cells.Length) Mark(_shown, false);
        Mark(rank, true);
        _shown = rank;
    }

    private void Mark(int rank, bool on)
    {
        cells[rank].Color = on ? current : normal;
        if (rank < markers.Length) markers[rank].SetActive(on);
    }
}
