using System.Numerics;

namespace Broadside.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles into sub-meshes and turns them into a <see cref="Mesh"/>.
/// Triangles are given clockwise seen from their front (outside), the engine's winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private int _subMesh;

    /// <summary>The sub-mesh that new triangles go into; sub-meshes up to this index exist from now on.</summary>
    public int SubMesh
    {
        get => _subMesh;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            while (_subMeshes.Count <= value) _subMeshes.Add(new List<int>());
            _subMesh = value;
        }
    }

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(VertexColor);
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        var keep = VertexColor;
        VertexColor = color;
        int i = AddVertex(position, normal, uv);
        VertexColor = keep;
        return i;
    }

    public Vector3 PositionOf(int index) => _vertices[index];

    public void SetNormal(int index, Vector3 normal) => _normals[index] = normal;

    /// <summary>
    /// Every triangle of a mesh, moved by an offset, into the current sub-mesh: pieces that never move and share a
    /// material become one mesh, drawn at one call.
    /// </summary>
    public void AddMesh(Mesh mesh, Vector3 offset)
    {
        int first = _vertices.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _vertices.Add(mesh.Vertices[i] + offset);
            _normals.Add(mesh.Normals[i]);
            _uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
            _colors.Add(mesh.Colors is { } colors ? colors[i] : VertexColor);
        }
        foreach (var triangles in mesh.SubMeshes)
            for (int t = 0; t < triangles.Length; t += 3)
                AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
    }

    public void AddTriangle(int a, int b, int c)
    {
        var list = _subMeshes[_subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>A quad a-b-c-d, clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad from four corners clockwise seen from the front, with its own normal.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int ia = AddVertex(a, n, new Vector2(0, 0));
        int ib = AddVertex(b, n, new Vector2(0, 1));
        int ic = AddVertex(c, n, new Vector2(1, 1));
        int id = AddVertex(d, n, new Vector2(1, 0));
        AddQuad(ia, ib, ic, id);
    }

    /// <summary>A flat triangle with its own normal.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        AddTriangle(AddVertex(a, n, Vector2.Zero), AddVertex(b, n, Vector2.UnitY), AddVertex(c, n, Vector2.One));
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Colors = _colors.ToArray(),
            SubMeshes = _subMeshes.Select(s => s.ToArray()).ToArray(),
        };
        mesh.RecalculateBounds();
        mesh.MarkChanged();
        return mesh;
    }
}
