/*
 * Checks how a room server seats players when a cluster directory decides where they go, and how
 * it limits and lists rooms. A request becomes a question in ScriptedDirectory.Asked, and nothing
 * happens to the player until the test calls Answer and pumps the server again. An answer may send
 * the player elsewhere, hold a seat here, or refuse. Tickets take another path: the server checks
 * them against NextCheck, which must be set before the ticket is sent. The last class runs a
 * server with no directory.
 */
using Broadside.Game.Content.Online;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using Broadside.TestHost;

namespace Broadside.RoomServer.Tests;

public class DirectoryPlacementTests
{
    /// <summary>
    /// Shared with the server through its options, so the test can answer questions and read the
    /// reported changes from outside.
    /// </summary>
    private readonly ScriptedDirectory _directory = new();
    private readonly ServerFixture _server;

    public DirectoryPlacementTests() => _server = new ServerFixture(OnlineRules.ServerOptions(seed: 1, directory: _directory));

    /// <summary>
    /// Reads the reason from the single failure message the player got. A byte comes before the
    /// text and must be read first. Single also fails the test if the player was refused twice or
    /// not at all.
    /// </summary>
    private static string Refusal(RawPeer p)
    {
        var r = p.Received(ServerMessage.RoomRequestFailed).Single();
        r.ReadByte();
        return r.ReadString();
    }

    /// <summary>
    /// The directory's answer names another host, so the player gets a Redirect with the host, the
    /// port and the ticket bytes, and this server's room count stays at 0.
    /// </summary>
    [Fact]
    public void A_player_whose_seat_is_elsewhere_is_sent_there_with_the_ticket_and_nothing_opens_here()
    {
        var p = _server.Peer("Ann");
        p.Send(ClientMessage.JoinRandomRoom);
        _server.Pump();
        Assert.Equal(DirectoryQuestion.JoinAny, _directory.Asked.Peek().Question);
        _directory.Answer(id => new DirectoryAnswer(id, Host: "127.0.0.2", Port: 27016, Ticket: [1, 2, 3]));
        _server.Pump();

        var r = p.Received(ServerMessage.Redirect).Single();
        // Tuple elements are evaluated from left to right, so the reads follow the order on the
        // wire: host, then port.
        Assert.Equal(("127.0.0.2", 27016), (r.ReadString(), r.ReadInt()));
        // The ticket is preceded by its length in one byte; the inner read gets that length first.
        Assert.Equal([1, 2, 3], r.ReadBytes(r.ReadByte()));
        Assert.Equal(0, _server.Server.RoomCount);
    }

    /// <summary>
    /// The first seat opens room r1 and the second, brought by ticket, must join that same room.
    /// Each arrival is reported to the directory with the new player count and the id of the seat
    /// it used: 1 with the creator's seat, then 2 with the guest's. When both have left, the last
    /// report gives 0 players.
    /// </summary>
    [Fact]
    public void Seats_held_here_open_the_directorys_room_once_and_count_the_held_seat_as_taken()
    {
        var seat = new DirectorySeat("r1", Map: 2, Limit: 5, Guid.NewGuid());
        var creator = _server.Peer("Ann");
        // The two bytes are the player limit and the map; the map must turn up in the question to
        // the directory.
        creator.Send(ClientMessage.CreateRoom, w => { w.WriteByte(5); w.WriteByte(2); });
        _server.Pump();
        Assert.Equal((DirectoryQuestion.Create, 2), (_directory.Asked.Peek().Question, _directory.Asked.Peek().Map));
        _directory.Answer(id => new DirectoryAnswer(id, SeatHere: seat));
        _server.Pump();
        creator.ReadRoomJoined();

        var second = new DirectorySeat("r1", 2, 5, Guid.NewGuid());
        _directory.NextCheck = new TicketCheck(second, "");
        var guest = _server.Peer("Bob");
        // A ticket of one byte, with its length in front. Its content does not matter here, since
        // NextCheck already holds the result.
        guest.Send(ClientMessage.JoinWithTicket, w => { w.WriteByte(1); w.WriteByte(7); });
        _server.Pump();
        guest.ReadRoomJoined();

        Assert.Equal(1, _server.Server.RoomCount);
        Assert.Equal([("r1", 2, 1, (Guid?)seat.Id), ("r1", 2, 2, second.Id)], _directory.Changes);
        creator.Send(ClientMessage.LeaveRoom);
        guest.Send(ClientMessage.LeaveRoom);
        _server.Pump();
        Assert.Equal(("r1", 0), (_directory.Changes[^1].Room, _directory.Changes[^1].Players));
    }

    /// <summary>
    /// The player disconnects between question and answer. The late answer holds a seat here, yet
    /// it must neither open a room nor report a change, or the cluster would count a room with
    /// nobody in it.
    /// </summary>
    [Fact]
    public void An_answer_for_a_player_who_left_opens_nothing()
    {
        var p = _server.Peer("Ann");
        p.Send(ClientMessage.CreateRoom, w => w.WriteByte(5));
        _server.Pump();
        p.Transport.Disconnect();
        _server.Pump();
        _directory.Answer(id => new DirectoryAnswer(id, SeatHere: new DirectorySeat("r1", 0, 5, Guid.NewGuid())));
        _server.Pump();
        Assert.Equal(0, _server.Server.RoomCount);
        Assert.Empty(_directory.Changes);
    }

