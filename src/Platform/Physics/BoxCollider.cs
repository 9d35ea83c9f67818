using System.Numerics;

namespace Broadside.Platform.Physics;

/// <summary>A box volume; its size (in the object's own units) may change at run time.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}
