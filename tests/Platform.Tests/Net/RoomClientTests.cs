/*
 * Checks the game side of the room service: callbacks, membership, the master's role, scene
 * changes and networked objects. RoomFixture supplies the server and the peers, and its Pump and
 * PumpFor move messages and frames forward, so a request has no visible effect elsewhere until one
 * of them runs. Most tests follow the same path: Anna creates a room, others join, she loads the
 * battle scene, ships are spawned, and the result is read from another peer's copies. The order
 * matters, as each step is pumped through before the next relies on it.
 */
using System.Numerics;
using Broadside.Platform.Net;
using Broadside.TestHost;
using static Broadside.Platform.Tests.Net.RoomFixture;

namespace Broadside.Platform.Tests.Net;

public class RoomClientTests
{
    [Fact]
    public void Create_join_and_leave_reach_every_peer_as_callbacks_at_the_start_of_a_frame()
    {
        var f = new RoomFixture();
        var a = f.Peer("Anna");
        var b = f.Peer("Boris");
        // Peer returns an already connected game unless told otherwise, so the tests can ask for
        // rooms at once.
        Assert.Equal(new[] { "connected" }, ListenerOf(a).Heard);

        a.Engine.Rooms.CreateRoom(5);
        f.Pump();
        var listener = ListenerOf(a);
        Assert.Contains("joined", listener.Heard);
        var room = a.Engine.Rooms.CurrentRoom!;
        Assert.False(string.IsNullOrEmpty(room.Name));
        Assert.Equal(5, room.MaxPlayers);
        Assert.True(a.Engine.Rooms.IsMasterClient);

        b.Engine.Rooms.JoinRandomRoom();
        // Pumped one round at a time to stop in the very frame in which Boris is heard. One frame
        // more and the next update would have caught up, so the count compared below would match
        // even if the callback had come late.
        for (int round = 0; round < 4 && !listener.Heard.Contains("entered Boris"); round++) f.Pump(1);
        Assert.Contains("entered Boris", listener.Heard);
        Assert.Equal(listener.Heard.Count, listener.heardByUpdate); // heard before the updates of the frame it came in
        Assert.Equal(room.Name, b.Engine.Rooms.CurrentRoom!.Name);
        // Actor numbers start at 1 and follow the order of joining.
        Assert.Equal(new[] { (1, "Anna"), (2, "Boris") }, b.Engine.Rooms.Players.Select(p => (p.ActorNumber, p.NickName)));
        Assert.False(b.Engine.Rooms.IsMasterClient);
        Assert.Equal("Anna", b.Engine.Rooms.MasterPlayer!.NickName);

        b.Engine.Rooms.LeaveRoom();
        f.Pump();
        Assert.Equal("left", ListenerOf(b).Heard.Last());
        Assert.Null(b.Engine.Rooms.CurrentRoom);
        // Leaving a room returns the client to Connected, ready to create or join another.
        Assert.Equal(RoomClientState.Connected, b.Engine.Rooms.State);
        Assert.Equal("left Boris", listener.Heard.Last());
        Assert.Single(a.Engine.Rooms.Players);
    }

    [Fact]
    public void A_sixth_player_cannot_enter_a_full_room()
    {
        var f = new RoomFixture();
        var peers = Enumerable.Range(1, 6).Select(i => f.Peer("P" + i)).ToArray();
        peers[0].Engine.Rooms.CreateRoom(5);
        f.Pump();
        // The range 1..5 takes the peers at 1 to 4, which with the creator makes five. They join
        // one after another, each pumped through, and the peer at 5 is left as the sixth.
        foreach (var p in peers[1..5]) { p.Engine.Rooms.JoinRandomRoom(); f.Pump(); }
        Assert.Equal(5, peers[0].Engine.Rooms.Players.Count);

        peers[5].Engine.Rooms.JoinRandomRoom();
        f.Pump();
        // A full room is not offered to a random join, so the answer is that no open room exists,
        // not that this one is full.
        Assert.Equal("join failed: No open room to join.", ListenerOf(peers[5]).Heard.Last());
        Assert.Equal(RoomClientState.Connected, peers[5].Engine.Rooms.State);
        Assert.Equal(5, peers[0].Engine.Rooms.Players.Count);
    }

    [Fact]
    public void A_room_asked_for_more_than_five_players_holds_five()
    {
        var f = new RoomFixture();
        var a = f.Peer("A");
        // The request succeeds with a smaller limit instead of failing: 20 becomes 5.
        a.Engine.Rooms.CreateRoom(20);
        f.Pump();
        Assert.Equal(5, a.Engine.Rooms.CurrentRoom!.MaxPlayers);
    }

    [Fact]
    public void Another_game_version_is_refused_with_the_reason()
    {
        var f = new RoomFixture();
        var old = f.Peer("Old", version: "2");
        Assert.Equal(RoomClientState.Disconnected, old.Engine.Rooms.State);
        // Single proves that "connected" was not heard before the refusal.
        var heard = ListenerOf(old).Heard.Single();
        Assert.StartsWith("disconnected: ", heard);
        Assert.Contains("version 2", heard);
        Assert.Contains(f.ServerLog, l => l.Contains("game version \"2\""));
    }

