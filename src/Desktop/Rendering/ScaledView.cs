using System.Numerics;
using Broadside.Platform.Scenes;
using Raylib_cs;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// The 3D view at a share of the window's resolution: drawn into a smaller picture and stretched over the window
/// with bilinear filtering, so a weak GPU shades fewer pixels while the widgets drawn after it stay sharp. At full
/// scale it draws straight into the window, with the window's anti-aliasing.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;

    public void Draw(SceneRenderer renderer, Scene scene, int width, int height, float scale)
    {
        if (scale >= 1f)
        {
            renderer.Draw(scene, width, height);
            return;
        }
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        renderer.Draw(scene, w, h);
        Raylib.EndTextureMode();

        // Copied, not blended: what transparent meshes left in the picture's alpha is not the window's business.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture is stored bottom row first.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
