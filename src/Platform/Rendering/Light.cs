using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Rendering;

/// <summary>The scene's directional light, shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public float Intensity { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The scene's light: the first enabled light on an active object.</summary>
    public static Light? Main(Scene scene)
    {
        foreach (var l in scene.ComponentsOf<Light>())
            if (l.IsActiveAndEnabled) return l;
        return null;
    }
}
