using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Rendering;

/// <summary>
/// One sub-mesh to draw with its material at a world matrix (engine frame), or — <see cref="SubMesh"/> being
/// negative — a painted group: the renderer's sub-meshes whose materials differ in colour only, drawn at once
/// (<see cref="Material"/> is then the group's first; <see cref="WholeMesh"/> when the group is every sub-mesh).
/// </summary>
/// <param name="Distance">From the eye to the centre of the mesh's bounds.</param>
/// <param name="Order">Where it comes in its list: opaque items by nearness, transparent ones by distance.</param>
public readonly record struct DrawItem(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World, float Distance, float Order, MeshRenderer Renderer)
{
    public const int WholeMesh = -1;

    /// <summary>The <see cref="SubMesh"/> of the painted group that starts at a sub-mesh.</summary>
    public static int PaintedFrom(int first) => -1 - first;

    /// <summary>The first sub-mesh of a painted group's item.</summary>
    public static int FirstPainted(int subMesh) => -1 - subMesh;
}

/// <summary>A particle to draw, in world space.</summary>
public readonly record struct ParticleDraw(Vector3 Position, float Size, Color Color, bool Additive, float Distance);

/// <summary>
/// What one frame shows, gathered from the scene without any graphics library: the drawing camera, the light,
/// the visible sub-meshes (opaque front to back, transparent back to front) and the particles. The desktop
/// renderer draws it; the lists are reused from frame to frame.
/// Opaque meshes whose bounds hold the eye — the sea, a map's terrain — come after all the others, the smaller
/// first: what stands on them hides much of them, and a pixel already hidden is not shaded again.
/// </summary>
public sealed class RenderFrame
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<Particle> _particleScratch = new();
    private readonly Plane[] _frustum = new Plane[6];

    public Camera? Camera { get; private set; }
    public Light? Light { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    public List<DrawItem> Opaque { get; } = new();
    public List<DrawItem> Transparent { get; } = new();
    public List<ParticleDraw> Particles { get; } = new();

    /// <summary>Renderers left out because they were outside the view (for statistics).</summary>
    public int Culled { get; private set; }

    /// <summary>Walks the scene for a screen of the given aspect (width / height).</summary>
    public void Collect(Scene scene, float aspect)
    {
        Opaque.Clear();
        Transparent.Clear();
        Particles.Clear();
        Culled = 0;
        Camera = Camera.Current(scene);
        Light = Light.Main(scene);
        if (Camera is null) return;

        CameraPosition = Camera.Transform.Position;
        View = Camera.ViewMatrix;
        Projection = Camera.ProjectionMatrix(aspect);
        ExtractFrustum(View * Projection);

        scene.ComponentsOf(_renderers);
        foreach (var r in _renderers)
        {
            var mesh = r.Mesh;
            if (mesh is null || r.Materials.Length == 0 || !r.IsActiveAndEnabled) continue;
            var world = r.Transform.WorldMatrix;
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            var s = r.Transform.LossyScale;
            float radius = mesh.BoundsRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (!SphereVisible(center, radius)) { Culled++; continue; }
            float distance = Vector3.Distance(center, CameraPosition);
            float nearness = distance < radius ? Surrounding + radius : distance;
            if (OneDraw(r))
            {
                Opaque.Add(new DrawItem(mesh, DrawItem.WholeMesh, r.Materials[0], world, distance, nearness, r));
                continue;
            }
            for (int i = 0; i < mesh.SubMeshes.Length; i++)
            {
                if (mesh.SubMeshes[i].Length == 0) continue;
                var material = r.Materials[Math.Min(i, r.Materials.Length - 1)];
                if (material.Transparent) Transparent.Add(new DrawItem(mesh, i, material, world, distance, -distance, r));
                else if (PaintedGroup(r, i) is var first && first < 0) Opaque.Add(new DrawItem(mesh, i, material, world, distance, nearness, r));
                else if (first == i) Opaque.Add(new DrawItem(mesh, DrawItem.PaintedFrom(first), material, world, distance, nearness, r));
            }
        }
        Opaque.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        Transparent.Sort(static (a, b) => a.Order.CompareTo(b.Order));

        scene.ComponentsOf(_effects);
        foreach (var e in _effects)
        {
            if (!e.IsActiveAndEnabled || !e.IsAlive) continue;
            var world = e.Transform.WorldMatrix;
            var s = e.Transform.LossyScale;
            // An effect wholly out of view is not simulated at all.
            if (!SphereVisible(world.Translation, e.Reach * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))))) continue;
            _particleScratch.Clear();
            e.Simulate(_particleScratch);
            if (_particleScratch.Count == 0) continue;
            float scale = (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3;
            foreach (var p in _particleScratch)
            {
                var pos = Vector3.Transform(p.Position, world);
                float size = p.Size * scale;
                if (!SphereVisible(pos, size)) continue;
                Particles.Add(new ParticleDraw(pos, size, p.Color, p.Glow, Vector3.DistanceSquared(pos, CameraPosition)));
            }
        }
        Particles.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>
    /// Whether a renderer's sub-meshes can be drawn as one: several of them, each with its own material, all
    /// opaque and untextured and alike but for their colour (a hull with its deck, superstructure and fittings).
    /// </summary>
    public static bool OneDraw(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var materials = r.Materials;
        if (mesh.SubMeshes.Length < 2 || materials.Length < mesh.SubMeshes.Length) return false;
        for (int i = 0; i < mesh.SubMeshes.Length; i++)
            if (!Paintable(materials[i]) || !Alike(materials[i], materials[0])) return false;
        return true;
    }

    /// <summary>
    /// The first sub-mesh of the painted group a sub-mesh is drawn in: the lowest-numbered of the renderer's sub-meshes
    /// alike to it but for colour (planks and iron bands, not the glowing beacon); -1 when it has no such companion.
    /// </summary>
    public static int PaintedGroup(MeshRenderer r, int subMesh)
    {
        var materials = r.Materials;
        int count = r.Mesh!.SubMeshes.Length;
        if (materials.Length < count || !Paintable(materials[subMesh])) return -1;
        int first = -1, members = 0;
        for (int i = 0; i < count; i++)
            if (InPaintedGroup(r, subMesh, i))
            {
                if (first < 0) first = i;
                members++;
            }
        return members > 1 ? first : -1;
    }

    /// <summary>Whether a sub-mesh has triangles and is painted with the one that starts (or is in) a group.</summary>
    public static bool InPaintedGroup(MeshRenderer r, int member, int subMesh)
    {
        var m = r.Materials[subMesh];
        return r.Mesh!.SubMeshes[subMesh].Length > 0 && Paintable(m) && Alike(m, r.Materials[member]);
    }

    private static bool Paintable(Material m) => !m.Transparent && m.Texture == null;

    private static bool Alike(Material a, Material b) => a.Unlit == b.Unlit && a.Specular == b.Specular && a.DoubleSided == b.DoubleSided;

    /// <summary>Beyond any distance in a scene: surrounding meshes sort after every other.</summary>
    private const float Surrounding = 1e7f;

    private void ExtractFrustum(Matrix4x4 m)
    {
        // Row-vector clip = v * M: each plane is a combination of M's columns (depth from 0 to 1).
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _frustum[0] = Normalize(c4 + c1);
        _frustum[1] = Normalize(c4 - c1);
        _frustum[2] = Normalize(c4 + c2);
        _frustum[3] = Normalize(c4 - c2);
        _frustum[4] = Normalize(c3);
        _frustum[5] = Normalize(c4 - c3);

        static Plane Normalize(Vector4 p) => Plane.Normalize(new Plane(p.X, p.Y, p.Z, p.W));
    }

    private bool SphereVisible(Vector3 center, float radius)
    {
        foreach (var p in _frustum)
            if (Plane.DotCoordinate(p, center) < -radius) return false;
        return true;
    }
}
