/*
 * Checks generated meshes (basic shapes, ship hulls and height grids) against counts, bounds and
 * normals worked out by hand. The basic shapes come from the Shapes table, which feeds one theory;
 * the hulls and height grids are built inside their own tests. Apart from the length-limit test,
 * the tests also pass their mesh to AssertFacesOutward, which ties the winding of the triangles to
 * the vertex normals, so a triangle turned the wrong way fails even where counts and bounds are
 * right.
 */
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>Every triangle winds clockwise seen from outside: its geometric normal agrees with its vertex normals.</summary>
    private static void AssertFacesOutward(Mesh mesh)
    {
        foreach (var tris in mesh.SubMeshes)
            for (int t = 0; t < tris.Length; t += 3)
            {
                var a = mesh.Vertices[tris[t]];
                // The order of the corners sets the sign: (0,0,0), (0,0,1), (1,0,0) gives (0,1,0),
                // a face seen from above.
                var n = Vector3.Cross(mesh.Vertices[tris[t + 1]] - a, mesh.Vertices[tris[t + 2]] - a);
                // A triangle without area has no direction to compare, so it is passed over
                // instead of failing on a zero dot product.
                if (n.LengthSquared() < 1e-10f) continue;
                // The sum is not divided by three, because only the sign of the dot product
                // counts.
                var avg = mesh.Normals[tris[t]] + mesh.Normals[tris[t + 1]] + mesh.Normals[tris[t + 2]];
                Assert.True(Vector3.Dot(n, avg) > 0, $"{mesh.Name}: triangle {t / 3} winds inwards");
            }
        // Unit length is checked apart from direction, since a normal of the wrong length would
        // still pass the sign test above.
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    /// <summary>
    /// The columns are name, mesh, vertices, triangles, lowest and highest corner. The counts are
    /// left as sums that show the parts: the sphere of 6 rings and 8 segments has 7 x 9 points, and
    /// 8 triangles at each pole ring plus 16 in each of the 4 rings between. The plane's 4 cells a
    /// side give 5 x 5 points and 4 x 4 x 2 triangles.
    /// </summary>
    public static TheoryData<string, Mesh, int, int, Vector3, Vector3> Shapes => new()
    {
        { "box", MeshShapes.Box(new Vector3(2, 4, 6)), 24, 12, new Vector3(-1, -2, -3), new Vector3(1, 2, 3) },
        { "cylinder", MeshShapes.Cylinder(1, 3, 8), 18 + 2 * 9, 16 + 16, new Vector3(-1, 0, -1), new Vector3(1, 3, 1) },
        { "sphere", MeshShapes.Sphere(2, 6, 8), 7 * 9, 2 * 8 + 4 * 16, new Vector3(-2), new Vector3(2) },
        { "plane", MeshShapes.Plane(10, 4), 25, 32, new Vector3(-5, 0, -5), new Vector3(5, 0, 5) },
        // One triangle a side: the other half of each side quad would have no area.
        { "cone", Cone(), 2 * 5 + 1 + 4, 4 + 4, new Vector3(-1, 0, -1), new Vector3(1, 2, 1) },
    };

    private static Mesh Cone()
    {
        var b = new MeshBuilder();
        // The second radius is 0, so the sides meet in a point at height 2 and there is one cap
        // only, at the base.
        b.AddCylinder(Vector3.Zero, 1, 0, 2, 4);
        return b.Build("cone");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_their_counts_bounds_and_outward_normals(string name, Mesh mesh, int vertices, int triangles, Vector3 min, Vector3 max)
    {
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(Vector3.Distance(min, mesh.BoundsMin) < 1e-3f && Vector3.Distance(max, mesh.BoundsMax) < 1e-3f,
            $"{name}: bounds {mesh.BoundsMin}..{mesh.BoundsMax}");
        AssertFacesOutward(mesh);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(12f)]
    public void A_hull_points_its_bow_along_plus_z_with_its_length_and_separate_deck(float length)
    {
        var builder = HullBuilder.Create(new HullShape { Length = length, Beam = length * 0.15f });
        // The hull already fills sub-meshes 0 and 1, so the box gets the third. It is 0.5 wide and
        // 1 long, which fits inside even the smallest hull here (0.6 by 4), so the X and Z bounds
        // below still measure the hull.
        builder.SubMesh = 2;
        builder.AddBox(new Vector3(0, 0.8f, 0), new Vector3(0.5f, 0.6f, 1f));
        var mesh = builder.Build("ship");

        Assert.Equal(length, mesh.BoundsSize.Z, 3);
        Assert.Equal(length * 0.15f, mesh.BoundsSize.X, 2);
        Assert.True(mesh.BoundsMin.Y < 0, "the keel is below the waterline");
        Assert.Equal(3, mesh.SubMeshes.Length);
        Assert.All(mesh.SubMeshes, s => Assert.NotEmpty(s));
        AssertFacesOutward(mesh);

        // Narrow at the bow (+Z), wide amidships, a transom at the stern.
        float WidthAt(float z) => mesh.Vertices.Where(v => MathF.Abs(v.Z - z) < length / 40).Select(v => MathF.Abs(v.X)).DefaultIfEmpty(0).Max();
        // WidthAt gives the largest distance from the centre line among the vertices in a thin
        // slice, 0.1 either way for a length of 4, and 0 where the slice is empty. At the two ends
        // the slice holds at least the vertex that set the bound.
        Assert.True(WidthAt(mesh.BoundsMax.Z) < 0.05f);
        Assert.True(WidthAt(mesh.BoundsMin.Z) > 0.3f * WidthAt(0));
        // The deck faces up and the bottom is coloured below the waterline.
        Assert.All(mesh.SubMeshes[HullBuilder.DeckSubMesh], i => Assert.True(mesh.Normals[i].Y > 0.99f));
        Assert.Contains(mesh.Colors!, c => c == HullBuilder.BottomColor);
    }

    [Fact]
    public void Hull_lengths_are_kept_between_four_and_twelve()
    {
        // Lengths outside the limits are pulled to the nearest one instead of being refused: 1
        // becomes the minimum and 50 the maximum.
        Assert.Equal(HullShape.MinLength, HullBuilder.Build(new HullShape { Length = 1 }).BoundsSize.Z, 3);
        Assert.Equal(HullShape.MaxLength, HullBuilder.Build(new HullShape { Length = 50 }).BoundsSize.Z, 3);
    }

    [Fact]
    public void A_heightmap_follows_its_heights_and_tilts_its_normals_on_slopes()
    {
        var h = new float[9, 9];
        for (int x = 0; x < 9; x++) for (int z = 0; z < 9; z++) h[x, z] = x * 0.5f;
        var mesh = HeightmapBuilder.Build(h, 2f, (height, slope) => height > 2 ? Color.Green : Color.Yellow);
        Assert.Equal(81, mesh.VertexCount);
        Assert.Equal(8 * 8 * 2, mesh.TriangleCount);
        // Nine points 2 apart span 16, centred on the origin, so X and Z run from -8 to 8; the
        // highest column is 8 * 0.5 = 4.
        Assert.Equal(new Vector3(-8, 0, -8), mesh.BoundsMin);
        Assert.Equal(new Vector3(8, 4, 8), mesh.BoundsMax);
        // The ground rises 0.5 for each 2 along X, a slope of 0.25, so the normal leans back by
        // that much. Points on the border must give the same normal as those inside.
        var expected = Vector3.Normalize(new Vector3(-0.25f, 1, 0));
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(n, expected) < 1e-4f));
        Assert.Contains(mesh.Colors!, c => c == Color.Green);
        AssertFacesOutward(mesh);
        // A grid one point wide has no cells, and it is refused rather than built empty.
        Assert.Throws<ArgumentException>(() => HeightmapBuilder.Build(new float[1, 5], 1));
    }

    [Fact]
    public void Heightmap_cells_wholly_under_the_hidden_height_are_left_out_with_the_points_only_they_use()
    {
        // Deep water all round one point above the surface, and one exactly at it.
        var h = new float[9, 9];
        for (int x = 0; x < 9; x++) for (int z = 0; z < 9; z++) h[x, z] = -5;
        h[2, 2] = 3;
        // A height equal to the limit does not count as hidden, so this point keeps its cells.
        h[6, 6] = 0;
        var full = HeightmapBuilder.Build(h, 1f);
        var mesh = HeightmapBuilder.Build(h, 1f, hiddenBelow: 0);
        // The four cells round each point stay, with their 3 x 3 points.
        Assert.Equal(2 * 4 * 2, mesh.TriangleCount);
        // The two patches cover indices 1 to 3 and 5 to 7, so they share no points.
        Assert.Equal(2 * 9, mesh.VertexCount);
        // With 9 points 1 apart, index i lies at i - 4: the patches reach from 1 - 4 = -3 to 7 - 4
        // = 3.
        Assert.Equal(new Vector3(-3, -5, -3), mesh.BoundsMin);
        Assert.Equal(new Vector3(3, 3, 3), mesh.BoundsMax);
        // The kept points are the same points, normals and all.
        var kept = Enumerable.Range(0, full.VertexCount).Select(i => (full.Vertices[i], full.Normals[i])).ToHashSet();
        // Normals must come from the whole grid, not from the kept cells alone, or the shading
        // would change at the rim of a patch.
        Assert.All(Enumerable.Range(0, mesh.VertexCount), i => Assert.Contains((mesh.Vertices[i], mesh.Normals[i]), kept));
        AssertFacesOutward(mesh);
    }
}
