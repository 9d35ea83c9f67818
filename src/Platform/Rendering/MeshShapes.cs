/*
 * Builds box, cylinder, cone, sphere and grid geometry by appending vertices to a MeshBuilder and
 * then joining them into triangles by index. The Add methods append to whatever the builder
 * already holds, so several shapes can go into one mesh. Triangle corners need not be listed in a
 * particular turning order, because AddTriangleFacing compares each triangle with an outward
 * direction and swaps two indices when it faces the other way. Box, Cylinder, Sphere and Plane
 * each run one Add method on a new builder and return the built mesh.
 */
using System.Numerics;

namespace Broadside.Platform.Rendering;

/// <summary>Boxes, cylinders, spheres and grids added to a <see cref="MeshBuilder"/>, and as meshes of their own.</summary>
public static class MeshShapes
{
    /// <summary>A triangle whose winding is turned, if needed, so that it faces <paramref name="outward"/>.</summary>
    public static void AddTriangleFacing(this MeshBuilder b, int i0, int i1, int i2, Vector3 outward)
    {
        // Positions are read back from the builder, so all three vertices must be added before
        // this call.
        var p0 = b.PositionOf(i0);
        var n = Vector3.Cross(b.PositionOf(i1) - p0, b.PositionOf(i2) - p0);
        // Only the sign matters, so outward need not be unit length. Corners (0,0,0), (1,0,0),
        // (0,1,0) give a normal along +Z; with outward -Z the dot product is -1 and the last two
        // indices swap.
        if (Vector3.Dot(n, outward) >= 0) b.AddTriangle(i0, i1, i2);
        else b.AddTriangle(i0, i2, i1);
    }

    public static void AddQuadFacing(this MeshBuilder b, int i0, int i1, int i2, int i3, Vector3 outward)
    {
        // The corners must run in order around the edge, since the quad is split along the i0 to
        // i2 diagonal.
        b.AddTriangleFacing(i0, i1, i2, outward);
        b.AddTriangleFacing(i0, i2, i3, outward);
    }

