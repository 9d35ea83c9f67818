/*
 * Uploads a sprite the first time it is asked for and hands the same texture back afterwards,
 * until Dispose unloads them.
 */
using Raylib_cs;
using Sprite = Broadside.Platform.Rendering.Sprite;

namespace Broadside.Desktop.Rendering;

/// <summary>Sprites uploaded once as repeating, mip-mapped textures, keyed by sprite instance.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keys compare by reference, so two sprites with equal pixels get a texture each.
    /// </summary>
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public int Count => _textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var t)) return t;
        t = Upload(sprite);
        _textures[sprite] = t;
        return t;
    }

    /// <summary>
    /// Nothing is cached here: a direct caller must unload the texture itself.
    /// </summary>
    public static Texture2D Upload(Sprite sprite, bool mipmaps = true)
        => TextureUpload.Sprite(sprite, mipmaps, TextureFilter.Anisotropic8X, TextureWrap.Repeat);

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
