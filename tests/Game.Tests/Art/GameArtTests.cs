/*
 * Checks the sprites, hull meshes, dressed ships and island meshes that the art code hands out.
 * NamedSprites feeds the first theory, which runs once for each name; the other tests stand alone
 * and compare pixels, mesh bounds, materials and object identity. The Same assertions need shared
 * instances, so art code that built an equal mesh on every call would still fail here.
 */
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Fleet;
using Broadside.Platform.Scenes;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Tests.Art;

public class GameArtTests
{
    /// <summary>
    /// The theory sees only what is added here, so a new named sprite needs an entry unless it is a
    /// rank or a hull, which the two loops collect.
    /// </summary>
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
            // A pixel is four bytes with alpha last, hence the offset 3. Alpha from 1 to 80 counts
            // as neither painted nor clear, so faint edges help neither total.
            byte a = sprite.Pixels[i * 4 + 3];
            if (a > 80) opaque++;
            else if (a == 0) clear++;
        }
        // More than a twentieth must be painted. The division is whole: a 64 by 64 sprite has 4096
        // pixels, 4096 / 20 gives 204, and so at least 205 are needed.
        Assert.True(opaque > n / 20, $"{name}: only {opaque} painted pixels of {n}");
        if (name != SpriteNames.White) Assert.True(clear > 0, $"{name} has no transparent background");
    }

    [Fact]
    public void Pressed_and_released_icons_differ_and_the_ranks_are_all_different()
    {
        Assert.NotEqual(GameArt.Sprite(SpriteNames.RudderLeft).Pixels, GameArt.Sprite(SpriteNames.RudderLeftPressed).Pixels);
        // Encoded as text so that Distinct compares the contents; arrays would be compared by
        // reference and would pass as different even with equal pixels.
        var ranks = Enumerable.Range(0, SpriteNames.RankCount).Select(i => Convert.ToBase64String(GameArt.Sprite(SpriteNames.Rank(i)).Pixels));
        Assert.Equal(SpriteNames.RankCount, ranks.Distinct().Count());
        Assert.Equal(SpriteNames.Rank(11), SpriteNames.Rank(40));
    }

    [Fact]
    public void Hulls_grow_from_four_to_twelve_units_and_the_lines_part_at_level_three()
    {
        float last = 0;
        for (int level = 0; level < ShipMeshes.Levels; level++)
        {
            // Neighbouring levels may share a length, but a higher level must not be shorter than
            // the one before it.
            Assert.True(ShipMeshes.LengthOf(level) >= last);
            last = ShipMeshes.LengthOf(level);
            for (int branch = 0; branch < 2; branch++)
            {
                var hull = HullMeshes.Hull(ShipMeshes.Design(level, branch));
                // The ship's length runs along Z. The last argument is the number of decimal
                // places compared, not a tolerance.
                Assert.Equal(ShipMeshes.LengthOf(level), hull.BoundsSize.Z, 2);
                // Materials are matched to submeshes by position, so the counts must agree for
                // each part of the hull to have its paint.
                Assert.Equal(ShipPalette.Player.HullMaterials().Length, hull.SubMeshes.Length);
                Assert.InRange(ShipMeshes.DeckAt(level, branch, 0), 0.2f, hull.BoundsMax.Y);
            }
        }
        Assert.Equal(4f, ShipMeshes.LengthOf(0), 2);
        Assert.Equal(12f, ShipMeshes.LengthOf(10), 2);
        // Both branches share one design object at level 2 and have their own from level 3. Levels
        // 9 and 10 share one as well, in step with the final upgrade, which keeps the level 9 hull
        // on show.
        Assert.Same(ShipMeshes.Design(2, 0), ShipMeshes.Design(2, 1));
        Assert.NotSame(ShipMeshes.Design(3, 0), ShipMeshes.Design(3, 1));
        Assert.Same(ShipMeshes.Design(9, 1), ShipMeshes.Design(10, 1));
        Assert.Equal(SpriteNames.Ship(2, 0), SpriteNames.Ship(2, 1));
        Assert.NotEqual(GameArt.Sprite(SpriteNames.Ship(3, 0)).Pixels, GameArt.Sprite(SpriteNames.Ship(3, 1)).Pixels);
    }

    [Fact]
    public void A_dressed_ship_carries_the_battle_hull_with_its_weapons_and_an_enemy_the_hostile_paint()
    {
        var d = ShipMeshes.Design(7, 1);
        var ship = new GameObject("ship");
        ShipModel.Dress(ship, 7, 1);
        var hull = ship.FindChild("hull")!;
        // Dressing must use the very mesh that HullMeshes returns for the design, not a copy of
        // it.
        Assert.Same(HullMeshes.Hull(d), hull.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(d.Barrels, ship.FindChild("turret")!.Transform.ChildCount);
        // Tubes are counted by the name prefix of the hull's direct children, so renaming or
        // nesting them breaks this count.
        Assert.Equal(d.Tubes.Length, hull.Transform.Children.Count(c => c.GameObject.Name.StartsWith("tubes")));
        Assert.Equal(ShipPalette.Player.Hull, hull.GetComponent<MeshRenderer>()!.Materials[ShipPalette.HullSlot].Color);

        var enemy = new GameObject("enemy");
        ShipModel.Dress(enemy, 5, 0, enemy: true);
        var paint = enemy.FindChild("hull")!.GetComponent<MeshRenderer>()!.Materials;
        // An enemy's hull colour comes from BotLevels, while its superstructure keeps the bot
        // palette's colour, so the two slots are checked against different sources.
        Assert.Equal(BotLevels.HostileMiddle, paint[ShipPalette.HullSlot].Color);
        Assert.Equal(ShipPalette.Bot.Superstructure, paint[ShipPalette.SuperstructureSlot].Color);
    }

    [Fact]
    public void Islands_rise_from_under_the_water_to_their_height()
    {
        var island = IslandArt.Mesh(seed: 3, radius: 20, height: 8);
        Assert.True(island.BoundsMin.Y < 0);
        // The height asked for is approximate: for 8, the peak may lie anywhere from half of it to
        // one and a half times.
        Assert.InRange(island.BoundsMax.Y, 4f, 12f);
        // The same seed, radius and height must give back the same mesh object, not merely an
        // equal one.
        Assert.Same(island, IslandArt.Mesh(3, 20, 8));
        Assert.Contains(island.Colors!, c => c.G > c.R); // grass inland
    }
}
