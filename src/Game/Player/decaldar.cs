/*
 * Polls the player's poloj each frame and switches this mark's renderer to match, with left
 * telling which of the two sides the mark serves.
 */
using Broadside.Game.Battle;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>A torpedo aiming mark of one side, shown while that side's button is held.</summary>
public sealed class decaldar : Component
{
    public bool left;
    public GameObject mi = null!;

    private hpmi? _status;
    private MeshRenderer? _mark;

    public override void Start()
    {
        _status = mi?.GetComponent<hpmi>();
        _mark = GetComponent<MeshRenderer>();
    }

    public override void Update()
    {
        if (_status == null || _mark == null) return;
        int held = _status.poloj;
        // 1 lights a mark with left set, 2 one without it; only 0 hides a mark.
        if (held == 0) _mark.Enabled = false;
        else if ((held == 1 && left) || (held == 2 && !left)) _mark.Enabled = true;
    }
}
