using Broadside.Game.Content.Art;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Tests.Art;

public class GameArtTests
{
    public static TheoryData<string> NamedSprites()
    {
        var names = new TheoryData<string>
        {
            SpriteNames.ThrottleReverse, SpriteNames.ThrottleStop, SpriteNames.ThrottleHalf, SpriteNames.ThrottleFull,
            SpriteNames.RudderLeft, SpriteNames.RudderLeftPressed, SpriteNames.RudderRight, SpriteNames.RudderRightPressed,
            SpriteNames.SoundOn, SpriteNames.SoundOff, SpriteNames.EffectsOn, SpriteNames.EffectsOff,
            SpriteNames.TorpedoLeft, SpriteNames.TorpedoRight, SpriteNames.JoystickBase, SpriteNames.JoystickKnob,
            SpriteNames.Button, SpriteNames.Panel, SpriteNames.Ring, SpriteNames.White,
        };
        for (int i = 0; i < SpriteNames.RankCount; i++) names.Add(SpriteNames.Rank(i));
        foreach (var (level, branch) in ShipPictures.AllHulls()) names.Add(SpriteNames.Ship(level, branch));
        return names;
    }

    [Theory]
    [MemberData(nameof(NamedSprites))]
    public void Every_named_sprite_is_drawn_with_both_paint_and_transparency(string name)
    {
        var sprite = GameArt.Sprites.Get(name);
        Assert.Equal(name, sprite.Name);
        int opaque = 0, clear = 0, n = sprite.Width * sprite.Height;
        for (int i = 0; i < n; i++)
        {
            byte a = sprite.Pixels[i * 4 + 3];
            if (a > 80) opaque++;
            else if (a == 0) clear++;
        }
        Assert.True(opaque > n / 20, $"{name}: only {opaque} painted pixels of {n}");
        if (name != SpriteNames.White) Assert.True(clear > 0, $"{name} has no transparent background");
    }

    [Fact]
    public void Pressed_and_released_icons_differ_and_the_ranks_are_all_different()
    {
        Assert.NotEqual(GameArt.Sprite(SpriteNames.RudderLeft).Pixels, GameArt.Sprite(SpriteNames.RudderLeftPressed).Pixels);
        var ranks = Enumerable.Range(0, SpriteNames.RankCount).Select(i => Convert.ToBase64String(GameArt.Sprite(SpriteNames.Rank(i)).Pixels));
        Assert.Equal(SpriteNames.RankCount, ranks.Distinct().Count());
        Assert.Equal(SpriteNames.Rank(11), SpriteNames.Rank(40));
    }

    [Fact]
    public void Hulls_grow_from_four_to_twelve_units_and_the_second_line_is_beamier()
    {
        for (int level = 0; level < ShipMeshes.Levels; level++)
        {
            var hull = ShipMeshes.Hull(level, 0);
            Assert.Equal(ShipMeshes.LengthOf(level), hull.BoundsSize.Z, 2);
            Assert.Equal(4, hull.SubMeshes.Length);
            Assert.Equal(ShipMaterials.Hull().Length, hull.SubMeshes.Length);
            Assert.All(ShipMeshes.TurretPositions(level, 0), p => Assert.InRange(p.Z, hull.BoundsMin.Z, hull.BoundsMax.Z));
        }
        Assert.Equal(4f, ShipMeshes.Hull(0, 0).BoundsSize.Z, 2);
        Assert.Equal(12f, ShipMeshes.Hull(10, 1).BoundsSize.Z, 2);
        Assert.Same(ShipMeshes.Hull(2, 0), ShipMeshes.Hull(2, 1)); // the lines part at level 3
        Assert.True(ShipMeshes.Hull(6, 1).BoundsSize.X > ShipMeshes.Hull(6, 0).BoundsSize.X);
    }

    [Fact]
    public void Islands_rise_from_under_the_water_to_their_height()
    {
        var island = IslandArt.Mesh(seed: 3, radius: 20, height: 8);
        Assert.True(island.BoundsMin.Y < 0);
        Assert.InRange(island.BoundsMax.Y, 4f, 12f);
        Assert.Same(island, IslandArt.Mesh(3, 20, 8));
        Assert.Contains(island.Colors!, c => c.G > c.R); // grass inland
    }
}
