/*
 * Feeds a room server malformed, late, outdated or excessive messages and checks what it logs,
 * whom it disconnects and whom it goes on serving. Each test builds its own ServerFixture, sends
 * raw messages through a peer and calls Pump, which lets the server work and the peers collect its
 * answers, before it asserts anything. Server time moves only when a test adds to the fixture's
 * Now, so the hello deadline and the message rate don't depend on how fast the test runs. The
 * theory takes its faulty messages as byte arrays from Faulty.
 */
using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;

namespace Broadside.RoomServer.Tests;

public class MessageCheckTests
{
    /// <summary>
    /// Rows hold a label, the raw bytes and a fragment that the log must contain. The label serves
    /// only to name the row when it fails.
    /// </summary>
    public static TheoryData<string, byte[], string> Faulty()
    {
        // The first byte is the message kind and the rest its body. LoadScene carries a four-byte
        // number, so a single byte after the kind ends early. In the SetNickName row, 2 and 0 give
        // the text's length and 0xFF 0xFE its content, two bytes that never occur in UTF-8.
        var data = new TheoryData<string, byte[], string>
        {
            { "empty", Array.Empty<byte>(), "an empty message" },
            { "unknown kind", new byte[] { 77, 1, 2 }, "an unknown message kind 77" },
            { "trailing bytes", new byte[] { (byte)ClientMessage.CreateRoom, 5, 0, 9 }, "malformed CreateRoom message: 1 bytes follow its end" },
            { "cut short", new byte[] { (byte)ClientMessage.LoadScene, 1 }, "malformed LoadScene message: it ends early" },
            { "not UTF-8", new byte[] { (byte)ClientMessage.SetNickName, 2, 0, 0xFF, 0xFE }, "malformed SetNickName message: a text is not valid UTF-8" },
            { "second hello", Message(ClientMessage.Hello, w => { w.WriteString("1"); w.WriteString("Again"); w.WriteString(BuildVersion.Current); }), "a second hello" },
            { "bad values", new byte[] { (byte)ClientMessage.Values, 1, 0, 0, 0, 1, 9 }, "malformed Values message" },
        };
        // The x coordinate is NaN, and the row expects the spawn to be refused for that number
        // while the message is being read.
        var nan = Message(ClientMessage.Spawn, w =>
        {
            w.WriteInt(ObjectIds.Make(1, 1));
            w.WriteInt(0);
            w.WriteString("OnlineShip");
            w.WriteVector3(new Vector3(float.NaN, 0, 0));
            w.WriteQuaternion(Quaternion.Identity);
        });
        data.Add("not a number", nan, "malformed Spawn message: a number is not finite");
        return data;
    }

    /// <summary>
    /// Puts the kind byte in front of whatever body writes, since the server tells messages apart
    /// by that byte, and returns the whole as an array.
    /// </summary>
    private static byte[] Message(ClientMessage kind, Action<NetWriter> body)
    {
        var w = new NetWriter();
        w.WriteByte((byte)kind);
        body(w);
        return w.Written.ToArray();
    }

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_faulty_message_is_logged_and_dropped_and_the_peer_is_served_on(string what, byte[] message, string logged)
    {
        var f = new ServerFixture();
        // The peer has already greeted and is master of its room, so one more hello counts as a
        // fault.
        var room = f.InRoom("Master", create: true);
        room.Send(message);
        f.Pump();
        Assert.True(f.Logged(logged), $"{what}: {string.Join(" | ", f.Log)}");
        Assert.Null(room.ClosedBecause);

        // A valid rename after the fault shows that the connection still works: the new name must
        // come back to the sender.
        room.Send(ClientMessage.SetNickName, w => w.WriteString("Still here"));
        f.Pump();
        Assert.Equal("Still here", room.Received(ServerMessage.PlayerRenamed).Last().TextAfter(4));
    }

    [Fact]
    public void A_peer_that_keeps_sending_faulty_messages_is_disconnected_and_the_log_stays_short()
    {
        var f = new ServerFixture();
        var peer = f.Peer("Noisy");
        // Thirty faults go past both limits: the number that is logged and the number that is
        // tolerated.
        for (int i = 0; i < 30; i++) peer.Send(99);
        f.Pump();
        Assert.Equal("Too many faulty messages.", peer.ClosedBecause);
        // Only five of the thirty get a line of their own; one further line then says that the
        // rest are not logged.
        Assert.Equal(5, f.Log.Count(l => l.Contains("an unknown message kind")));
        Assert.True(f.Logged("further faults of peer 1 (Noisy) are not logged"));
        Assert.True(f.Logged("disconnected peer 1 (Noisy): Too many faulty messages."));
    }

