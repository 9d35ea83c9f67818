using System.Numerics;

namespace Broadside.Platform.Mathematics;

/// <summary>Small vector helpers the components use.</summary>
public static class Vectors
{
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>The vector scaled down to length 1 when it is longer; shorter vectors are kept.</summary>
    public static Vector2 ClampLength1(Vector2 v)
    {
        float len = v.Length();
        return len > 1f ? v / len : v;
    }
}
