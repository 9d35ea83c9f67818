using System.Numerics;
using Raylib_cs;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Textured, vertex-coloured quads written straight into one GPU mesh and drawn with a single call: the particles'
/// billboards without a native call per corner. Only the used part of the positions and colours is sent, in small
/// pieces, because Mesa's threaded GL waits for the driver on one large buffer update.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads in one mesh: 16-bit indices reach 65,536 corners.</summary>
    private const int MostQuads = 16384;
    // Mesa queues a command of up to 8 KiB with its header; a larger update makes the caller wait and run the queue.
    private const int UploadPiece = 8000;
    private const int PositionBuffer = 0, ColourBuffer = 3;

    private readonly Material _material;
    private Mesh _mesh;
    private int _capacity, _count;

    public QuadBatch(Texture2D texture)
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>Draw calls since <see cref="ResetCount"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCount() => DrawCalls = 0;

    /// <summary>Adds a quad by its corners in order round its edge (GL space): top left, bottom left, bottom right, top right.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour)
    {
        if (_count == _capacity)
        {
            if (_capacity < MostQuads) Grow();
            else Flush();
        }
        var p = (Vector3*)_mesh.Vertices + _count * 4;
        p[0] = a; p[1] = b; p[2] = c; p[3] = d;
        var k = (Color*)_mesh.Colors + _count * 4;
        k[0] = colour; k[1] = colour; k[2] = colour; k[3] = colour;
        _count++;
    }

    /// <summary>Draws the quads added since the last flush, in the order they were added, and empties the batch.</summary>
    public void Flush()
    {
        if (_count == 0) return;
        Send(PositionBuffer, (byte*)_mesh.Vertices, _count * 4 * sizeof(Vector3));
        Send(ColourBuffer, _mesh.Colors, _count * 4 * 4);
        var used = _mesh;
        used.TriangleCount = _count * 2;
        Raylib.DrawMesh(used, _material, Matrix4x4.Identity);
        DrawCalls++;
        _count = 0;
    }

    private void Send(int buffer, byte* data, int size)
    {
        for (int offset = 0; offset < size; offset += UploadPiece)
            Raylib.UpdateMeshBuffer(_mesh, buffer, data + offset, Math.Min(UploadPiece, size - offset), offset);
    }

    /// <summary>Makes room for twice as many quads, keeping those already added.</summary>
    private void Grow()
    {
        int capacity = _capacity == 0 ? 1024 : Math.Min(_capacity * 2, MostQuads);
        var mesh = new Mesh { VertexCount = capacity * 4, TriangleCount = capacity * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 4 * sizeof(Vector3)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(capacity * 4 * sizeof(Vector2)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(capacity * 4 * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(capacity * 6 * sizeof(ushort)));
        var uv = (Vector2*)mesh.TexCoords;
        for (int q = 0; q < capacity; q++)
        {
            uv[q * 4] = new Vector2(0, 0); uv[q * 4 + 1] = new Vector2(0, 1);
            uv[q * 4 + 2] = new Vector2(1, 1); uv[q * 4 + 3] = new Vector2(1, 0);
            // The two triangles of each quad as raylib's own batch makes them.
            ushort v = (ushort)(q * 4);
            var i = mesh.Indices + q * 6;
            i[0] = v; i[1] = (ushort)(v + 1); i[2] = (ushort)(v + 2);
            i[3] = v; i[4] = (ushort)(v + 2); i[5] = (ushort)(v + 3);
        }
        if (_count > 0)
        {
            Buffer.MemoryCopy(_mesh.Vertices, mesh.Vertices, capacity * 4 * sizeof(Vector3), _count * 4 * sizeof(Vector3));
            Buffer.MemoryCopy(_mesh.Colors, mesh.Colors, capacity * 4 * 4, _count * 4 * 4);
        }
        Raylib.UploadMesh(ref mesh, true);
        Release();
        _mesh = mesh;
        _capacity = capacity;
    }

    private void Release()
    {
        if (_mesh.VaoId != 0) Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }

    public void Dispose()
    {
        Release();
        // The material's texture belongs to the caller; only its map array is the batch's.
        Raylib.MemFree(_material.Maps);
    }
}
