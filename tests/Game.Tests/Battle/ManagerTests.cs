/*
 * Drives the battle manager through a ShipScene and checks the top-five table, the upgrades on
 * both branches, the opening protection and the sounds begun at start. The tests set fields such
 * as lvl, vetca and soc directly, press a handler by its name and read back what it changed.
 * Stored settings that matter at start go in through the before callback, ahead of Started.
 * Results that the manager works out as time passes need a Step or RunFor before they are read.
 */
using System.Numerics;
using Broadside.Game.State;

namespace Broadside.Game.Tests.Battle;

public class ManagerTests
{
    /// <summary>
    /// Builds a running battle from text such as "A:30,B:50", a name and a score for each bot. Bots
    /// join in the order written, which decides ties in the table. Empty text gives a battle with
    /// no bots added, since empty entries are dropped.
    /// </summary>
    private static ShipScene Battle(string bots, int playerScore)
    {
        var fx = new ShipScene(before: g => g.Store.SetString(StoreKeys.PlayerName, "Ahab"));
        foreach (var bot in bots.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = bot.Split(':');
            fx.AddBot(parts[0], int.Parse(parts[1]));
        }
        fx.Started();
        fx.Status.socerall = playerScore;
        fx.Game.RunFor(0.6f); // past the first refresh
        return fx;
    }

    /// <summary>
    /// Scores and names are listed from first place to fifth, with * for the player. In the first
    /// row B leads with 50; at 30 come the player, then C ahead of A because C joined later; F
    /// takes fifth with 20, and D, G and E drop out.
    /// </summary>
    [Theory]
    // A later bot beats an equal earlier one, the player beats equal bots, a bot equal to the fifth stays out.
    [InlineData("A:30,B:50,C:30,D:10,E:0,F:20,G:5", 30, "50,30,30,30,20", "B,*,C,A,F")]
    [InlineData("A:50,B:40,C:30,D:20,E:10,F:10", 10, "50,40,30,20,10", "A,B,C,D,*")]
    [InlineData("A:50,B:40,C:30,D:20,E:10,F:10", 9, "50,40,30,20,10", "A,B,C,D,E")]
    // Nobody scores: five zeros under the names the table last held; the player at 0 is not listed.
    [InlineData("A:0,B:0", 0, "0,0,0,0,0", "a,b,c,d,e")]
    [InlineData("", 7, "7,0,0,0,0", "*,a,b,c,d")]
    public void Top_five_ranks_bots_in_scene_order_and_the_player_last(string bots, int player, string scores, string names)
    {
        var fx = Battle(bots, player);
        var cells = fx.TopTexts();
        var expectedNames = names.Split(',').Select(n => n == "*" ? "<color=red>Ahab</color> " : n);
        // Cells 0 to 4 hold the scores from fifth place up to first, hence the Reverse. Cell 5 is
        // the player's own line, and cells 6 to 10 hold the names from first place down.
        Assert.Equal(scores.Split(',').Reverse(), cells[0..5]);
        Assert.Equal(expectedNames, cells[6..11]);
        Assert.Equal("Ahab  " + player, cells[5]);
    }

    [Fact]
    public void Table_keeps_ranking_while_closed_and_is_not_kept_in_last_survivor()
    {
        var fx = Battle("A:40", 0);
        fx.Game.Press(fx.Manager, "closetop");
        Assert.Equal((true, false, true), (fx.Manager.topbool, fx.Manager.toppanel.ActiveSelf, fx.Manager.topbuttn.ActiveSelf));
        fx.AddBot("Z", 90);
        fx.Game.RunFor(1.1f);
        // While the table is closed only the ranking moves: the text still reads 40, but
        // topfiveint, kept best first, already has 90 in front.
        Assert.Equal("40", fx.Manager.topfive[4].Value);
        Assert.Equal(90, fx.Manager.topfiveint[0]);
        fx.Game.Press(fx.Manager, "opentop");
        // The reopened table needs a step before its texts catch up with the ranking.
        fx.Game.Step();
        Assert.Equal(("90", "Z"), (fx.Manager.topfive[4].Value, fx.Manager.topfive[6].Value));

        // Scores as before, one name new (a sunk bot's replacement with its score): the table shows the new name.
        fx.Game.Scene.Destroy(fx.Game.Scene.Find("bot Z")!);
        fx.AddBot("Y", 90);
        fx.Game.RunFor(1.1f);
        Assert.Equal(("90", "Y"), (fx.Manager.topfive[4].Value, fx.Manager.topfive[6].Value));

        // With last set, the cells must stay empty even after two seconds, well past the time a
        // normal battle needs to fill them.
        var survivor = new ShipScene(configure: f => f.Manager.last = true);
        survivor.AddBot("A", 40);
        survivor.Started();
        survivor.Game.RunFor(2);
        Assert.All(survivor.TopTexts(), t => Assert.Equal("", t));
    }

