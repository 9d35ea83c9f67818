using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Physics;

/// <summary>
/// A round volume: a cylinder standing on one of the object's axes, as wide as its size across that axis
/// and as long as its size along it. With unequal sizes (or scales) across, its section is an ellipse.
/// </summary>
public sealed class CylinderCollider : Collider
{
    [CopiedOnSpawn] private Vector3 _size = Vector3.One;
    [CopiedOnSpawn] private int _axis = 1;

    /// <summary>Full extents along the object's axes; the two across <see cref="Axis"/> are the diameters.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!Vectors.IsFinite(value) || value.X <= 0 || value.Y <= 0 || value.Z <= 0)
            {
                PhysicsWarnings.Report(this, "size", $"ignored the cylinder size {value}: every side must be above 0; the size stays {_size}.");
                return;
            }
            _size = value;
            ShapeVersion++;
        }
    }

    /// <summary>The object's axis the cylinder stands on: 0 x, 1 y, 2 z.</summary>
    public int Axis
    {
        get => _axis;
        set
        {
            if (value is < 0 or > 2)
            {
                PhysicsWarnings.Report(this, "axis", $"ignored the cylinder axis {value}: it must be 0, 1 or 2; it stays {_axis}.");
                return;
            }
            _axis = value;
            ShapeVersion++;
        }
    }

    internal override Vector3 LocalSize => _size;
    internal override int RoundAxis => _axis;
}
