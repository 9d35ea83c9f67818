/*
 * Copies the battle manager's onoff flag to the mark's renderer every frame, so the mark needs no
 * event when aiming starts or ends.
 */
using Broadside.Game.Battle;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The gun aim mark, shown exactly while the player is aiming.</summary>
public sealed class decal : Component
{
    public GameObject mi = null!;

    private manager? _battle;
    private MeshRenderer? _mark;

    public override void Start()
    {
        _battle = mi?.GetComponent<manager>();
        _mark = GetComponent<MeshRenderer>();
    }

    public override void Update()
    {
        // With either component missing, the mark keeps whatever visibility it had.
        if (_battle != null && _mark != null) _mark.Enabled = _battle.onoff;
    }
}
