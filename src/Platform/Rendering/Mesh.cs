using System.Numerics;

namespace Broadside.Platform.Rendering;

/// <summary>Triangles with normals, texture coordinates and vertex colours. Sub-meshes take materials in order.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();
    public Color[]? Colors { get; set; }
    /// <summary>Triangle indices of each sub-mesh; sub-mesh i is drawn with material i.</summary>
    public int[][] SubMeshes { get; set; } = Array.Empty<int[]>();

    /// <summary>Bounds in the mesh's own frame.</summary>
    public Vector3 BoundsMin { get; set; }
    public Vector3 BoundsMax { get; set; }
}
