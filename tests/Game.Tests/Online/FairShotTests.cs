/*
 * Checks online shooting across several peers: damage, shells and recoil seen by the others, and
 * how the room treats clients that break its rules. Duel sets up the ships, PullTrigger asks for a
 * shot, and pumping the room moves the peers and their messages forward, so results are read after
 * enough frames have passed. Own gives a peer its own ship and CopyOf the ship of another as that
 * peer sees it. The last tests go round the normal firing code, one by raising the fire event
 * directly and one with a raw client.
 */
using System.Numerics;
using Broadside.Game.Content.Online;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.TestHost;
using static Broadside.Game.Tests.Online.OnlineRoom;

namespace Broadside.Game.Tests.Online;

/// <summary>Shots in rooms of every size, at the shipped send rate: each shell exists once and strikes once.</summary>
public class FairShotTests
{
    private static readonly float WaterY = managerOnline.SpawnPoint.Y;

    /// <summary>A room of <paramref name="size"/>: the first captain in front of the second, the rest well aside.</summary>
    private static (OnlineRoom Room, TestGame[] Games) Duel(int size)
    {
        // Needs a size of at least 2, as the first two peers are the shooter and the target, 20
        // units apart. Bystanders alternate sides and sit further out: the third at x -60, z 60,
        // the fourth at x 60, z 90.
        var room = new OnlineRoom();
        var games = Enumerable.Range(0, size).Select(_ => room.Peer()).ToArray();
        room.SailTogether(0, games);
        room.Place(games[0], new Vector3(0, WaterY, 0));
        room.Place(games[1], new Vector3(0, WaterY, 20));
        for (int i = 2; i < size; i++) room.Place(games[i], new Vector3(i % 2 == 0 ? -60 : 60, WaterY, 30 * i));
        // Ships that set out from one spawn point push each other apart; once they have settled, line the two up again.
        room.PumpFor(1f);
        room.Place(games[0], new Vector3(0, WaterY, 0));
        room.Place(games[1], new Vector3(0, WaterY, 20));
        return (room, games);
    }

    /// <summary>
    /// Sets the flag and nothing more; the shot comes when the room is next pumped.
    /// </summary>
    private static void PullTrigger(TestGame game) => Own(game).GetComponent<ReloadOnline>()!.c = true;

    /// <summary>
    /// Counts shells active in the scene, so inactive ones do not pass for shells in flight.
    /// </summary>
    private static IEnumerable<patronOnline> Shells(TestGame game) => game.Scene.ComponentsOf<patronOnline>().Where(p => p.GameObject.ActiveInHierarchy);

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_two_barrel_shot_deals_exactly_twenty_to_the_ship_it_hits_and_nothing_to_the_shooter(int size)
    {
        var (room, games) = Duel(size);
        var shooter = games[0];
        PullTrigger(shooter);
        // A few frames let the shot reach the other peers while the shells are still flying and
        // the barrels are still drawn back.
        room.Pump(4);

        // Every peer sees the shot: the same two shells, the shooter's, and the shooter's barrels recoiling.
        foreach (var game in games)
        {
            Assert.Equal(Enumerable.Repeat(shooter.Engine.Rooms.NickName, 2), Shells(game).Select(OwnerOf));
            var barrels = new List<fierOnline>();
            (game == shooter ? Own(shooter) : CopyOf(game, shooter)).GameObject.GetComponentsInChildren(barrels);
            Assert.All(barrels, b => Assert.True(b.st!.Transform.LocalPosition.Z < b.pas - 0.1f));
        }

        room.PumpFor(1.5f);
        // The target goes from 50 to 30, twenty for the two shells together. A shell striking
        // twice, or a peer's copy dealing damage as well, would leave less.
        Assert.Equal(30, Own(games[1]).Hp);
        Assert.Equal(50, Own(shooter).Hp);
        foreach (var bystander in games[2..]) Assert.Equal(50, Own(bystander).Hp);
        Assert.All(games, g => Assert.Empty(Shells(g)));
    }

    [Fact]
    public void Every_shot_of_a_series_shows_on_every_copy_at_the_shipped_send_rate()
    {
        var (room, games) = Duel(3);
        var shooter = games[0];
        room.Place(games[1], new Vector3(80, WaterY, 0)); // out of the line of fire
        var barrels = games[1..].Select(g => CopyOf(g, shooter).GameObject.GetComponentInChildren<fierOnline>()!).ToArray();
        var recoils = new int[barrels.Length];
        // The reload time in frames plus 10 spare ones, so the gun is ready again before the next
        // pull.
        int frames = (int)(OnlineShipTemplate.ReloadSeconds / TestGame.FrameTime) + 10;
        for (int shot = 0; shot < 5; shot++)
        {
            PullTrigger(shooter);
            var recoiled = new bool[barrels.Length];
            for (int frame = 0; frame < frames; frame++)
            {
                room.Pump(1);
                // The flag stays set once the barrel has been seen drawn back, so a recoil lasting
                // several frames counts as one for that shot.
                for (int i = 0; i < barrels.Length; i++) recoiled[i] |= barrels[i].st!.Transform.LocalPosition.Z < barrels[i].pas - 0.15f;
            }
            for (int i = 0; i < barrels.Length; i++) if (recoiled[i]) recoils[i]++;
        }
        Assert.Equal([5, 5], recoils);
    }

