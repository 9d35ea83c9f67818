using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>Turns its object about its own up axis.</summary>
public sealed class rotate_anim : Component
{
    public float speed_rot;

    public override void Update() => Transform.Rotate(0, speed_rot * Time.DeltaTime, 0, Space.Self);
}
