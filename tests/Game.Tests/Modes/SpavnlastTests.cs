/*
 * Checks how the last-survivor spawner fills a battle, counts the ships afloat, declares the win
 * and shrinks the zone. Battle wires the spawner's fields while the scene is built; a test then
 * steps the game so that the spawner starts, and where needed changes its public fields, the store
 * or the clock before stepping again. Expected spawn points come from a second generator with the
 * same seed, so the order of the draws is part of what is checked.
 */
using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.Modes;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Modes;

public class SpavnlastTests
{
    /// <summary>
    /// Differs from the speeds the spawner picks by itself (0.02, 0.006 and 0.004), so a test can
    /// tell a chosen speed from an untouched one.
    /// </summary>
    private const float SceneSpeed = 0.001f;

    /// <summary>
    /// Fills the spawner's fields after the scene is wired and before the first step. The three
    /// zones differ in width by 2 and have depths of 10, 5 and 7, so a mix-up between them would
    /// show. The caller's configure runs last and can override what is set here.
    /// </summary>
    private static BattleScene<spavnlast> Battle(int max = 9, int pointsPerMap = 20, float zone = 100,
        SceneCatalog? catalog = null, Action<BattleScene<spavnlast>>? configure = null)
        => new(pointsPerMap: pointsPerMap, catalog: catalog, configure: (b, scene) =>
        {
            var c = b.Spawner;
            c.max = max;
            c.speed = SceneSpeed;
            c.zona = Zone(scene, Tags.Zone, new Vector3(zone, zone, 10));
            c.zona2 = Zone(scene, "ring", new Vector3(zone + 2, zone + 2, 5));
            c.zona3 = Zone(scene, "wall", new Vector3(zone + 4, zone + 4, 7));
            c.panelall = scene.Create("hud");
            c.lastp = scene.Create("win panel");
            c.lastp.SetActive(false);
            c.win_point_t = scene.Create("win points").AddComponent<Text>();
            c.ost = scene.Create("afloat").AddComponent<Text>();
            c.ost2 = scene.Create("rank").AddComponent<Text>();
            configure?.Invoke(b);
        });

    private static GameObject Zone(Scene scene, string name, Vector3 scale)
    {
        var zone = scene.Create(name);
        zone.Transform.LocalScale = scale;
        return zone;
    }

    [Fact]
    public void Start_keeps_the_scenes_sides_and_scores_and_drops_the_top_five_table()
    {
        var b = Battle(max: 4, configure: b => b.BotStatus.socer = b.BotStatus.socerall = 300);
        b.Game.Step();

        Assert.True(b.Manager.last);
        Assert.Equal(3, b.Shell.GetComponent<patronv>()!.koff);
        Assert.Equal(3, b.Torpedo.GetComponent<tarpedavrag>()!.koff);
        Assert.Equal("vrag", b.Bot.Tag);
        Assert.True(b.BotStatus.sh1.ActiveSelf);
        Assert.True(b.BotStatus.team);
        Assert.All(b.Bots, bot => Assert.Equal((300, 300, true), (bot.GetComponent<hp>()!.socer, bot.GetComponent<hp>()!.socerall, bot.GetComponent<hp>()!.team)));
        // The template's socer ends at 0 while its socerall keeps 300, yet the live bots hold 300
        // in both: the score reaches them before the template is cleared.
        Assert.Equal((0, 300), (b.BotStatus.socer, b.BotStatus.socerall));
        Assert.Equal(new[] { 0, 1, 2, 3 }, b.Bots.Select(bot => bot.GetComponent<hp>()!.nom));
    }

    [Fact]
    public void Bots_beyond_the_maps_points_appear_on_random_points()
    {
        var b = Battle(max: 6, pointsPerMap: 3);
        b.Game.Step();

        var replay = BattleScene<spavnlast>.Replay();
        var bots = b.Bots;
        Assert.Equal(6, bots.Length);
        for (int j = 0; j < 6; j++)
        {
            // The heading is drawn before the point, so it must be taken from the replay even
            // though its value is not needed; without it the later draws would shift. Bots 0 to 2
            // take the points in order without a draw, bots 3 to 5 draw one of 0 to 2.
            replay.Range(0f, 360f);
            int point = j < 3 ? j : replay.Range(0, 3);
            Assert.Equal(b.BotPoints[0][point].Transform.Position, bots[j].Transform.Position);
        }
        Assert.False(b.Game.Logged("spawn point"));
    }

