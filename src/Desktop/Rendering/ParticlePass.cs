using System.Numerics;
using Broadside.Platform.Rendering;
using Raylib_cs;
using EngineColor = Broadside.Platform.Rendering.Color;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// The frame's particles as camera-facing billboards of one soft puff texture, in two batches: blended ones back
/// to front, then the glowing ones added on top. Smoke and foam are lit and fogged like the meshes; fire is not.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    private readonly Texture2D _texture = TextureCache.Upload(SoftDot(64), mipmaps: false);
    private readonly QuadBatch _quads;

    public ParticlePass() { _quads = new QuadBatch(_texture); }

    /// <summary>Draw calls of the last frame's particles (one batch for each kind drawn).</summary>
    public int DrawCalls => _quads.DrawCalls;

    public void Draw(List<ParticleDraw> particles, Camera3D camera, EngineColor fog, float fogDensity, float daylight)
    {
        _quads.ResetCount();
        if (particles.Count == 0) return;
        // Upright quads turned to face the eye sideways, as raylib's billboards are; the corner directions are
        // worked out once, not once a particle.
        var right = Vector3.Normalize(Vector3.Cross(camera.Up, camera.Position - camera.Target));
        var up = Vector3.UnitY;
        Rlgl.DisableDepthMask();
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var p in particles)
            {
                if (p.Additive != additive) continue;
                float d = MathF.Sqrt(p.Distance) * fogDensity;
                float fogged = Math.Clamp(1 - MathF.Exp(-d * d), 0, 1);
                var c = SceneRenderer.ToRay(additive
                    ? Scale(p.Color, (1 - fogged) * p.Color.A * 0.7f) with { A = 1 }
                    : EngineColor.Lerp(Scale(p.Color, daylight), fog.WithAlpha(p.Color.A), fogged));
                var at = GlSpace.Point(p.Position);
                var r = right * (p.Size / 2);
                var u = up * (p.Size / 2);
                _quads.Add(at - r + u, at - r - u, at + r - u, at + r + u, c);
            }
            _quads.Flush();
            if (additive) Raylib.EndBlendMode();
        }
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

    internal static EngineColor Scale(EngineColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public void Dispose()
    {
        _quads.Dispose();
        Raylib.UnloadTexture(_texture);
    }
}
