using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Physics;

/// <summary>A collision volume on an object. Triggers report enter, stay and exit; solid colliders report contacts.</summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the volume in the object's own frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>True for a trigger volume that detects overlaps without pushing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body on the same object, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();
}