    [Fact]
    public void A_captain_who_fires_every_frame_gets_nobody_else_disconnected()
    {
        var (room, games) = Duel(3);
        var cheat = games[0];
        var view = Own(cheat).GetComponent<NetworkIdentity>()!;
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            // Raised straight on the ship's network identity for 600 frames in a row, so the
            // reload wait does not hold it back.
            cheat.Engine.Rooms.RaiseEvent(view, ReloadOnline.FireEvent);
            room.Pump(1);
        }
        Assert.True(cheat.Logged("disconnected: Too many faulty messages."));
        foreach (var game in games[1..])
        {
            Assert.True(game.Engine.Rooms.InRoom);
            Assert.Equal(50, Own(game).Hp);
            Assert.Empty(Shells(game)); // a copy's shot shows, it never fires
        }
        Assert.Contains(room.ServerLog, l => l.Contains("disconnected peer 1"));
        // The first peer to join is peer 1, the one firing; the others must not be blamed for the
        // events they received from it.
        Assert.DoesNotContain(room.ServerLog, l => l.Contains("disconnected peer 2") || l.Contains("disconnected peer 3"));
    }

    /// <summary>
    /// These texts must match the cases of the switch below. A name without a case would send
    /// nothing, and the test would fail because the client stays connected.
    /// </summary>
    public static TheoryData<string> Attacks() => ["scene object by name", "shell inside another hull", "a thousand shells a second"];

    [Theory]
    [MemberData(nameof(Attacks))]
    public void A_hand_made_client_that_spawns_against_the_rules_changes_nothing_on_the_others_and_is_disconnected(string attack)
    {
        var room = new OnlineRoom();
        var a = room.Peer();
        var b = room.Peer();
        room.SailTogether(0, a, b);
        room.Place(b, new Vector3(0, WaterY, 40));
        var raw = room.Raw("Raw");
        // The raw client first gets a ship by the rules and sends its position, so that what
        // follows is judged as coming from a normal captain.
        var rawShip = raw.NextId();
        var rawAt = new Vector3(0, WaterY, -40);
        raw.Spawn(rawShip, NetworkTemplates.Ship, rawAt);
        raw.SendValues(rawShip, rawAt);
        room.PumpFor(0.2f);
        // Taken with the raw client's ship already present, which is why the later count may be
        // lower.
        int[] objects = [a.Scene.AllObjects().Count(), b.Scene.AllObjects().Count()];

        switch (attack)
        {
            case "scene object by name": raw.Spawn(raw.NextId(), "maps", rawAt); break;
            case "shell inside another hull": raw.Spawn(raw.NextId(), NetworkTemplates.Shell, Own(b).Transform.Position); break;
            case "a thousand shells a second":
                // Stops early once the connection is closed. The room is pumped after every
                // sixteenth spawn, which spreads 1000 shells over 63 frames at most.
                for (int i = 0; i < 1000 && raw.ClosedBecause is null; i++)
                {
                    raw.Spawn(raw.NextId(), NetworkTemplates.Shell, rawAt + new Vector3(0, 1, 5));
                    if (i % 16 == 0) room.Pump(1);
                }
                break;
        }
        room.PumpFor(1f);

        Assert.Equal("The room's rules were broken.", raw.ClosedBecause);
        Assert.Equal((50, 50), (Own(a).Hp, Own(b).Hp));
        Assert.True(a.Engine.Rooms.InRoom && b.Engine.Rooms.InRoom);
        // The raw client's ship left with it; a handful of its shells may have flown out to sea before it went.
        Assert.InRange(a.Scene.AllObjects().Count(), objects[0] - 40, objects[0] + 10);
        Assert.InRange(b.Scene.AllObjects().Count(), objects[1] - 40, objects[1] + 10);
        // The scene may hold an object called maps of its own; what must not appear is a networked
        // one made by the raw client.
        Assert.DoesNotContain(a.Scene.AllObjects(), o => o.Name == "maps" && o.GetComponent<NetworkIdentity>() != null);
    }
}
