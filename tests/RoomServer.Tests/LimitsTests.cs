/*
 * Checks the limits a room server puts on its players: connections and rooms per address, message
 * size, nick names, malformed values and floods of events. Most tests pair the player who breaks a
 * limit with another who must stay unharmed. Each uses a fixture of its own, queues messages
 * through its peers, and calls Pump before looking at inboxes, closing reasons or the log.
 */
using System.Numerics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;

namespace Broadside.RoomServer.Tests;

public class LimitsTests
{
    [Fact]
    public void One_address_can_hold_only_so_many_connections_and_rooms_while_others_still_get_in()
    {
        var f = new ServerFixture();
        var options = f.Server.Options;
        // One connection more than the address may hold; only the last is refused, and the earlier
        // ones stay open.
        var flood = Enumerable.Range(0, options.MaxConnectionsPerAddress + 1).Select(i => f.Peer("Flood" + i, address: "10.0.0.9")).ToArray();
        Assert.All(flood[..^1], p => Assert.Null(p.ClosedBecause));
        Assert.Equal("Too many connections from one address (at most 16).", flood[^1].ClosedBecause);

        // Each room is asked for by a different connection, so the limit reached must belong to
        // the address and not to the player. With 4 allowed, the fifth request fails.
        for (int i = 0; i < options.MaxRoomsPerAddress + 1; i++) flood[i].Send(ClientMessage.CreateRoom, w => w.WriteByte(5));
        f.Pump();
        Assert.Equal(options.MaxRoomsPerAddress, f.Server.RoomCount);
        var refused = flood[options.MaxRoomsPerAddress].Received(ServerMessage.RoomRequestFailed).Single();
        refused.ReadByte();
        Assert.Equal("Too many rooms from one address (at most 4).", refused.ReadString());

        // A player from another address can still open a room, which brings the count to one above
        // the limit for a single address.
        var player = f.InRoom("Player", create: true, address: "192.168.1.20");
        Assert.Null(player.ClosedBecause);
        Assert.Equal(options.MaxRoomsPerAddress + 1, f.Server.RoomCount);
    }

    [Fact]
    public void The_first_message_over_the_size_limit_disconnects_its_sender()
    {
        var f = new ServerFixture();
        var big = f.InRoom("Big", create: true);
        var other = f.InRoom("Other");
        // One byte over the limit, so 1025 against 1024, shows exactly where the limit lies. One
        // such message is enough to close the connection, while the other player in the room
        // stays.
        big.Send(new byte[RoomProtocol.MaxMessageBytes + 1]);
        f.Pump();
        Assert.Equal("A message of 1025 bytes is over the 1024 allowed.", big.ClosedBecause);
        Assert.Null(other.ClosedBecause);
    }

    /// <summary>
    /// Names are compared after hidden characters are removed and without regard to case. In the
    /// last row the second name is cut to 24 characters, which makes it equal to the first; its
    /// base is then cut to 20 so that " (2)" still fits within 24.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann", "Ann (2)")]
    [InlineData("Ann", "ann", "ann (2)")]
    [InlineData("Ann", "\u202Enna", "nna")]
    [InlineData("Ann", "A\u200Bnn", "Ann (2)")]
    [InlineData("Ann", "\uFEFFAnn\u2066", "Ann (2)")]
    [InlineData("Admiral Horatio Nelson o", "Admiral Horatio Nelson of the Nile", "Admiral Horatio Nels (2)")]
    public void Nick_names_are_cleaned_of_hidden_characters_and_numbered_when_taken_in_the_room(string first, string second, string seen)
    {
        var f = new ServerFixture();
        var a = f.InRoom(first, create: true);
        var b = f.InRoom(second);
        var entered = a.Received(ServerMessage.PlayerEntered).Single();
        // Skips the number that precedes the name in the message.
        entered.ReadInt();
        Assert.Equal(seen, entered.ReadString());

        // A third one, and a rename into a taken name, are numbered on as well.
        var c = f.InRoom(first);
        b.Send(ClientMessage.SetNickName, w => w.WriteString("Zed"));
        // Differs from the other player's new name only in case, so it must come back as "zed
        // (2)".
        c.Send(ClientMessage.SetNickName, w => w.WriteString("zed"));
        f.Pump();
        Assert.Equal(["Zed", "zed (2)"], a.Received(ServerMessage.PlayerRenamed).Select(r => r.TextAfter(4)));
    }

