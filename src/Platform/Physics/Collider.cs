using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Physics;

/// <summary>
/// A collision volume on an object, following the object's world position, rotation and scale
/// (a negative scale mirrors, a zero scale leaves a volume that contains nothing).
/// Triggers report enter, stay and exit; solid colliders report contact begin and stay, and push
/// rigid bodies. Events go to the components on the collider's own object. A collider on the object
/// of a rigid body is part of that body; one without a rigid body on its object is a kinematic mover:
/// it goes where its transform is set and is never pushed. Colliders on or below one rigid body never
/// meet each other, so a ship's sensors do not see its own hull.
/// </summary>
public abstract class Collider : Component
{
    [CopiedOnSpawn] private Vector3 _center;
    [CopiedOnSpawn] private bool _isTrigger;

    /// <summary>Bumped when the volume's shape changes; the physics world compares it.</summary>
    internal int ShapeVersion;

    /// <summary>The collider's volume in the physics world while it takes part in it.</summary>
    internal ColliderShape? Shape;

    /// <summary>Centre of the volume in the object's own frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!Vectors.IsFinite(value))
            {
                PhysicsWarnings.Report(this, "center", $"ignored a non-finite centre {value}.");
                return;
            }
            _center = value;
            ShapeVersion++;
        }
    }

    /// <summary>True for a trigger volume that detects overlaps without pushing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (IsAttached) GameObject.Scene?.Physics.Refresh(this);
        }
    }

    /// <summary>The rigid body that carries this collider: on its own object, else the nearest one above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Rigidbody>() is { } body) return body;
            return null;
        }
    }

    /// <summary>Full extents of the volume in the object's own frame, before the object's scale.</summary>
    internal abstract Vector3 LocalSize { get; }

    /// <summary>The axis a round volume stands on; -1 for a box.</summary>
    internal virtual int RoundAxis => -1;

    protected override void OnEnabledChanged()
    {
        if (IsAttached) GameObject.Scene?.Physics.Refresh(this);
    }
}
