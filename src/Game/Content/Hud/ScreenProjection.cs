using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// Where a point of the world shows on the HUD: in canvas units from the screen's centre (y up), as the
/// drawing camera sees it. Worked out once per frame per user; nothing here allocates.
/// </summary>
internal struct ScreenProjection
{
    private Matrix4x4 _viewProjection;
    private Vector2 _halfCanvas;

    /// <summary>Where the drawing camera stands.</summary>
    public Vector3 Eye { get; private set; }

    /// <summary>Takes the camera that draws (the first active of <paramref name="cameras"/>); false when none does.</summary>
    public bool Prepare(Camera[] cameras, Canvas canvas, Vector2 screen)
    {
        Camera? drawing = null;
        foreach (var c in cameras) if (c.IsActiveAndEnabled) { drawing = c; break; }
        float scale = canvas.ScaleFor((int)screen.X, (int)screen.Y);
        if (drawing == null || !(scale > 0) || screen.Y <= 0) return false;
        _viewProjection = drawing.ViewMatrix * drawing.ProjectionMatrix(screen.X / screen.Y);
        Eye = drawing.Transform.Position;
        _halfCanvas = screen / (2 * scale);
        return true;
    }

    /// <summary>The point in canvas units; false when it lies behind the camera or off the screen.</summary>
    public readonly bool ToCanvas(Vector3 world, out Vector2 canvasPoint)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), _viewProjection);
        canvasPoint = default;
        if (clip.W <= 0.05f) return false;
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        if (MathF.Abs(ndc.X) > 1.05f || MathF.Abs(ndc.Y) > 1.05f) return false;
        canvasPoint = ndc * _halfCanvas;
        return true;
    }
}
