using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Physics;

/// <summary>
/// A simulated body: the world moves its object by its velocity and pushes it out of solid colliders.
/// Colliders on the same object are its shape. On the water plane (the default) it has no vertical
/// motion and no roll or pitch, and contacts never turn it: components turn its yaw through the
/// transform. Position and rotation written to the transform move the body at the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    [CopiedOnSpawn] private float _mass = 1f;
    [CopiedOnSpawn] private float _drag;
    [CopiedOnSpawn] private bool _keepOnWaterPlane = true;
    private Vector3 _velocity;

    /// <summary>Bumped when mass or the water-plane constraint change; the physics world compares it.</summary>
    internal int SettingsVersion;

    /// <summary>The simulated body while the object takes part in physics.</summary>
    internal PhysicsBody? Body;

    /// <summary>Mass in the game's units; zero, negative or non-finite values are refused with a warning.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                PhysicsWarnings.Report(this, "mass", $"ignored the mass {value}: it must be above 0; the mass stays {_mass}.");
                return;
            }
            _mass = value;
            SettingsVersion++;
        }
    }

    /// <summary>Linear drag, applied each physics step as v ← v / (1 + drag·Δt). Negative values count as 0.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (value >= 0 && float.IsFinite(value)) { _drag = value; return; }
            PhysicsWarnings.Report(this, "drag", $"the drag {value} is not a drag; it is set to 0.");
            _drag = 0;
        }
    }

    /// <summary>Kept on the water plane: no vertical motion, no roll or pitch.</summary>
    public bool KeepOnWaterPlane
    {
        get => _keepOnWaterPlane;
        set
        {
            if (_keepOnWaterPlane == value) return;
            _keepOnWaterPlane = value;
            if (value) _velocity.Y = 0;
            SettingsVersion++;
        }
    }

    /// <summary>Velocity in world units per second; on the water plane its vertical part is always 0.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!Vectors.IsFinite(value))
            {
                PhysicsWarnings.Report(this, "velocity", $"ignored a non-finite velocity {value}.");
                return;
            }
            _velocity = value;
            if (_keepOnWaterPlane) _velocity.Y = 0;
        }
    }

    /// <summary>Adds a force given along the body's own axes (its object's current rotation).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a force given in world axes; the velocity changes at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Vectors.IsFinite(force))
        {
            PhysicsWarnings.Report(this, "force", $"ignored a non-finite force {force}.");
            return;
        }
        Velocity += mode switch
        {
            ForceMode.Impulse => force / _mass,
            ForceMode.VelocityChange => force,
            ForceMode.Acceleration => force * PhysicsWorld.FixedStep,
            _ => force * PhysicsWorld.FixedStep / _mass,
        };
    }

    /// <summary>One physics step of drag.</summary>
    internal void ApplyDrag(float dt)
    {
        if (_drag > 0) _velocity /= 1f + _drag * dt;
    }

    /// <summary>The velocity the simulation computed, with the water-plane rule kept exact.</summary>
    internal void SetSimulatedVelocity(Vector3 v)
    {
        if (!Vectors.IsFinite(v)) v = Vector3.Zero;
        if (_keepOnWaterPlane) v.Y = 0;
        _velocity = v;
    }
}
