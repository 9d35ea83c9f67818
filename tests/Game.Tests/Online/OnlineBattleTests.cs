/*
 * Plays battles between several games in one process and checks that they agree on ships, damage,
 * sinkings and departures. A test gathers its peers, brings them into one room with SailTogether,
 * then acts in one game and reads the result in another: Own finds a game's own ship, CopyOf the
 * image of it that a rival shows. Changes travel through the pumped server, so each action is
 * followed by enough game time for them to arrive before anything is asserted.
 */
using System.Numerics;
using Broadside.Game.Content.Online;
using Broadside.Game.Online;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;
using Broadside.TestHost;
using static Broadside.Game.Tests.Online.OnlineRoom;

namespace Broadside.Game.Tests.Online;

public class OnlineBattleTests
{
    /// <summary>
    /// Ships are placed at the height of the spawn point, where they also float after sailing, and
    /// shells are fired relative to it.
    /// </summary>
    private static readonly float WaterY = managerOnline.SpawnPoint.Y;

    [Fact]
    public void Every_captain_sails_an_own_ship_sees_the_others_and_the_map_of_an_own_choice()
    {
        var room = new OnlineRoom();
        var a = room.Peer();
        var fourth = new MemoryStore();
        // Stands for a map chosen in an earlier session: index 3 is the fourth map. The third
        // captain has nothing stored and gets index 0.
        fourth.SetInt(StoreKeys.Map, 3);
        var b = room.Peer(fourth);
        var c = room.Peer();
        room.SailTogether(1, a, b, c);

        var nicks = new[] { a, b, c }.Select(g => g.Engine.Rooms.NickName).Order().ToArray();
        foreach (var game in new[] { a, b, c })
        {
            Assert.Equal(nicks, Ships(game).Select(OwnerOf).Order());
            var own = Own(game);
            Assert.Equal(game.Engine.Rooms.NickName, own.GameObject.Name);
            Assert.Same(own.GameObject, game.Scene.Find(ObjectNames.OnlineAimJoystick)!.GetComponent<mobilconroller>()!.rel);
            Assert.Equal(WaterY, own.Transform.Position.Y);

            string[] lines = Manager(game).t!.Value.Split('\n');
            // The text ends with a line break, so splitting three captains gives a fourth, empty
            // entry, which the length test lets through uncut.
            Assert.Equal(["1)", "2)", "3)", ""], lines.Select(l => l.Length > 2 ? l[..2] : l));
            Assert.Equal(nicks, lines[..3].Select(l => l[2..]).Order());
        }
        // Rivals are painted; a turret is seen where its owner trains it.
        foreach (var game in new[] { b, c })
        {
            Assert.Equal(RivalPaint.Hull, HullColour(CopyOf(game, a)));
            Assert.NotEqual(RivalPaint.Hull, HullColour(Own(game)));
        }
        // Only A's pointer is turned, to 90 about Z; B must then show the turret of A's ship at a
        // yaw of 180, which proves that the angle crossed the room.
        a.Scene.Find(ObjectNames.AimPointerDefault)!.Transform.EulerAngles = new Vector3(0, 0, 90);
        room.PumpFor(0.5f);
        Assert.Equal(180f, CopyOf(b, a).GameObject.GetComponentInChildren<bashaOline>()!.Transform.EulerAngles.Y, 1);

        // The creator chose the second map; the others show the map they chose last.
        Assert.Equal([false, true, false, false, false], Manager(a).map.Select(m => m!.ActiveSelf));
        Assert.Equal([false, false, false, true, false], Manager(b).map.Select(m => m!.ActiveSelf));
        Assert.Equal([true, false, false, false, false], Manager(c).map.Select(m => m!.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shell_passes_through_its_own_players_ship_and_costs_another_players_ship_ten(bool sameNickName)
    {
        var room = new OnlineRoom();
        var a = room.Peer();
        var b = room.Peer();
        // Renamed after connecting but before entering the room, which is where the clash is
        // settled with a suffix.
        if (sameNickName) b.Engine.Rooms.NickName = a.Engine.Rooms.NickName;
        room.SailTogether(0, a, b);
        // Two captains who typed one name are told apart by the room, so they fight like any two.
        if (sameNickName) Assert.Equal(a.Engine.Rooms.NickName + " (2)", b.Engine.Rooms.NickName);
        // The ships lie 20 apart along Z, so a shell spawned without rotation flies from A towards
        // B.
        room.Place(a, new Vector3(0, WaterY, 0));
        room.Place(b, new Vector3(0, WaterY, 20));

        // Fired from inside A's hull towards B.
        FireFrom(a, new Vector3(0, WaterY + 0.6f, -1));
        room.PumpFor(1f);

        // Ships start with 50. The shell set out at z = -1 and crossed A's hull at no cost, then
        // took 10 from B, leaving 40.
        Assert.Equal(50, Own(a).Hp);
        Assert.Equal(40, Own(b).Hp);
        Assert.Equal(40, CopyOf(a, b).Hp); // A's peer saw the hit too, on its copy
        Assert.DoesNotContain(a.Scene.ComponentsOf<patronOnline>(), p => p.GameObject.ActiveInHierarchy); // burst on each peer
    }

    [Fact]
    public void A_sunk_ship_hides_on_every_peer_and_comes_back_healed_at_the_spawn_point_five_seconds_later()
    {
        var room = new OnlineRoom();
        var a = room.Peer();
        var b = room.Peer();
        room.SailTogether(0, a, b);
        room.Place(a, new Vector3(0, WaterY, 0));
        var wreckSite = new Vector3(0, WaterY, 20);
        room.Place(b, wreckSite);
        // The same object is hidden and later shown again, so this reference stays good through
        // the sinking and the return.
        var victim = Own(b);
        // One hit costs ten, so the next shell brings this ship to exactly zero.
        victim.Hp = 10;
        string victimNick = b.Engine.Rooms.NickName;

        FireFrom(a, new Vector3(0, WaterY + 0.6f, 4));
        room.PumpFor(1f);

        Assert.False(victim.GameObject.ActiveSelf);
        // Healing and the move to the spawn point happen at the sinking, while the ship is still
        // hidden; acts stays false until the return.
        Assert.Equal((50, false), (victim.Hp, victim.acts));
        Assert.Equal(managerOnline.SpawnPoint, victim.Transform.Position);
        // The timer counts down from five, and only the part of the pumped second after the hit
        // has been taken off it.
        Assert.InRange(Manager(b).timer, 3.5f, 4.9f);
        var copy = CopyOf(a, b);
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.DoesNotContain(victimNick, Manager(a).t!.Value);
        // The blast must be near the place of the hit, although the ship itself has already been
        // moved away.
        foreach (var game in new[] { a, b })
            Assert.Contains(game.Scene.AllObjects(), o => o.Name == "explosion" && o.ActiveSelf && Vector3.Distance(o.Transform.Position, wreckSite) < 2);

        // Waits out what is left on the timer, plus a little for the news to reach A.
        room.PumpFor(Manager(b).timer + 0.2f);
        Assert.True(victim.GameObject.ActiveSelf);
        Assert.Equal((50, true), (victim.Hp, victim.acts));
        // Back in play the ship may shift within those few frames, so nearness is enough here.
        Assert.True(Vector3.Distance(managerOnline.SpawnPoint, victim.Transform.Position) < 1);
        Assert.True(copy.GameObject.ActiveSelf);
        Assert.Contains(victimNick, Manager(a).t!.Value);
    }

    [Fact]
    public void When_the_rooms_server_dies_its_captains_are_back_in_the_lobby_told_the_room_is_gone()
    {
        var room = new OnlineRoom();
        var a = room.Peer();
        var b = room.Peer();
        room.SailTogether(0, a, b);
        room.StopServer();
        // PumpUntil returns quietly when its time runs out; a game still in battle would then fail
        // at the search for LobbyStatus below.
        room.PumpUntil(() => a.Scene.Number == SceneNumbers.Lobby && b.Scene.Number == SceneNumbers.Lobby);
        room.PumpFor(0.5f);

        foreach (var game in new[] { a, b })
        {
            var line = game.Scene.ComponentsOf<LobbyStatus>().Single().line!.Value;
            Assert.StartsWith("The room is gone: The room server stopped.", line);
        }
        // Half a second of the notice has passed already, so pumping its full length goes beyond
        // its end.
        room.PumpFor(LobbyStatus.RoomLossSeconds);
        Assert.DoesNotContain("The room is gone", a.Scene.ComponentsOf<LobbyStatus>().Single().line!.Value);
    }

    [Fact]
    public void A_crashed_captains_ship_is_gone_from_the_others_within_three_seconds()
    {
        var room = new OnlineRoom();
        var a = room.Peer();
        var b = room.Peer();
        room.SailTogether(0, a, b);
        var copy = CopyOf(a, b);
        string nick = b.Engine.Rooms.NickName;
        room.Freeze(b); // its connection stays open, it just never speaks again

        // Two seconds of silence are still tolerated and three are not, so the limit must lie
        // between them.
        room.PumpFor(2f);
        Assert.True(copy.GameObject.ActiveSelf);
        room.PumpFor(1f);
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.DoesNotContain(nick, Manager(a).t!.Value);
    }

    private static Color HullColour(PlayerHpMiOnline ship) => ship.GameObject.FindChild("hull")!.GetComponent<MeshRenderer>()!.Materials[0].Color;

    /// <summary>
    /// Spawns the shell through the game's own Rooms client, which makes its captain the owner and
    /// shows it to the other peers, without going through aiming or reloading.
    /// </summary>
    private static void FireFrom(TestGame game, Vector3 position)
    {
        var template = game.Scene.AllObjects().First(o => o.Name == NetworkTemplates.Shell);
        game.Engine.Rooms.Spawn(template, position, Quaternion.Identity);
    }
}
