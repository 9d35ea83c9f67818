using System.Numerics;
using Broadside.Platform.UI;
using Raylib_cs;
using GameColor = Broadside.Platform.Rendering.Color;

namespace Broadside.Desktop.Ui;

/// <summary>
/// Draws textured quads and fans through rlgl. Widget geometry arrives in the engine's screen space
/// (pixels, origin bottom-left, y up); <see cref="ToRaylib"/> is the one place where it becomes Raylib's
/// (origin top-left, y down).
/// </summary>
internal sealed class ScreenQuads
{
    public int ScreenHeight { get; set; }

    /// <summary>Draw calls the frame's widgets make: raylib's batch starts a new one when the texture or the mode changes.</summary>
    public int DrawCalls { get; private set; }

    private uint _lastTexture = uint.MaxValue;
    private DrawMode _lastMode;

    public void BeginFrame()
    {
        DrawCalls = 0;
        _lastTexture = uint.MaxValue;
    }

    /// <summary>Counts a draw with this texture and mode (text drawn by raylib comes through here too).</summary>
    public void Note(uint texture, DrawMode mode)
    {
        if (texture == _lastTexture && mode == _lastMode) return;
        DrawCalls++;
        _lastTexture = texture;
        _lastMode = mode;
    }

    public Vector2 ToRaylib(Vector2 screen) => new(screen.X, ScreenHeight - screen.Y);

    public static Color ToRaylib(GameColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>
    /// Fills the part <paramref name="part"/> (fractions, y up) of a local rectangle with the same part of a
    /// texture (rows top first, as sprites store them).
    /// </summary>
    public void Quad(uint texture, in Matrix3x2 toScreen, UiRect rect, UiRect part, GameColor color)
    {
        if (part.Width <= 0 || part.Height <= 0 || color.A <= 0) return;
        Span<Vector2> f = stackalloc Vector2[4];
        f[0] = new Vector2(part.X, part.Y + part.Height);              // top-left
        f[1] = new Vector2(part.X, part.Y);                            // bottom-left
        f[2] = new Vector2(part.X + part.Width, part.Y);               // bottom-right
        f[3] = new Vector2(part.X + part.Width, part.Y + part.Height); // top-right
        Rlgl.CheckRenderBatchLimit(4);
        Begin(DrawMode.Quads, texture);
        var c = ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        foreach (var fraction in f) Vertex(toScreen, rect, fraction);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A fan of points (fractions of the rectangle, the centre first) filled with the texture.</summary>
    public void Fan(uint texture, in Matrix3x2 toScreen, UiRect rect, ReadOnlySpan<Vector2> fan, GameColor color)
    {
        if (fan.Length < 3 || color.A <= 0) return;
        Rlgl.CheckRenderBatchLimit(3 * (fan.Length - 2));
        Begin(DrawMode.Triangles, texture);
        var c = ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            Vertex(toScreen, rect, fan[0]);
            Vertex(toScreen, rect, fan[i]);
            Vertex(toScreen, rect, fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A change of mode starts a new draw call on the default texture, so the texture is set again after
    /// it; setting it first keeps a draw of the same mode from mixing textures.
    /// </summary>
    private void Begin(DrawMode mode, uint texture)
    {
        Note(texture, mode);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    private void Vertex(in Matrix3x2 toScreen, UiRect rect, Vector2 fraction)
    {
        var p = ToRaylib(Vector2.Transform(rect.PointAt(fraction), toScreen));
        Rlgl.TexCoord2f(fraction.X, 1 - fraction.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
