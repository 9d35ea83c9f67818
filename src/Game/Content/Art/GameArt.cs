using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Art;

/// <summary>
/// The game's art, made by code the first time it is asked for and shared by every scene: the sprites
/// (icons, panels, insignia, ship pictures) and the sound clips (<see cref="GameSounds"/>).
/// </summary>
public static class GameArt
{
    private static readonly Lazy<SpriteAtlas> Atlas = new(BuildSprites);

    public static SpriteAtlas Sprites => Atlas.Value;

    public static Sprite Sprite(string name) => Sprites.Get(name);

    /// <summary>Draws every sprite; the ship pictures render in parallel since each takes a while.</summary>
    public static SpriteAtlas BuildSprites()
    {
        var atlas = new SpriteAtlas();
        IconArt.AddAll(atlas);
        PanelArt.AddAll(atlas);
        InsigniaArt.AddAll(atlas);
        var hulls = ShipPictures.AllHulls().ToArray();
        var pictures = new Sprite[hulls.Length];
        Parallel.For(0, hulls.Length, i => pictures[i] = ShipPictures.Render(hulls[i].Level, hulls[i].Branch));
        foreach (var p in pictures) atlas.Add(p);
        atlas.Add(SeaArt.Water);
        return atlas;
    }
}
