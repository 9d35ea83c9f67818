using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Physics;

/// <summary>A box volume; its size (in the object's own units, scaled by the object) may change at run time.</summary>
public sealed class BoxCollider : Collider
{
    [CopiedOnSpawn] private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the object's axes. A side of zero or less is refused with a warning.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!Vectors.IsFinite(value) || value.X <= 0 || value.Y <= 0 || value.Z <= 0)
            {
                PhysicsWarnings.Report(this, "size", $"ignored the box size {value}: every side must be above 0; the size stays {_size}.");
                return;
            }
            _size = value;
            ShapeVersion++;
        }
    }

    internal override Vector3 LocalSize => _size;
}
