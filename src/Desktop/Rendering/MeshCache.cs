using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Rendering;
using Raylib_cs;
using EngineColor = Broadside.Platform.Rendering.Color;
using EngineMesh = Broadside.Platform.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU once and again only when they change: each sub-mesh as one raylib mesh,
/// keyed by mesh instance; and, for a renderer whose sub-meshes differ in colour only, all of them as one mesh
/// with the colours in its vertices, keyed by renderer (each ship wears its own paint). Meshes not drawn for a
/// while are released.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private sealed class Entry
    {
        public int Version;
        public Mesh?[] Parts = Array.Empty<Mesh?>();
        public long LastUsed;
    }

    private sealed class Painted
    {
        public EngineMesh? Source;
        public int Version;
        /// <summary>Each sub-mesh's baked colour; transparent black for those not in the group.</summary>
        public EngineColor[] Colours = Array.Empty<EngineColor>();
        public Mesh? Mesh;
        public long LastUsed;
    }

    private const long KeepFrames = 600;
    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(MeshRenderer, int), Painted> _painted = new();
    private readonly Log _log;
    private long _frame;

    public MeshCache(Log log) { _log = log; }

    public int Count => _entries.Count + _painted.Count;

    /// <summary>The uploaded sub-mesh, or null when it is empty or too large to draw.</summary>
    public Mesh? Get(EngineMesh mesh, int subMesh)
    {
        if (!_entries.TryGetValue(mesh, out var e) || e.Version != mesh.Version)
        {
            if (e != null) Release(e);
            e = new Entry { Version = mesh.Version, Parts = new Mesh?[mesh.SubMeshes.Length] };
            for (int i = 0; i < mesh.SubMeshes.Length; i++)
                e.Parts[i] = Upload(mesh, $"sub-mesh {i}", [(mesh.SubMeshes[i], EngineColor.White)]);
            _entries[mesh] = e;
        }
        e.LastUsed = _frame;
        return subMesh < e.Parts.Length ? e.Parts[subMesh] : null;
    }

    /// <summary>A renderer's painted group (see <see cref="RenderFrame.PaintedGroup"/>) as one mesh, each sub-mesh in its material's colour.</summary>
    public Mesh? GetPainted(MeshRenderer renderer, int first)
    {
        var mesh = renderer.Mesh!;
        if (!_painted.TryGetValue((renderer, first), out var p)) _painted[(renderer, first)] = p = new Painted();
        if (p.Source != mesh || p.Version != mesh.Version || !SameColours(p.Colours, renderer, first))
        {
            if (p.Mesh is { } old) Raylib.UnloadMesh(old);
            p.Source = mesh;
            p.Version = mesh.Version;
            p.Colours = Colours(renderer, first);
            var parts = new List<(int[], EngineColor)>();
            for (int i = 0; i < p.Colours.Length; i++)
                if (RenderFrame.InPaintedGroup(renderer, first, i)) parts.Add((mesh.SubMeshes[i], p.Colours[i]));
            p.Mesh = Upload(mesh, "painted", [.. parts]);
        }
        p.LastUsed = _frame;
        return p.Mesh;
    }

    private static EngineColor[] Colours(MeshRenderer r, int first)
    {
        var colours = new EngineColor[r.Mesh!.SubMeshes.Length];
        for (int i = 0; i < colours.Length; i++) if (RenderFrame.InPaintedGroup(r, first, i)) colours[i] = r.Materials[i].Color;
        return colours;
    }

    private static bool SameColours(EngineColor[] baked, MeshRenderer r, int first)
    {
        if (baked.Length != r.Mesh!.SubMeshes.Length) return false;
        for (int i = 0; i < baked.Length; i++)
            if (baked[i] != (RenderFrame.InPaintedGroup(r, first, i) ? r.Materials[i].Color : default)) return false;
        return true;
    }

    /// <summary>Advances the frame count and releases meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<EngineMesh>? stale = null;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > KeepFrames) (stale ??= new()).Add(mesh);
        if (stale != null) foreach (var m in stale) { Release(_entries[m]); _entries.Remove(m); }
        List<(MeshRenderer, int)>? gone = null;
        foreach (var (key, p) in _painted)
            if (_frame - p.LastUsed > KeepFrames) (gone ??= new()).Add(key);
        if (gone != null)
            foreach (var r in gone)
            {
                if (_painted[r].Mesh is { } m) Raylib.UnloadMesh(m);
                _painted.Remove(r);
            }
    }

    /// <summary>Uploads triangles of a mesh, each part's vertex colours tinted by its colour; null when empty or too large.</summary>
    private Mesh? Upload(EngineMesh source, string what, (int[] Tris, EngineColor Tint)[] parts)
    {
        int indexCount = 0;
        foreach (var (tris, _) in parts) indexCount += tris.Length / 3 * 3;
        if (indexCount < 3) return null;
        // Only the vertices the parts use, renumbered; a vertex shared by two parts is written once for each tint.
        var order = new List<(int Vertex, EngineColor Tint)>();
        var indices = new List<int>(indexCount);
        var map = new Dictionary<int, int>();
        foreach (var (tris, tint) in parts)
        {
            map.Clear();
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                var (a, b, c) = GlSpace.Triangle(Index(tris[t]), Index(tris[t + 1]), Index(tris[t + 2]));
                indices.Add(a); indices.Add(b); indices.Add(c);
            }

            int Index(int i)
            {
                if (map.TryGetValue(i, out int k)) return k;
                map[i] = order.Count;
                order.Add((i, tint));
                return order.Count - 1;
            }
        }
        if (order.Count > ushort.MaxValue)
        {
            _log.WarningOnce("mesh-size:" + source.Name + what, $"Mesh '{source.Name}' ({what}) has {order.Count} vertices; at most 65535 can be drawn.");
            return null;
        }

        var mesh = new Mesh { VertexCount = order.Count, TriangleCount = indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(order.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(order.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(order.Count * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(order.Count * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int k = 0; k < order.Count; k++)
        {
            var (i, tint) = order[k];
            var p = GlSpace.Vertex(source.Vertices[i]);
            var n = i < source.Normals.Length ? GlSpace.Vertex(source.Normals[i]) : Vector3.UnitY;
            var uv = i < source.Uvs.Length ? source.Uvs[i] : Vector2.Zero;
            var c = (source.Colors is { } cs && i < cs.Length ? cs[i] : EngineColor.White) * tint;
            mesh.Vertices[k * 3] = p.X; mesh.Vertices[k * 3 + 1] = p.Y; mesh.Vertices[k * 3 + 2] = p.Z;
            mesh.Normals[k * 3] = n.X; mesh.Normals[k * 3 + 1] = n.Y; mesh.Normals[k * 3 + 2] = n.Z;
            mesh.TexCoords[k * 2] = uv.X; mesh.TexCoords[k * 2 + 1] = uv.Y;
            mesh.Colors[k * 4] = ToByte(c.R); mesh.Colors[k * 4 + 1] = ToByte(c.G);
            mesh.Colors[k * 4 + 2] = ToByte(c.B); mesh.Colors[k * 4 + 3] = ToByte(c.A);
        }
        for (int t = 0; t < indices.Count; t++) mesh.Indices[t] = (ushort)indices[t];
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
        foreach (var p in _painted.Values) if (p.Mesh is { } m) Raylib.UnloadMesh(m);
        _painted.Clear();
    }
}