    /// <summary>
    /// Three refusals, each with its own text: the reason from the ticket check, the room's own
    /// limit, and the directory's refusal passed on unchanged.
    /// </summary>
    [Fact]
    public void A_refused_ticket_a_full_room_and_a_refusing_directory_each_tell_the_player_why()
    {
        _directory.NextCheck = new TicketCheck(null, "it has expired.");
        var bearer = _server.Peer("Ann");
        bearer.Send(ClientMessage.JoinWithTicket, w => { w.WriteByte(1); w.WriteByte(7); });
        _server.Pump();
        Assert.Equal("The ticket was refused: it has expired.", Refusal(bearer));
        Assert.True(_server.Logged("refused the ticket"));

        // With a limit of 1 the first player fills the room, so the next one is turned away
        // although the ticket check gives a seat.
        var seat = new DirectorySeat("r1", 0, Limit: 1, Guid.NewGuid());
        var first = _server.Peer("Bob");
        first.Send(ClientMessage.JoinRandomRoom);
        _server.Pump();
        _directory.Answer(id => new DirectoryAnswer(id, SeatHere: seat));
        _server.Pump();
        _directory.NextCheck = new TicketCheck(seat with { Id = Guid.NewGuid() }, "");
        var late = _server.Peer("Cid");
        late.Send(ClientMessage.JoinWithTicket, w => { w.WriteByte(1); w.WriteByte(7); });
        _server.Pump();
        Assert.Equal("The room is full.", Refusal(late));

        var unlucky = _server.Peer("Dan");
        unlucky.Send(ClientMessage.JoinRandomRoom);
        _server.Pump();
        _directory.Answer(id => new DirectoryAnswer(id, Refusal: "No server of the cluster has a room left."));
        _server.Pump();
        Assert.Equal("No server of the cluster has a room left.", Refusal(unlucky));
    }
}

/// <summary>
/// Checks that the number of questions one address can put to the directory is limited, separately
/// from other addresses.
/// </summary>
public class SeatQuestionLimitTests
{
    [Fact]
    public void One_address_may_ask_for_a_households_seats_at_once_and_no_flood_more()
    {
        var directory = new ScriptedDirectory();
        var server = new ServerFixture(OnlineRules.ServerOptions(seed: 1, directory: directory));
        var flooder = server.Peer("Ann", address: "10.0.0.1");
        int refused = 0;
        // Each round sends one request. If it reached the directory it is answered with a refusal,
        // so no room ever opens and the room limit cannot be what stops the flood. If no question
        // is waiting, the server turned the request down itself. With an allowance of 16, 24 of
        // the 40 are turned down.
        for (int i = 0; i < 40; i++)
        {
            flooder.Send(ClientMessage.CreateRoom, w => w.WriteByte(5));
            server.Pump();
            if (directory.Asked.Count > 0) directory.Answer(id => new DirectoryAnswer(id, Refusal: "No server of the cluster has a room left."));
            else refused++;
            server.Pump();
        }
        Assert.Equal(40 - new RoomServerOptions().MaxConnectionsPerAddress, refused);
        Assert.True(server.Logged("asks for more rooms than"));

        // Another address still gets its question through after the flood.
        var neighbour = server.Peer("Bob", address: "10.0.0.2");
        neighbour.Send(ClientMessage.JoinRandomRoom);
        server.Pump();
        Assert.Single(directory.Asked);
    }
}

/// <summary>
/// Covers a server built without a directory, which answers from its own rooms and has no use for
/// tickets.
/// </summary>
public class RoomListTests
{
    [Fact]
    public void A_lone_server_lists_its_rooms_open_first_and_refuses_tickets()
    {
        var server = new ServerFixture();
        var a = server.Peer("Bob");
        // A limit of 1 makes this room full as soon as its creator is in. It is opened first but
        // must be listed after Cid's room, which has 1 of 5 places taken.
        a.Send(ClientMessage.CreateRoom, w => { w.WriteByte(1); w.WriteByte(3); });
        var b = server.Peer("Cid");
        b.Send(ClientMessage.CreateRoom, w => { w.WriteByte(5); w.WriteByte(4); });
        server.Pump();

        var lobby = server.Peer("Dan");
        lobby.Send(ClientMessage.ListRooms);
        server.Pump();
        var r = lobby.Received(ServerMessage.RoomList).Single();
        // The first byte is the number of rooms. ToArray runs the reads at once and in order,
        // which matters because each listing continues where the one before it ended.
        var listed = Enumerable.Range(0, r.ReadByte()).Select(_ => new RoomListing(r.ReadString(), r.ReadString(), r.ReadByte(), r.ReadByte(), r.ReadByte())).ToArray();
        Assert.Equal([(4, 1, 5), (3, 1, 1)], listed.Select(l => (l.Map, l.Players, l.Limit)));

        lobby.Send(ClientMessage.JoinWithTicket, w => { w.WriteByte(1); w.WriteByte(7); });
        server.Pump();
        Assert.True(server.Logged("a ticket, on a server outside any cluster"));
    }
}
