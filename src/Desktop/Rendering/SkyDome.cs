using System.Numerics;
using Raylib_cs;
using EngineColor = Broadside.Platform.Rendering.Color;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;

namespace Broadside.Desktop.Rendering;

/// <summary>The colours of a frame's sky and of the haze that meets it.</summary>
internal readonly record struct SkyColors(EngineColor Zenith, EngineColor Horizon, EngineColor Ground, EngineColor Sun, EngineColor Cloud, Vector3 SunDirection);

/// <summary>
/// The sky: a dome round the eye, shaded from zenith to horizon with the sun and a layer of clouds, their shape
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
        _mesh = Dome();
    }

    /// <summary>Below this elevation the sky is the ground colour alone (its gradient settles at −9.6°), which the frame is cleared to.</summary>
    public const float LowestElevation = -12f;

    /// <summary>
    /// A unit sphere's cap from the zenith down to <see cref="LowestElevation"/>: the rest of a whole sphere lies behind
    /// the sea, and llvmpipe pays for every sky pixel the sea hides.
    /// </summary>
    private static unsafe RayMesh Dome()
    {
        const int Bands = 9, Slices = 24;
        int vertices = 1 + Bands * Slices, triangles = Slices + (Bands - 1) * Slices * 2;
        var mesh = new RayMesh { VertexCount = vertices, TriangleCount = triangles };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
        mesh.Vertices[1] = 1f;
        for (int band = 1; band <= Bands; band++)
        {
            float elevation = float.DegreesToRadians(90f - band * (90f - LowestElevation) / Bands);
            for (int slice = 0; slice < Slices; slice++)
            {
                float azimuth = slice * MathF.Tau / Slices;
                float* v = mesh.Vertices + 3 * Ring(band, slice);
                v[0] = MathF.Cos(elevation) * MathF.Cos(azimuth);
                v[1] = MathF.Sin(elevation);
                v[2] = MathF.Cos(elevation) * MathF.Sin(azimuth);
            }
        }
        int k = 0;
        for (int slice = 0; slice < Slices; slice++)
        {
            int next = (slice + 1) % Slices;
            Triangle(0, Ring(1, slice), Ring(1, next));
            for (int band = 1; band < Bands; band++)
            {
                Triangle(Ring(band, slice), Ring(band + 1, slice), Ring(band + 1, next));
                Triangle(Ring(band, slice), Ring(band + 1, next), Ring(band, next));
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;

        static int Ring(int band, int slice) => 1 + (band - 1) * Slices + slice;
        void Triangle(int a, int b, int c)
        {
            mesh.Indices[k++] = (ushort)a;
            mesh.Indices[k++] = (ushort)b;
            mesh.Indices[k++] = (ushort)c;
        }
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
        // Seen from inside, the dome's faces turn away from the eye; its depth is the far plane's, tested but not written.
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
