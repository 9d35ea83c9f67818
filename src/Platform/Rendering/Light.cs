using Broadside.Platform.Scenes;

namespace Broadside.Platform.Rendering;

/// <summary>The scene's directional light, shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public float Intensity { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);
}
