/*
 * Follows a client that asks one server for a room and is sent on to another. Each RoomService has
 * its own loopback network and its own scripted directory, and the Connector chooses the network
 * by host name. The constructor leaves the game connected to the first server; a test then sets
 * what the second directory says of the ticket and calls JoinAnyThroughTheFirst. Nothing moves by
 * itself: Pump drives both servers and the game.
 */
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Net.Transport;
using Broadside.TestHost;

namespace Broadside.Platform.Tests.Net;

/// <summary>Two servers of a cluster, each on a loopback network of its own, and the game's client between them.</summary>
public class RedirectTests
{
    private const string Key = RoomFixture.Key;
    private const string First = "first.test";
    private readonly LoopbackNetwork _first = new(), _second = new();
    private readonly ScriptedDirectory _firstDirectory = new(), _secondDirectory = new();
    private readonly RoomService _a, _b;
    private readonly TestGame _game = new(catalog: RoomFixture.Scenes());
    /// <summary>
    /// Addresses other than the first server's that the client tried to reach, in order. It stays
    /// empty as long as no redirect is followed.
    /// </summary>
    private readonly List<(string Host, int Port)> _followed = new();

    public RedirectTests()
    {
        _a = new RoomService(_first.Listen(), Key, Options(_firstDirectory), new Log());
        _b = new RoomService(_second.Listen(), Key, Options(_secondDirectory), new Log());
        _game.Engine.StartScene(RoomFixture.Lobby);
        var rooms = _game.Engine.Rooms;
        _game.Engine.Settings = new Dictionary<string, string> { [RoomServiceSettings.ServerAddress] = First, [RoomServiceSettings.ConnectionKey] = Key };
        // Must be set before ConnectUsingSettings, which would otherwise not use the loopback
        // networks.
        rooms.Connector = (host, port) =>
        {
            if (host == First) return _first.Connect();
            _followed.Add((host, port));
            return _second.Connect();
        };
        rooms.GameVersion = "1";
        rooms.NickName = "Ann";
        rooms.ConnectUsingSettings();
        // Runs the first connection to its end, which is why "connected" opens the heard list in
        // both tests.
        Pump();
    }

    private static RoomServerOptions Options(IRoomDirectory directory) => new()
    {
        Scenes = RoomFixture.Options().Scenes,
        Templates = RoomFixture.Options().Templates,
        Directory = directory,
    };

    private void Pump(int rounds = 6)
    {
        for (int i = 0; i < rounds; i++)
        {
            // Both servers update before the game's frame, so one round carries a message only
            // part of the way and an exchange needs several.
            _a.Update();
            _b.Update();
            _game.Step();
        }
    }

    private List<string> Heard => RoomFixture.ListenerOf(_game).Heard;

    /// <summary>"Join any room" on the first server, whose directory holds the seat on the second.</summary>
    private void JoinAnyThroughTheFirst()
    {
        _game.Engine.Rooms.JoinRandomRoom();
        Pump();
        // The directory can answer only a question it has been asked, so the join request is
        // pumped through first. The second Pump then covers the redirect, the new connection and
        // the ticket check.
        _firstDirectory.Answer(id => new DirectoryAnswer(id, Host: "second.example", Port: 27016, Ticket: [7, 7]));
        Pump();
    }

    [Fact]
    public void The_client_follows_a_redirect_by_itself_and_the_lobby_hears_only_that_it_joined()
    {
        // Set before the join, because the ticket is checked while JoinAnyThroughTheFirst is still
        // pumping. A seat means accepted; a null seat with a reason means refused.
        _secondDirectory.NextCheck = new TicketCheck(new DirectorySeat("r7", 0, 5, Guid.NewGuid()), "");
        JoinAnyThroughTheFirst();

        var rooms = _game.Engine.Rooms;
        Assert.Equal([("second.example", 27016)], _followed);
        Assert.True(rooms.InRoom);
        Assert.Equal("r7", rooms.CurrentRoom!.Name);
        Assert.Equal("second.example:27016", rooms.ServerAddress);
        // The connection to the second server is not announced: a second "connected" would show
        // the lobby a step the player did not ask for.
        Assert.Equal(["connected", "joined"], Heard);
        Assert.Equal(0, _a.PeerCount); // the first connection was closed, not left hanging
    }

    [Fact]
    public void A_ticket_refused_at_the_second_server_fails_the_join_the_player_asked_for()
    {
        _secondDirectory.NextCheck = new TicketCheck(null, "it has expired.");
        JoinAnyThroughTheFirst();

        Assert.False(_game.Engine.Rooms.InRoom);
        // The second server's reason comes back as the failure of the original JoinRandomRoom, not
        // as a disconnect.
        Assert.Equal(["connected", "join failed: The ticket was refused: it has expired."], Heard);
        // The refusal costs the join but not the connection, so the player can ask for another
        // room.
        Assert.Equal(RoomClientState.Connected, _game.Engine.Rooms.State);
    }
}
