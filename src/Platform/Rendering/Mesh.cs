using System.Numerics;

namespace Broadside.Platform.Rendering;

/// <summary>
/// Triangles with normals, texture coordinates and vertex colours. Sub-meshes take materials in order.
/// Front faces wind clockwise seen from outside (left-handed), so Cross(b - a, c - a) points outwards.
/// </summary>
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

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;
    /// <summary>Radius of the sphere around the bounds' centre that holds the whole mesh.</summary>
    public float BoundsRadius => (BoundsMax - BoundsMin).Length() * 0.5f;

    public int VertexCount => Vertices.Length;
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in SubMeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>Bumped by the builders and by <see cref="MarkChanged"/>; the renderer uploads again when it changes.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }
}
