using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Fleet;

/// <summary>Meshes of the projectiles, effects and pickups, built once and shared.</summary>
public static class EffectMeshes
{
    private static readonly Lazy<Mesh> TorpedoMesh = new(BuildTorpedo);
    private static readonly Lazy<Mesh> RingMesh = new(() => BuildRing(1f, 1.25f, 48));
    private static readonly Lazy<Mesh> CrateMesh = new(BuildCrate);
    private static readonly Lazy<Mesh> MarkerMesh = new(BuildMarker);
    private static readonly Lazy<Mesh> DiscMesh = new(() => BuildRing(0f, 1f, 24));
    private static readonly Lazy<Mesh> BallMesh = new(() => MeshShapes.Sphere(0.5f, 10, 14, "ball"));
    private static readonly Lazy<Mesh> TracerBallMesh = new(() => MeshShapes.Sphere(0.5f, 6, 10, "tracer ball"));

    /// <summary>A torpedo along +Z, 1.1 long: body (0), warhead and propeller (1).</summary>
    public static Mesh Torpedo => TorpedoMesh.Value;
    /// <summary>A flat ring facing up and down, inner radius 1, outer 1.25.</summary>
    public static Mesh Ring => RingMesh.Value;
    /// <summary>A floating supply crate, 0.8 across: planks (0), iron bands and beacon pole (1), beacon (2).</summary>
    public static Mesh Crate => CrateMesh.Value;
    /// <summary>A cone pointing down, 0.6 tall: the mark above an enemy.</summary>
    public static Mesh Marker => MarkerMesh.Value;
    /// <summary>A flat disc of radius 1 facing up and down.</summary>
    public static Mesh Disc => DiscMesh.Value;
    /// <summary>A ball of diameter 1 (stretched for shields and glows).</summary>
    public static Mesh Ball => BallMesh.Value;
    /// <summary>A coarser ball of diameter 1 for tracers: a few pixels across, and there may be dozens in the air.</summary>
    public static Mesh TracerBall => TracerBallMesh.Value;

    private static Mesh BuildTorpedo()
    {
        var b = new MeshBuilder();
        const float r = 0.085f;
        b.AddCylinder(new Vector3(0, 0, -0.5f), r * 0.55f, r, 0.12f, 12, Vector3.UnitZ);
        b.AddCylinder(new Vector3(0, 0, -0.38f), r, r, 0.72f, 12, Vector3.UnitZ);
        b.SubMesh = 1;
        b.AddCylinder(new Vector3(0, 0, 0.34f), r, r * 0.35f, 0.22f, 12, Vector3.UnitZ);
        b.AddBox(new Vector3(0, 0, -0.52f), new Vector3(0.26f, 0.02f, 0.06f));
        b.AddBox(new Vector3(0, 0, -0.52f), new Vector3(0.02f, 0.26f, 0.06f));
        return b.Build("torpedo");
    }

    private static Mesh BuildRing(float inner, float outer, int segments)
    {
        var b = new MeshBuilder();
        foreach (var n in new[] { Vector3.UnitY, -Vector3.UnitY })
        {
            int first = b.VertexCount;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                b.AddVertex(dir * inner, n, new Vector2(i / (float)segments, 0));
                b.AddVertex(dir * outer, n, new Vector2(i / (float)segments, 1));
            }
            for (int i = 0; i < segments; i++)
            {
                int k = first + i * 2;
                b.AddQuadFacing(k, k + 1, k + 3, k + 2, n);
            }
        }
        return b.Build(inner > 0 ? "ring" : "disc");
    }

    private static Mesh BuildCrate()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.2f, 0), new Vector3(0.8f, 0.56f, 0.8f));
        b.SubMesh = 1;
        foreach (float y in new[] { 0.02f, 0.38f })
            b.AddBox(new Vector3(0, y, 0), new Vector3(0.83f, 0.07f, 0.83f));
        b.AddBox(new Vector3(0, 0.2f, 0), new Vector3(0.83f, 0.56f, 0.07f));
        b.AddCylinder(new Vector3(0.25f, 0.48f, 0.25f), 0.025f, 0.02f, 0.55f, 6);
        b.SubMesh = 2;
        b.AddSphere(new Vector3(0.25f, 1.06f, 0.25f), 0.08f, 6, 8);
        return b.Build("crate");
    }

    private static Mesh BuildMarker()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0f, 0.32f, 0.6f, 4);
        return b.Build("marker");
    }
}
