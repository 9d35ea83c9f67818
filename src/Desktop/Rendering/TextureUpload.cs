using Raylib_cs;
using Sprite = Broadside.Platform.Rendering.Sprite;

namespace Broadside.Desktop.Rendering;

/// <summary>Pictures made into textures, with their smaller levels built here (<see cref="MipChain"/>) rather than by the driver.</summary>
internal static unsafe class TextureUpload
{
    public static Texture2D Sprite(Sprite sprite, bool mipmaps, TextureFilter filter, TextureWrap wrap)
    {
        var texture = Pixels(sprite.Pixels, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, 4, mipmaps);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? filter : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    /// <param name="channels">Bytes per pixel of <paramref name="format"/>, the last one its alpha.</param>
    public static Texture2D Pixels(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, int channels, bool mipmaps)
    {
        if (!mipmaps) return Chain(pixels, width, height, format, 1);
        var chain = MipChain.Build(pixels, width, height, channels, out int levels);
        return Chain(chain, width, height, format, levels);
    }

    /// <summary>A picture followed by its smaller levels, as <see cref="MipChain.Build"/> lays them out.</summary>
    public static Texture2D Chain(ReadOnlySpan<byte> chain, int width, int height, PixelFormat format, int levels)
    {
        uint id;
        fixed (byte* p = chain) id = Rlgl.LoadTexture(p, width, height, format, levels);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format };
    }
}
