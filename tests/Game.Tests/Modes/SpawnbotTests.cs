/*
 * Checks the spawner of the ordinary battle: the choice of map, the first fleet, and the
 * replacement of sunk bots. Battle sets the fleet size during the scene build, and the first step
 * makes the spawner choose its map and fill the sea. Tests of random values run a second generator
 * with the same seed beside the game and repeat its draws in the same order, so an added, dropped
 * or reordered draw makes them fail. Sinking goes through the scene helper, which also lowers the
 * spawner's count; that count is what brings replacements.
 */
using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.Modes;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Tests.Modes;

public class SpawnbotTests
{
    /// <summary>
    /// The fleet size is set before the caller's configure runs, so configure sees it and may
    /// replace it.
    /// </summary>
    private static BattleScene<spawnbot> Battle(int? map = 0, int max = 5, int pointsPerMap = 20, int music = 1,
        Action<BattleScene<spawnbot>, Scene>? configure = null)
        => new(map, pointsPerMap, music, configure: (b, s) => { b.Spawner.max = max; configure?.Invoke(b, s); });

    private static void AssertAt(Vector3 expected, GameObject bot) => Assert.Equal(expected, bot.Transform.Position);

    /// <summary>
    /// Compares the angle between the two rotations with a small tolerance, as equal turns can
    /// differ in their last float digits. Positions, by contrast, are compared exactly.
    /// </summary>
    private static void AssertTurned(Quaternion expected, GameObject bot)
        => Assert.True(Rotation.Angle(expected, bot.Transform.Rotation) < 0.01f, $"{bot.Transform.EulerAngles}");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_map_number_shows_its_map_music_and_spawn_points(int map)
    {
        var b = Battle(map);
        b.Game.Step();

        Assert.Equal(map, b.Spawner.namcart);
        for (int k = 0; k < 5; k++) Assert.Equal(k == map, b.Maps[k].ActiveSelf);
        Assert.Same(b.Tracks[map], b.Music.Clip);
        Assert.Same(b.PlayerPoints[map], b.Player.tr);
        // Compares element by element, whereas the track and the player's points must be the very
        // same objects.
        Assert.Equal(b.BotPoints[map], b.Spawner.posit);
        var bots = b.Bots;
        Assert.Equal(5, bots.Length);
        for (int j = 0; j < 5; j++) AssertAt(b.BotPoints[map][j].Transform.Position, bots[j]);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_map_number_outside_the_table_only_hides_the_first_map(int map)
    {
        // Map 2 is switched on beforehand to show that an unknown number leaves the other maps
        // alone: it stays visible, and the first map is hidden. Music and spawn points also stay
        // as the scene set them.
        var b = Battle(map, configure: (b, _) => b.Maps[2].SetActive(true));
        b.Game.Step();

        Assert.Equal(new[] { false, false, true, false, false }, b.Maps.Select(m => m.ActiveSelf));
        Assert.Same(b.SceneTrack, b.Music.Clip);
        Assert.Same(b.ScenePlayerPoints, b.Player.tr);
        Assert.Same(b.ScenePoints, b.Spawner.posit);
        AssertAt(b.ScenePoints[0].Transform.Position, b.Bots[0]);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Start_makes_every_bot_an_enemy_and_follows_the_music_switch(int music, bool plays)
    {
        var b = Battle(music: music);
        // A slowed clock, as if left over from an earlier battle, which the start must set back to
        // 1.
        b.Game.Engine.Clock.TimeScale = 0.5f;
        b.Game.Step();

        Assert.Equal(1f, b.Game.Engine.Clock.TimeScale);
        Assert.Equal(2, b.Shell.GetComponent<patronv>()!.koff);
        Assert.Equal(2, b.Torpedo.GetComponent<tarpedavrag>()!.koff);
        Assert.Equal("vrag", b.Bot.Tag);
        Assert.True(b.BotStatus.sh1.ActiveSelf);
        Assert.False(b.BotStatus.team);
        Assert.All(b.Bots, bot => Assert.False(bot.GetComponent<hp>()!.team));
        Assert.Equal(plays, b.Music.IsPlaying);
    }

    [Fact]
    public void The_first_fleet_takes_headings_and_scores_from_the_generator_in_spawn_point_order()
    {
        // Numbering continues from the n set here: eight bots get 3 to 10, and n ends at 11.
        var b = Battle(max: 8, configure: (b, _) => b.Spawner.n = 3);
        b.Game.Step();

        var replay = BattleScene<spawnbot>.Replay();
        var bots = b.Bots;
        Assert.Equal(8, bots.Length);
        int lastScore = -1;
        for (int j = 0; j < 8; j++)
        {
            // Two draws per bot, heading first and then score. Swapping these lines would pair the
            // wrong values with the game's.
            float heading = replay.Range(0f, 360f);
            lastScore = spawnbot.InitialScore(replay.Range(0, 100));
            var status = bots[j].GetComponent<hp>()!;
            Assert.Equal(3 + j, status.nom);
            Assert.Equal(lastScore, status.socer);
            Assert.Equal(lastScore, status.socerall);
            AssertAt(b.BotPoints[0][j].Transform.Position, bots[j]);
            AssertTurned(Rotation.Euler(0, heading, 0), bots[j]);
        }
        Assert.Equal((8, 8, 11), (b.Spawner.col, b.Spawner.i, b.Spawner.n));
        Assert.Equal(0, b.BotStatus.socer);
        // The template keeps the last bot's socerall, but its socer is back at 0.
        Assert.Equal(lastScore, b.BotStatus.socerall);
    }

    /// <summary>
    /// The rows sit on the edges of the bands. A first-fleet bot gets 1300 up to draw 2, 900 up to
    /// 5, 300 up to 11, 100 up to 23 and nothing from 24 on. A replacement is poorer: 1300 for draw
    /// 0, 900 up to 2, 300 up to 5, then nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1300, 1300)]
    [InlineData(1, 1300, 900)]
    [InlineData(2, 1300, 900)]
    [InlineData(3, 900, 300)]
    [InlineData(5, 900, 300)]
    [InlineData(6, 300, 0)]
    [InlineData(11, 300, 0)]
    [InlineData(12, 100, 0)]
    [InlineData(23, 100, 0)]
    [InlineData(24, 0, 0)]
    [InlineData(99, 0, 0)]
    public void Starting_scores_by_draw(int draw, int initial, int refill)
    {
        Assert.Equal(initial, spawnbot.InitialScore(draw));
        Assert.Equal(refill, spawnbot.RefillScore(draw));
    }

    [Fact]
    public void Bots_sunk_together_come_back_one_per_frame_with_drawn_scores_and_points()
    {
        var b = Battle(max: 6);
        b.Game.Step();
        // Both generators restart from 11 here, so the replay need not repeat the draws spent on
        // the first fleet.
        b.Game.Engine.Random.Reseed(11);
        var replay = BattleScene<spawnbot>.Replay(11);

        foreach (var bot in b.Bots.Take(3)) b.Sink(bot, ref b.Spawner.col);
        for (int frame = 0; frame < 3; frame++)
        {
            b.Game.Step();
            // A replacement draws its score and then its point, but no heading: it takes the
            // spawner's own rotation. The two draws must stay in this order.
            int score = spawnbot.RefillScore(replay.Range(0, 100));
            int point = replay.Range(0, 20);
            var bots = b.Bots;
            Assert.Equal(4 + frame, bots.Length);
            var fresh = bots[^1].GetComponent<hp>()!;
            Assert.Equal(6 + frame, fresh.nom);
            Assert.Equal((score, score), (fresh.socer, fresh.socerall));
            Assert.Equal(point, b.Spawner.r);
            AssertAt(b.BotPoints[0][point].Transform.Position, bots[^1]);
            AssertTurned(BattleScene<spawnbot>.SpawnerRotation, bots[^1]);
        }
        // With six bots afloat again, a further frame must add none.
        b.Game.Step();
        Assert.Equal(6, b.Bots.Length);
        Assert.Equal(6, b.Spawner.col);
    }

    [Fact]
    public void No_two_bots_of_a_battle_share_a_side_number()
    {
        var b = Battle(max: 4);
        var seen = new HashSet<int>();
        b.Game.Step();
        for (int frame = 0; frame < 200; frame++)
        {
            // Numbers are collected before each sinking, so a bot is recorded before it can
            // disappear; the loop after the last frame picks up the final replacement. Four first
            // bots and 200 replacements make 204 different numbers.
            foreach (var bot in b.Bots) seen.Add(bot.GetComponent<hp>()!.nom);
            b.Sink(b.Bots[frame % 4], ref b.Spawner.col);
            b.Game.Step();
        }
        foreach (var bot in b.Bots) seen.Add(bot.GetComponent<hp>()!.nom);
        Assert.Equal(204, seen.Count);
        Assert.Equal(204, b.Spawner.n);
    }

    [Fact]
    public void A_map_with_too_few_points_puts_bots_on_its_last_point_and_says_so_once()
    {
        var b = Battle(max: 6, pointsPerMap: 4);
        b.Game.Step();
        var last = b.BotPoints[0][3].Transform.Position;
        // With points 0 to 3, the fifth and sixth bots have none of their own and share point 3,
        // where the last-survivor spawner would draw a random one.
        AssertAt(last, b.Bots[4]);
        AssertAt(last, b.Bots[5]);

        for (int frame = 0; frame < 30; frame++)
        {
            b.Sink(b.Bots[0], ref b.Spawner.col);
            b.Game.Step();
            Assert.Contains(b.Bots[^1].Transform.Position, b.BotPoints[0].Select(p => p.Transform.Position));
        }
        // Neither the second bot without a point nor the 30 replacements may repeat the message.
        Assert.Single(b.Game.LogLines, l => l.Contains("spawn point", StringComparison.Ordinal));
    }
}
