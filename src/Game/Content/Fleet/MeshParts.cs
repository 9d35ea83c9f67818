using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Fleet;

/// <summary>Small solids the ship models are made of, added to a mesh builder in the current sub-mesh.</summary>
internal static class MeshParts
{
    /// <summary>A flat convex face with its own normal; corners in any order around the face.</summary>
    public static void AddFace(MeshBuilder b, ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        var n = Vector3.Normalize(outward);
        int first = b.VertexCount;
        foreach (var c in corners) b.AddVertex(c, n, new Vector2(c.X, c.Z));
        for (int i = 1; i + 1 < corners.Length; i++) b.AddTriangleFacing(first, first + i, first + i + 1, n);
    }

    /// <summary>
    /// A convex profile in the (z, y) plane extruded across x from −halfWidth to +halfWidth, turned about the
    /// vertical by <paramref name="yaw"/> degrees and placed at <paramref name="origin"/>.
    /// </summary>
    public static void AddPrism(MeshBuilder b, ReadOnlySpan<Vector2> profile, float halfWidth, Vector3 origin, float yaw = 0)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Vector3 P(float x, Vector2 zy) => origin + Vector3.Transform(new Vector3(x, zy.Y, zy.X), q);
        Vector3 D(Vector3 v) => Vector3.Transform(v, q);

        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= profile.Length;

        Span<Vector3> cap = stackalloc Vector3[profile.Length];
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < profile.Length; i++) cap[i] = P(side * halfWidth, profile[i]);
            AddFace(b, cap, D(new Vector3(side, 0, 0)));
        }
        for (int i = 0; i < profile.Length; i++)
        {
            var a = profile[i];
            var c = profile[(i + 1) % profile.Length];
            var edge = c - a;
            var normal = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(normal, (a + c) / 2 - centre) < 0) normal = -normal;
            Span<Vector3> quad = [P(-halfWidth, a), P(halfWidth, a), P(halfWidth, c), P(-halfWidth, c)];
            AddFace(b, quad, D(new Vector3(0, normal.Y, normal.X)));
        }
    }

    /// <summary>A box standing on <paramref name="floor"/>: its centre in x and z, its bottom at floor.Y.</summary>
    public static void AddBlock(MeshBuilder b, Vector3 floor, Vector3 size, float yaw = 0)
    {
        var q = yaw == 0 ? (Quaternion?)null : Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        b.AddBox(floor + new Vector3(0, size.Y / 2, 0), size, q);
    }

    /// <summary>Dimensions of a gun house of a caliber and barrel count, shared by turning and fixed guns.</summary>
    public readonly record struct GunSize(float Length, float Height, float Width, float BarrelLength, float BarrelRadius, float BarrelHeight, float Spacing)
    {
        public static GunSize Of(float caliber, int barrels) => new(
            Length: 0.62f * caliber,
            Height: 0.26f * caliber,
            Width: (0.34f + 0.16f * (Math.Clamp(barrels, 1, 4) - 1)) * caliber,
            BarrelLength: 0.72f * caliber + 0.1f,
            BarrelRadius: 0.03f * caliber + 0.012f,
            BarrelHeight: 0.13f * caliber,
            Spacing: 0.16f * caliber);

        /// <summary>Where the barrels leave the gun house, along the turret's forward axis.</summary>
        public float BarrelStart => 0.12f * Length;

        /// <summary>Sideways offset of barrel i of n.</summary>
        public float BarrelX(int i, int n) => (i - (n - 1) / 2f) * Spacing;
    }

    /// <summary>A gun house with a sloped face and a low ring under it; its floor at <paramref name="origin"/>.</summary>
    public static void AddGunHouse(MeshBuilder b, GunSize g, Vector3 origin, float yaw = 0)
    {
        float l = g.Length, h = g.Height;
        b.AddCylinder(origin, g.Width * 0.52f, g.Width * 0.5f, h * 0.18f, 16);
        ReadOnlySpan<Vector2> profile =
        [
            new(-0.45f * l, h * 0.12f), new(0.5f * l, h * 0.12f), new(0.5f * l, h * 0.45f),
            new(0.22f * l, h * 1.05f), new(-0.4f * l, h * 1.05f), new(-0.45f * l, h * 0.95f),
        ];
        AddPrism(b, profile, g.Width / 2, origin, yaw);
    }

    /// <summary>A gun barrel along +Z from <paramref name="start"/>, with a thick breech end and a muzzle swell.</summary>
    public static void AddBarrel(MeshBuilder b, Vector3 start, float length, float radius, Vector3? direction = null)
    {
        var dir = Vector3.Normalize(direction ?? Vector3.UnitZ);
        b.AddCylinder(start, radius * 1.7f, radius * 1.45f, length * 0.2f, 10, dir);
        b.AddCylinder(start + dir * length * 0.18f, radius * 1.05f, radius * 0.92f, length * 0.76f, 10, dir);
        b.AddCylinder(start + dir * length * 0.92f, radius * 1.2f, radius * 1.2f, length * 0.08f, 10, dir);
    }

    /// <summary>
    /// A bank of torpedo tubes on a turntable, its floor at <paramref name="origin"/>, pointing along +Z turned
    /// by <paramref name="yaw"/> degrees about the vertical.
    /// </summary>
    public static void AddTubeBank(MeshBuilder b, int tubes, float length, Vector3 origin, int tubeSubMesh, float yaw = 0)
    {
        float spacing = 0.17f, radius = 0.065f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Vector3 At(float x, float y, float z) => origin + Vector3.Transform(new Vector3(x, y, z), q);
        var along = Vector3.Transform(Vector3.UnitZ, q);
        int plating = b.SubMesh;
        b.AddCylinder(origin, 0.1f + tubes * spacing * 0.5f, 0.1f + tubes * spacing * 0.5f, 0.05f, 16);
        AddBlock(b, At(0, 0.05f, -length * 0.1f), new Vector3(tubes * spacing + 0.06f, 0.08f, length * 0.55f), yaw);
        b.SubMesh = tubeSubMesh;
        for (int i = 0; i < tubes; i++)
        {
            float x = (i - (tubes - 1) / 2f) * spacing;
            b.AddCylinder(At(x, 0.16f, -length * 0.45f), radius, radius, length, 12, along);
            b.AddCylinder(At(x, 0.16f, length * 0.5f), radius * 1.15f, radius * 1.15f, 0.05f, 12, along);
        }
        b.SubMesh = plating;
    }

    /// <summary>A gun house with its barrels, its floor at <paramref name="floor"/>, trained <paramref name="yaw"/> degrees off +Z.</summary>
    public static void AddTrainedGun(MeshBuilder b, GunSize size, int barrels, Vector3 floor, float yaw, int barrelSubMesh)
    {
        AddGunHouse(b, size, floor, yaw);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var along = Vector3.Transform(Vector3.UnitZ, q);
        int keep = b.SubMesh;
        b.SubMesh = barrelSubMesh;
        for (int i = 0; i < barrels; i++)
        {
            var start = floor + Vector3.Transform(new Vector3(size.BarrelX(i, barrels), size.BarrelHeight, size.BarrelStart), q);
            AddBarrel(b, start, size.BarrelLength, size.BarrelRadius, along);
        }
        b.SubMesh = keep;
    }
}
