using System.Numerics;
using Raylib_cs;
using EngineColor = Broadside.Platform.Rendering.Color;
using EngineMaterial = Broadside.Platform.Rendering.Material;

namespace Broadside.Desktop.Rendering;

/// <summary>What every lit shader needs once a frame: the light, the eye and the fog.</summary>
internal readonly record struct LitFrame(Vector3 LightDir, EngineColor Light, EngineColor AmbientSky, EngineColor AmbientGround, Vector3 Eye, EngineColor Fog, float FogDensity);

/// <summary>
/// One lit shader's own uniforms: the frame's light, eye and fog once a frame, and each material's texture
/// offset and scale and highlight only when they differ from the material drawn before with this shader.
/// </summary>
internal sealed class LitUniforms
{
    private readonly int _texOffset, _texScale, _specular;
    private readonly int _lightDir, _lightColor, _ambientSky, _ambientGround, _viewPos, _fogColor, _fogDensity;
    private Vector2 _lastOffset, _lastScale;
    private float _lastSpecular;
    private bool _fresh;

    public LitUniforms(Shader shader)
    {
        Shader = shader;
        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        _texOffset = Loc("texOffset");
        _texScale = Loc("texScale");
        _specular = Loc("specular");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
    }

    public Shader Shader { get; }

    /// <summary>The frame these uniforms were last given (see <see cref="LitShaders"/>).</summary>
    public int Frame { get; private set; } = -1;

    public void BeginFrame(in LitFrame f, int frame)
    {
        Set(_lightDir, Vector3.Normalize(f.LightDir));
        Set(_lightColor, f.Light);
        Set(_ambientSky, f.AmbientSky);
        Set(_ambientGround, f.AmbientGround);
        Set(_viewPos, f.Eye);
        Set(_fogColor, f.Fog);
        Raylib.SetShaderValue(Shader, _fogDensity, f.FogDensity, ShaderUniformDataType.Float);
        Frame = frame;
        _fresh = true;
    }

    public void SetMaterial(EngineMaterial m)
    {
        var offset = m.MainTextureOffset;
        var scale = m.MainTextureScale;
        float specular = Math.Clamp(m.Specular, 0f, 1f);
        if (_fresh || offset != _lastOffset) Raylib.SetShaderValue(Shader, _texOffset, _lastOffset = offset, ShaderUniformDataType.Vec2);
        if (_fresh || scale != _lastScale) Raylib.SetShaderValue(Shader, _texScale, _lastScale = scale, ShaderUniformDataType.Vec2);
        if (_fresh || specular != _lastSpecular) Raylib.SetShaderValue(Shader, _specular, _lastSpecular = specular, ShaderUniformDataType.Float);
        _fresh = false;
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    private void Set(int location, EngineColor c) => Set(location, new Vector3(c.R, c.G, c.B));
}
