using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>
/// The visible edge of the safe zone: meshes of diameter 1 around the local z axis, which the zone's turn makes
/// the world's vertical, so they take the same scale as the zone.
/// </summary>
internal static class ZoneMeshes
{
    private const int Segments = 72;

    /// <summary>A glowing line on the water: a flat band and a low rim at the water line (the z scale stays 40).</summary>
    public static Mesh Ring()
    {
        var b = new MeshBuilder();
        AddBand(b, 0.5f, -0.005f, 0.015f, Color.White, Color.White);
        for (int i = 0; i < Segments; i++)
        {
            Vector3 P(int k, float r) { float a = k * MathF.Tau / Segments; return new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r, 0.012f); }
            int i0 = b.AddVertex(P(i, 0.487f), Vector3.UnitZ, Vector2.Zero), i1 = b.AddVertex(P(i + 1, 0.487f), Vector3.UnitZ, Vector2.UnitX);
            int i2 = b.AddVertex(P(i + 1, 0.5f), Vector3.UnitZ, Vector2.One), i3 = b.AddVertex(P(i, 0.5f), Vector3.UnitZ, Vector2.UnitY);
            b.AddQuadFacing(i0, i1, i2, i3, Vector3.UnitZ);
        }
        return b.Build("zone ring");
    }

    /// <summary>
    /// A wall fading upwards. Its height is a twenty-fifth of its z scale: the zone shrinks that scale along with
    /// the diameter, so the wall lowers as it closes in and has not vanished before the zone has. It stays below
    /// the chase camera, so the camera looks down on it: a translucent wall seen edge-on from its own height
    /// shows a hard edge where the line of sight grazes it, which stands out by night.
    /// </summary>
    public static Mesh Wall()
    {
        var b = new MeshBuilder();
        AddBand(b, 0.5f, -0.01f, 0.04f, Color.White, Color.White.WithAlpha(0));
        return b.Build("zone wall");
    }

    /// <summary>A band around the z axis seen from outside and inside, coloured from bottom to top.</summary>
    private static void AddBand(MeshBuilder b, float radius, float bottom, float top, Color low, Color high)
    {
        foreach (float facing in new[] { 1f, -1f })
            for (int i = 0; i < Segments; i++)
            {
                float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments, am = (a0 + a1) / 2;
                var r0 = new Vector3(MathF.Sin(a0), MathF.Cos(a0), 0);
                var r1 = new Vector3(MathF.Sin(a1), MathF.Cos(a1), 0);
                var outward = new Vector3(MathF.Sin(am), MathF.Cos(am), 0) * facing;
                int i0 = b.AddVertex(r0 * radius + new Vector3(0, 0, bottom), r0 * facing, Vector2.Zero, low);
                int i1 = b.AddVertex(r1 * radius + new Vector3(0, 0, bottom), r1 * facing, Vector2.UnitX, low);
                int i2 = b.AddVertex(r1 * radius + new Vector3(0, 0, top), r1 * facing, Vector2.One, high);
                int i3 = b.AddVertex(r0 * radius + new Vector3(0, 0, top), r0 * facing, Vector2.UnitY, high);
                b.AddQuadFacing(i0, i1, i2, i3, outward);
            }
    }
}