    [Fact]
    public void Room_requests_before_connecting_fail_through_the_callbacks_next_frame()
    {
        var f = new RoomFixture();
        var a = f.Peer("A", connect: false);
        a.Engine.Rooms.CreateRoom(5);
        a.Engine.Rooms.JoinRandomRoom();
        // The two failures are kept for the next frame and not raised inside the calls, so a
        // caller meets them in the same place as a server's answer. They then come in the order of
        // the requests.
        Assert.Empty(ListenerOf(a).Heard);
        a.Step();
        Assert.Equal(new[] { "create failed: Not connected to the room service.", "join failed: Not connected to the room service." },
            ListenerOf(a).Heard);
    }

    [Fact]
    public void The_masters_scene_load_reaches_every_peer_and_a_late_joiner_gets_the_scene_and_the_objects()
    {
        var f = new RoomFixture();
        var a = f.Peer("Anna");
        var b = f.Peer("Boris");
        a.Engine.Rooms.CreateRoom(5);
        f.Pump();
        b.Engine.Rooms.JoinRandomRoom();
        f.Pump();

        b.Engine.Rooms.LoadScene(Battle); // not the master: the room's scene is followed instead
        a.Engine.Rooms.LoadScene(Battle);
        f.Pump();
        // Both peers are in the scene although Boris's own request came first, because Anna, as
        // creator, is the master.
        Assert.Equal((Battle, Battle), (a.Scene.Number, b.Scene.Number));

        var shipA = SpawnShip(a, new Vector3(1, 0, 2));
        SpawnShip(b, new Vector3(-3, 0, 5));
        shipA.GetComponent<Hull>()!.acts = false; // a sunk ship hides until its respawn
        shipA.SetActive(false);
        // Gives the hidden state and the changed value time to reach the server before Clara
        // joins; she can only be given what has arrived there.
        f.PumpFor(0.2f);
        // Anna's ship is inactive by now and must still be listed, so hidden ships count as
        // present.
        Assert.Equal(new[] { "Anna", "Boris" }, Ships(a).Keys.Order());
        Assert.Equal(new[] { "Anna", "Boris" }, Ships(b).Keys.Order());

        // Clara joins after the scene load and both spawns, so what she shows can only come from
        // the server's replay.
        var c = f.Peer("Clara");
        c.Engine.Rooms.JoinRandomRoom();
        f.Pump(6);
        Assert.Equal(Battle, c.Scene.Number);
        var seen = Ships(c);
        Assert.Equal(new[] { "Anna", "Boris" }, seen.Keys.Order());
        Assert.False(seen["Anna"].GetComponent<Hull>()!.acts);     // the latest values came with the replay
        Assert.False(seen["Anna"].GameObject.ActiveSelf);          // hidden like the owner's copy
        // Boris's ship has not moved since its spawn, so the position can be compared exactly.
        Assert.Equal(new Vector3(-3, 0, 5), seen["Boris"].Transform.Position);
    }

    [Fact]
    public void When_the_first_player_leaves_the_room_passes_on_and_their_objects_go()
    {
        var f = new RoomFixture();
        var a = f.Peer("Anna");
        var b = f.Peer("Boris");
        var c = f.Peer("Clara");
        a.Engine.Rooms.CreateRoom(5);
        f.Pump();
        b.Engine.Rooms.JoinRandomRoom();
        f.Pump();
        c.Engine.Rooms.JoinRandomRoom();
        f.Pump();
        a.Engine.Rooms.LoadScene(Battle);
        f.Pump();
        SpawnShip(a, Vector3.Zero);
        SpawnShip(b, Vector3.One);
        f.Pump();
        // Confirms that both ships had arrived, so that the missing one below was removed and not
        // merely late.
        Assert.Equal(2, Ships(c).Count);

        a.Engine.Rooms.LeaveRoom();
        f.Pump();
        // Boris joined second, so the role falls to him and not to Clara.
        Assert.True(b.Engine.Rooms.IsMasterClient);
        Assert.False(c.Engine.Rooms.IsMasterClient);
        Assert.Equal("Boris", c.Engine.Rooms.MasterPlayer!.NickName);
        // The order is part of the check: the departure is heard before the new master is named.
        Assert.Equal(new[] { "left Anna", "master Boris" }, ListenerOf(c).Heard.TakeLast(2));
        Assert.Equal(new[] { "Boris" }, Ships(c).Keys);
        Assert.Equal(new[] { "Boris" }, Ships(b).Keys);

        // The new master decides the room's scene now.
        b.Engine.Rooms.LoadScene(Lobby);
        f.Pump();
        Assert.Equal(Lobby, c.Scene.Number);
    }

