namespace Broadside.Platform.Rendering;

/// <summary>
/// A picture drawn by code: RGBA pixels, top row first. Its size is known at once; its pixels may be painted
/// only when first asked for (by the renderer, from any thread), so a scene can hold many pictures and pay only
/// for those it shows. The renderer uploads it once.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<byte[]> _pixels;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        Check(name, width, height);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Sprite '{name}' needs {width}x{height} RGBA pixels.");
        Name = name;
        Width = width;
        Height = height;
        _pixels = new Lazy<byte[]>(rgba);
    }

    /// <summary>A sprite whose pixels are painted the first time they are needed.</summary>
    public Sprite(string name, int width, int height, Func<byte[]> paint)
    {
        Check(name, width, height);
        Name = name;
        Width = width;
        Height = height;
        _pixels = new Lazy<byte[]>(() =>
        {
            var rgba = paint();
            if (rgba.Length != width * height * 4) throw new InvalidOperationException($"Sprite '{name}' was painted with {rgba.Length} bytes for {width}x{height}.");
            return rgba;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, painted now if they have not been yet.</summary>
    public byte[] Pixels => _pixels.Value;

    public bool IsPainted => _pixels.IsValueCreated;

    /// <summary>Paints the sprites that are not painted yet, side by side on the thread pool.</summary>
    public static void PaintAll(IReadOnlyList<Sprite> sprites)
    {
        if (sprites.Count == 1) _ = sprites[0].Pixels;
        else if (sprites.Count > 1) Parallel.For(0, sprites.Count, i => _ = sprites[i].Pixels);
    }

    private static void Check(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Sprite '{name}' needs a positive size, not {width}x{height}.");
    }

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}
