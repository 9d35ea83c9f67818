/*
 * Checks which spawns a room accepts, from both sides: rule breakers must be disconnected without
 * harm to the others, and a player firing at the full permitted pace must not be. Attacks names
 * the cases, and the theory's switch turns each name into spawn messages. Both tests place ships
 * with ServerFixture.Ship first, because the server judges a shell by the sender's own ship. They
 * advance the clock by hand, since the limits count shots against server time.
 */
using System.Numerics;
using Broadside.Game.Content.Online;
using Broadside.Game.State;
using Broadside.Platform.Net.Protocol;

namespace Broadside.RoomServer.Tests;

public class SpawnRulesTests
{
    /// <summary>
    /// A hundred units apart, so a shell placed at the victim is far from the attacker's own ship.
    /// </summary>
    private static readonly Vector3 AttackerAt = new(0, 0, 0), VictimAt = new(0, 0, 100);

    /// <summary>
    /// The first text selects a case in the switch below and must match it exactly. An unmatched
    /// name would spawn nothing, and the test would fail because the attacker stays connected.
    /// </summary>
    public static TheoryData<string, string> Attacks() => new()
    {
        { "scene object by name", "a spawn of \"maps\", which is not a networked template" },
        { "shell inside another hull", "units from its ship, farther than" },
        { "a thousand shells a second", "faster than 2 a second" },
        { "shell without a ship", "without a ship of its own" },
        { "a second ship", "over the limit of 1 at once" },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void A_spawn_against_the_rules_reaches_nobody_and_disconnects_only_its_sender(string attack, string logged)
    {
        var f = new ServerFixture();
        var peers = f.InBattle("Victim", "Attacker", "Watcher");
        var (victim, attacker, watcher) = (peers[0], peers[1], peers[2]);
        f.Ship(victim, VictimAt);
        // The case without a ship needs an attacker that never spawned one.
        if (attack != "shell without a ship") f.Ship(attacker, AttackerAt);
        victim.Inbox.Clear();
        watcher.Inbox.Clear();

        switch (attack)
        {
            case "scene object by name": attacker.Spawn(attacker.NextId(), "maps", AttackerAt); break;
            case "shell inside another hull": attacker.Spawn(attacker.NextId(), NetworkTemplates.Shell, VictimAt); break;
            case "shell without a ship": attacker.Spawn(attacker.NextId(), NetworkTemplates.Shell, AttackerAt); break;
            case "a second ship": attacker.Spawn(attacker.NextId(), NetworkTemplates.Ship, AttackerAt); break;
            case "a thousand shells a second":
                // A thousand steps of 0.001 make one second of server time. Each shell starts near
                // the attacker's ship, so the rate is what breaks the rules here, not the
                // distance.
                for (int i = 0; i < 1000; i++)
                {
                    attacker.Spawn(attacker.NextId(), NetworkTemplates.Shell, AttackerAt + Vector3.UnitZ * 5);
                    f.Pump(1);
                    f.Now += 0.001;
                }
                break;
        }
        f.Pump();

        Assert.Equal("The room's rules were broken.", attacker.ClosedBecause);
        Assert.True(f.Logged(logged), string.Join(" | ", f.Log));
        foreach (var innocent in new[] { victim, watcher })
        {
            Assert.Null(innocent.ClosedBecause);
            // What got through before the rate ran out is the guns' own burst, nothing more.
            Assert.InRange(innocent.Count(ServerMessage.Spawned), 0, attack == "a thousand shells a second" ? 2 * 4 : 0);
        }
        Assert.Equal(1, f.Server.DescribeRooms().Single().Objects); // the victim's ship; the attacker's went with it
    }

    [Fact]
    public void A_player_firing_as_fast_as_the_guns_reload_while_sailing_stays_and_every_shot_reaches_the_others()
    {
        var f = new ServerFixture();
        var peers = f.InBattle("Gunner", "Target");
        var (gunner, target) = (peers[0], peers[1]);
        int ship = f.Ship(gunner, AttackerAt);
        f.Ship(target, VictimAt);
        target.Inbox.Clear();

        int shots = 0;
        // Sixty seconds in steps of 0.05, about 1200 rounds, in which the ship sails some 480
        // units.
        for (double t = 0; t < 60; t += 0.05)
        {
            var at = new Vector3(0, 0, (float)(t * 8)); // sailing at full speed
            // The position goes out before the shells, so that the server measures their distance
            // from where the ship is now.
            gunner.SendValues(ship, at);
            // Counts salvos, not shells. Each one is due at a multiple of the reload time from the
            // start, so the rounding to 0.05 steps does not add up.
            if (t >= shots * OnlineShipTemplate.ReloadSeconds)
            {
                for (int barrel = 0; barrel < 2; barrel++)
                {
                    // The barrels sit half a unit to either side, one unit beyond half the ship's
                    // length.
                    var muzzle = at + new Vector3(barrel - 0.5f, 1, OnlineShipTemplate.Design.Length / 2 + 1);
                    gunner.Spawn(gunner.NextId(), NetworkTemplates.Shell, muzzle);
                    gunner.Spawn(gunner.NextId(), NetworkTemplates.MuzzleFlash, muzzle);
                }
                shots++;
            }
            f.Pump(1);
            f.Now += 0.05;
        }
        Assert.Null(gunner.ClosedBecause);
        // Each salvo makes four spawns, two shells and two flashes, and all of them must arrive.
        Assert.Equal(shots * 4, target.Count(ServerMessage.Spawned));
        Assert.Equal(2, f.Server.DescribeRooms().Single().Objects); // shells and flashes are not kept
    }
}
