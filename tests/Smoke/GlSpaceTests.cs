using System.Numerics;
using Broadside.Desktop.Rendering;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;

namespace Broadside.Smoke;

/// <summary>The engine-to-OpenGL conversion keeps what the player sees: directions, turns and front faces.</summary>
public class GlSpaceTests
{
    private static Vector3 Apply(Matrix4x4 raylibModel, Vector3 v) => Vector3.Transform(v, Matrix4x4.Transpose(raylibModel));

    [Theory]
    [InlineData(90f)]
    [InlineData(30f)]
    [InlineData(-135f)]
    public void An_uploaded_vertex_lands_where_the_engine_puts_it(float yaw)
    {
        var world = Matrix4x4.CreateFromQuaternion(Rotation.Euler(10, yaw, 5)) * Matrix4x4.CreateTranslation(3, 1, -7);
        var local = new Vector3(0.5f, 0.2f, 2f);
        var engine = Vector3.Transform(local, world);
        var gl = Apply(GlSpace.Model(world), GlSpace.Vertex(local));
        Assert.True(Vector3.Distance(GlSpace.Point(engine), gl) < 1e-4f, $"{GlSpace.Point(engine)} vs {gl}");
    }

    [Fact]
    public void A_positive_yaw_still_turns_clockwise_seen_from_above()
    {
        // Seen from above in OpenGL (camera up along -Z, so right is +X), forward is screen up.
        var forward = GlSpace.Direction(Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0)));
        Assert.True(Vector3.Distance(forward, Vector3.UnitX) < 1e-5f, "a quarter turn right points the bow to screen right");
        Assert.True(GlSpace.Model(Matrix4x4.CreateFromQuaternion(Rotation.Euler(0, 37, 0))).GetDeterminant() > 0, "object matrices stay proper rotations");
    }

    [Fact]
    public void Front_faces_wind_counter_clockwise_for_opengl()
    {
        var mesh = MeshShapes.Box(Vector3.One);
        var tris = mesh.SubMeshes[0];
        for (int t = 0; t < tris.Length; t += 3)
        {
            var (a, b, c) = GlSpace.Triangle(tris[t], tris[t + 1], tris[t + 2]);
            var pa = GlSpace.Vertex(mesh.Vertices[a]);
            var n = Vector3.Cross(GlSpace.Vertex(mesh.Vertices[b]) - pa, GlSpace.Vertex(mesh.Vertices[c]) - pa);
            // Right-handed counter-clockwise: the cross product points out of the front face.
            Assert.True(Vector3.Dot(n, GlSpace.Vertex(mesh.Normals[a])) > 0);
        }
    }
}
