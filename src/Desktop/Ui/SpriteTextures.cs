using Broadside.Platform.Rendering;
using Broadside.Desktop.Rendering;
using Raylib_cs;

namespace Broadside.Desktop.Ui;

/// <summary>Sprites uploaded once as textures, kept while they are drawn and released a while after they are not.</summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>Frames a texture may go undrawn before it is released.</summary>
    private const long KeepFrames = 600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsed;
    }

    private readonly Dictionary<Sprite, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _stale = new();
    private long _frame;

    public int Count => _textures.Count;

    public uint TextureOf(Sprite sprite)
    {
        if (!_textures.TryGetValue(sprite, out var entry))
            _textures[sprite] = entry = new Entry { Texture = Upload(sprite) };
        entry.LastUsed = _frame;
        return entry.Texture.Id;
    }

    /// <summary>Counts a frame and now and then releases textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % KeepFrames != 0) return;
        _stale.Clear();
        foreach (var (sprite, entry) in _textures)
            if (_frame - entry.LastUsed > KeepFrames) _stale.Add(sprite);
        foreach (var sprite in _stale)
        {
            Raylib.UnloadTexture(_textures[sprite].Texture);
            _textures.Remove(sprite);
        }
    }

    // Sprites are often drawn much smaller than they were painted: mipmaps keep them smooth.
    private static Texture2D Upload(Sprite sprite) => TextureUpload.Sprite(sprite, mipmaps: true, TextureFilter.Trilinear, TextureWrap.Clamp);

    public void Dispose()
    {
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }
}
