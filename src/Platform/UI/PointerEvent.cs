using System.Numerics;

namespace Broadside.Platform.UI;

/// <summary>A press, drag or lift of one pointer, in screen pixels (origin bottom-left, y up).</summary>
public sealed class PointerEvent
{
    public int PointerId { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 PressPosition { get; init; }
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; init; }
}
