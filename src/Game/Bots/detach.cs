/*
 * Steers by writing to the wander state of botdvig: each contact sets rot back to 10, so Wander
 * draws no new course meanwhile.
 */
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's obstacle sensor: holds a turn while an obstacle stays inside it.</summary>
public sealed class detach : Component
{
    public GameObject box = null!;

    private botdvig? _drive;

    public override void Start() => _drive = box?.GetComponent<botdvig>();

    public override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag != Tags.Obstacle || _drive == null) return;
        // From 3 up the ship sails straight, so a side is drawn; a turn under way keeps its side.
        if (_drive.pov >= 3)
        {
            _drive.rot = 0;
            _drive.pov = Random.Range(1, 3);
        }
        if (_drive.pov == 2) { _drive.rotp = 10; _drive.rot = 10; }
        else if (_drive.pov == 1) { _drive.rot = 10; _drive.rotp = -10; }
    }
}
