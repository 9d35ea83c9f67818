using System.Numerics;
using Raylib_cs;
using EngineColor = Broadside.Platform.Rendering.Color;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;

namespace Broadside.Desktop.Rendering;

/// <summary>The colours of a frame's sky and of the haze that meets it.</summary>
internal readonly record struct SkyColors(EngineColor Zenith, EngineColor Horizon, EngineColor Ground, EngineColor Sun, EngineColor Cloud, Vector3 SunDirection);

/// <summary>
/// The sky: a sphere round the eye, shaded from zenith to horizon with the sun and a layer of clouds, their shape
/// read from <see cref="SkyMap"/>. It is drawn after the solid meshes at the far plane, so only the pixels they
/// leave free are shaded.
/// </summary>
internal sealed class SkyDome : IDisposable
{
    private readonly Shader _shader;
    private readonly RayMaterial _material;
    private readonly RayMesh _mesh;
    private readonly Texture2D _map;
    private readonly int _zenith, _horizon, _ground, _toSun, _sun, _cloud;

    public SkyDome()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _zenith = Raylib.GetShaderLocation(_shader, "zenithColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
        _toSun = Raylib.GetShaderLocation(_shader, "toSun");
        _sun = Raylib.GetShaderLocation(_shader, "sunColor");
        _cloud = Raylib.GetShaderLocation(_shader, "cloudColor");
        _map = TextureUpload.Sprite(SkyMap.Texture, mipmaps: false, TextureFilter.Bilinear, TextureWrap.Clamp);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _map; }
        _mesh = Raylib.GenMeshSphere(1f, 16, 24);
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>Draws the sky round <paramref name="eye"/> (GL space); call inside the 3D mode, after the solid meshes.</summary>
    public void Draw(in SkyColors colors, Vector3 eye, float radius)
    {
        Set(_zenith, colors.Zenith);
        Set(_horizon, colors.Horizon);
        Set(_ground, colors.Ground);
        Raylib.SetShaderValue(_shader, _toSun, -Vector3.Normalize(colors.SunDirection), ShaderUniformDataType.Vec3);
        Set(_sun, colors.Sun);
        Set(_cloud, colors.Cloud);
        // Seen from inside, the sphere's faces turn away from the eye; its depth is the far plane's, tested but not written.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Set(int location, EngineColor c) => Raylib.SetShaderValue(_shader, location, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadTexture(_map);
        Raylib.UnloadShader(_shader);
    }
}
