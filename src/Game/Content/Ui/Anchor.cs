using System.Numerics;

namespace Broadside.Game.Content.Ui;

/// <summary>Where a widget is pinned inside its parent rectangle.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight, Stretch }

internal static class AnchorPoints
{
    /// <summary>Anchor point (and pivot) in the parent's 0..1 space, y up.</summary>
    public static Vector2 Of(Anchor a) => a switch
    {
        Anchor.TopLeft => new(0, 1), Anchor.Top => new(0.5f, 1), Anchor.TopRight => new(1, 1),
        Anchor.Left => new(0, 0.5f), Anchor.Center => new(0.5f, 0.5f), Anchor.Right => new(1, 0.5f),
        Anchor.BottomLeft => new(0, 0), Anchor.Bottom => new(0.5f, 0), Anchor.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };
}
