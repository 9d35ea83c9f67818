namespace Broadside.Platform.Rendering;

/// <summary>The game's pictures by name, drawn by code.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public int Count => _sprites.Count;
    public IEnumerable<string> Names => _sprites.Keys;
    public IEnumerable<Sprite> All => _sprites.Values;

    /// <summary>Adds a sprite under its own name, replacing one of the same name.</summary>
    public Sprite Add(Sprite sprite)
    {
        _sprites[sprite.Name] = sprite;
        return sprite;
    }

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    public Sprite Get(string name)
        => _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No sprite named '{name}'.");

    public Sprite this[string name] => Get(name);
}
