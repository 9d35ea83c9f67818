/*
 * Parts gathered through Add are drawn by Render in two passes over the same list. The first
 * projects the vertices onto the view's right and up axes to find their extent, which sets scale
 * and offset; the second projects them again into canvas pixels, shades them and passes the
 * triangles to Triangle. Triangle resolves overlaps through a depth buffer shared by the parts.
 * Render leaves the list as it is, so it can be called again after changing the view or light.
 */
using System.Numerics;

namespace Broadside.Platform.Rendering;

/// <summary>
/// A small software renderer for pictures of meshes (ship portraits): an orthographic view fitted to the
/// parts, a depth buffer, one directional light and per-vertex shading, drawn large and shrunk for smooth edges.
/// </summary>
public sealed class MeshRasterizer
{
    /// <summary>
    /// Meshes and material arrays are held by reference, so edits made before Render show in the
    /// picture.
    /// </summary>
    private readonly List<(Mesh Mesh, Material[] Materials, Matrix4x4 World)> _parts = new();

    public MeshRasterizer(int width, int height, int supersample = 3)
    {
        Width = width;
        Height = height;
        // At least 1, since the canvas size is multiplied by it.
        Supersample = Math.Max(1, supersample);
    }

    public int Width { get; }
    public int Height { get; }
    public int Supersample { get; }

    /// <summary>The direction the view looks along (world).</summary>
    public Vector3 ViewDirection { get; set; } = new(1, -0.35f, 0.25f);
    /// <summary>The direction the light travels (world).</summary>
    public Vector3 LightDirection { get; set; } = new(0.4f, -0.8f, 0.5f);
    /// <summary>
    /// Brightness of a surface the light doesn't reach; the rest scales with the angle. At 0.45, a
    /// diffuse term of 0.5 gives 0.45 + 0.55 * 0.5 = 0.725.
    /// </summary>
    public float Ambient { get; set; } = 0.45f;
    /// <summary>Empty border around the fitted picture, as a part of the smaller side.</summary>
    public float Margin { get; set; } = 0.06f;

    public MeshRasterizer Add(Mesh mesh, Material[] materials, Matrix4x4 world)
    {
        _parts.Add((mesh, materials, world));
        return this;
    }

    public PixelCanvas Render(Color background)
    {
        int w = Width * Supersample, h = Height * Supersample;
        var canvas = new PixelCanvas(w, h).Clear(background);
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);

        var f = Vector3.Normalize(ViewDirection);
        // Up cross forward gives right in the left-handed frame. It vanishes when looking straight
        // up or down, so the X axis steps in.
        var r = Vector3.Cross(Vector3.UnitY, f);
        r = r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.UnitX;
        var u = Vector3.Cross(f, r);
        var light = Vector3.Normalize(LightDirection);

        // Fit every vertex into the picture.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var (mesh, _, world) in _parts)
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, world);
                float x = Vector3.Dot(p, r), y = Vector3.Dot(p, u);
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            }
        // The extents are still inverted when no vertex was seen, so only the background is
        // returned.
        if (minX > maxX) return canvas.Downsample(Supersample);
        float margin = Margin * MathF.Min(w, h);
        // The tighter side decides, which keeps proportions. On a 300 x 100 canvas the margin is
        // 6, so a 6 x 1 extent gives min(288 / 6, 88 / 1) = 48 pixels per unit. The 1e-6 floor
        // avoids dividing by zero for a flat extent.
        float scale = MathF.Min((w - 2 * margin) / MathF.Max(maxX - minX, 1e-6f), (h - 2 * margin) / MathF.Max(maxY - minY, 1e-6f));
        // Puts the middle of the extent at the canvas centre; the vertical sign differs because y
        // is flipped when projecting below.
        float ox = w / 2f - (minX + maxX) / 2 * scale, oy = h / 2f + (minY + maxY) / 2 * scale;

        foreach (var (mesh, materials, world) in _parts)
        {
            int n = mesh.Vertices.Length;
            var sx = new Vector3[n];
            var shade = new Vector4[n];
            for (int i = 0; i < n; i++)
            {
                var p = Vector3.Transform(mesh.Vertices[i], world);
                // Z keeps the unscaled distance along the view, used only to compare depths.
                sx[i] = new Vector3(ox + Vector3.Dot(p, r) * scale, oy - Vector3.Dot(p, u) * scale, Vector3.Dot(p, f));
                var nw = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], world) : Vector3.UnitY;
                nw = nw.LengthSquared() > 1e-12f ? Vector3.Normalize(nw) : Vector3.UnitY;
                // Two-sided: a normal facing away from the view is turned towards it.
                if (Vector3.Dot(nw, f) > 0) nw = -nw;
                float diffuse = MathF.Max(0, Vector3.Dot(nw, -light));
                float lit = Ambient + (1 - Ambient) * diffuse;
                var vc = mesh.Colors is { } cs && i < cs.Length ? cs[i] : Color.White;
                shade[i] = new Vector4(vc.R * lit, vc.G * lit, vc.B * lit, vc.A);
            }
            for (int s = 0; s < mesh.SubMeshes.Length; s++)
            {
                // A part without materials isn't drawn, though its vertices still counted in the
                // fit.
                if (materials.Length == 0) break;
                // Sub-meshes beyond the last material reuse it: with two materials, sub-mesh 3
                // takes materials[1].
                var mc = materials[Math.Min(s, materials.Length - 1)].Color;
                var tint = new Vector4(mc.R, mc.G, mc.B, mc.A);
                var tris = mesh.SubMeshes[s];
                for (int t = 0; t + 2 < tris.Length; t += 3)
                    Triangle(canvas, depth, sx[tris[t]], sx[tris[t + 1]], sx[tris[t + 2]],
                        shade[tris[t]] * tint, shade[tris[t + 1]] * tint, shade[tris[t + 2]] * tint);
            }
        }
        return canvas.Downsample(Supersample);
    }

    private static void Triangle(PixelCanvas canvas, float[] depth, Vector3 a, Vector3 b, Vector3 c, Vector4 ca, Vector4 cb, Vector4 cc)
    {
        // Twice the signed area. Its sign cancels in the weights below, so either winding is
        // filled; slivers near zero are dropped before the division.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-8f) return;
        int w = canvas.Width, h = canvas.Height;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Each weight is the share of the area opposite its corner. For corners (0,0),
                // (4,0), (0,4) the area is 16, and pixel (1,1), sampled at (1.5,1.5), gets 0.25,
                // 0.375 and 0.375. A negative weight means the sample lies outside.
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = a.Z * w0 + b.Z * w1 + c.Z * w2;
                int i = y * w + x;
                // Smaller is nearer; on equal depth the triangle drawn first stays.
                if (z >= depth[i]) continue;
                depth[i] = z;
                var col = ca * w0 + cb * w1 + cc * w2;
                // Written opaque whatever the interpolated alpha, so nearer surfaces replace
                // farther ones without blending.
                canvas[x, y] = new Color(col.X, col.Y, col.Z, 1f);
            }
    }
}
