using System.Numerics;
using Jitter2.LinearMath;

namespace Broadside.Platform.Physics;

/// <summary>Conversions between System.Numerics and Jitter2 values (both right-multiply the same Hamilton quaternions).</summary>
internal static class JitterMath
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
