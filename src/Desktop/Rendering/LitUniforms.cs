using System.Numerics;
using Raylib_cs;
using EngineColor = Broadside.Platform.Rendering.Color;
using EngineMaterial = Broadside.Platform.Rendering.Material;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// The lit shader's own uniforms: the frame's light, eye and fog once a frame, and each material's texture
/// offset and scale, highlight and unlit and texture switches only when they differ from the material drawn before.
/// </summary>
internal sealed class LitUniforms
{
    private readonly Shader _shader;
    private readonly int _texOffset, _texScale, _specular, _unlit, _textured;
    private readonly int _lightDir, _lightColor, _ambientSky, _ambientGround, _viewPos, _fogColor, _fogDensity;
    private Vector2 _lastOffset, _lastScale;
    private float _lastSpecular, _lastUnlit, _lastTextured;
    private bool _fresh;

    public LitUniforms(Shader shader)
    {
        _shader = shader;
        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        _texOffset = Loc("texOffset");
        _texScale = Loc("texScale");
        _specular = Loc("specular");
        _unlit = Loc("unlit");
        _textured = Loc("textured");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
    }

    public void BeginFrame(Vector3 lightDir, EngineColor light, EngineColor ambientSky, EngineColor ambientGround, Vector3 eye, EngineColor fog, float fogDensity)
    {
        Set(_lightDir, Vector3.Normalize(lightDir));
        Set(_lightColor, light);
        Set(_ambientSky, ambientSky);
        Set(_ambientGround, ambientGround);
        Set(_viewPos, eye);
        Set(_fogColor, fog);
        Raylib.SetShaderValue(_shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        _fresh = true;
    }

    public void SetMaterial(EngineMaterial m)
    {
        var offset = m.MainTextureOffset;
        var scale = m.MainTextureScale;
        float specular = Math.Clamp(m.Specular, 0f, 1f), unlit = m.Unlit ? 1f : 0f, textured = m.Texture is null ? 0f : 1f;
        if (_fresh || offset != _lastOffset) Raylib.SetShaderValue(_shader, _texOffset, _lastOffset = offset, ShaderUniformDataType.Vec2);
        if (_fresh || scale != _lastScale) Raylib.SetShaderValue(_shader, _texScale, _lastScale = scale, ShaderUniformDataType.Vec2);
        if (_fresh || specular != _lastSpecular) Raylib.SetShaderValue(_shader, _specular, _lastSpecular = specular, ShaderUniformDataType.Float);
        if (_fresh || unlit != _lastUnlit) Raylib.SetShaderValue(_shader, _unlit, _lastUnlit = unlit, ShaderUniformDataType.Float);
        if (_fresh || textured != _lastTextured) Raylib.SetShaderValue(_shader, _textured, _lastTextured = textured, ShaderUniformDataType.Float);
        _fresh = false;
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec3);

    private void Set(int location, EngineColor c) => Set(location, new Vector3(c.R, c.G, c.B));
}
