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

    /// <summary>Draw calls of the last frame's particles (one batch for each kind drawn).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(List<ParticleDraw> particles, Camera3D camera, EngineColor fog, float fogDensity, float daylight)
    {
        DrawCalls = 0;
        if (particles.Count == 0) return;
        Rlgl.DisableDepthMask();
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            bool any = false;
            foreach (var p in particles)
            {
                if (p.Additive != additive) continue;
                any = true;
                float d = MathF.Sqrt(p.Distance) * fogDensity;
                float fogged = Math.Clamp(1 - MathF.Exp(-d * d), 0, 1);
                var c = additive
                    ? Scale(p.Color, (1 - fogged) * p.Color.A * 0.7f) with { A = 1 }
                    : EngineColor.Lerp(Scale(p.Color, daylight), fog.WithAlpha(p.Color.A), fogged);
                Raylib.DrawBillboard(camera, _texture, GlSpace.Point(p.Position), p.Size, SceneRenderer.ToRay(c));
            }
            if (additive) Raylib.EndBlendMode();
            if (any) DrawCalls++;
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

    internal static EngineColor Scale(EngineColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
