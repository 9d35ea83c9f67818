/*
 * Checks the rules a room keeps between its players: who may change an object, what is relayed,
 * what a late joiner receives, who loads scenes and what happens when players leave. InRoom and
 * InBattle bring raw peers into one room; the tests then send client messages, pump, and read the
 * answers field by field in the order they were written. Inboxes are cleared where earlier traffic
 * would spoil a count. DescribeRooms gives the server's own view, which shows changes that no peer
 * was told about.
 */
using System.Numerics;
using Broadside.Game.Content.Online;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;

namespace Broadside.RoomServer.Tests;

public class RoomRulesTests
{
    [Fact]
    public void A_peer_can_neither_move_nor_destroy_nor_claim_another_players_object()
    {
        var f = new ServerFixture();
        var peers = f.InBattle("Owner", "Thief", "Watcher");
        var (owner, thief, watcher) = (peers[0], peers[1], peers[2]);
        int ship = f.Ship(owner, Vector3.Zero);
        // Drops the messages from the setup, so that the inbox stays empty only if none of the
        // thief's messages is relayed.
        watcher.Inbox.Clear();

        thief.SendValues(ship, new Vector3(99, 0, 99));
        thief.Send(ClientMessage.Destroy, w => w.WriteInt(ship));
        thief.Send(ClientMessage.Forget, w => w.WriteInt(ship));
        thief.Send(ClientMessage.Event, w => { w.WriteInt(ship); w.WriteByte(1); });
        // The number is made from the owner's actor, so this spawn claims an id out of another
        // player's range.
        thief.Spawn(ObjectIds.Make(owner.Actor, 2));
        f.Pump();

        Assert.Empty(watcher.Inbox);
        // One object means that the ship was not destroyed and the thief's spawn was not added.
        Assert.Equal(1, f.Server.DescribeRooms().Single().Objects);
        Assert.True(f.Logged($"values for object {ship}, which belongs to peer 1 (Owner)"));
        Assert.True(f.Logged($"a destroy of object {ship}"));
        Assert.True(f.Logged($"a forget of object {ship}"));
        Assert.True(f.Logged($"an event on object {ship}"));
        Assert.True(f.Logged("which is not one of its own"));

        // The owner's own values still go through, unchanged.
        owner.SendValues(ship, new Vector3(1, 0, 2), value: 7);
        f.Pump();
        var relayed = watcher.Inbox.Single(m => m[0] == (byte)ServerMessage.Values);
        // The value is the last byte of the relayed message, so 7 shows that it passed through
        // unchanged.
        Assert.Equal(7, relayed[^1]);
    }

    [Fact]
    public void Mixed_values_lose_only_the_entries_the_sender_does_not_own()
    {
        var f = new ServerFixture();
        var peers = f.InBattle("A", "B");
        var (a, b) = (peers[0], peers[1]);
        int aShip = f.Ship(a, Vector3.Zero), bShip = f.Ship(b, Vector3.One);
        a.Inbox.Clear();
        // Written by hand to put two owners into one message: token, a number, the count of
        // entries, then an id and two bytes for each entry.
        b.Send(ClientMessage.Values, w =>
        {
            w.WriteInt(b.Token);
            w.WriteInt(1234);
            w.WriteByte(2);
            foreach (int id in new[] { aShip, bShip })
            {
                w.WriteInt(id);
                w.WriteByte(ValuesEntry.Active);
                w.WriteByte(0);
            }
        }, Delivery.Sequenced);
        f.Pump();
        var r = a.Received(ServerMessage.Values).Single();
        Assert.Equal(b.Token, r.ReadInt());
        Assert.Equal(1234, r.ReadInt());
        // Two entries went in and one comes out, so the server must rewrite the count as well as
        // drop the entry; with the old count a reader would run past the end.
        Assert.Equal(1, r.ReadByte());
        Assert.Equal(bShip, r.ReadInt());
    }

