/*
 * Outlines the rectangle the scene's navigation reports, a wide translucent line first and a thin
 * opaque one over it; without a rectangle it draws nothing.
 */
using Broadside.Platform.Scenes;
using Raylib_cs;

namespace Broadside.Desktop;

/// <summary>Draws the keyboard and gamepad focus: a bright rounded ring round the focused widget, pulsing gently.</summary>
public static class FocusRingPainter
{
    private static readonly Color Ring = new(255, 214, 90, 255);
    private static readonly Color Glow = new(255, 214, 90, 70);

    public static void Draw(Scene scene, int screenHeight, double time)
    {
        if (scene.Ui.Navigation.RingRect is not { } r) return;
        float pad = 6 + 2 * (float)Math.Sin(time * 5);
        // Turns y up into raylib's y down: on a screen 720 high, Y 100 and Height 40 put the top
        // edge at 580, before padding.
        var rect = new Rectangle(r.X - pad, screenHeight - (r.Y + r.Height) - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        float roundness = Math.Min(0.5f, 24f / Math.Max(1f, Math.Min(rect.Width, rect.Height)));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, 8, Glow);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, 3, Ring);
    }
}
