using Broadside.Platform.Diagnostics;
using Raylib_cs;
using EngineMesh = Broadside.Platform.Rendering.Mesh;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU once, one raylib mesh per sub-mesh, keyed by mesh instance and
/// uploaded again only when the mesh's version changes. Meshes not drawn for a while are released.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private sealed class Entry
    {
        public int Version;
        public Mesh?[] Parts = Array.Empty<Mesh?>();
        public long LastUsed;
    }

    private const long KeepFrames = 600;
    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;
    private long _frame;

    public MeshCache(Log log) { _log = log; }

    public int Count => _entries.Count;

    /// <summary>The uploaded sub-mesh, or null when it is empty or too large to draw.</summary>
    public Mesh? Get(EngineMesh mesh, int subMesh)
    {
        if (!_entries.TryGetValue(mesh, out var e) || e.Version != mesh.Version)
        {
            if (e != null) Release(e);
            e = new Entry { Version = mesh.Version, Parts = new Mesh?[mesh.SubMeshes.Length] };
            for (int i = 0; i < mesh.SubMeshes.Length; i++) e.Parts[i] = Upload(mesh, i);
            _entries[mesh] = e;
        }
        e.LastUsed = _frame;
        return subMesh < e.Parts.Length ? e.Parts[subMesh] : null;
    }

    /// <summary>Advances the frame count and releases meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<EngineMesh>? stale = null;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > KeepFrames) (stale ??= new()).Add(mesh);
        if (stale is null) return;
        foreach (var m in stale) { Release(_entries[m]); _entries.Remove(m); }
    }

    private Mesh? Upload(EngineMesh source, int subMesh)
    {
        var tris = source.SubMeshes[subMesh];
        if (tris.Length < 3) return null;
        // Only the vertices this sub-mesh uses, renumbered.
        var map = new Dictionary<int, int>();
        var order = new List<int>();
        foreach (var i in tris)
            if (!map.ContainsKey(i)) { map[i] = order.Count; order.Add(i); }
        if (order.Count > ushort.MaxValue)
        {
            _log.WarningOnce("mesh-size:" + source.Name, $"Mesh '{source.Name}' sub-mesh {subMesh} has {order.Count} vertices; at most 65535 can be drawn.");
            return null;
        }

        var mesh = new Mesh { VertexCount = order.Count, TriangleCount = tris.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(order.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(order.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(order.Count * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(order.Count * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
        for (int k = 0; k < order.Count; k++)
        {
            int i = order[k];
            var p = GlSpace.Vertex(source.Vertices[i]);
            var n = i < source.Normals.Length ? GlSpace.Vertex(source.Normals[i]) : System.Numerics.Vector3.UnitY;
            var uv = i < source.Uvs.Length ? source.Uvs[i] : System.Numerics.Vector2.Zero;
            var c = source.Colors is { } cs && i < cs.Length ? cs[i] : Platform.Rendering.Color.White;
            mesh.Vertices[k * 3] = p.X; mesh.Vertices[k * 3 + 1] = p.Y; mesh.Vertices[k * 3 + 2] = p.Z;
            mesh.Normals[k * 3] = n.X; mesh.Normals[k * 3 + 1] = n.Y; mesh.Normals[k * 3 + 2] = n.Z;
            mesh.TexCoords[k * 2] = uv.X; mesh.TexCoords[k * 2 + 1] = uv.Y;
            mesh.Colors[k * 4] = ToByte(c.R); mesh.Colors[k * 4 + 1] = ToByte(c.G);
            mesh.Colors[k * 4 + 2] = ToByte(c.B); mesh.Colors[k * 4 + 3] = ToByte(c.A);
        }
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var (a, b, c) = GlSpace.Triangle(map[tris[t]], map[tris[t + 1]], map[tris[t + 2]]);
            mesh.Indices[t] = (ushort)a; mesh.Indices[t + 1] = (ushort)b; mesh.Indices[t + 2] = (ushort)c;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static void Release(Entry e)
    {
        foreach (var p in e.Parts) if (p is { } m) Raylib.UnloadMesh(m);
        e.Parts = Array.Empty<Mesh?>();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