    /// <summary>
    /// In these rows only the upgrade from level 6 rewrites the commanded speed. Stages 2 and 3
    /// give twice the speed unit (2 * 6 = 12, or 2 * 8 = 16 on the second branch), stage 0 gives
    /// the same with a minus, and stage 1 leaves it alone.
    /// </summary>
    [Theory]
    // branch, from level, throttle stage, reload period, speed unit, commanded speed (99 = untouched)
    [InlineData(0, 0, 2, 3, 8, 99f)]
    [InlineData(0, 4, 2, 4, 8, 99f)]
    [InlineData(0, 6, 2, 5, 6, 12f)]
    [InlineData(0, 6, 3, 5, 6, 12f)]
    [InlineData(0, 6, 0, 5, 6, -12f)]
    [InlineData(0, 6, 1, 5, 6, 99f)]
    [InlineData(0, 8, 2, 3, 8, 99f)]
    [InlineData(1, 3, 2, 3, 8, 99f)]
    [InlineData(1, 4, 2, 4, 8, 99f)]
    [InlineData(1, 6, 2, 5, 8, 16f)]
    [InlineData(1, 6, 0, 5, 8, -16f)]
    [InlineData(1, 8, 2, 6, 8, 99f)]
    public void Upgrade_moves_one_level_with_its_price_health_hull_and_special_changes(int branch, int from, int stage, int pere, int scor, float maxspeed)
    {
        var fx = new ShipScene().Started();
        var m = fx.Manager;
        m.vetca = branch;
        m.lvl = from;
        var hulls = branch == 0 ? m.cor : m.cor2;
        hulls[from].SetActive(true);
        // Shown for both branches, so the check below can tell the branch that hides it from the
        // one that leaves it.
        m.cor[0].SetActive(true);
        m.buttn3.SetActive(true);
        fx.Throttle.stat = stage;
        // A marker none of the upgrades produces, so finding 99 afterwards proves the speed was
        // not written.
        fx.Throttle.maxspeed = 99;
        fx.Status.soc = 5000;
        // The upgrade effect is recognised as an active object with the same name as m.anim.
        // Counting before and after shows that exactly one was added, whatever the scene held
        // already.
        int effectsBefore = fx.Scene.FindAllWithTag("Untagged").Count(o => o.Name == m.anim.Name && o.ActiveSelf);

        fx.Game.Press(m, "onclc");

        var prices = branch == 0 ? ShipScene.Prices : ShipScene.Prices2;
        var health = branch == 0 ? ShipScene.Health : ShipScene.Health2;
        Assert.Equal((from + 1, pere, scor, maxspeed), (m.lvl, m.pere, fx.Throttle.scor, fx.Throttle.maxspeed));
        // The price is that of the level being left, while the health is that of the level
        // reached, and the ship is filled up to it.
        Assert.Equal((5000 - prices[from], health[from + 1], health[from + 1]), (fx.Status.soc, fx.Status.hp, fx.Status.maxhp));
        Assert.Equal(((float)health[from + 1], (float)prices[from + 1]), (fx.Status.hpsl.MaxValue, fx.Status.socersl.MaxValue));
        Assert.Equal((false, true), (hulls[from].ActiveSelf, hulls[from + 1].ActiveSelf));
        Assert.Equal(branch == 1, m.cor[0].ActiveSelf); // only the first branch puts the dinghy away
        // The box size is indexed by the level left, unlike the hull and sprite, which use the
        // level reached.
        Assert.Equal(branch == 0 ? m.siix[from] : m.siix2[from], fx.Box.Size);
        Assert.Equal((branch == 0 ? "first " : "second ") + (from + 1), m.namet.Value);
        var sprites = branch == 0 ? fx.LevelSprites : fx.LevelSprites2;
        Assert.Same(sprites[from + 1], m.buttn.GetComponent<Platform.UI.Image>()!.Sprite);
        Assert.Equal((false, false, false), (m.buttn.ActiveSelf, m.buttn3.ActiveSelf, m.pyst.ActiveSelf));
        Assert.Equal(effectsBefore + 1, fx.Scene.FindAllWithTag("Untagged").Count(o => o.Name == m.anim.Name && o.ActiveSelf));
    }

    /// <summary>
    /// Levels 9 and 10 expect the same outcome, so buying again at level 10 repairs the ship
    /// without raising the level further.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(0, 10)]
    [InlineData(1, 9)]
    [InlineData(1, 10)]
    public void Final_upgrade_costs_2000_and_restores_the_level_9_health(int branch, int from)
    {
        var fx = new ShipScene().Started();
        var m = fx.Manager;
        (m.vetca, m.lvl) = (branch, from);
        var hulls = branch == 0 ? m.cor : m.cor2;
        hulls[9].SetActive(true);
        fx.Status.soc = 2500;
        fx.Status.hp = 3;
        // An odd value that shows the final upgrade fills hp from the table but leaves maxhp as it
        // was.
        fx.Status.maxhp = 77;
        var size = fx.Box.Size;

        fx.Game.Press(m, "onclc");

        int health = (branch == 0 ? ShipScene.Health : ShipScene.Health2)[9];
        // The charge is a flat 2000, so 2500 leaves 500, and the health is entry 9 although the
        // level is now 10.
        Assert.Equal((10, 500, health, 77), (m.lvl, fx.Status.soc, fx.Status.hp, fx.Status.maxhp));
        Assert.Equal((true, false, size), (hulls[9].ActiveSelf, m.buttn.ActiveSelf, fx.Box.Size));

        // At level 10 the button comes back once the level-10 price is reached.
        fx.Status.soc = (branch == 0 ? ShipScene.Prices : ShipScene.Prices2)[10];
        fx.Game.Step();
        Assert.True(m.buttn.ActiveSelf);
    }

