using System.Numerics;
using Broadside.Platform.Scenes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Broadside.Platform.Physics;

/// <summary>
/// One Jitter2 body and the transform it follows: a dynamic body for a <see cref="Physics.Rigidbody"/>
/// (the colliders on its object are its shapes), or a kinematic mover for one collider without one.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JitterBody jitter, Transform transform, Rigidbody? rigidbody)
    {
        Jitter = jitter;
        Transform = transform;
        Rigidbody = rigidbody;
    }

    public JitterBody Jitter { get; }
    public Transform Transform { get; private set; }

    /// <summary>Set for a simulated body; null for a kinematic mover.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public List<ColliderShape> Shapes { get; } = new(1);

    /// <summary>Position in the world's list of bodies.</summary>
    public int Index;

    /// <summary>The transform version the Jitter2 body was last set from (or wrote back).</summary>
    public int SyncedTransformVersion = -1;

    /// <summary>The rigid body's settings version last applied.</summary>
    public int SyncedSettingsVersion = -1;

    /// <summary>The world scale the shapes of a simulated body were built with.</summary>
    public Vector3 BuiltScale = new(float.NaN);

    /// <summary>A mover's volume centre at the last step, and whether the volume now covers the path since then.</summary>
    public Vector3 LastCentre;
    public bool HasLastCentre;
    public bool Swept;

    /// <summary>Makes a spare body follow another transform (and rigid body, for a simulated one), as good as new.</summary>
    public void Reuse(Transform transform, Rigidbody? rigidbody = null)
    {
        Transform = transform;
        Rigidbody = rigidbody;
        Shapes.Clear();
        SyncedTransformVersion = -1;
        SyncedSettingsVersion = -1;
        BuiltScale = new Vector3(float.NaN);
        LastCentre = default;
        HasLastCentre = Swept = Gliding = false;
    }

    /// <summary>Whether the Jitter2 body's contact lists were sized up front (kept when the body is reused).</summary>
    public bool ContactsReserved;

    /// <summary>A mover given its last step's velocity for the broad phase; it is placed again at the next step even if its transform stayed.</summary>
    public bool Gliding;
}
