/*
 * Checks how a bot spends its score, socer, on levels and what each level brings in health,
 * collider size, hull, speed and reload, along two lines told apart by vetca. OneBot sets up a bot
 * at a given level with a given score, and the tests step the game, which buys at most one level
 * per frame. Prices and collider sizes are looked up by the level being left, health by the level
 * reached. Near the top the rule changes to a fixed cost.
 */
using Broadside.Game.Bots;
using Broadside.TestHost;

namespace Broadside.Game.Tests;

public class BotLevelTests
{
    /// <summary>
    /// The visible hull has to match lvl, so hull 0 is hidden first and the right one shown. Level
    /// 0 comes from c on either line; c2 is used from level 1 up when vetca is 1.
    /// </summary>
    private static (TestGame game, hp bot) OneBot(int lvl, int vetca, int socer, int seed = 1)
    {
        var game = new TestGame(seed);
        hp bot = null!;
        game.Build(s =>
        {
            bot = Fleet.Bot(s);
            bot.lvl = lvl;
            bot.vetca = vetca;
            bot.socer = socer;
            bot.anim = Fleet.Template(s, "level-up");
            bot.c[0].SetActive(false);
            (vetca == 1 && lvl > 0 ? bot.c2 : bot.c)[lvl].SetActive(true);
        });
        return (game, bot);
    }

    [Fact]
    public void A_rich_bot_starts_unprotected_and_climbs_one_level_per_frame_paying_each_price()
    {
        // The first two levels cost 100 and 200, so 350 pays for both and leaves 50.
        var (game, bot) = OneBot(lvl: 0, vetca: 0, socer: 300 + 50);
        // Set before the first frame, which overwrites it with -1, the value for no protection.
        bot.savet = 5;

        game.Step();
        Assert.Equal(-1, bot.savet);
        Assert.Equal(1, bot.lvl);
        Assert.Equal(250, bot.socer);
        Assert.Equal((Fleet.Health(1), Fleet.Health(1)), (bot.xp, bot.maxhp));
        Assert.False(bot.c[0].ActiveSelf);
        Assert.True(bot.c[1].ActiveSelf);
        Assert.Equal(Fleet.Size(0), bot.GetComponent<Platform.Physics.BoxCollider>()!.Size);

        game.Step();
        Assert.Equal(2, bot.lvl);
        Assert.Equal(50, bot.socer);
        Assert.Equal(Fleet.Size(1), bot.GetComponent<Platform.Physics.BoxCollider>()!.Size);
        // Level 2 is where the line is drawn at random, so both values are right here.
        Assert.InRange(bot.vetca, 0, 1);

        // The remaining 50 buys nothing more, so five frames add no level and no third level-up
        // effect.
        game.Step(5);
        Assert.Equal(2, bot.lvl);
        Assert.Equal(2, Fleet.Copies(game.Scene, bot.anim!).Count);
    }

    [Fact]
    public void The_second_line_needs_the_first_lines_threshold_but_pays_its_own_price()
    {
        // One point short of the first line's price, which is the threshold even for a bot on the
        // second line.
        var (game, bot) = OneBot(lvl: 3, vetca: 1, socer: Fleet.Prices[3] - 1);
        game.Step();
        Assert.Equal(3, bot.lvl);

        bot.socer = Fleet.Prices[3];
        game.Step();
        Assert.Equal(4, bot.lvl);
        // Threshold and cost come from different tables, so a bot that just reaches the threshold
        // keeps the difference.
        Assert.Equal(Fleet.Prices[3] - Fleet.SecondPrices[3], bot.socer);
        Assert.Equal(Fleet.SecondHealth(4), bot.xp);
        Assert.Equal(Fleet.SecondSize(3), bot.GetComponent<Platform.Physics.BoxCollider>()!.Size);
        Assert.False(bot.c2[3].ActiveSelf);
        Assert.True(bot.c2[4].ActiveSelf);
        Assert.True(bot.det1!.ActiveSelf && bot.det2!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 4, 8, 4)]
    [InlineData(0, 6, 5, 5)]
    [InlineData(1, 2, 9, 3)]
    [InlineData(1, 4, 9, 4)]
    [InlineData(1, 6, 8, 5)]
    [InlineData(1, 8, 8, 3)]
    public void Some_level_ups_change_speed_and_reload(int vetca, int from, int skor, int pere)
    {
        var (game, bot) = OneBot(lvl: from, vetca: vetca, socer: Fleet.Prices[from]);
        game.Step();
        Assert.Equal(from + 1, bot.lvl);
        Assert.Equal(skor, bot.GetComponent<botdvig>()!.skor);
        Assert.Equal(pere, bot.pere);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_top_level_costs_a_fixed_4000_and_every_further_crossing_heals_for_4000_more(int vetca)
    {
        // Level 9 still needs the full table price to be reached, but 4000 is what gets deducted.
        var (game, bot) = OneBot(lvl: 9, vetca: vetca, socer: Fleet.Prices[9]);
        int topHealth = vetca == 0 ? Fleet.Health(10) : Fleet.SecondHealth(10);
        game.Step();
        Assert.Equal(10, bot.lvl);
        Assert.Equal(Fleet.Prices[9] - 4000, bot.socer);
        Assert.Equal(topHealth, bot.xp);

        // Health is lowered so that the refill shows; at level 10 a crossing of the last price
        // leaves lvl alone, takes 4000 and restores full health.
        bot.xp = 5;
        bot.socer = Fleet.Prices[10];
        game.Step();
        Assert.Equal(10, bot.lvl);
        Assert.Equal(Fleet.Prices[10] - 4000, bot.socer);
        Assert.Equal(topHealth, bot.xp);
    }

    [Fact]
    public void Reaching_level_2_draws_either_line()
    {
        var drawn = new HashSet<int>();
        // Each seed gives one draw. If both lines are equally likely, 20 games agree by chance
        // about once in 500,000.
        for (int seed = 1; seed <= 20; seed++)
        {
            var (game, bot) = OneBot(lvl: 1, vetca: 0, socer: Fleet.Prices[1], seed);
            game.Step();
            Assert.Equal(2, bot.lvl);
            drawn.Add(bot.vetca);
        }
        Assert.Equal(new HashSet<int> { 0, 1 }, drawn);
    }

    [Fact]
    public void Short_tables_are_read_at_their_last_entry_and_reported_once()
    {
        var (game, bot) = OneBot(lvl: 0, vetca: 0, socer: 150);
        // Level 1 would read the second entry; the read falls back to the last one, 30. Three
        // frames run so that a repeated report would show up in the log.
        bot.hpl = new[] { 30 };
        game.Step(3);
        Assert.Equal(1, bot.lvl);
        Assert.Equal(30, bot.xp);
        Assert.Single(game.LogLines, l => l.Contains("hpl has 1 entries"));
    }
}