    [Fact]
    public void Branch_switch_is_offered_at_the_first_price_and_charges_the_second()
    {
        var fx = new ShipScene().Started();
        var m = fx.Manager;
        m.lvl = 2;
        m.cor[2].SetActive(true);
        // Sets the ship going ahead, so the switch has a commanded speed to rewrite: 18
        // afterwards, twice the new speed unit of 9.
        fx.Game.Press(fx.Throttle, "forw");
        // One short of the price keeps both buttons hidden; the exact price shows them, so the
        // limit is inclusive.
        fx.Status.soc = ShipScene.Prices[2] - 1;
        fx.Game.Step();
        Assert.Equal((false, false), (m.buttn.ActiveSelf, m.buttn3.ActiveSelf));
        fx.Status.soc = ShipScene.Prices[2];
        fx.Game.Step();
        Assert.Equal((true, true), (m.buttn.ActiveSelf, m.buttn3.ActiveSelf));

        fx.Game.Press(m, "but3");

        Assert.Equal((1, 3, 9, 18f), (m.vetca, m.lvl, fx.Throttle.scor, fx.Throttle.maxspeed));
        // The first branch's price opens the offer but the second branch's is deducted, so the
        // balance may go below zero. The read-out further down shows it at -50.
        Assert.Equal(ShipScene.Prices[2] - ShipScene.Prices2[2], fx.Status.soc);
        Assert.Equal((false, true, "second 3"), (m.cor[2].ActiveSelf, m.cor2[3].ActiveSelf, m.namet.Value));
        Assert.Equal((true, true), (m.buttr1.ActiveSelf, m.buttr2.ActiveSelf));
        Assert.Equal(m.siix2[2], fx.Box.Size);

        fx.Game.Step(3);
        Assert.Equal((false, "-50/450"), (m.buttn.ActiveSelf, m.t.Value));
        fx.Status.soc = ShipScene.Prices2[3];
        fx.Game.Step();
        // Once on the second branch, reaching the next price offers the upgrade only, not another
        // switch.
        Assert.Equal((true, false), (m.buttn.ActiveSelf, m.buttn3.ActiveSelf));
    }

    [Fact]
    public void Protection_runs_out_into_the_level_0_hull_and_read_outs_follow()
    {
        var fx = new ShipScene(before: g => g.Store.SetInt(StoreKeys.Layout, 1)).Started();
        var m = fx.Manager;
        Assert.Equal(("torpedo 1 left-hand", new Vector3(1, 1, 1)), (m.buttr1.Name, fx.Box.Size));
        Assert.Equal((true, false), (m.pyst.ActiveSelf, m.cor[0].ActiveSelf));

        m.kill = 3;
        fx.Status.soc = 120;
        // 4.9 seconds and then 0.2 more straddle the end of the protection at about five seconds.
        fx.Game.RunFor(4.9f);
        Assert.Equal((true, false), (m.pyst.ActiveSelf, m.cor[0].ActiveSelf));
        // The score is shown uncapped, so 120 stands against a price of 100.
        Assert.Equal(("kill:3", "120/100"), (m.kellt.Value, m.t.Value));
        fx.Game.RunFor(0.2f);
        Assert.Equal((false, true), (m.pyst.ActiveSelf, m.cor[0].ActiveSelf));
        // The countdown must stop at the step that crosses zero; had it run on to the end of the
        // wait, it would be near -0.1.
        Assert.True(m.savet <= 0 && m.savet > -0.02f);
    }

    [Theory]
    [InlineData(1, 1, false, true, true)]
    [InlineData(0, 1, false, false, true)]
    [InlineData(0, 0, false, false, false)]
    [InlineData(0, 0, true, true, true)]
    public void Start_plays_the_music_and_ambience_that_are_switched_on(int music, int effects, bool tutorial, bool musicPlays, bool ambiencePlays)
    {
        var fx = new ShipScene(before: g =>
        {
            g.Store.SetInt(StoreKeys.Music, music);
            g.Store.SetInt(StoreKeys.Effects, effects);
        }, configure: f =>
        {
            f.Manager.teach = tutorial;
            // Playing before the start, so the last row shows that a tutorial leaves both sources
            // running even with music and effects stored as off.
            if (tutorial) { f.Manager.au1.Play(); f.Manager.au2.Play(); }
        }).Started();
        Assert.Equal((musicPlays, ambiencePlays), (fx.Manager.au1.IsPlaying, fx.Manager.au2.IsPlaying));
    }
}
