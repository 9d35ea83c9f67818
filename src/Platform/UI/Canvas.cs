using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>The root of a widget tree: a reference resolution scaled to the window.</summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    /// <summary>Canvases with a higher order draw on top and receive pointers first.</summary>
    public int SortOrder { get; set; }
}
