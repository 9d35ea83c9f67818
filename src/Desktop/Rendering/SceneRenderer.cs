using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Raylib_cs;
using EngineColor = Broadside.Platform.Rendering.Color;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of a scene from its drawing camera: lit and fogged meshes (opaque, then the sky in what they
/// left free, then transparent), and particles as camera-facing billboards. The scene walk itself is the engine's
/// <see cref="RenderFrame"/>; this class only turns it into raylib calls, through <see cref="GlSpace"/>.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly RenderFrame _frame = new();
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures = new();
    private readonly LitShaders _lit;
    private RayMaterial _material;
    private readonly SkyDome _sky = new();
    private readonly ParticlePass _particles = new();
    private readonly Texture2D _white;

    public SceneRenderer(Log log)
    {
        _meshes = new MeshCache(log);
        _lit = new LitShaders(log);
        if (!_sky.IsValid) log.Error("The sky's shader did not compile; the view falls back to raylib's default shader.");
        _material = Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>What the last frame drew (for statistics and tests).</summary>
    public RenderFrame Frame => _frame;

    /// <summary>Draw calls of the last frame: each mesh, the sky, the particle batches.</summary>
    public int DrawCalls => MeshDraws + (_frame.Camera is null ? 0 : 1) + _particles.DrawCalls;

    private int MeshDraws { get; set; }

    /// <summary>Draws the scene's 3D view into the current render target; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, int width, int height)
    {
        MeshDraws = 0;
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
        var sunColor = light is null ? EngineColor.White : Scale(light.Color, day);
        var ambient = light?.Ambient ?? new EngineColor(0.4f, 0.4f, 0.45f);
        float ambientLevel = 0.3f + 0.7f * MathF.Min(day, 1f);
        var sunDirGl = GlSpace.Direction(light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)));
        var eye = GlSpace.Point(_frame.CameraPosition);

        // The sky dome stops below the horizon, where the sky has become the ground colour.
        var ground = Scale(horizon, 0.8f);
        Raylib.ClearBackground(ToRay(ground));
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

        float fogDensity = cam.FogDistance > 0 ? 1.8f / cam.FogDistance : 0f;
        _lit.BeginFrame(new LitFrame(sunDirGl, light is null ? new EngineColor(0.8f, 0.8f, 0.8f) : sunColor,
            Scale(ambient, ambientLevel * 1.15f), Scale(ambient, ambientLevel * 0.55f), eye, horizon, fogDensity));
        foreach (var item in _frame.Opaque) DrawItem(item);

        var zenith = Scale(new EngineColor(cam.Background.R * 0.55f, cam.Background.G * 0.7f, cam.Background.B * 0.95f), skyLevel);
        var cloud = Scale(EngineColor.Lerp(cam.Background, EngineColor.White, 0.75f), skyLevel);
        _sky.Draw(new SkyColors(zenith, horizon, ground, sunColor, cloud, sunDirGl), eye,
            MathF.Max(cam.Near * 4, MathF.Min(cam.Far * 0.5f, 500f)));

        if (_frame.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var item in _frame.Transparent) DrawItem(item);
            Rlgl.EnableDepthMask();
        }
        _particles.Draw(_frame.Particles, camera, horizon, fogDensity, 0.25f + 0.75f * MathF.Min(day, 1f));
        Raylib.EndMode3D();
        _meshes.EndFrame();
    }

    private void DrawItem(in DrawItem item)
    {
        bool painted = item.SubMesh < 0;
        var found = painted ? _meshes.GetPainted(item.Renderer, Platform.Rendering.DrawItem.FirstPainted(item.SubMesh)) : _meshes.Get(item.Mesh, item.SubMesh);
        if (found is not { } mesh) return;
        var m = item.Material;
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture is { } sprite ? _textures.Get(sprite) : _white;
        // A painted group carries its materials' colours in its vertices.
        maps[(int)MaterialMapIndex.Albedo].Color = painted ? RayColor.White : ToRay(m.Color);
        _material.Shader = _lit.Use(m);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, _material, GlSpace.Model(item.World));
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        MeshDraws++;
    }

    private static EngineColor Scale(EngineColor c, float k) => ParticlePass.Scale(c, k);

    internal static RayColor ToRay(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _lit.Dispose();
    }
}
