/*
 * Plays whole seeded battles with CarefulPlayer and sets a floor under how well it does: an
 * average life in free-for-all, a number of wins in last survivor. Each battle gets its own
 * player, so the battles run in parallel, while AsOrdered keeps the printed results in the order
 * of their inputs. The figures are written out before the assertions they explain, so a failing
 * run still shows them.
 */
using Xunit.Abstractions;

namespace Broadside.Game.Tests.Content.Battles;

/// <summary>
/// A careful newcomer's first battles at the shipped numbers: ten lives of free-for-all at level 0 (two on
/// each map) and ten last-survivor battles (two on each map), each seeded.
/// </summary>
public class CarefulPlayerTests(ITestOutputHelper output)
{
    [Fact]
    public void A_careful_newcomer_lives_a_minute_on_average_in_free_for_all()
    {
        var players = Enumerable.Range(0, 5).AsParallel().AsOrdered()
            .Select(map => new CarefulPlayer(Mode.FreeForAll, map, seed: 11 + map).PlayLives(2, atMost: 900))
            .ToList();
        foreach (var p in players) output.WriteLine($"free-for-all: lives {string.Join(", ", p.Lives.Select(l => l.ToString("0")))} s, {p.Kills} kills, health lost {p.Damage}");
        var lives = players.SelectMany(p => p.Lives.Take(2)).ToList();
        output.WriteLine($"free-for-all lives: {string.Join(", ", lives.Select(l => l.ToString("0")))}; average {lives.Average():0.0} s");
        // PlayLives also gives up at 900 s, and a life still going then is not listed; the count
        // catches that before the average is judged on too few.
        Assert.Equal(10, lives.Count);
        Assert.True(lives.Average() >= 60, $"average life {lives.Average():0.0} s");
    }

    [Fact]
    public void A_careful_newcomer_wins_last_survivor_now_and_then()
    {
        // k % 5 visits each map twice under different seeds: k = 2 and k = 7 both play map 2, with
        // seeds 23 and 28. A battle undecided at 400 s counts as not won.
        var battles = Enumerable.Range(0, 10).AsParallel().AsOrdered()
            .Select(k => new CarefulPlayer(Mode.LastSurvivor, k % 5, seed: 21 + k, upgrades: true).PlayToTheEnd(atMost: 400))
            .ToList();
        foreach (var b in battles) output.WriteLine($"last survivor: {(b.Won ? "won" : b.Sunk ? "sunk" : "afloat")} at {b.Time:0} s, {b.Kills} kills, level {b.Level}, health lost {b.Damage}");
        int wins = battles.Count(b => b.Won);
        output.WriteLine($"wins: {wins} of 10");
        Assert.True(wins >= 3, $"{wins} wins of 10");
    }
}
