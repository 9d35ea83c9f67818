using System.Numerics;

namespace Broadside.Platform.Rendering;

/// <summary>
/// A small drawing surface for making sprites in code: fills, rounded rectangles, circles, rings, lines,
/// polygons and blits, all anti-aliased and blended over what is there. x to the right, y down, in pixels.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] _px; // straight RGBA

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A canvas needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]); }
        set { int i = (y * Width + x) * 4; _px[i] = value.R; _px[i + 1] = value.G; _px[i + 2] = value.B; _px[i + 3] = value.A; }
    }

    /// <summary>Blends a colour over one pixel with a coverage from 0 to 1.</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = c.A * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0) return;
        int i = (y * Width + x) * 4;
        float da = _px[i + 3];
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        float k = da * (1 - a);
        _px[i] = (c.R * a + _px[i] * k) / oa;
        _px[i + 1] = (c.G * a + _px[i + 1] * k) / oa;
        _px[i + 2] = (c.B * a + _px[i + 2] * k) / oa;
        _px[i + 3] = oa;
    }

    /// <summary>Sets every pixel to a colour (no blending).</summary>
    public PixelCanvas Clear(Color c)
    {
        for (int i = 0; i < _px.Length; i += 4) { _px[i] = c.R; _px[i + 1] = c.G; _px[i + 2] = c.B; _px[i + 3] = c.A; }
        return this;
    }

    public PixelCanvas FillRect(float x, float y, float w, float h, Color c)
        => Shade(x, y, x + w, y + h, c, (px, py) => RectDistance(px, py, x, y, w, h, 0));

    /// <summary>A rectangle with rounded corners of the given radius.</summary>
    public PixelCanvas FillRoundedRect(float x, float y, float w, float h, float radius, Color c)
        => Shade(x, y, x + w, y + h, c, (px, py) => RectDistance(px, py, x, y, w, h, radius));

    /// <summary>The outline of a rounded rectangle, drawn inside its edge.</summary>
    public PixelCanvas StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c)
        => Shade(x, y, x + w, y + h, c, (px, py) =>
        {
            float d = RectDistance(px, py, x, y, w, h, radius);
            return MathF.Max(d, -(d + thickness));
        });

    /// <summary>A rounded rectangle shaded from one colour at the top to another at the bottom.</summary>
    public PixelCanvas FillRoundedRectGradient(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        int y0 = Math.Max(0, (int)MathF.Floor(y)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(y + h));
        int x0 = Math.Max(0, (int)MathF.Floor(x)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(x + w));
        for (int py = y0; py <= y1; py++)
        {
            var c = Color.Lerp(top, bottom, h > 0 ? (py + 0.5f - y) / h : 0);
            for (int px = x0; px <= x1; px++)
                Blend(px, py, c, Coverage(RectDistance(px + 0.5f, py + 0.5f, x, y, w, h, radius)));
        }
        return this;
    }

    public PixelCanvas FillCircle(float cx, float cy, float r, Color c)
        => Shade(cx - r, cy - r, cx + r, cy + r, c, (px, py) => Vector2.Distance(new(px, py), new(cx, cy)) - r);

    public PixelCanvas StrokeCircle(float cx, float cy, float r, float thickness, Color c)
        => Shade(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, c,
            (px, py) => MathF.Abs(Vector2.Distance(new(px, py), new(cx, cy)) - r) - thickness / 2);

    /// <summary>A circle fading from a colour at the centre to transparent at the edge.</summary>
    public PixelCanvas FillRadialGradient(float cx, float cy, float r, Color center, Color edge)
    {
        int x0 = Math.Max(0, (int)(cx - r)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(cx + r));
        int y0 = Math.Max(0, (int)(cy - r)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(cy + r));
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float d = Vector2.Distance(new(px + 0.5f, py + 0.5f), new(cx, cy)) / r;
                if (d < 1) Blend(px, py, Color.Lerp(center, edge, d));
            }
        return this;
    }

    /// <summary>A line with round ends.</summary>
    public PixelCanvas Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        float h = thickness / 2;
        return Shade(MathF.Min(x0, x1) - h, MathF.Min(y0, y1) - h, MathF.Max(x0, x1) + h, MathF.Max(y0, y1) + h, c, (px, py) =>
        {
            var p = new Vector2(px, py);
            var ab = b - a;
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            return Vector2.Distance(p, a + ab * t) - h;
        });
    }

    /// <summary>
    /// A filled polygon (even-odd rule), anti-aliased by sampling each pixel 4×4 times. Each row of samples is
    /// cut by the edges once, and the spans between crossings are counted into the pixels they cover.
    /// </summary>
    public PixelCanvas FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return this;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        if (x1 < x0 || y1 < y0) return this;
        const int n = 4;
        var covered = new int[x1 - x0 + 1];
        var crossings = new List<float>(8);
        for (int py = y0; py <= y1; py++)
        {
            Array.Clear(covered);
            for (int sy = 0; sy < n; sy++)
            {
                float y = py + (sy + 0.5f) / n;
                crossings.Clear();
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                    if ((points[i].Y > y) != (points[j].Y > y))
                        crossings.Add((points[j].X - points[i].X) * (y - points[i].Y) / (points[j].Y - points[i].Y) + points[i].X);
                crossings.Sort();
                // A sample at x is inside when an odd number of crossings lie at or before it: [c0, c1), [c2, c3)...
                for (int k = 0; k + 1 < crossings.Count; k += 2)
                {
                    int first = Math.Max(x0 * n, (int)MathF.Ceiling(crossings[k] * n - 0.5f));
                    int end = Math.Min((x1 + 1) * n, (int)MathF.Ceiling(crossings[k + 1] * n - 0.5f));
                    for (int g = first; g < end; g++) covered[g / n - x0]++;
                }
            }
            for (int px = x0; px <= x1; px++)
                if (covered[px - x0] > 0) Blend(px, py, c, covered[px - x0] / (float)(n * n));
        }
        return this;
    }

    /// <summary>A regular star of <paramref name="points"/> tips.</summary>
    public PixelCanvas FillStar(float cx, float cy, float outer, float inner, int points, Color c, float rotationDegrees = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotationDegrees - 90 + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return FillPolygon(pts, c);
    }

    /// <summary>Draws another canvas over this one, scaled into a rectangle (bilinear), tinted.</summary>
    public PixelCanvas Blit(PixelCanvas source, float x, float y, float w, float h, Color? tint = null)
    {
        var t = tint ?? Color.White;
        int x0 = Math.Max(0, (int)MathF.Floor(x)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(x + w) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(y)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(y + h) - 1);
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float u = (px + 0.5f - x) / w * source.Width - 0.5f;
                float v = (py + 0.5f - y) / h * source.Height - 0.5f;
                if (u < -0.5f || v < -0.5f || u > source.Width - 0.5f || v > source.Height - 0.5f) continue;
                Blend(px, py, source.Sample(u, v) * t);
            }
        return this;
    }

    /// <summary>Bilinear sample at pixel coordinates (centres at whole numbers), premultiplied while mixing.</summary>
    public Color Sample(float u, float v)
    {
        int ix = (int)MathF.Floor(u), iy = (int)MathF.Floor(v);
        float fx = u - ix, fy = v - iy;
        Vector4 acc = Vector4.Zero;
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                var c = this[Math.Clamp(ix + i, 0, Width - 1), Math.Clamp(iy + j, 0, Height - 1)];
                float wgt = (i == 0 ? 1 - fx : fx) * (j == 0 ? 1 - fy : fy);
                acc += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A) * wgt;
            }
        return acc.W > 1e-6f ? new Color(acc.X / acc.W, acc.Y / acc.W, acc.Z / acc.W, acc.W) : Color.Clear;
    }

    /// <summary>A copy reduced by a whole factor, averaging each block (for drawing large and shrinking smoothly).</summary>
    public PixelCanvas Downsample(int factor)
    {
        if (factor <= 1) return this;
        var result = new PixelCanvas(Math.Max(1, Width / factor), Math.Max(1, Height / factor));
        for (int y = 0; y < result.Height; y++)
            for (int x = 0; x < result.Width; x++)
            {
                Vector4 acc = Vector4.Zero;
                for (int j = 0; j < factor; j++)
                    for (int i = 0; i < factor; i++)
                    {
                        var c = this[Math.Min(x * factor + i, Width - 1), Math.Min(y * factor + j, Height - 1)];
                        acc += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                acc /= factor * factor;
                result[x, y] = acc.W > 1e-6f ? new Color(acc.X / acc.W, acc.Y / acc.W, acc.Z / acc.W, acc.W) : Color.Clear;
            }
        return result;
    }

    public Sprite ToSprite(string name) => new(name, Width, Height, ToBytes());

    /// <summary>A sprite of the given size painted on a fresh canvas the first time its pixels are needed.</summary>
    public static Sprite Painted(string name, int width, int height, Action<PixelCanvas> paint)
        => new(name, width, height, () =>
        {
            var canvas = new PixelCanvas(width, height);
            paint(canvas);
            return canvas.ToBytes();
        });

    /// <summary>The pixels as 8-bit straight RGBA, top row first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i++) bytes[i] = (byte)(Math.Clamp(_px[i], 0f, 1f) * 255f + 0.5f);
        return bytes;
    }

    public static PixelCanvas FromSprite(Sprite sprite)
    {
        var canvas = new PixelCanvas(sprite.Width, sprite.Height);
        for (int i = 0; i < sprite.Pixels.Length; i++) canvas._px[i] = sprite.Pixels[i] / 255f;
        return canvas;
    }

    // ----- shapes by signed distance (negative inside), covered by a one-pixel ramp -----

    private PixelCanvas Shade(float minX, float minY, float maxX, float maxY, Color c, Func<float, float, float> distance)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY) - 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float cov = Coverage(distance(px + 0.5f, py + 0.5f));
                if (cov > 0) Blend(px, py, c, cov);
            }
        return this;
    }

    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static float RectDistance(float px, float py, float x, float y, float w, float h, float radius)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(w, h) / 2);
        float cx = x + w / 2, cy = y + h / 2;
        float qx = MathF.Abs(px - cx) - (w / 2 - radius);
        float qy = MathF.Abs(py - cy) - (h / 2 - radius);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
