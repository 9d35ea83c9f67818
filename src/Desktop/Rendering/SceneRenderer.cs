using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Raylib_cs;
using EngineColor = Broadside.Platform.Rendering.Color;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of a scene from its drawing camera: sky, lit and fogged meshes (opaque, then
/// transparent), and particles as camera-facing billboards. The scene walk itself is the engine's
/// <see cref="RenderFrame"/>; this class only turns it into raylib calls, through <see cref="GlSpace"/>.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly RenderFrame _frame = new();
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures = new();
    private readonly Shader _lit;
    private readonly Shader _sky;
    private readonly RayMaterial _material;
    private readonly RayMaterial _skyMaterial;
    private readonly RayMesh _skyMesh;
    private readonly Texture2D _particleTexture;
    private readonly Texture2D _white;
    private readonly Dictionary<string, int> _litLocs = new();
    // Set for every item drawn, so looked up once.
    private readonly int _texOffsetLoc, _texScaleLoc, _specularLoc, _unlitLoc;
    private readonly Dictionary<string, int> _skyLocs = new();

    public SceneRenderer(Log log)
    {
        _meshes = new MeshCache(log);
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!Raylib.IsShaderValid(_lit) || !Raylib.IsShaderValid(_sky)) log.Error("The 3D shaders did not compile; the view falls back to raylib's default shader.");
        foreach (var name in new[] { "texOffset", "texScale", "lightDir", "lightColor", "ambientSky", "ambientGround", "viewPos", "fogColor", "fogDensity", "specular", "unlit" })
            _litLocs[name] = Raylib.GetShaderLocation(_lit, name);
        _texOffsetLoc = _litLocs["texOffset"];
        _texScaleLoc = _litLocs["texScale"];
        _specularLoc = _litLocs["specular"];
        _unlitLoc = _litLocs["unlit"];
        foreach (var name in new[] { "zenithColor", "horizonColor", "groundColor", "sunDir", "sunColor", "cloudColor" })
            _skyLocs[name] = Raylib.GetShaderLocation(_sky, name);

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _sky;
        _skyMesh = Raylib.GenMeshSphere(1f, 16, 24);
        _particleTexture = TextureCache.Upload(SoftDot(64), mipmaps: false);
    }

    /// <summary>What the last frame drew (for statistics and tests).</summary>
    public RenderFrame Frame => _frame;

    /// <summary>Draws the scene's 3D view into the current render target; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, int width, int height)
    {
        _frame.Collect(scene, width / (float)Math.Max(height, 1));
        var cam = _frame.Camera;
        if (cam is null)
        {
            Raylib.ClearBackground(RayColor.Black);
            _meshes.EndFrame();
            return;
        }

        var light = _frame.Light;
        float day = Math.Clamp(light?.Intensity ?? 1f, 0f, 1.5f);
        // Night darkens sky, fog and ambient with the sun: a light at 0.1 reads as moonlight, not as black.
        float skyLevel = 0.12f + 0.88f * MathF.Min(day, 1f);
        var horizon = Scale(cam.Background, skyLevel);
        var zenith = Scale(new EngineColor(cam.Background.R * 0.55f, cam.Background.G * 0.7f, cam.Background.B * 0.95f), skyLevel);
        var sunColor = light is null ? EngineColor.White : Scale(light.Color, day);
        var ambient = light?.Ambient ?? new EngineColor(0.4f, 0.4f, 0.45f);
        float ambientLevel = 0.3f + 0.7f * MathF.Min(day, 1f);
        var ambientSky = Scale(ambient, ambientLevel * 1.15f);
        var ambientGround = Scale(ambient, ambientLevel * 0.55f);
        var sunDirGl = GlSpace.Direction(light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)));
        var eye = GlSpace.Point(_frame.CameraPosition);

        Raylib.ClearBackground(ToRay(horizon));
        var camera = new Camera3D
        {
            Position = eye,
            Target = eye + GlSpace.Direction(cam.Transform.Forward),
            Up = GlSpace.Direction(cam.Transform.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(MathF.Max(cam.Near, 0.01f), MathF.Max(cam.Far, cam.Near + 1f));
        Raylib.BeginMode3D(camera);

        // Sky: a sphere around the eye, drawn first without depth so everything lands in front of it.
        SetVec3(_sky, _skyLocs["zenithColor"], zenith);
        SetVec3(_sky, _skyLocs["horizonColor"], horizon);
        SetVec3(_sky, _skyLocs["groundColor"], Scale(horizon, 0.8f));
        SetVec3(_sky, _skyLocs["sunDir"], sunDirGl);
        SetVec3(_sky, _skyLocs["sunColor"], sunColor);
        SetVec3(_sky, _skyLocs["cloudColor"], Scale(EngineColor.Lerp(cam.Background, EngineColor.White, 0.75f), skyLevel));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        float skyRadius = MathF.Max(cam.Near * 4, MathF.Min(cam.Far * 0.5f, 500f));
        Raylib.DrawMesh(_skyMesh, _skyMaterial, Matrix4x4.Transpose(Matrix4x4.CreateScale(skyRadius) * Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        SetVec3(_lit, _litLocs["lightDir"], sunDirGl);
        SetVec3(_lit, _litLocs["lightColor"], light is null ? new EngineColor(0.8f, 0.8f, 0.8f) : sunColor);
        SetVec3(_lit, _litLocs["ambientSky"], ambientSky);
        SetVec3(_lit, _litLocs["ambientGround"], ambientGround);
        SetVec3(_lit, _litLocs["viewPos"], eye);
        SetVec3(_lit, _litLocs["fogColor"], horizon);
        float fogDensity = cam.FogDistance > 0 ? 1.8f / cam.FogDistance : 0f;
        Raylib.SetShaderValue(_lit, _litLocs["fogDensity"], fogDensity, ShaderUniformDataType.Float);

        foreach (var item in _frame.Opaque) DrawItem(item);
        if (_frame.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var item in _frame.Transparent) DrawItem(item);
            Rlgl.EnableDepthMask();
        }
        DrawParticles(camera, horizon, fogDensity, 0.25f + 0.75f * MathF.Min(day, 1f));
        Raylib.EndMode3D();
        _meshes.EndFrame();
    }

    private void DrawItem(in DrawItem item)
    {
        if (_meshes.Get(item.Mesh, item.SubMesh) is not { } mesh) return;
        var m = item.Material;
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture is { } sprite ? _textures.Get(sprite) : _white;
        maps[(int)MaterialMapIndex.Albedo].Color = ToRay(m.Color);
        var offset = m.MainTextureOffset;
        var scale = m.MainTextureScale;
        Raylib.SetShaderValue(_lit, _texOffsetLoc, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_lit, _texScaleLoc, scale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_lit, _specularLoc, Math.Clamp(m.Specular, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _unlitLoc, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, _material, GlSpace.Model(item.World));
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(Camera3D camera, EngineColor fog, float fogDensity, float daylight)
    {
        if (_frame.Particles.Count == 0) return;
        Rlgl.DisableDepthMask();
        // Blended particles back to front first, then the glowing ones added on top.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var p in _frame.Particles)
            {
                if (p.Additive != additive) continue;
                float d = MathF.Sqrt(p.Distance) * fogDensity;
                float fogged = Math.Clamp(1 - MathF.Exp(-d * d), 0, 1);
                var c = additive
                    ? Scale(p.Color, (1 - fogged) * p.Color.A * 0.7f) with { A = 1 }
                    : EngineColor.Lerp(Scale(p.Color, daylight), fog.WithAlpha(p.Color.A), fogged); // smoke and foam are lit, fire is not
                Raylib.DrawBillboard(camera, _particleTexture, GlSpace.Point(p.Position), p.Size, ToRay(c));
            }
            if (additive) Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A soft puff: a round falloff broken up by a few overlapping blobs, so smoke and fire look billowy.</summary>
    private static Sprite SoftDot(int size)
    {
        var c = new PixelCanvas(size, size);
        float h = size / 2f;
        c.FillRadialGradient(h, h, h, EngineColor.White.WithAlpha(0.75f), EngineColor.White.WithAlpha(0));
        var rng = new Random(7);
        for (int i = 0; i < 7; i++)
        {
            float a = (float)(rng.NextDouble() * Math.Tau), r = (float)rng.NextDouble() * h * 0.4f;
            c.FillRadialGradient(h + r * MathF.Cos(a), h + r * MathF.Sin(a), h * (0.35f + 0.2f * (float)rng.NextDouble()),
                EngineColor.White.WithAlpha(0.45f), EngineColor.White.WithAlpha(0));
        }
        return c.ToSprite("particle");
    }

    private static EngineColor Scale(EngineColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void SetVec3(Shader shader, int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    private static void SetVec3(Shader shader, int loc, EngineColor c) => SetVec3(shader, loc, new Vector3(c.R, c.G, c.B));

    internal static RayColor ToRay(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        Raylib.UnloadTexture(_particleTexture);
        Raylib.UnloadMesh(_skyMesh);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_sky);
    }
}
