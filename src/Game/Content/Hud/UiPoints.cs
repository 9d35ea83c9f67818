using System.Numerics;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>Screen points for local points of a widget, by inverting the widget's own screen-to-local conversion.</summary>
internal static class UiPoints
{
    /// <summary>The screen point whose local point in the rectangle is <paramref name="local"/>; false when the rectangle has no placement.</summary>
    public static bool ScreenPointOf(RectTransform rect, Vector2 local, out Vector2 screen)
    {
        screen = default;
        // The conversion is affine: its origin and two axes give the whole map.
        if (!rect.ScreenPointToLocal(Vector2.Zero, out var o)
            || !rect.ScreenPointToLocal(Vector2.UnitX, out var x)
            || !rect.ScreenPointToLocal(Vector2.UnitY, out var y)) return false;
        var ax = x - o;
        var ay = y - o;
        float det = ax.X * ay.Y - ax.Y * ay.X;
        if (MathF.Abs(det) < 1e-12f) return false;
        var d = local - o;
        screen = new Vector2((d.X * ay.Y - d.Y * ay.X) / det, (ax.X * d.Y - ax.Y * d.X) / det);
        return float.IsFinite(screen.X) && float.IsFinite(screen.Y);
    }
}
