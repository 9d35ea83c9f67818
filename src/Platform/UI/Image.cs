using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: the left or bottom edge (linear) or the top (radial) by default.</summary>
public enum FillOrigin { Default, Left, Right, Bottom, Top }

/// <summary>A picture (or a plain colour when no sprite is set) filling its rectangle.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>Shown part of the picture from 0 to 1 when a fill method is set.</summary>
    public float FillAmount { get; set; } = 1f;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;
    /// <summary>Direction of a radial fill as the amount grows.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Whether the image catches pointers.</summary>
    public bool RaycastTarget { get; set; } = true;
    public bool PreserveAspect { get; set; }
}
