using System.Numerics;

namespace Broadside.Platform.Rendering;

/// <summary>Proportions of a ship's hull. Lengths in units; the waterline is y = 0 and the bow points along +Z.</summary>
public sealed record HullShape
{
    public float Length { get; init; } = 6f;
    /// <summary>Greatest width.</summary>
    public float Beam { get; init; } = 1f;
    /// <summary>Depth of the keel below the waterline.</summary>
    public float Draft { get; init; } = 0.35f;
    /// <summary>Height of the deck edge above the waterline amidships.</summary>
    public float Freeboard { get; init; } = 0.4f;
    /// <summary>Extra deck height at the bow.</summary>
    public float BowSheer { get; init; } = 0.25f;
    /// <summary>Width of the transom as a part of the beam (0 pointed, 1 square).</summary>
    public float SternWidth { get; init; } = 0.6f;
    /// <summary>Where the bow starts narrowing, as a part of the length from the stern.</summary>
    public float BowStart { get; init; } = 0.6f;
    public int Stations { get; init; } = 24;

    public const float MinLength = 4f;
    public const float MaxLength = 12f;
}

/// <summary>
/// Builds ship hulls: sub-mesh 0 the hull (red below the waterline through vertex colours), sub-mesh 1 the deck.
/// The returned builder lets the caller add superstructure and details in further sub-meshes.
/// </summary>
public static class HullBuilder
{
    public const int HullSubMesh = 0;
    public const int DeckSubMesh = 1;

    public static readonly Color BottomColor = new(0.62f, 0.16f, 0.13f);

    /// <summary>Half-width at a point along the hull, t = 0 at the stern and 1 at the bow.</summary>
    public static float HalfWidth(HullShape s, float t)
    {
        float half = s.Beam / 2;
        if (t >= s.BowStart)
        {
            float u = (1 - t) / (1 - s.BowStart);
            return half * MathF.Sin(Math.Clamp(u, 0, 1) * MathF.PI / 2);
        }
        if (t < 0.25f) return half * (s.SternWidth + (1 - s.SternWidth) * MathF.Sin(t / 0.25f * MathF.PI / 2));
        return half;
    }

    public static float DeckHeight(HullShape s, float t)
    {
        float bow = MathF.Max(0, (t - 0.55f) / 0.45f);
        return s.Freeboard + s.BowSheer * bow * bow;
    }

    public static float KeelDepth(HullShape s, float t)
    {
        float d = s.Draft;
        if (t > 0.8f) d *= 1 - 0.6f * (t - 0.8f) / 0.2f;
        if (t < 0.1f) d *= 0.75f + 0.25f * t / 0.1f;
        return d;
    }

