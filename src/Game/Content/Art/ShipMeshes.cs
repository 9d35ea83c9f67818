using System.Collections.Concurrent;
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Art;

/// <summary>
/// The game's ship models, built once and shared: a hull per level (0 to 10) and line (0 the first line,
/// 1 the second from level 3 on), turrets, barrels, launchers, torpedoes and shells. Bows point along +Z;
/// the waterline is y = 0. Hull sub-meshes: 0 hull, 1 deck, 2 superstructure, 3 funnels and masts,
/// painted by <see cref="ShipMaterials.Hull"/>.
/// </summary>
public static class ShipMeshes
{
    public const int Levels = 11;
    public const int SuperstructureSubMesh = 2;
    public const int DetailSubMesh = 3;

    private static readonly ConcurrentDictionary<(int, int), Mesh> Hulls = new();
    private static readonly ConcurrentDictionary<string, Mesh> Parts = new();

    /// <summary>Hull length of a level: 4 units at level 0 to 12 at level 10.</summary>
    public static float LengthOf(int level) => 4f + 0.8f * Math.Clamp(level, 0, Levels - 1);

    /// <summary>The second line starts at level 3; below it both lines sail the same hulls.</summary>
    public static int LineOf(int level, int branch) => level >= 3 && branch == 1 ? 1 : 0;

    public static HullShape ShapeOf(int level, int branch)
    {
        float length = LengthOf(level);
        bool heavy = LineOf(level, branch) == 1;
        return new HullShape
        {
            Length = length,
            Beam = length * (heavy ? 0.175f : 0.145f),
            Draft = 0.12f + length * 0.035f,
            Freeboard = 0.22f + length * 0.03f,
            BowSheer = length * (heavy ? 0.018f : 0.03f),
            SternWidth = heavy ? 0.7f : 0.55f,
            BowStart = heavy ? 0.66f : 0.6f,
        };
    }

    /// <summary>Deck height above the waterline at a point along the hull (z in units from the middle).</summary>
    public static float DeckAt(int level, int branch, float z)
    {
        var s = ShapeOf(level, branch);
        return HullBuilder.DeckHeight(s, Math.Clamp(z / s.Length + 0.5f, 0, 1));
    }

    public static Mesh Hull(int level, int branch)
    {
        level = Math.Clamp(level, 0, Levels - 1);
        int line = LineOf(level, branch);
        return Hulls.GetOrAdd((level, line), static key => BuildHull(key.Item1, key.Item2));
    }

    /// <summary>Where the turrets of a hull sit (local positions on the deck), bow first.</summary>
    public static Vector3[] TurretPositions(int level, int branch)
    {
        level = Math.Clamp(level, 0, Levels - 1);
        float L = LengthOf(level);
        int line = LineOf(level, branch);
        int count = level < 2 ? 1 : level < 6 ? 2 : line == 1 && level >= 8 ? 4 : 3;
        var zs = count switch
        {
            1 => new[] { 0.3f },
            2 => new[] { 0.3f, -0.33f },
            3 => new[] { 0.32f, 0.22f, -0.34f },
            _ => new[] { 0.34f, 0.24f, -0.26f, -0.36f },
        };
        return zs.Select(z => new Vector3(0, DeckAt(level, branch, z * L), z * L)).ToArray();
    }

    /// <summary>Size of a level's turrets (their radius in units).</summary>
    public static float TurretSize(int level, int branch) => 0.22f + 0.035f * level + (LineOf(level, branch) == 1 ? 0.05f : 0);