    [Fact]
    public void The_counter_includes_the_player_and_the_last_sinking_wins_the_whole_fleet()
    {
        var b = Battle(max: 9);
        var c = b.Spawner;
        b.Game.Step();
        // The label adds the player to both numbers: 5 bots left of 9 reads as 6/10.
        c.col = 5;
        b.Game.Step();
        Assert.Equal("Players: 6/10", c.ost.Value);
        Assert.True(c.panelall.ActiveSelf);
        Assert.False(c.lastp.ActiveSelf);

        // The player sank earlier: the death panel left 9 - 5 in "pls_win".
        b.Game.Store.SetInt(StoreKeys.PendingExperience, 4);
        c.col = 0;
        b.Game.Step();
        Assert.Equal("Players: 1/10", c.ost.Value);
        Assert.False(c.panelall.ActiveSelf);
        Assert.True(c.lastp.ActiveSelf);
        Assert.Equal(9, c.win_point);
        Assert.Equal("+9", c.win_point_t.Value);
        // The stored 4 becomes 9, not 13: the win sets the reward for the whole fleet and does not
        // add it to what was there.
        Assert.Equal(9, b.Game.ReadInt(StoreKeys.PendingExperience));
        Assert.Equal("you're the 1th survivor", c.ost2.Value);
        Assert.Equal(0f, b.Game.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// The limits 70, 50 and 30 are strict: a width exactly on one of them leaves the speed as it
    /// was, and so does anything above 70.
    /// </summary>
    [Theory]
    [InlineData(75f, SceneSpeed)]
    [InlineData(70f, SceneSpeed)]
    [InlineData(69.5f, 0.02f)]
    [InlineData(50.5f, 0.02f)]
    [InlineData(50f, SceneSpeed)]
    [InlineData(49.5f, 0.006f)]
    [InlineData(30.5f, 0.006f)]
    [InlineData(30f, SceneSpeed)]
    [InlineData(29.5f, 0.004f)]
    public void The_zone_shrinks_per_frame_at_a_speed_chosen_by_its_width(float width, float speed)
    {
        var b = Battle(zone: width);
        var c = b.Spawner;
        b.Game.Step();

        Assert.Equal(speed, c.speed);
        // The new speed applies in the frame that picks it, so 69.5 becomes 69.48. The first two
        // zones have their depth set to 40, while the third one's depth shrinks from 7 along with
        // its width.
        Assert.Equal(new Vector3(width - speed, width - speed, 40), c.zona.Transform.LocalScale);
        Assert.Equal(new Vector3(width + 2 - speed, width + 2 - speed, 40), c.zona2.Transform.LocalScale);
        Assert.Equal(new Vector3(width + 4 - speed, width + 4 - speed, 7 - speed), c.zona3.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_zone_holds_unless_time_runs_at_full_speed(float timeScale)
    {
        var b = Battle(zone: 60);
        b.Game.Step();
        var width = b.Spawner.zona.Transform.LocalScale;
        b.Game.Engine.Clock.TimeScale = timeScale;
        b.Game.Step(10);
        Assert.Equal(width, b.Spawner.zona.Transform.LocalScale);
    }

    [Fact]
    public void A_zone_shrunk_to_nothing_stops_for_good()
    {
        // A width below 30 picks 0.004, so one frame takes 0.003 to about -0.001, and from there
        // the size must stay put.
        var b = Battle(zone: 0.003f);
        b.Game.Step();
        var gone = b.Spawner.zona.Transform.LocalScale;
        Assert.True(gone.X <= 0);
        b.Game.Step(10);
        Assert.Equal(gone, b.Spawner.zona.Transform.LocalScale);
    }

    [Fact]
    public void Play_again_loads_the_last_survivor_scene()
    {
        var catalog = new SceneCatalog();
        catalog.Register(SceneNumbers.LastSurvivor, "last survivor", _ => { });
        var b = Battle(catalog: catalog);
        b.Game.Step();
        // The press runs the button's handler; the step after it gives the scene load a frame to
        // happen.
        b.Game.Press(b.Spawner, nameof(spavnlast.lvl7));
        b.Game.Step();
        Assert.Equal(SceneNumbers.LastSurvivor, b.Game.Scene.Number);
    }
}