    /// <summary>A box with flat faces, optionally turned about its centre.</summary>
    public static void AddBox(this MeshBuilder b, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // The helper axis must be perpendicular to the normal, or the cross product below
            // would be zero; the Y faces therefore use Z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var v = Vector3.Cross(n, u); // Cross(u, v) == n
            // Componentwise products pick out the half extents: size (2,4,6) with normal -X gives
            // c = (-1,0,0), hu = (0,2,0) and hv = (0,0,-3).
            var c = n * h;
            var hu = u * h;
            var hv = v * h;
            var wn = Vector3.Transform(n, q);
            Vector3 P(Vector3 local) => center + Vector3.Transform(local, q);
            // Each face gets four vertices of its own, 24 per box, because a shared corner could
            // hold only one normal and the edges would shade as if rounded.
            int i0 = b.AddVertex(P(c - hu - hv), wn, new Vector2(0, 0));
            int i1 = b.AddVertex(P(c + hu - hv), wn, new Vector2(1, 0));
            int i2 = b.AddVertex(P(c + hu + hv), wn, new Vector2(1, 1));
            int i3 = b.AddVertex(P(c - hu + hv), wn, new Vector2(0, 1));
            b.AddQuadFacing(i0, i1, i2, i3, wn);
        }
    }

    /// <summary>
    /// A cylinder (or a cone when the radii differ) standing along <paramref name="axis"/> from <paramref name="baseCenter"/>,
    /// with smooth sides and flat caps.
    /// </summary>
    public static void AddCylinder(this MeshBuilder b, Vector3 baseCenter, float bottomRadius, float topRadius, float height,
        int segments = 16, Vector3? axis = null, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var up = Vector3.Normalize(axis ?? Vector3.UnitY);
        var q = Mathematics.Rotation.FromTo(Vector3.UnitY, up);
        Vector3 P(Vector3 local) => baseCenter + Vector3.Transform(local, q);
        Vector3 D(Vector3 local) => Vector3.Transform(local, q);
        // Tilts the side normals to stay perpendicular to the slant: radii 2 and 0 over height 2
        // give slope 1, a normal 45 degrees upward. The lower bound on height avoids dividing by
        // zero.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        int first = b.VertexCount;
        // One extra column repeats the first position with u = 1, so the last segment's texture
        // does not run backwards to u = 0.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var radial = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = D(Vector3.Normalize(radial + new Vector3(0, slope, 0)));
            float u = i / (float)segments;
            b.AddVertex(P(radial * bottomRadius), n, new Vector2(u, 0));
            b.AddVertex(P(radial * topRadius + new Vector3(0, height, 0)), n, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Bottom and top vertices alternate, so column i starts at first + 2i.
            int b0 = first + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            float a = (i + 0.5f) * MathF.Tau / segments;
            var outward = D(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)));
            // A cone's point makes half of each side quad a triangle of no area: only the other half is kept.
            if (topRadius == 0) b.AddTriangleFacing(b0, t1, b1, outward);
            else if (bottomRadius == 0) b.AddTriangleFacing(b0, t0, t1, outward);
            else b.AddQuadFacing(b0, t0, t1, b1, outward);
        }
        if (!caps) return;
        // Caps add their own vertices, since the side vertices carry sloped or radial normals.
        AddDisc(b, P(Vector3.Zero), -up, bottomRadius, segments, q);
        AddDisc(b, P(new Vector3(0, height, 0)), up, topRadius, segments, q);
    }

    private static void AddDisc(MeshBuilder b, Vector3 center, Vector3 normal, float radius, int segments, Quaternion q)
    {
        // A cone's pointed end needs no cap.
        if (radius <= 0) return;
        int c = b.AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var r = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.AddVertex(center + Vector3.Transform(r * radius, q), normal, new Vector2(0.5f + r.X * 0.5f, 0.5f + r.Z * 0.5f));
        }
        // The rim has no repeated vertex, so the modulo closes the fan: with 16 segments, i = 15
        // joins rim vertex 15 to rim vertex 0.
        for (int i = 0; i < segments; i++)
            b.AddTriangleFacing(c, first + i, first + (i + 1) % segments, normal);
    }

    /// <summary>A sphere of latitude and longitude bands with smooth normals.</summary>
    public static void AddSphere(this MeshBuilder b, Vector3 center, float radius, int rings = 12, int segments = 16)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        int first = b.VertexCount;
        // Rows run from the +Y pole to the -Y pole, each with a repeated seam column; the poles
        // are full rows of coincident vertices.
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.AddVertex(center + n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i0 = first + r * row + s, i1 = i0 + 1, i2 = i0 + row + 1, i3 = i0 + row;
                // Twice the vector from the sphere's centre to the middle of the quad's diagonal;
                // only its direction is used, so it is not halved.
                var mid = b.PositionOf(i0) + b.PositionOf(i2) - 2 * center;
                // In the first band i0 and i1 meet at the pole, and in the last band i2 and i3 do,
                // so the half that would have no area is left out.
                if (r > 0) b.AddTriangleFacing(i0, i1, i2, mid);
                if (r < rings - 1) b.AddTriangleFacing(i0, i2, i3, mid);
            }
    }

    /// <summary>A flat grid in the XZ plane facing up, centred on the origin, with texture coordinates repeating once per cell.</summary>
    public static void AddGrid(this MeshBuilder b, float sizeX, float sizeZ, int cellsX, int cellsZ, float y = 0)
    {
        // At least one cell each way keeps the divisions below from dividing by zero.
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        int first = b.VertexCount;
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
                b.AddVertex(new Vector3(-sizeX / 2 + sizeX * x / cellsX, y, -sizeZ / 2 + sizeZ * z / cellsZ), Vector3.UnitY, new Vector2(x, z));
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int i0 = first + z * row + x;
                b.AddQuadFacing(i0, i0 + 1, i0 + row + 1, i0 + row, Vector3.UnitY);
            }
    }

    public static Mesh Box(Vector3 size, string name = "box")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.Build(name);
    }

    /// <summary>A cylinder standing on the origin along +Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "cylinder")
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, radius, height, segments);
        return b.Build(name);
    }

    public static Mesh Sphere(float radius, int rings = 12, int segments = 16, string name = "sphere")
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, radius, rings, segments);
        return b.Build(name);
    }

    /// <summary>A flat plane facing up (water, ground), subdivided so that fog and light vary across it.</summary>
    public static Mesh Plane(float size, int cells = 16, string name = "plane")
    {
        var b = new MeshBuilder();
        b.AddGrid(size, size, cells, cells);
        return b.Build(name);
    }
}
