/*
 * Builds a bare scene with a zone, a ship, two bots and a pickup, and checks where the chart draws
 * them. World X and Z become chart X and Y about the chart's centre, scaled so that
 * Minimap.WorldRadius reaches the rim. The scene is then changed and stepped once more, to show
 * that the chart follows the objects instead of keeping its first picture.
 */
using System.Numerics;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Ui;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Hud;

public class MinimapTests
{
    /// <summary>Stands for the player's ship.</summary>
    private sealed class Ship : Component { }

    [Fact]
    public void The_chart_shows_the_zone_at_its_size_the_ship_and_its_heading_the_enemies_in_sight_and_the_pickups()
    {
        var game = new TestGame();
        Minimap map = null!;
        GameObject zone = null!, ship = null!, far = null!;
        game.Build(scene =>
        {
            zone = scene.Create("zone");
            zone.Tag = Tags.Zone;
            zone.Transform.LocalScale = new Vector3(100, 100, 40);
            ship = scene.Create("ship");
            ship.Transform.Position = new Vector3(20, 0, 10);
            ship.Transform.EulerAngles = new Vector3(0, 90, 0);
            Bot(scene, "near", new Vector3(20, 0, 60));
            // About 106 units from the ship, against 50 for the near bot, so only the near one is
            // in sight at first.
            far = Bot(scene, "far", new Vector3(-60, 0, -60));
            scene.Create("barrel").Tag = Tags.Floating;
            var canvas = Widgets.Canvas(scene, "hud");
            map = Minimap.Build(canvas, ship.AddComponent<Ship>(), Anchor.Center, Vector2.Zero, 320);
        });
        game.Step();

        // The chart is built 320 wide, so its rim lies 160 from the centre.
        float perUnit = 160f / Minimap.WorldRadius;
        // The zone's X scale is its width in world units, so 100 units must span 100 times
        // perUnit.
        Assert.Equal(100 * perUnit, map.zone.SizeDelta.X, 3);
        Assert.Equal(new Vector2(20, 10) * perUnit, map.player.AnchoredPosition);
        // Facing east: the arrow turns a quarter clockwise.
        Assert.Equal(-90, map.player.RotationDegrees, 3);
        var shown = map.ships.Where(s => s.GameObject.ActiveSelf).ToArray();
        Assert.Equal(new Vector2(20, 60) * perUnit, Assert.Single(shown).GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Single(map.pickups, p => p.GameObject.ActiveSelf);

        // The zone shrinks (last survivor) and the chart follows; an enemy that comes into sight shows, on the rim when beyond it.
        zone.Transform.LocalScale = new Vector3(40, 40, 40);
        // Now 55 units from the ship, while the near bot is 70 away, so both are expected on the
        // chart.
        far.Transform.Position = new Vector3(20, 0, -65);
        ship.Transform.Position = new Vector3(20, 0, -10);
        game.Step();
        Assert.Equal(40 * perUnit, map.zone.SizeDelta.X, 3);
        // Dots are placed from the chart's centre, so the length of a position is its distance
        // from the middle; the largest one decides whether all lie within the rim.
        var rim = map.ships.Where(s => s.GameObject.ActiveSelf).Select(s => s.GetComponent<RectTransform>()!.AnchoredPosition.Length()).Max();
        Assert.Equal(2, map.ships.Count(s => s.GameObject.ActiveSelf));
        Assert.True(rim <= 160, $"A dot at {rim} lies beyond the chart's rim.");
    }

    /// <summary>
    /// Tag and position are all the bot has here; the chart has nothing else to find it by.
    /// </summary>
    private static GameObject Bot(Scene scene, string name, Vector3 at)
    {
        var bot = scene.Create(name);
        bot.Tag = Tags.Bot;
        bot.Transform.Position = at;
        return bot;
    }
}
