using System.Numerics;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// The one place where the engine's frame (left-handed, +Z forward) meets OpenGL's (right-handed, -Z forward).
/// Every position, direction and rotation is mirrored in Z: x and y stay, z changes sign. A mirror turns a
/// clockwise triangle into a counter-clockwise one, so uploaded meshes swap two indices of each triangle, and
/// object matrices become S·M·S (S the mirror), which is a proper rotation again. The picture on screen is
/// the same as the engine's: +X right, +Y up, and a positive yaw still turns clockwise seen from above.
/// </summary>
public static class GlSpace
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>An engine world matrix (row vectors) as the column-vector matrix raylib takes, for meshes uploaded through <see cref="Vertex"/>.</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineWorld) => Matrix4x4.Transpose(Mirror * engineWorld * Mirror);

    /// <summary>A mesh vertex or normal as uploaded.</summary>
    public static Vector3 Vertex(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Triangle corners as uploaded: the mirror reverses the winding, so the second and third swap.</summary>
    public static (int A, int B, int C) Triangle(int a, int b, int c) => (a, c, b);
}
