using System.Numerics;

namespace Broadside.Platform.UI;

/// <summary>
/// The part of an image that a fill shows, in fractions of its rectangle (0..1, y up); the same
/// fractions serve as texture coordinates, so a fill crops the picture rather than squeezing it.
/// </summary>
public static class ImageFill
{
    /// <summary>Most points a radial fill needs: the centre, both ends and four corners.</summary>
    public const int MaxRadialPoints = 7;

    public static float Clamp(float amount) => float.IsFinite(amount) ? Math.Clamp(amount, 0f, 1f) : 0f;

    /// <summary>The shown part of a horizontal or vertical fill; the whole rectangle for no fill.</summary>
    public static UiRect Linear(FillMethod method, FillOrigin origin, float amount)
    {
        float a = Clamp(amount);
        return method switch
        {
            FillMethod.Horizontal => origin == FillOrigin.Right ? new UiRect(1 - a, 0, a, 1) : new UiRect(0, 0, a, 1),
            FillMethod.Vertical => origin == FillOrigin.Top ? new UiRect(0, 1 - a, 1, a) : new UiRect(0, 0, 1, a),
            _ => new UiRect(0, 0, 1, 1),
        };
    }

    /// <summary>
    /// The shown part of a radial fill as a fan: the centre first, then the edge points in sweep order.
    /// Returns how many points were written (0 for an empty fill).
    /// </summary>
    public static int Radial(FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"{MaxRadialPoints} points are needed.", nameof(points));
        float a = Clamp(amount);
        if (a <= 0) return 0;
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 270f,
            FillOrigin.Left => 180f,
            _ => 90f,
        };
        float sweep = a * 360f;
        float sign = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = EdgePoint(start);
        // Corners of the unit square lie at 45, 135, 225 and 315 degrees seen from its centre.
        float firstCorner = clockwise ? FloorTo90(start - 45f) + 45f : CeilTo90(start - 45f) + 45f;
        for (int i = 0; i < 4; i++)
        {
            float corner = firstCorner + sign * 90f * i;
            float travelled = MathF.Abs(corner - start);
            if (travelled <= 0f) { continue; }
            if (travelled >= sweep) break;
            points[n++] = EdgePoint(corner);
        }
        points[n++] = EdgePoint(start + sign * sweep);
        return n;
    }

    private static float FloorTo90(float deg)
    {
        float f = MathF.Floor(deg / 90f) * 90f;
        return f == deg ? f - 90f : f;
    }

    private static float CeilTo90(float deg)
    {
        float c = MathF.Ceiling(deg / 90f) * 90f;
        return c == deg ? c + 90f : c;
    }

    /// <summary>Where a ray from the centre at this angle leaves the unit square.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = new Vector2(0.5f, 0.5f) + d * t;
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v) => MathF.Abs(v) < 1e-5f ? 0f : MathF.Abs(v - 1f) < 1e-5f ? 1f : MathF.Abs(v - 0.5f) < 1e-5f ? 0.5f : v;
}
