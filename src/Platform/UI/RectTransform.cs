using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>
/// A widget rectangle in canvas units (x right, y up), placed inside its parent rectangle by anchors
/// (0..1 of the parent), a pivot (0..1 of itself), an anchored position and a size.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Position of the pivot relative to the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the span between the anchors, in canvas units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    /// <summary>Turn about the rectangle's pivot in degrees, counter-clockwise on screen.</summary>
    public float RotationDegrees { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>
    /// Converts a screen point into a point relative to this rectangle's pivot, in canvas units;
    /// false when the point cannot be converted.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        // Without a layout pass the screen is taken as the canvas and the pivot as the anchored position.
        localPoint = screenPoint - AnchoredPosition;
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }
}
