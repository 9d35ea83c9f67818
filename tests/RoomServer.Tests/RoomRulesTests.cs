using System.Numerics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;

namespace Broadside.RoomServer.Tests;

public class RoomRulesTests
{
    [Fact]
    public void A_peer_can_neither_move_nor_destroy_nor_claim_another_players_object()
    {
        var f = new ServerFixture();
        var owner = f.InRoom("Owner", create: true);
        int ship = ObjectIds.Make(owner.Actor, 1);
        owner.Spawn(ship);
        f.Pump();
        var thief = f.InRoom("Thief");
        var watcher = f.InRoom("Watcher");
        watcher.Inbox.Clear();

        thief.SendValues(ship, new Vector3(99, 0, 99));
        thief.Send(ClientMessage.Destroy, w => w.WriteInt(ship));
        thief.Send(ClientMessage.Forget, w => w.WriteInt(ship));
        thief.Spawn(ObjectIds.Make(owner.Actor, 2));
        thief.Send(ClientMessage.LoadScene, w => w.WriteInt(3)); // only the master loads scenes
        f.Pump();

        Assert.Empty(watcher.Inbox);
        Assert.Equal(1, f.Server.DescribeRooms().Single().Objects);
        Assert.True(f.Logged($"values for object {ship}, which belongs to peer 1 (Owner)"));
        Assert.True(f.Logged($"a destroy of object {ship}"));
        Assert.True(f.Logged($"a forget of object {ship}"));
        Assert.True(f.Logged("which is not one of its own"));
        Assert.True(f.Logged("not the room's master"));

        // The owner's own values still go through, unchanged.
        owner.SendValues(ship, new Vector3(1, 0, 2), value: 7);
        f.Pump();
        var relayed = watcher.Inbox.Single(m => m[0] == (byte)ServerMessage.Values);
        Assert.Equal(7, relayed[^1]);
    }

    [Fact]
    public void Mixed_values_lose_only_the_entries_the_sender_does_not_own()
    {
        var f = new ServerFixture();
        var a = f.InRoom("A", create: true);
        var b = f.InRoom("B");
        int aShip = ObjectIds.Make(a.Actor, 1), bShip = ObjectIds.Make(b.Actor, 1);
        a.Spawn(aShip);
        b.Spawn(bShip);
        f.Pump();
        a.Inbox.Clear();
        b.Send(ClientMessage.Values, w =>
        {
            w.WriteInt(b.Token);
            w.WriteByte(2);
            foreach (int id in new[] { aShip, bShip })
            {
                w.WriteInt(id);
                w.WriteByte(ValuesEntry.Active);
                w.WriteByte(0);
            }
        }, Platform.Net.Transport.Delivery.Sequenced);
        f.Pump();
        var r = a.Received(ServerMessage.Values).Single();
        Assert.Equal(b.Token, r.ReadInt());
        Assert.Equal(1, r.ReadByte());
        Assert.Equal(bShip, r.ReadInt());
    }

    [Fact]
    public void A_late_joiner_gets_the_scene_and_every_object_with_its_latest_state()
    {
        var f = new ServerFixture();
        var master = f.InRoom("Master", create: true);
        master.Send(ClientMessage.LoadScene, w => w.WriteInt(10));
        f.Pump();
        master.Generation = 1;
        int ship = ObjectIds.Make(master.Actor, 1);
        master.Spawn(ship);
        master.Spawn(ObjectIds.Make(master.Actor, 2), "OnlineShell");
        master.SendValues(ship, new Vector3(5, 0, 6), value: 42);
        f.Pump();

        var late = f.InRoom("Late");
        Assert.Equal(1, late.Generation);
        var spawned = late.Received(ServerMessage.Spawned).ToList();
        Assert.Equal(2, spawned.Count);
        var first = spawned[0];
        Assert.Equal(ship, first.ReadInt());
        Assert.Equal(master.Actor, first.ReadInt());
        Assert.Equal(1, first.ReadInt());
        Assert.Equal("OnlineShip", first.ReadString());
        first.ReadVector3();
        first.ReadQuaternion();
        Assert.True(first.ReadBool());
        ValuesEntry.SkipState(first);
        Assert.Equal(0, first.Remaining);
    }

    [Fact]
    public void A_spawn_made_in_a_scene_the_room_has_left_is_dropped_quietly()
    {
        var f = new ServerFixture();
        var master = f.InRoom("Master", create: true);
        master.Send(ClientMessage.LoadScene, w => w.WriteInt(10));
        master.Spawn(ObjectIds.Make(master.Actor, 1)); // still tagged with the old scene
        f.Pump();
        Assert.Equal(0, f.Server.DescribeRooms().Single().Objects);
        Assert.DoesNotContain(f.Log, l => l.StartsWith("Warning"));
    }

    [Fact]
    public void Rooms_hand_over_to_the_earliest_remaining_player_and_close_when_empty()
    {
        var f = new ServerFixture();
        var a = f.InRoom("A", create: true);
        var b = f.InRoom("B");
        var c = f.InRoom("C");
        a.Spawn(ObjectIds.Make(a.Actor, 1));
        f.Pump();
        a.Send(ClientMessage.LeaveRoom);
        f.Pump();
        Assert.Single(a.Received(ServerMessage.LeftRoom));
        Assert.Equal(b.Actor, c.Received(ServerMessage.MasterChanged).Single().ReadInt());
        Assert.Equal(a.Actor, c.Received(ServerMessage.PlayerLeft).Single().ReadInt());
        Assert.Equal(0, f.Server.DescribeRooms().Single().Objects);

        b.Transport.Disconnect();
        c.Send(ClientMessage.LeaveRoom);
        f.Pump();
        Assert.Equal(0, f.Server.RoomCount);
    }

    [Fact]
    public void The_room_limit_and_the_number_of_rooms_are_held()
    {
        var f = new ServerFixture(new RoomServerOptions { MaxRooms = 1, Seed = 1 });
        f.InRoom("First", create: true);
        var second = f.Peer("Second");
        second.Send(ClientMessage.CreateRoom, w => w.WriteByte(5));
        f.Pump();
        var failed = second.Received(ServerMessage.RoomRequestFailed).Single();
        Assert.Equal((byte)ClientMessage.CreateRoom, failed.ReadByte());
        Assert.Equal("The server has no room left.", failed.ReadString());
    }
}
