namespace Broadside.Platform.Rendering;

/// <summary>A picture drawn by code: RGBA pixels, top row first. The renderer uploads it once.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width}x{height} RGBA pixels.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}
