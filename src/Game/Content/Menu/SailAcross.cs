using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Menu;

/// <summary>Sails a background ship ahead at a steady speed, and back to its start once it has gone its range.</summary>
public sealed class SailAcross : Component
{
    public float speed = 2f;
    public float range = 160f;

    private Vector3 _start;

    public override void Start() => _start = Transform.Position;

    public override void Update()
    {
        Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, _start) > range) Transform.Position = _start;
    }
}
