using System.Numerics;

namespace Broadside.Platform.Mathematics;

/// <summary>
/// Points on the horizontal plane (x, z) filed under square cells, to find those near a place without
/// looking at every point. The caller refills it when the points have moved (<see cref="Clear"/>, then
/// <see cref="Add"/> in its own order: a point's number is its place in that order). The grid keeps its
/// arrays from one filling to the next, so steady use allocates nothing.
/// </summary>
public sealed class PlaneGrid
{
    private readonly float _cellSize;
    private readonly int[] _heads;
    private int[] _next = new int[64];
    private long[] _cells = new long[64];

    public PlaneGrid(float cellSize, int buckets = 1024)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cells need a size above 0");
        _cellSize = cellSize;
        _heads = new int[Math.Max(1, buckets)];
        Array.Fill(_heads, -1);
    }

    public int Count { get; private set; }

    public void Clear()
    {
        Array.Fill(_heads, -1);
        Count = 0;
    }

    /// <summary>Files a point; its number is the count before the call.</summary>
    public void Add(Vector3 position)
    {
        if (Count == _next.Length)
        {
            Array.Resize(ref _next, Count * 2);
            Array.Resize(ref _cells, Count * 2);
        }
        long cell = Key(Cell(position.X), Cell(position.Z));
        int bucket = Bucket(cell);
        _cells[Count] = cell;
        _next[Count] = _heads[bucket];
        _heads[bucket] = Count;
        Count++;
    }

    /// <summary>
    /// Puts into <paramref name="into"/> (cleared first) the number of every point filed in a cell that the
    /// square of half-side <paramref name="reach"/> round <paramref name="centre"/> touches: all points within
    /// that reach and some beyond it, each once, in no particular order.
    /// </summary>
    public void Near(Vector3 centre, float reach, List<int> into)
    {
        into.Clear();
        int x0 = Cell(centre.X - reach), x1 = Cell(centre.X + reach);
        int z0 = Cell(centre.Z - reach), z1 = Cell(centre.Z + reach);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > Count)
        {
            // A reach wider than the points are many: every point is a candidate.
            for (int p = 0; p < Count; p++) into.Add(p);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long cell = Key(x, z);
                for (int p = _heads[Bucket(cell)]; p >= 0; p = _next[p])
                    if (_cells[p] == cell) into.Add(p);
            }
    }

    /// <summary>The cell column or row of a coordinate; far or broken coordinates share the outermost cells.</summary>
    private int Cell(float v)
    {
        float c = MathF.Floor(v / _cellSize);
        return float.IsNaN(c) ? 0 : (int)Math.Clamp(c, -1_000_000f, 1_000_000f);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private int Bucket(long cell)
    {
        ulong h = (ulong)cell * 0x9E3779B97F4A7C15UL;
        return (int)((h >> 40) % (ulong)_heads.Length);
    }
}
