namespace Broadside.Game.Content.Maps;

/// <summary>A rectangle of grid cells.</summary>
internal readonly record struct CellRect(int X, int Z, int Width, int Depth);

/// <summary>Covers the marked cells of a grid with few rectangles, each holding cells of one mark only.</summary>
internal static class BoxCover
{
    /// <param name="marks">0 for an empty cell; cells with equal non-zero marks may share a rectangle.</param>
    public static List<CellRect> Cover(int[,] marks)
    {
        int nx = marks.GetLength(0), nz = marks.GetLength(1);
        var taken = new bool[nx, nz];
        var rects = new List<CellRect>();
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int mark = marks[x, z];
                if (mark == 0 || taken[x, z]) continue;
                int w = 1;
                while (x + w < nx && marks[x + w, z] == mark && !taken[x + w, z]) w++;
                int d = 1;
                while (z + d < nz && RowFree(marks, taken, x, w, z + d, mark)) d++;
                for (int j = z; j < z + d; j++)
                    for (int i = x; i < x + w; i++) taken[i, j] = true;
                rects.Add(new CellRect(x, z, w, d));
            }
        return rects;
    }

    private static bool RowFree(int[,] marks, bool[,] taken, int x, int w, int z, int mark)
    {
        for (int i = x; i < x + w; i++)
            if (marks[i, z] != mark || taken[i, z]) return false;
        return true;
    }
}
