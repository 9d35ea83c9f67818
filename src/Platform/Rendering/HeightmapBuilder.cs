using System.Numerics;

namespace Broadside.Platform.Rendering;

/// <summary>Turns a grid of heights into a smooth terrain mesh centred on the origin (islands).</summary>
public static class HeightmapBuilder
{
    /// <param name="heights">Heights in units, indexed [x, z].</param>
    /// <param name="cellSize">Distance between grid points.</param>
    /// <param name="colorOf">Vertex colour from height and slope (0 flat, 1 vertical); white when null.</param>
    /// <param name="hiddenBelow">Cells wholly below this height are left out, with the points only they use: ground
    /// under an opaque sea is never seen, and it costs the GPU as much as ground in sight.</param>
    public static Mesh Build(float[,] heights, float cellSize, Func<float, float, Color>? colorOf = null, string name = "terrain",
        float hiddenBelow = float.NegativeInfinity)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("A heightmap needs at least 2x2 points.", nameof(heights));
        if (nx * nz > 65535) throw new ArgumentException("A heightmap may hold at most 65535 points.", nameof(heights));
        var b = new MeshBuilder();
        float ox = -(nx - 1) * cellSize / 2, oz = -(nz - 1) * cellSize / 2;
        var index = new int[nx * nz];
        for (int z = 0; z < nz - 1; z++)
            for (int x = 0; x < nx - 1; x++)
                if (Shown(heights, x, z, hiddenBelow))
                    index[z * nx + x] = index[z * nx + x + 1] = index[(z + 1) * nx + x] = index[(z + 1) * nx + x + 1] = 1;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                if (index[z * nx + x] == 0) continue;
                float hl = heights[Math.Max(x - 1, 0), z], hr = heights[Math.Min(x + 1, nx - 1), z];
                float hd = heights[x, Math.Max(z - 1, 0)], hu = heights[x, Math.Min(z + 1, nz - 1)];
                float dx = (Math.Min(x + 1, nx - 1) - Math.Max(x - 1, 0)) * cellSize;
                float dz = (Math.Min(z + 1, nz - 1) - Math.Max(z - 1, 0)) * cellSize;
                var n = Vector3.Normalize(new Vector3(-(hr - hl) / dx, 1, -(hu - hd) / dz));
                float h = heights[x, z];
                float slope = 1 - n.Y;
                var color = colorOf?.Invoke(h, slope) ?? Color.White;
                index[z * nx + x] = b.AddVertex(new Vector3(ox + x * cellSize, h, oz + z * cellSize), n, new Vector2(x, z), color);
            }
        for (int z = 0; z < nz - 1; z++)
            for (int x = 0; x < nx - 1; x++)
            {
                if (!Shown(heights, x, z, hiddenBelow)) continue;
                int i0 = z * nx + x;
                b.AddQuadFacing(index[i0], index[i0 + 1], index[i0 + nx + 1], index[i0 + nx], Vector3.UnitY);
            }
        return b.Build(name);
    }

    private static bool Shown(float[,] h, int x, int z, float below) =>
        h[x, z] >= below || h[x + 1, z] >= below || h[x, z + 1] >= below || h[x + 1, z + 1] >= below;
}
