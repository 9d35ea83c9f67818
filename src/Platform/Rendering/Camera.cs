using Broadside.Platform.Scenes;

namespace Broadside.Platform.Rendering;

/// <summary>A view of the scene. The enabled camera on an active object with the highest depth draws.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    public int Depth { get; set; }
    public Color Background { get; set; } = new(0.45f, 0.62f, 0.8f);
}
