using System.Runtime.InteropServices;
using Raylib_cs;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Raylib's immediate-mode batch (widgets, text, the scaled view's copy) in buffers small enough that each one's
/// upload fits Mesa's threaded-GL queue: with raylib's own batch a busy screen sends one update of tens of KB,
/// and the drawing thread waits there and runs the queued 3D work itself.
/// </summary>
internal sealed unsafe class QueuedBatch : IDisposable
{
    // 160 quads are 640 corners: 7.5 KB of positions, the largest of the batch's updates.
    private const int QuadsPerBuffer = 160;
    private const int Buffers = 4;
    private RenderBatch* _batch;

    /// <summary>Makes the small batch raylib's active one; call once the window is open.</summary>
    public QueuedBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(_batch);
    }

    public void Dispose()
    {
        if (_batch == null) return;
        // Back to raylib's own batch, which it unloads with the window.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
