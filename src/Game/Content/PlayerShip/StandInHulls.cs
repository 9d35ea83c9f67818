using System.Collections.Concurrent;
using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>
/// Simple hulls used until the fleet's models are in: a hull from the platform's hull builder with a
/// bridge and a funnel, about 4 units long at level 0 and 12 at level 9; the second branch is lower and
/// slimmer. Meshes are made once and shared.
/// </summary>
public static class StandInHulls
{
    private const int SuperstructureSubMesh = 2;
    private static readonly ConcurrentDictionary<(int, int), Mesh> Meshes = new();

    public static HullFactory Factory { get; } = Build;

    public static HullShape Shape(int branch, int level)
    {
        level = Math.Clamp(level, 0, 9);
        float length = branch == 1 && level >= 3 ? 5f + level * 0.75f : 4f + level * 0.88f;
        float beam = length * (branch == 1 && level >= 3 ? 0.15f : 0.18f);
        return new HullShape
        {
            Length = length, Beam = beam, Draft = 0.2f + length * 0.025f,
            Freeboard = 0.25f + length * 0.035f, BowSheer = 0.1f + length * 0.02f,
        };
    }

    public static Vector3 ColliderSize(int branch, int level)
    {
        var s = Shape(branch, level);
        return new Vector3(s.Beam, 1.5f + s.Freeboard * 2, s.Length);
    }

    public static GameObject Build(GameObject parent, int branch, int level)
    {
        var hull = parent.AddChild($"hull {branch}-{level}");
        hull.AddComponent(new MeshRenderer { Mesh = MeshOf(branch, level), Materials = Paint(branch) });
        return hull;
    }

    public static Mesh MeshOf(int branch, int level) => Meshes.GetOrAdd((branch, Math.Clamp(level, 0, 9)), static key =>
    {
        var (branch, level) = key;
        var shape = Shape(branch, level);
        var b = HullBuilder.Create(shape);
        b.SubMesh = SuperstructureSubMesh;
        float deck = shape.Freeboard;
        float l = shape.Length, w = shape.Beam;
        // A bridge a little aft of amidships, and a funnel behind it on bigger hulls.
        b.AddBox(new Vector3(0, deck + l * 0.04f, -l * 0.08f), new Vector3(w * 0.55f, l * 0.08f, l * 0.16f));
        if (level >= 2) b.AddCylinder(new Vector3(0, deck, -l * 0.24f), w * 0.13f, w * 0.11f, l * 0.13f, segments: 10);
        if (level >= 5) b.AddBox(new Vector3(0, deck + l * 0.1f, -l * 0.06f), new Vector3(w * 0.35f, l * 0.05f, l * 0.08f));
        return b.Build($"stand-in hull {branch}-{level}");
    });

    private static Material[] Paint(int branch)
    {
        var side = branch == 1 ? new Color(0.45f, 0.5f, 0.52f) : new Color(0.6f, 0.64f, 0.68f);
        return new[]
        {
            new Material { Name = "hull", Color = side },
            new Material { Name = "deck", Color = new Color(0.62f, 0.5f, 0.36f) },
            new Material { Name = "superstructure", Color = Color.Lerp(side, Color.White, 0.45f) },
        };
    }
}
