using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Physics;

/// <summary>A simulated body. Ships stay on the water plane: no vertical motion, no roll or pitch; components turn their yaw.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;

    /// <summary>Linear drag, applied each physics step as v ← v / (1 + drag·Δt).</summary>
    public float Drag { get; set; }

    /// <summary>Kept on the water plane with roll and pitch locked.</summary>
    public bool KeepOnWaterPlane { get; set; } = true;

    public Vector3 Velocity { get; set; }

    /// <summary>Adds a force given along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a force given in world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float mass = Mass > 0 ? Mass : 1f;
        Velocity += mode switch
        {
            ForceMode.Impulse => force / mass,
            ForceMode.VelocityChange => force,
            ForceMode.Acceleration => force * PhysicsWorld.FixedStep,
            _ => force * PhysicsWorld.FixedStep / mass,
        };
    }
}
