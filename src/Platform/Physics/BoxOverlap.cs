using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Broadside.Platform.Physics;

/// <summary>
/// Whether two collider boxes overlap. Ships, sensors and most projectiles only ever turn about the
/// vertical axis, and two such boxes overlap exactly when their height bands meet and their footprints
/// (rectangles on the water) do, which a separating-axis test over the four edge directions decides in a
/// few multiplications. Any other pair goes to Jitter2's general test.
/// </summary>
internal static class BoxOverlap
{
    /// <summary>Below this, a quaternion's x and z parts count as zero: a turn about the vertical only.</summary>
    private const float YawOnly = 1e-6f;

    public static bool Test(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var qa = bodyA.Orientation;
        var qb = bodyB.Orientation;
        if (!IsYaw(qa) || !IsYaw(qb))
            return NarrowPhase.Overlap(a, b, qa, qb, bodyA.Position, bodyB.Position);

        var ca = bodyA.Position + JVector.Transform(a.Offset, qa);
        var cb = bodyB.Position + JVector.Transform(b.Offset, qb);
        ref readonly var ha = ref a.Half;
        ref readonly var hb = ref b.Half;
        if (MathF.Abs(ca.Y - cb.Y) > ha.Y + hb.Y) return false;

        Axes(qa, out float ax, out float az);
        Axes(qb, out float bx, out float bz);
        float dx = cb.X - ca.X, dz = cb.Z - ca.Z;
        return !Separates(ax, az, dx, dz, ha, hb, ax, az, bx, bz)
            && !Separates(az, -ax, dx, dz, ha, hb, ax, az, bx, bz)
            && !Separates(bx, bz, dx, dz, ha, hb, ax, az, bx, bz)
            && !Separates(bz, -bx, dx, dz, ha, hb, ax, az, bx, bz);
    }

    private static bool IsYaw(in JQuaternion q) => MathF.Abs(q.X) < YawOnly && MathF.Abs(q.Z) < YawOnly;

    /// <summary>The box's local x axis on the water (x, z); its local z axis is then (-z, x).</summary>
    private static void Axes(in JQuaternion q, out float x, out float z)
    {
        // Rotating (1, 0, 0) by a turn about y: (1 - 2y², 0, -2wy).
        x = 1f - 2f * q.Y * q.Y;
        z = -2f * q.W * q.Y;
    }

    /// <summary>Whether the direction (nx, nz) separates the footprints: their centres lie further apart along it than their half widths.</summary>
    private static bool Separates(float nx, float nz, float dx, float dz, in JVector ha, in JVector hb,
                                  float ax, float az, float bx, float bz)
    {
        float ra = ha.X * MathF.Abs(nx * ax + nz * az) + ha.Z * MathF.Abs(-nx * az + nz * ax);
        float rb = hb.X * MathF.Abs(nx * bx + nz * bz) + hb.Z * MathF.Abs(-nx * bz + nz * bx);
        return MathF.Abs(nx * dx + nz * dz) > ra + rb;
    }
}
