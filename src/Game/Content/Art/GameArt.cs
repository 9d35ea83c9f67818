using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Art;

/// <summary>
/// The game's art, made by code and shared by every scene: the sprites (icons, panels, insignia, ship pictures),
/// each painted when first shown, and the sound clips (<see cref="GameSounds"/>).
/// </summary>
public static class GameArt
{
    private static readonly Lazy<SpriteAtlas> Atlas = new(BuildSprites);

    public static SpriteAtlas Sprites => Atlas.Value;

    public static Sprite Sprite(string name) => Sprites.Get(name);

    /// <summary>Every sprite, each painted the first time its pixels are needed.</summary>
    public static SpriteAtlas BuildSprites()
    {
        var atlas = new SpriteAtlas();
        IconArt.AddAll(atlas);
        PanelArt.AddAll(atlas);
        InsigniaArt.AddAll(atlas);
        foreach (var (level, branch) in ShipPictures.AllHulls()) atlas.Add(ShipPictures.Picture(level, branch));
        atlas.Add(SeaArt.Water);
        return atlas;
    }

    /// <summary>Paints every sprite not painted yet, side by side (in the background, ahead of the screens that show them).</summary>
    public static void PaintAll() => Platform.Rendering.Sprite.PaintAll([.. Sprites.All]);
}