    private static Mesh BuildHull(int level, int line)
    {
        var shape = ShapeOf(level, line);
        float L = shape.Length, beam = shape.Beam;
        var b = HullBuilder.Create(shape);
        float Deck(float z) => HullBuilder.DeckHeight(shape, z / L + 0.5f);

        b.SubMesh = SuperstructureSubMesh;
        // Bridge: a block with a narrower wheelhouse on top, a little forward of the middle.
        float bz = L * (line == 1 ? 0.1f : 0.13f);
        float bh = 0.25f + L * 0.035f;
        float bw = beam * 0.6f;
        b.AddBox(new Vector3(0, Deck(bz) + bh / 2, bz), new Vector3(bw, bh, L * 0.11f));
        b.AddBox(new Vector3(0, Deck(bz) + bh * 1.35f, bz + L * 0.01f), new Vector3(bw * 0.75f, bh * 0.7f, L * 0.06f));
        // Bridge wings.
        b.AddBox(new Vector3(0, Deck(bz) + bh * 1.05f, bz + L * 0.03f), new Vector3(beam * 0.92f, bh * 0.1f, L * 0.03f));
        // After deckhouse.
        float az = -L * 0.16f;
        b.AddBox(new Vector3(0, Deck(az) + bh * 0.35f, az), new Vector3(bw * 0.85f, bh * 0.7f, L * (line == 1 ? 0.16f : 0.12f)));
        if (line == 1)
        {
            // A heavy ship's tower bridge.
            b.AddBox(new Vector3(0, Deck(bz) + bh * 2.0f, bz - L * 0.01f), new Vector3(bw * 0.5f, bh * 0.8f, L * 0.04f));
        }

        b.SubMesh = DetailSubMesh;
        int funnels = line == 1 ? 2 : level >= 5 ? 2 : 1;
        float fr = beam * 0.11f + 0.03f, fh = 0.35f + L * 0.055f;
        for (int i = 0; i < funnels; i++)
        {
            float fz = -L * 0.01f - i * L * 0.085f;
            b.AddCylinder(new Vector3(0, Deck(fz), fz), fr * 1.1f, fr, fh + bh * 0.3f, 14);
        }
        // Mast behind the wheelhouse, with a yard.
        float mz = bz - L * 0.04f;
        float mastTop = Deck(mz) + bh * (line == 1 ? 2.6f : 1.8f) + L * 0.07f;
        b.AddCylinder(new Vector3(0, Deck(mz), mz), 0.035f + L * 0.002f, 0.02f, mastTop - Deck(mz), 6);
        b.AddBox(new Vector3(0, mastTop - L * 0.02f, mz), new Vector3(beam * 0.55f, 0.03f, 0.03f));
        return b.Build($"hull {level}/{line}");
    }

    /// <summary>A gun turret standing on its base at the origin, front along +Z, without its barrels.</summary>
    public static Mesh Turret(float radius) => Parts.GetOrAdd($"turret {radius:0.###}", _ =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, radius * 0.95f, radius * 0.35f, 18);
        b.AddBox(new Vector3(0, radius * 0.55f, -radius * 0.1f), new Vector3(radius * 1.5f, radius * 0.45f, radius * 1.7f));
        b.AddBox(new Vector3(0, radius * 0.5f, radius * 0.8f), new Vector3(radius * 1.2f, radius * 0.35f, radius * 0.3f));
        return b.Build("turret");
    });

    /// <summary>A gun barrel from the origin along +Z.</summary>
    public static Mesh Barrel(float length, float radius) => Parts.GetOrAdd($"barrel {length:0.###} {radius:0.###}", _ =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, radius * 0.8f, length, 8, Vector3.UnitZ);
        b.AddCylinder(new Vector3(0, 0, length * 0.92f), radius * 1.15f, radius * 1.15f, length * 0.08f, 8, Vector3.UnitZ);
        return b.Build("barrel");
    });

    /// <summary>A torpedo launcher: a turntable with three tubes along +Z.</summary>
    public static Mesh Launcher(float size) => Parts.GetOrAdd($"launcher {size:0.###}", _ =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, size * 0.5f, size * 0.5f, size * 0.12f, 12);
        for (int i = -1; i <= 1; i++)
            b.AddCylinder(new Vector3(i * size * 0.22f, size * 0.24f, -size * 0.6f), size * 0.1f, size * 0.1f, size * 1.2f, 8, Vector3.UnitZ);
        return b.Build("launcher");
    });

    /// <summary>A torpedo along +Z: a cylinder with a round nose and a small tail.</summary>
    public static Mesh Torpedo(float length = 1.2f) => Parts.GetOrAdd($"torpedo {length:0.###}", _ =>
    {
        var b = new MeshBuilder();
        float r = length * 0.06f;
        b.AddCylinder(new Vector3(0, 0, -length / 2), r * 0.6f, r, length * 0.85f, 10, Vector3.UnitZ);
        b.AddSphere(new Vector3(0, 0, length * 0.35f), r, 6, 10);
        b.AddBox(new Vector3(0, 0, -length / 2), new Vector3(r * 3, r * 0.3f, r * 0.8f));
        return b.Build("torpedo");
    });

    /// <summary>A shell along +Z.</summary>
    public static Mesh Shell(float length = 0.4f) => Parts.GetOrAdd($"shell {length:0.###}", _ =>
    {
        var b = new MeshBuilder();
        float r = length * 0.2f;
        b.AddCylinder(new Vector3(0, 0, -length / 2), r, r, length * 0.65f, 8, Vector3.UnitZ);
        b.AddCylinder(new Vector3(0, 0, length * 0.15f), r, 0.01f, length * 0.35f, 8, Vector3.UnitZ, caps: false);
        return b.Build("shell");
    });
}
