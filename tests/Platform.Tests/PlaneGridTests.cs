/*
 * Checks PlaneGrid against a brute-force search over random points. The grid numbers points in the
 * order they are added, and Near fills a list with the numbers of points around a centre, judged
 * on x and z only. The list may hold extra points, but it must not miss one within reach or repeat
 * one.
 */
using System.Numerics;
using Broadside.Platform.Mathematics;

namespace Broadside.Platform.Tests;

public class PlaneGridTests
{
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(30f, 7.5f)]
    [InlineData(4f, 30f)]    // a reach over many cells
    [InlineData(30f, 5000f)] // a reach wider than the points are many
    public void Near_lists_every_point_within_reach_once(float cell, float reach)
    {
        var random = new Random(5);
        var grid = new PlaneGrid(cell, buckets: 16); // few buckets, so cells share them
        var points = new List<Vector3>();
        var found = new List<int>();
        // Refilling the same grid shows that Clear forgets the old points and restarts the
        // numbering at 0. The found list is reused too, so Near has to empty it.
        for (int filling = 0; filling < 3; filling++)
        {
            grid.Clear();
            points.Clear();
            for (int k = 0; k < 300; k++)
            {
                var p = new Vector3(random.NextSingle() * 400 - 200, random.NextSingle() * 4, random.NextSingle() * 400 - 200);
                points.Add(p);
                grid.Add(p);
            }
            for (int query = 0; query < 50; query++)
            {
                var centre = new Vector3(random.NextSingle() * 440 - 220, 0, random.NextSingle() * 440 - 220);
                grid.Near(centre, reach, found);
                Assert.Equal(found.Count, found.Distinct().Count());
                var within = Enumerable.Range(0, points.Count)
                    .Where(k => MathF.Abs(points[k].X - centre.X) <= reach && MathF.Abs(points[k].Z - centre.Z) <= reach);
                // The first argument is the superset: points within reach must be among those
                // found, while surplus ones are accepted.
                Assert.Subset(found.ToHashSet(), within.ToHashSet());
            }
        }
    }

    [Fact]
    public void Broken_and_far_coordinates_are_filed_without_fault()
    {
        var grid = new PlaneGrid(30);
        grid.Add(new Vector3(float.NaN, 0, 0));
        grid.Add(new Vector3(float.PositiveInfinity, 0, -1e30f));
        grid.Add(new Vector3(10, 0, 10));
        var found = new List<int>();
        grid.Near(new Vector3(12, 0, 9), 30, found);
        // The two broken points still use up numbers 0 and 1, so the ordinary point is number 2.
        Assert.Contains(2, found);
        grid.Near(new Vector3(float.NaN, 0, float.NaN), 30, found);
        Assert.Equal(found.Count, found.Distinct().Count());
    }
}
