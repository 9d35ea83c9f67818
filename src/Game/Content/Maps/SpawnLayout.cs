using System.Numerics;

namespace Broadside.Game.Content.Maps;

/// <summary>Chooses well spread points of open water for spawn points and pickups.</summary>
internal static class SpawnLayout
{
    /// <summary>Evenly spread points filling a disc (a sunflower pattern).</summary>
    public static List<Vector2> Disc(float radius, int count)
    {
        var points = new List<Vector2>(count);
        float golden = MathF.PI * (3 - MathF.Sqrt(5));
        for (int i = 0; i < count; i++)
        {
            float r = radius * MathF.Sqrt((i + 0.5f) / count);
            float a = i * golden;
            points.Add(new Vector2(r * MathF.Sin(a), r * MathF.Cos(a)));
        }
        return points;
    }

    /// <summary>The candidates at least <paramref name="clearance"/> away from every obstacle and every point given.</summary>
    public static List<Vector2> Open(IEnumerable<Vector2> candidates, IReadOnlyList<Footprint> obstacles, float clearance,
        IEnumerable<Vector2>? keepAwayFrom = null, float keepAwayDistance = 0)
    {
        var away = keepAwayFrom?.ToList() ?? new List<Vector2>();
        return candidates
            .Where(p => obstacles.All(o => o.DistanceTo(p) >= clearance))
            .Where(p => away.All(q => Vector2.Distance(p, q) >= keepAwayDistance))
            .ToList();
    }

    /// <summary>
    /// Picks <paramref name="count"/> candidates, each as far as possible from those already picked, starting
    /// with the one nearest <paramref name="start"/>. Any first few of the result are spread out too.
    /// </summary>
    public static List<Vector2> Spread(IReadOnlyList<Vector2> candidates, int count, Vector2 start, string what)
    {
        if (candidates.Count < count)
            throw new InvalidOperationException($"{what}: only {candidates.Count} places of open water for {count} points.");
        var picked = new List<Vector2>(count);
        var nearest = new float[candidates.Count];
        Array.Fill(nearest, float.MaxValue);
        int next = 0;
        for (int i = 1; i < candidates.Count; i++)
            if (Vector2.Distance(candidates[i], start) < Vector2.Distance(candidates[next], start)) next = i;
        while (picked.Count < count)
        {
            var p = candidates[next];
            picked.Add(p);
            int best = -1;
            for (int i = 0; i < candidates.Count; i++)
            {
                nearest[i] = MathF.Min(nearest[i], Vector2.Distance(candidates[i], p));
                if (best < 0 || nearest[i] > nearest[best]) best = i;
            }
            next = best;
        }
        return picked;
    }
}
