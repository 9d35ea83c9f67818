using System.Numerics;

namespace Broadside.Platform.UI;

/// <summary>Which way a slider's or scroll bar's value grows across its rectangle.</summary>
public enum SlideDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

internal static class SlideAxis
{
    /// <summary>How far along the direction a local point lies, as a fraction of the rectangle (not clamped).</summary>
    public static float FractionOf(Vector2 local, UiRect rect, SlideDirection direction)
    {
        float fx = rect.Width != 0 ? (local.X - rect.X) / rect.Width : 0f;
        float fy = rect.Height != 0 ? (local.Y - rect.Y) / rect.Height : 0f;
        return direction switch
        {
            SlideDirection.RightToLeft => 1 - fx,
            SlideDirection.BottomToTop => fy,
            SlideDirection.TopToBottom => 1 - fy,
            _ => fx,
        };
    }

    /// <summary>The part of the rectangle (in fractions) between two positions along the direction.</summary>
    public static UiRect Span(float from, float to, SlideDirection direction) => direction switch
    {
        SlideDirection.RightToLeft => new UiRect(1 - to, 0, to - from, 1),
        SlideDirection.BottomToTop => new UiRect(0, from, 1, to - from),
        SlideDirection.TopToBottom => new UiRect(0, 1 - to, 1, to - from),
        _ => new UiRect(from, 0, to - from, 1),
    };
}