    /// <summary>
    /// A name with nothing left after cleaning closes the connection when given on joining, but as
    /// a rename it is dropped and logged.
    /// </summary>
    [Theory]
    [InlineData("\u200B\u200D")]
    [InlineData("\uFEFF \u202E")]
    public void A_nick_name_of_nothing_but_hidden_characters_is_refused(string nick)
    {
        var f = new ServerFixture();
        var peer = f.Peer(nick);
        Assert.Equal("The nick name has no visible characters.", peer.ClosedBecause);

        var renamer = f.Peer("Fine");
        renamer.Send(ClientMessage.SetNickName, w => w.WriteString(nick));
        f.Pump();
        Assert.True(f.Logged("dropped a nick name with no visible characters from peer 2 (Fine)"));
    }

    /// <summary>
    /// A message is applied as a whole or not at all: the pose in front of the extra byte is valid,
    /// yet it must neither reach the watcher nor move the ship in the server's own records.
    /// </summary>
    [Fact]
    public void A_values_message_with_trailing_bytes_changes_nothing_anywhere()
    {
        var f = new ServerFixture();
        var peers = f.InBattle("Owner", "Watcher");
        var (owner, watcher) = (peers[0], peers[1]);
        int ship = f.Ship(owner, Vector3.Zero);
        // Emptied so that anything found later must come from the message under test.
        watcher.Inbox.Clear();
        owner.Send(ClientMessage.Values, w =>
        {
            w.WriteInt(owner.Token);
            w.WriteInt(0);
            w.WriteByte(1);
            w.WriteInt(ship);
            w.WriteByte(ValuesEntry.Active | ValuesEntry.Pose);
            w.WriteVector3(new Vector3(50, 0, 50));
            w.WriteQuaternion(Quaternion.Identity);
            w.WriteByte(0);
            w.WriteByte(99); // one byte too many
        }, Delivery.Sequenced);
        f.Pump();
        Assert.Empty(watcher.Inbox);
        Assert.True(f.Logged("malformed Values message: 1 bytes follow its end"));

        // The ship is still where it was for the rules: a shell at (50, 0, 50) is far from it.
        owner.Spawn(owner.NextId(), Game.State.NetworkTemplates.Shell, new Vector3(50, 0, 50));
        f.Pump();
        // Had the pose been kept, the ship would be at the shell's position and the spawn would
        // not break this rule. Being closed for it shows that the server still has the ship at
        // zero.
        Assert.Equal("The room's rules were broken.", owner.ClosedBecause);
    }

    /// <summary>
    /// An event goes to the others in the room and not back to its sender. Beyond the allowance
    /// events are no longer passed on, and they count against the sender until the connection is
    /// closed.
    /// </summary>
    [Fact]
    public void Events_reach_the_other_players_only_and_a_flood_of_them_costs_only_its_sender()
    {
        var f = new ServerFixture();
        var peers = f.InBattle("Shooter", "Other");
        var (shooter, other) = (peers[0], peers[1]);
        int ship = f.Ship(shooter, Vector3.Zero);
        shooter.Inbox.Clear();
        other.Inbox.Clear();
        shooter.Send(ClientMessage.Event, w => { w.WriteInt(ship); w.WriteByte(1); });
        f.Pump();
        var ev = other.Received(ServerMessage.Event).Single();
        Assert.Equal((ship, 1), (ev.ReadInt(), ev.ReadByte()));
        Assert.Equal(0, shooter.Count(ServerMessage.Event));

        // 200 events at 0.01 second apart cover two seconds of the fixture's time, with a pump
        // after each so that they arrive spread out and not as one batch.
        for (int i = 0; i < 200; i++)
        {
            shooter.Send(ClientMessage.Event, w => { w.WriteInt(ship); w.WriteByte(1); });
            f.Now += 0.01;
            f.Pump(1);
        }
        f.Pump();
        Assert.Equal("Too many faulty messages.", shooter.ClosedBecause);
        Assert.Null(other.ClosedBecause);
        // The upper bound adds the first event, the burst allowance and a margin of 3. The lower
        // bound of 2 shows that some of the flood was still passed on.
        Assert.InRange(other.Count(ServerMessage.Event), 2, 1 + f.Server.Options.EventBurst + 3);
    }
}