    [Fact]
    public void A_late_joiner_gets_the_scene_and_every_ship_with_its_latest_state_but_no_shell_that_flew()
    {
        var f = new ServerFixture();
        var master = f.InBattle("Master")[0];
        int ship = f.Ship(master, Vector3.Zero);
        master.Spawn(master.NextId(), NetworkTemplates.Shell, new Vector3(0, 0, 3));
        // Sent after the spawn, so the joiner must get this position and value and not those the
        // ship started with.
        master.SendValues(ship, new Vector3(5, 0, 6), value: 42);
        f.Pump();

        var late = f.InRoom("Late");
        // The joiner was not there for the scene load, yet it must hold the generation that the
        // load led to.
        Assert.Equal(1, late.Generation);
        // Single also proves that the shell is left out: the ship's spawn is the only one sent,
        // and it ends with the latest value.
        Assert.Equal(42, late.Inbox.Single(m => m[0] == (byte)ServerMessage.Spawned)[^1]);
        var spawned = late.Received(ServerMessage.Spawned).Single();
        Assert.Equal(ship, spawned.ReadInt());
        Assert.Equal(master.Actor, spawned.ReadInt());
        Assert.Equal(1, spawned.ReadInt());
        Assert.Equal(NetworkTemplates.Ship, spawned.ReadString());
        // The position and rotation are read only to reach the fields behind them; the current
        // position is checked in the state that follows.
        spawned.ReadVector3();
        spawned.ReadQuaternion();
        Assert.True(spawned.ReadBool());
        Assert.Equal((true, new Vector3(5, 0, 6)), ValuesEntry.SkipState(spawned));
        // Nothing may be left over, so a field added to the message makes this test fail until it
        // is read here.
        Assert.Equal(0, spawned.Remaining);
    }

    [Fact]
    public void A_spawn_made_in_a_scene_the_room_has_left_is_dropped_quietly()
    {
        var f = new ServerFixture();
        var master = f.InRoom("Master", create: true);
        // Both messages wait for the same Pump. The server handles the load first, so the spawn
        // arrives for a scene that the room has just left.
        master.Send(ClientMessage.LoadScene, w => w.WriteInt(SceneNumbers.OnlineBattle));
        master.Spawn(ObjectIds.Make(master.Actor, 1)); // still tagged with the old scene
        f.Pump();
        Assert.Equal(0, f.Server.DescribeRooms().Single().Objects);
        // A client can't know of the change at that moment, so this is ordinary timing and earns
        // no warning. Log lines start with their level.
        Assert.DoesNotContain(f.Log, l => l.StartsWith("Warning"));
    }

    [Theory]
    [InlineData(SceneNumbers.Menu, "a load of scene 1, which rooms do not play")]
    [InlineData(SceneNumbers.OnlineBattle, "a load of scene 10, where the room already is")]
    public void The_master_loads_only_the_online_battle_and_only_once(int scene, string logged)
    {
        var f = new ServerFixture();
        var peers = f.InBattle("Master", "Other");
        var (master, other) = (peers[0], peers[1]);
        other.Inbox.Clear();
        // The same request is refused for two reasons: the master's because of the scene, the
        // other's because of the sender.
        master.Send(ClientMessage.LoadScene, w => w.WriteInt(scene));
        other.Send(ClientMessage.LoadScene, w => w.WriteInt(scene));
        f.Pump();
        Assert.Equal(0, other.Count(ServerMessage.SceneLoaded));
        Assert.True(f.Logged(logged));
        Assert.True(f.Logged("not the room's master"));
    }

    [Fact]
    public void Rooms_hand_over_to_the_earliest_remaining_player_and_close_when_empty()
    {
        var f = new ServerFixture();
        var peers = f.InBattle("A", "B", "C");
        var (a, b, c) = (peers[0], peers[1], peers[2]);
        // Gives the leaving player an object, so that the count of 0 below shows that it went with
        // its owner.
        f.Ship(a, Vector3.Zero);
        a.Send(ClientMessage.LeaveRoom);
        f.Pump();
        Assert.Single(a.Received(ServerMessage.LeftRoom));
        // B joined before C, so B becomes master, and C is told of both the new master and the
        // departure.
        Assert.Equal(b.Actor, c.Received(ServerMessage.MasterChanged).Single().ReadInt());
        Assert.Equal(a.Actor, c.Received(ServerMessage.PlayerLeft).Single().ReadInt());
        Assert.Equal(0, f.Server.DescribeRooms().Single().Objects);

        // One player drops the connection and the other leaves by message; both ways must count,
        // or the room would stay open.
        b.Transport.Disconnect();
        c.Send(ClientMessage.LeaveRoom);
        f.Pump();
        Assert.Equal(0, f.Server.RoomCount);
    }

    [Fact]
    public void The_room_limit_and_the_number_of_rooms_are_held()
    {
        // With a limit of one room, the first peer's room uses up the whole allowance.
        var f = new ServerFixture(OnlineRules.ServerOptions(maxRooms: 1, seed: 1));
        f.InRoom("First", create: true);
        var second = f.Peer("Second", address: "10.0.0.2");
        second.Send(ClientMessage.CreateRoom, w => w.WriteByte(5));
        f.Pump();
        var failed = second.Received(ServerMessage.RoomRequestFailed).Single();
        // The failure names the kind of request it answers, then gives the reason as text.
        Assert.Equal((byte)ClientMessage.CreateRoom, failed.ReadByte());
        Assert.Equal("The server has no room left.", failed.ReadString());
    }
}
