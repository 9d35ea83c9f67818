using System.Numerics;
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

    /// <summary>How far fog reaches: objects at this distance are fully in the fog. 0 turns fog off.</summary>
    public float FogDistance { get; set; } = 320f;

    /// <summary>The camera that draws: enabled, on an active object, highest depth (the first of equals in scene order).</summary>
    public static Camera? Current(Scene scene)
    {
        Camera? best = null;
        foreach (var c in scene.ComponentsOf<Camera>())
        {
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    /// <summary>World-to-view matrix in the engine's left-handed frame (looking along the object's +Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>View-to-clip matrix for a screen aspect (width / height), depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
        => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Mathematics.Rotation.Deg2Rad,
            MathF.Max(aspect, 1e-3f), MathF.Max(Near, 1e-4f), MathF.Max(Far, Near + 1e-3f));
}
