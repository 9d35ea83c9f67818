/*
 * Adds props to a MeshBuilder the caller owns, as extension methods that append shapes straight in
 * map coordinates with y up. Each prop sets VertexColor before the shapes that take it and leaves
 * its last colour set, so a caller must set its own colour before adding more. Boxes and cylinders
 * come from the builder; palm fronds, roofs and gables go through the private triangle and quad
 * helpers, which work out flat normals themselves.
 */
using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>Small vertex-coloured props added to a map's scenery mesh: trees, palms, houses, piers, a lighthouse.</summary>
internal static class Scenery
{
    public static void Tree(this MeshBuilder b, Vector3 foot, float size, Color leaves, Color trunk)
    {
        b.VertexColor = trunk;
        // The trunk starts 0.2 below the foot so that no gap shows on sloping ground. At size 1 it
        // ends at 0.7, inside the crown, which begins at 1.25 - 0.65 = 0.6.
        b.AddCylinder(foot - new Vector3(0, 0.2f, 0), 0.14f * size, 0.1f * size, 0.9f * size, 5, caps: false);
        b.VertexColor = leaves;
        b.AddSphere(foot + new Vector3(0, 1.25f * size, 0), 0.65f * size, 3, 6);
    }

    public static void Pine(this MeshBuilder b, Vector3 foot, float size, Color needles, Color trunk)
    {
        b.VertexColor = trunk;
        b.AddCylinder(foot - new Vector3(0, 0.2f, 0), 0.12f * size, 0.08f * size, 0.7f * size, 4, caps: false);
        b.VertexColor = needles;
        // Two cones, each with a top radius of 0. At size 1 the lower spans 0.5 to 1.8 and the
        // upper starts at 1.2, hiding the lower one's tip.
        b.AddCylinder(foot + new Vector3(0, 0.5f * size, 0), 0.6f * size, 0, 1.3f * size, 6);
        b.AddCylinder(foot + new Vector3(0, 1.2f * size, 0), 0.42f * size, 0, 1.1f * size, 6);
    }

    /// <summary>A leaning palm: a thin trunk and a crown of drooping fronds.</summary>
    public static void Palm(this MeshBuilder b, Vector3 foot, float height, float leanDegrees, Color fronds, Color trunk)
    {
        // The angle is the heading the palm leans towards (0 is +z, 90 is +x), not how far it
        // leans: the tilt is fixed by the 0.25 below, about 14 degrees from upright.
        float lean = leanDegrees * MathF.PI / 180;
        var axis = Vector3.Normalize(new Vector3(MathF.Sin(lean) * 0.25f, 1, MathF.Cos(lean) * 0.25f));
        var top = foot + axis * height;
        b.VertexColor = trunk;
        b.AddCylinder(foot - axis * 0.2f, 0.16f, 0.1f, height + 0.2f, 5, axis, caps: false);
        b.VertexColor = fronds;
        for (int i = 0; i < 6; i++)
        {
            // Six fronds 60 degrees apart, the first along the lean. Each rises 0.15 to its widest
            // point and then drops to a tip 0.55 below the crown, at the same size for any palm
            // height.
            float a = lean + i * MathF.Tau / 6;
            var out1 = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var side = new Vector3(out1.Z, 0, -out1.X) * 0.35f;
            var mid = top + out1 * 1.0f + new Vector3(0, 0.15f, 0);
            var tip = top + out1 * 1.9f - new Vector3(0, 0.55f, 0);
            DoubleTriangle(b, top, mid + side, mid - side);
            DoubleTriangle(b, mid + side, tip, mid - side);
        }
    }