    public static MeshBuilder Create(HullShape shape)
    {
        float length = Math.Clamp(shape.Length, HullShape.MinLength, HullShape.MaxLength);
        var s = shape with { Length = length, Stations = Math.Max(6, shape.Stations) };
        var b = new MeshBuilder { SubMesh = HullSubMesh };
        int n = s.Stations;

        // Cross-section of one side, keel to deck edge: a round bilge below the waterline, a flared side above.
        const int below = 5;
        Vector2[] Section(float t)
        {
            float w = HalfWidth(s, t), d = KeelDepth(s, t), h = DeckHeight(s, t);
            var pts = new Vector2[below + 2];
            for (int j = 0; j < below; j++)
            {
                float a = j / (float)(below - 1) * MathF.PI / 2;
                pts[j] = new Vector2(w * 0.92f * MathF.Pow(MathF.Sin(a), 0.7f), -d * MathF.Cos(a));
            }
            pts[below - 1] = new Vector2(w * 0.92f, 0);
            pts[below] = new Vector2(w * 0.97f, h * 0.55f);
            pts[below + 1] = new Vector2(w, h);
            return pts;
        }

        var sections = new Vector2[n + 1][];
        var zs = new float[n + 1];
        for (int k = 0; k <= n; k++)
        {
            float t = k / (float)n;
            sections[k] = Section(t);
            zs[k] = -length / 2 + t * length;
        }

        // Two surfaces per side: the bottom (to the waterline) and the topsides, with their own vertices so the colour line is crisp.
        foreach (int side in new[] { 1, -1 })
        {
            AddSurface(b, sections, zs, 0, below - 1, side, BottomColor);
            AddSurface(b, sections, zs, below - 1, below + 1, side, Color.White);
        }

        // Transom: a flat face at the stern.
        var stern = sections[0];
        var back = -Vector3.UnitZ;
        int centre = b.AddVertex(new Vector3(0, (stern[^1].Y - KeelDepth(s, 0)) / 2, zs[0]), back, new Vector2(0.5f, 0.5f));
        var ring = new List<int>();
        for (int j = stern.Length - 1; j >= 0; j--) ring.Add(b.AddVertex(new Vector3(-stern[j].X, stern[j].Y, zs[0]), back, Vector2.Zero, stern[j].Y < 0 ? BottomColor : Color.White));
        for (int j = 0; j < stern.Length; j++) ring.Add(b.AddVertex(new Vector3(stern[j].X, stern[j].Y, zs[0]), back, Vector2.Zero, stern[j].Y < 0 ? BottomColor : Color.White));
        for (int i = 0; i < ring.Count; i++) b.AddTriangleFacing(centre, ring[i], ring[(i + 1) % ring.Count], back);

        // Deck: a strip across the deck edges, textured along the length.
        b.SubMesh = DeckSubMesh;
        int prevL = -1, prevR = -1;
        for (int k = 0; k <= n; k++)
        {
            var edge = sections[k][^1];
            float v = k / (float)n * length;
            int l = b.AddVertex(new Vector3(-edge.X, edge.Y, zs[k]), Vector3.UnitY, new Vector2(0, v));
            int r = b.AddVertex(new Vector3(edge.X, edge.Y, zs[k]), Vector3.UnitY, new Vector2(1, v));
            if (k > 0) b.AddQuadFacing(prevL, prevR, r, l, Vector3.UnitY);
            prevL = l;
            prevR = r;
        }
        return b;
    }

    public static Mesh Build(HullShape shape, string name = "hull") => Create(shape).Build(name);

    private static void AddSurface(MeshBuilder b, Vector2[][] sections, float[] zs, int from, int to, int side, Color color)
    {
        int n = sections.Length - 1, m = to - from;
        var idx = new int[n + 1, m + 1];
        for (int k = 0; k <= n; k++)
            for (int j = 0; j <= m; j++)
            {
                var p = sections[k][from + j];
                idx[k, j] = b.AddVertex(new Vector3(p.X * side, p.Y, zs[k]), Vector3.Zero, new Vector2(k / (float)n, j / (float)m), color);
            }
        var normals = new Vector3[n + 1, m + 1];
        for (int k = 0; k < n; k++)
            for (int j = 0; j < m; j++)
            {
                int a = idx[k, j], c = idx[k + 1, j], d = idx[k + 1, j + 1], e = idx[k, j + 1];
                // Outward: away from the centre line and the hull's middle height.
                var mid = (b.PositionOf(a) + b.PositionOf(d)) / 2;
                var outward = new Vector3(side, mid.Y < 0 ? -0.5f : 0.2f, 0);
                b.AddQuadFacing(a, c, d, e, outward);
                var fn = Vector3.Cross(b.PositionOf(c) - b.PositionOf(a), b.PositionOf(d) - b.PositionOf(a));
                if (Vector3.Dot(fn, outward) < 0) fn = -fn;
                if (fn.LengthSquared() < 1e-12f) continue;
                normals[k, j] += fn; normals[k + 1, j] += fn; normals[k + 1, j + 1] += fn; normals[k, j + 1] += fn;
            }
        for (int k = 0; k <= n; k++)
            for (int j = 0; j <= m; j++)
            {
                var nn = normals[k, j];
                b.SetNormal(idx[k, j], nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : new Vector3(side, 0, 0));
            }
    }
}
