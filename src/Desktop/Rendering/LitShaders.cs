using Broadside.Platform.Diagnostics;
using Raylib_cs;
using EngineMaterial = Broadside.Platform.Rendering.Material;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// The lit shader compiled once for each kind of material drawn: textured or not, lit or unlit, shiny or matte.
/// A software renderer works out both sides of a branch for every pixel, so these switches are compiled in rather
/// than read from uniforms; a kind is compiled the first time a material of it is drawn.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    private const int Textured = 1, Unlit = 2, Shiny = 4;
    private readonly LitUniforms?[] _kinds = new LitUniforms?[8];
    private readonly Log _log;
    private LitFrame _frame;
    private int _frameNumber;
    private bool _failed;

    public LitShaders(Log log) => _log = log;

    public void BeginFrame(in LitFrame frame)
    {
        _frame = frame;
        _frameNumber++;
    }

    /// <summary>The shader for <paramref name="m"/>, its uniforms set for this frame and this material.</summary>
    public Shader Use(EngineMaterial m)
    {
        int kind = (m.Texture is null ? 0 : Textured) | (m.Unlit ? Unlit : m.Specular > 0f ? Shiny : 0);
        var shader = _kinds[kind] ??= Compile(kind);
        if (shader.Frame != _frameNumber) shader.BeginFrame(_frame, _frameNumber);
        shader.SetMaterial(m);
        return shader.Shader;
    }

    private LitUniforms Compile(int kind)
    {
        bool textured = (kind & Textured) != 0, lit = (kind & Unlit) == 0, shiny = (kind & Shiny) != 0;
        var shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex(textured, lit, shiny), Shaders.LitFragment(textured, lit, shiny));
        if (!Raylib.IsShaderValid(shader) && !_failed)
        {
            _failed = true;
            _log.Error("The 3D shaders did not compile; the view falls back to raylib's default shader.");
        }
        return new LitUniforms(shader);
    }

    public void Dispose()
    {
        foreach (var kind in _kinds)
            if (kind is not null) Raylib.UnloadShader(kind.Shader);
    }
}