    [Fact]
    public void A_peer_must_say_hello_first_and_in_time()
    {
        var f = new ServerFixture();
        // Without a nick name, Peer answers the key challenge but sends no hello, so this peer's
        // first message is the room request.
        var rude = f.Peer(nick: null);
        rude.Send(ClientMessage.CreateRoom, w => w.WriteByte(5));
        var silent = f.Peer(nick: null);
        f.Pump();
        Assert.Equal("Say hello first.", rude.ClosedBecause);
        // No time has passed yet, so silence alone is no reason to disconnect.
        Assert.Null(silent.ClosedBecause);

        // Eleven seconds go beyond the hello deadline. The peer is closed only once Pump lets the
        // server look at the clock again.
        f.Now += 11;
        f.Pump();
        Assert.Equal("No hello was received in time.", silent.ClosedBecause);
    }

    [Fact]
    public void Another_game_version_is_refused_with_a_reason()
    {
        var f = new ServerFixture();
        // Peer pumps after its hello, so the refusal has already arrived when it returns.
        var peer = f.Peer("Old", build: "0.9");
        string own = BuildVersion.Current;
        Assert.Equal($"The game version 0.9 does not match the server's version {own}.", peer.ClosedBecause);
        Assert.True(f.Logged($"refused peer 1: build version \"0.9\" does not meet \"{own}\""));
        Assert.Equal(0, f.Server.PeerCount);
    }

    [Fact]
    public void A_greeting_without_the_build_version_is_malformed_and_greets_nobody()
    {
        var f = new ServerFixture();
        var peer = f.Peer(nick: null);
        // This hello has two texts where the server reads three, so reading stops at the missing
        // build version.
        peer.Send(ClientMessage.Hello, w => { w.WriteString(Game.Online.master.GameVersion); w.WriteString("Ann"); });
        f.Pump();
        Assert.True(f.Logged("malformed Hello message: it ends early"), string.Join(" | ", f.Log));
        Assert.Equal(0, peer.Count(ServerMessage.Welcome));

        // The malformed hello did not use up the peer's greeting: a complete one on the same
        // connection is still welcomed.
        peer.Hello("Ann");
        f.Pump();
        Assert.Equal("Ann", peer.Received(ServerMessage.Welcome).Single().ReadString());
    }

    [Fact]
    public void A_nick_name_over_24_characters_is_cut_with_a_log_line_and_the_room_sees_the_cut_name()
    {
        var f = new ServerFixture();
        var master = f.InRoom("Master", create: true);
        // Outer spaces are removed before the cut. "Admiral Horatio Nelson" has 22 characters, so
        // the next space and the "o" make 24; had the two leading spaces counted, the name would
        // end earlier.
        var longName = "  Admiral Horatio Nelson of the Nile  ";
        var peer = f.Peer(longName);
        Assert.Equal("Admiral Horatio Nelson o", peer.Received(ServerMessage.Welcome).Single().ReadString());
        Assert.True(f.Logged("the nick name of peer 2 was cut to 24 characters: \"Admiral Horatio Nelson o\""));

        peer.Send(ClientMessage.JoinRandomRoom);
        f.Pump();
        var entered = master.Received(ServerMessage.PlayerEntered).Single();
        // The actor number comes before the name and must be read first.
        entered.ReadInt();
        Assert.Equal("Admiral Horatio Nelson o", entered.ReadString());
    }

    [Fact]
    public void A_peer_far_above_the_message_rate_is_throttled_then_disconnected_while_a_steady_one_is_not()
    {
        var f = new ServerFixture();
        var steady = f.InRoom("Steady", create: true);
        int ship = ObjectIds.Make(steady.Actor, 1);
        steady.Spawn(ship);
        var flood = f.Peer("Flood");
        f.Pump();

        // Sixty messages for each second of server time, ten times over, stay below the limit of
        // 100 a second.
        for (int second = 0; second < 10; second++)
        {
            for (int i = 0; i < 60; i++) steady.SendValues(ship, Vector3.Zero); // three times what the game sends
            f.Pump();
            f.Now += 1;
        }
        // The clock stands still during this burst, so all 1000 messages fall into one instant.
        for (int i = 0; i < 1000; i++) flood.Send(ClientMessage.SetNickName, w => w.WriteString("x"));
        f.Pump();

        Assert.Null(steady.ClosedBecause);
        Assert.Equal("Too many messages.", flood.ClosedBecause);
        // The log calls the peer "x" and not "Flood", because its first renames got through before
        // the limit took hold.
        Assert.True(f.Logged("peer 2 (x) sends more than 100 messages a second"));
        Assert.Single(f.Log, l => l.Contains("sends more than"));
    }
}

internal static class ReaderExtensions
{
    /// <summary>The text after skipping some bytes (an actor number before a nick name).</summary>
    public static string TextAfter(this NetReader reader, int bytes)
    {
        reader.Skip(bytes);
        return reader.ReadString();
    }
}