    [Fact]
    public void Values_pose_and_activation_travel_from_the_owner_in_a_fixed_order()
    {
        var f = new RoomFixture();
        var a = f.Peer("Anna");
        var b = f.Peer("Boris");
        a.Engine.Rooms.CreateRoom(5);
        f.Pump();
        b.Engine.Rooms.JoinRandomRoom();
        f.Pump();
        a.Engine.Rooms.LoadScene(Battle);
        f.Pump();
        // Spawned at zero with its starting values and pumped before the changes below, so they
        // reach an existing copy as updates.
        var ship = SpawnShip(a, Vector3.Zero);
        f.Pump();

        var hull = ship.GetComponent<Hull>()!;
        (hull.acts, hull.hp, hull.heading, hull.label) = (false, 37, 271.5f, "ready");
        ship.Transform.SetPositionAndRotation(new Vector3(4, 0, -2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        // Pumped for a span of time and not a few rounds, so that several updates can go out and
        // the copy can settle on the new pose.
        f.PumpFor(0.5f);
        var copy = Ships(b)["Anna"];
        var seen = copy.GetComponent<Hull>()!;
        Assert.Equal((false, 37, 271.5f, "ready"), (seen.acts, seen.hp, seen.heading, seen.label));
        Assert.True(Vector3.Distance(new Vector3(4, 0, -2), copy.Transform.Position) < 0.01f);
        // The copy is known to the network but belongs to Anna; IsMine is true only on the owner's
        // peer.
        Assert.True(copy.IsNetworked && !copy.IsMine);

        ship.SetActive(false);
        f.PumpFor(0.2f);
        Assert.False(copy.GameObject.ActiveSelf);
        ship.SetActive(true);
        f.PumpFor(0.2f);
        Assert.True(copy.GameObject.ActiveSelf);

        // A copy's own changes stay with it: only the owner's values travel.
        seen.hp = 1;
        f.PumpFor(0.2f);
        Assert.Equal(37, hull.hp);
        // The owner's hp did not change in the meantime, yet the copy is back at 37: the owner's
        // values are applied again and overwrite the local 1.
        Assert.Equal(37, seen.hp);
    }

    [Fact]
    public void Owner_and_controller_names_follow_the_spawner_and_only_the_owner_removes_an_object()
    {
        var f = new RoomFixture();
        var a = f.Peer("Anna");
        var b = f.Peer("Boris");
        a.Engine.Rooms.CreateRoom(5);
        f.Pump();
        b.Engine.Rooms.JoinRandomRoom();
        f.Pump();
        a.Engine.Rooms.LoadScene(Battle);
        f.Pump();
        var ship = SpawnShip(a, Vector3.Zero);
        f.Pump();
        var own = ship.GetComponent<NetworkIdentity>()!;
        var copy = Ships(b)["Anna"];
        Assert.True(own.IsMine);
        Assert.Equal(("Anna", "Anna"), (copy.OwnerNickName, copy.ControllerNickName));

        // Boris asks for the removal of a ship he does not own. The request is refused with a log
        // line, and his copy stays.
        b.Engine.Rooms.Destroy(copy.GameObject);
        f.Pump();
        Assert.True(b.Logged("only its owner removes it"));
        Assert.Single(Ships(b));

        // A renamed owner is seen under the new name.
        a.Engine.Rooms.NickName = "Anna the Bold";
        f.Pump();
        // The copy was fetched before the renaming, so the name it reports follows the player and
        // is not fixed at the spawn.
        Assert.Equal("Anna the Bold", copy.OwnerNickName);

        // Called by the owner, the same request removes the ship on both peers, the owner's own
        // included.
        a.Engine.Rooms.Destroy(ship);
        f.Pump();
        Assert.Empty(Ships(b));
        Assert.Empty(Ships(a));
    }

    [Fact]
    public void An_owner_losing_its_copy_keeps_late_joiners_from_getting_it_but_leaves_the_others_copies()
    {
        var f = new RoomFixture();
        var a = f.Peer("Anna");
        var b = f.Peer("Boris");
        a.Engine.Rooms.CreateRoom(5);
        f.Pump();
        b.Engine.Rooms.JoinRandomRoom();
        f.Pump();
        a.Engine.Rooms.LoadScene(Battle);
        f.Pump();
        var shell = SpawnShip(a, Vector3.Zero);
        f.Pump();
        // Destroyed through the scene and not through Rooms.Destroy, so only the owner's object
        // goes at once.
        a.Scene.Destroy(shell); // a shell that hit something on its owner's peer
        f.Pump();
        Assert.Single(Ships(b));
        // The server has dropped the object from its room, which is what keeps it out of a late
        // joiner's replay, while Boris keeps his copy until he removes it himself.
        Assert.Equal(0, f.Server.DescribeRooms().Single().Objects);
    }

    [Fact]
    public void Spawning_outside_a_room_makes_a_local_copy_owned_here()
    {
        // This game has no fixture and no connection, so the spawn below finds no room to announce
        // itself to.
        var game = new TestGame(catalog: RoomFixture.Scenes());
        game.Engine.StartScene(Battle);
        var copy = SpawnShip(game, Vector3.Zero);
        var identity = copy.GetComponent<NetworkIdentity>()!;
        Assert.True(identity.IsMine);
        // Owned but not networked: code that asks IsMine works the same as in a room, and
        // IsNetworked tells the two cases apart.
        Assert.False(identity.IsNetworked);
        Assert.True(game.Logged("spawned on this peer only"));
    }
}