    /// <summary>A house with a pitched roof, its ridge along its own x axis.</summary>
    public static void House(this MeshBuilder b, Vector3 foot, Vector3 size, float yawDegrees, Color walls, Color roof)
    {
        var q = Rotation.Euler(0, yawDegrees, 0);
        b.VertexColor = walls;
        // The box reaches from 1 below the foot up to size.Y, so the walls still meet the ground
        // on a slope.
        b.AddBox(foot + new Vector3(0, size.Y / 2 - 0.5f, 0), size + new Vector3(0, 1, 0), q);
        b.VertexColor = roof;
        // The roof overhangs the walls by 0.2 at the ends and 0.3 at the sides. A size of (6, 3,
        // 4) gives hx 3.2, hz 2.3, eave 2.5 and ridge 4.8.
        float hx = size.X / 2 + 0.2f, hz = size.Z / 2 + 0.3f, eave = size.Y - 0.5f, ridge = size.Y + size.Z * 0.45f;
        Vector3 P(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), q);
        FlatQuad(b, P(-hx, eave, -hz), P(hx, eave, -hz), P(hx, ridge, 0), P(-hx, ridge, 0), Vector3.Transform(new Vector3(0, 1, -1), q));
        FlatQuad(b, P(-hx, eave, hz), P(hx, eave, hz), P(hx, ridge, 0), P(-hx, ridge, 0), Vector3.Transform(new Vector3(0, 1, 1), q));
        b.VertexColor = walls;
        // Taking the 0.2 off again puts each gable in the plane of its end wall, under the
        // overhang.
        FlatTriangle(b, P(hx - 0.2f, eave, -hz + 0.3f), P(hx - 0.2f, eave, hz - 0.3f), P(hx - 0.2f, ridge - 0.1f, 0), Vector3.Transform(Vector3.UnitX, q));
        FlatTriangle(b, P(-hx + 0.2f, eave, -hz + 0.3f), P(-hx + 0.2f, eave, hz - 0.3f), P(-hx + 0.2f, ridge - 0.1f, 0), Vector3.Transform(-Vector3.UnitX, q));
    }

    /// <summary>A plank pier on posts from <paramref name="from"/> to <paramref name="to"/> at deck height.</summary>
    public static void Pier(this MeshBuilder b, Vector2 from, Vector2 to, float width, Color deck, Color posts)
    {
        var d = to - from;
        float length = d.Length();
        // Vector2.Y holds map z, so this is the heading from +z towards +x that turns the box's
        // length onto the pier's line.
        float yaw = MathF.Atan2(d.X, d.Y) * 180 / MathF.PI;
        var mid = (from + to) / 2;
        b.VertexColor = deck;
        b.AddBox(new Vector3(mid.X, 1.1f, mid.Y), new Vector3(width, 0.3f, length), Rotation.Euler(0, yaw, 0));
        b.VertexColor = posts;
        var dir = d / length;
        var side = new Vector2(dir.Y, -dir.X) * (width / 2 - 0.15f);
        // Pairs of posts stand every 3 units: a pier of length 10 has them at 0.5, 3.5, 6.5 and
        // 9.5. They run from y -1 to 1.3, just through the deck's top at 1.25.
        for (float s = 0.5f; s < length; s += 3f)
            foreach (var o in new[] { side, -side })
            {
                var p = from + dir * s + o;
                b.AddCylinder(new Vector3(p.X, -1f, p.Y), 0.16f, 0.16f, 2.3f, 5, caps: false);
            }
    }

    /// <summary>A striped tower on a foot, its lamp room left for the glowing mesh.</summary>
    public static void LighthouseTower(this MeshBuilder b, Vector3 foot, float height, Color white, Color red, Color roof)
    {
        int bands = 5;
        float h = height / bands;
        for (int i = 0; i < bands; i++)
        {
            b.VertexColor = i % 2 == 0 ? white : red;
            // Each band's top radius is the next one's bottom radius, so the taper from 1.6 to 1.1
            // has no steps.
            float r0 = 1.6f - 0.5f * i / bands, r1 = 1.6f - 0.5f * (i + 1) / bands;
            b.AddCylinder(foot + new Vector3(0, i * h, 0), r0, r1, h, 12, caps: false);
        }
        b.VertexColor = new Color(0.2f, 0.2f, 0.22f);
        b.AddCylinder(foot + new Vector3(0, height, 0), 1.5f, 1.5f, 0.25f, 12);
        b.VertexColor = roof;
        // The roof starts 1.9 above the tower and the gallery is 0.25 thick, which leaves 1.65
        // open for the lamp.
        b.AddCylinder(foot + new Vector3(0, height + 1.9f, 0), 1.2f, 0.1f, 1.2f, 12);
    }

    /// <summary>A small moored boat, bow along its own +z.</summary>
    public static void Boat(this MeshBuilder b, Vector3 position, float length, float yawDegrees, Color hull, Color cabin)
    {
        var q = Rotation.Euler(0, yawDegrees, 0);
        b.VertexColor = hull;
        b.AddBox(position + new Vector3(0, 0.2f, 0), new Vector3(length * 0.32f, 0.9f, length), q);
        b.VertexColor = cabin;
        // The cabin sits aft of the middle, so its offset has to turn with the boat; the hull's is
        // purely vertical and need not.
        b.AddBox(position + Vector3.Transform(new Vector3(0, 1.0f, -length * 0.1f), q), new Vector3(length * 0.22f, 0.8f, length * 0.3f), q);
    }

    /// <summary>A harbour crane: a tower and a jib pointing along its own +z.</summary>
    public static void Crane(this MeshBuilder b, Vector3 foot, float height, float yawDegrees, Color color)
    {
        var q = Rotation.Euler(0, yawDegrees, 0);
        b.VertexColor = color;
        b.AddBox(foot + new Vector3(0, height / 2, 0), new Vector3(1, height, 1), q);
        // The jib is centred 0.3 of the height forward, leaving a short tail: at height 10 it runs
        // from -2.5 to 8.5.
        b.AddBox(foot + Vector3.Transform(new Vector3(0, height + 0.3f, height * 0.3f), q), new Vector3(0.6f, 0.6f, height * 1.1f), q);
        b.AddBox(foot + Vector3.Transform(new Vector3(0, height - 1, 0), q), new Vector3(1.6f, 1.6f, 2), q);
    }

    /// <summary>A triangle seen from both sides (fronds).</summary>
    private static void DoubleTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        // A triangle without area has no normal, and normalizing a zero vector would put NaN into
        // the mesh.
        if (n.LengthSquared() < 1e-10f) return;
        n = Vector3.Normalize(n);
        if (n.Y < 0) n = -n;
        // Each side gets its own vertices because a vertex carries one normal.
        int a = b.AddVertex(p0, n, Vector2.Zero), c = b.AddVertex(p1, n, Vector2.UnitX), d = b.AddVertex(p2, n, Vector2.One);
        b.AddTriangleFacing(a, c, d, n);
        int a2 = b.AddVertex(p0, -n, Vector2.Zero), c2 = b.AddVertex(p1, -n, Vector2.UnitX), d2 = b.AddVertex(p2, -n, Vector2.One);
        b.AddTriangleFacing(a2, c2, d2, -n);
    }

    /// <summary>A flat quad facing <paramref name="outward"/>, whatever order its corners come in around it.</summary>
    private static void FlatQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        // The normal comes from the first three corners only, so the fourth must lie in their
        // plane.
        var n = FaceNormal(p0, p1, p2, outward);
        int i0 = b.AddVertex(p0, n, Vector2.Zero), i1 = b.AddVertex(p1, n, Vector2.UnitX);
        int i2 = b.AddVertex(p2, n, Vector2.One), i3 = b.AddVertex(p3, n, Vector2.UnitY);
        b.AddQuadFacing(i0, i1, i2, i3, n);
    }

    private static void FlatTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward)
    {
        var n = FaceNormal(p0, p1, p2, outward);
        b.AddTriangleFacing(b.AddVertex(p0, n, Vector2.Zero), b.AddVertex(p1, n, Vector2.UnitX), b.AddVertex(p2, n, Vector2.One), n);
    }

    private static Vector3 FaceNormal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        // The outward hint only picks the sign, so a rough direction will do, but it must not be
        // zero: it stands in for the normal when the corners make no area.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Normalize(outward);
        return Vector3.Dot(n, outward) < 0 ? -n : n;
    }
}
