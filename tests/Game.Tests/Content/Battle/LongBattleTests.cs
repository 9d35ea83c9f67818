/*
 * Runs one battle of each mode through BattleDriver, then reads the end state from the driver, the
 * mode's spawner, the HUD and the store. The first two modes run the full time and must also have
 * sunk a bot, or their refill would go untested; last survivor stops as soon as it is decided.
 */
using Broadside.Game.Content.Battles;
using Broadside.Game.Content.Maps;
using Broadside.Game.Modes;
using Broadside.Game.State;

namespace Broadside.Game.Tests.Content.Battles;

/// <summary>Five minutes of each mode, at a coarser frame so that they stay quick.</summary>
public class LongBattleTests
{
    private const float FiveMinutes = 300f;
    /// <summary>
    /// Five minutes take 6000 frames at this step, against 18000 at 60 a second.
    /// </summary>
    private const float Frame = 1f / 20f;

    [Fact]
    public void Free_for_all_replaces_every_sunk_bot_for_five_minutes()
    {
        var run = new BattleDriver(Mode.FreeForAll, map: 3);
        run.Run(FiveMinutes, Frame);
        Assert.Equal(BattleBalance.FreeForAllBots, run.Max);
        Assert.True(run.Sunk > 0, "no bot was sunk, so no refill was tried");
    }

    [Fact]
    public void A_timed_round_keeps_its_bots_then_counts_down_and_stops_at_the_time_up_panel()
    {
        var run = new BattleDriver(Mode.TimedRound, map: 1);
        var round = (spavntime)run.Spawner;
        run.Run(FiveMinutes, Frame);

        Assert.True(run.Sunk > 0, "no bot was sunk, so no refill was tried");
        Assert.True(round.end);
        Assert.Equal(0, run.Game.Engine.Clock.TimeScale);
        Assert.True(round.timeup.ActiveSelf);
        Assert.False(round.obrat.ActiveSelf);
        Assert.False(run.Battle.Hud.All.ActiveSelf);
        Assert.Equal("0:00", round.t.Value);
        // The panel and the store must agree: 120 stored has to read "120XP".
        Assert.Equal(run.Game.ReadInt(StoreKeys.PendingExperience) + "XP", round.socerTimeup.Value);
    }

    [Fact]
    public void A_last_survivor_battle_ends_in_a_win_or_a_death_that_tells_the_rank()
    {
        var run = new BattleDriver(Mode.LastSurvivor, map: 4);
        var last = (spavnlast)run.Spawner;
        // Stopping on the frame that decides the battle keeps the rank and the counts as they were
        // at the win or the death.
        run.Run(FiveMinutes, Frame, until: () => run.Won || run.Player.d);

        Assert.True(run.Won || run.Player.d);
        Assert.True(last.zona.Transform.LocalScale.X < BattleMaps.ZoneDiameter);
        // The stored experience is the number of ships already out. With max 20 and col 4 it is
        // 16, and a sunk player is told "5th", one behind the four still counted.
        Assert.Equal(last.max - last.col, run.Game.ReadInt(StoreKeys.PendingExperience));
        if (run.Won) Assert.Equal("you're the 1th survivor", last.ost2.Value);
        else Assert.Equal($"you're the {last.col + 1}th survivor", run.Player.lastp!.Value);
    }
}
