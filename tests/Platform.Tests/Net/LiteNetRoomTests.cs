/*
 * Plays one whole session over UDP in a single test: a game hosts a room, a stranger with a wrong
 * key is turned away, and a guest with the right key joins, follows the scene change and sees the
 * host's ship move. Game prepares a client in the lobby, and Until steps the listed games in real
 * time until a condition holds. The host is listed in each wait, because the others depend on its
 * room.
 */
using System.Diagnostics;
using System.Net;
using Broadside.Platform.Net.Server;
using System.Numerics;
using Broadside.Platform.Net;
using Broadside.TestHost;
using static Broadside.Platform.Tests.Net.RoomFixture;

namespace Broadside.Platform.Tests.Net;

/// <summary>The room service over real UDP on 127.0.0.1, through the server a game starts inside itself.</summary>
[Collection(UdpTests.Collection)]
public class LiteNetRoomTests
{
    private static readonly TimeSpan Patience = UdpTests.Patience;

    /// <summary>
    /// Empty settings suit the game that hosts, since it connects through Host; the others need the
    /// server address and key in theirs.
    /// </summary>
    private static TestGame Game(string nick, Dictionary<string, string> settings)
    {
        var game = new TestGame(catalog: RoomFixture.Scenes());
        game.Engine.Settings = settings;
        game.Engine.StartScene(Lobby);
        game.Engine.Rooms.GameVersion = "1";
        game.Engine.Rooms.NickName = nick;
        // This makes the guest follow the host's LoadScene; the test never loads the scene on the
        // guest itself.
        game.Engine.Rooms.AutomaticallySyncScene = true;
        return game;
    }

    /// <summary>Runs frames of every game until the condition holds or the patience runs out.</summary>
    private static bool Until(Func<bool> condition, params TestGame[] games)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            foreach (var g in games) g.Step();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    [Fact]
    public void Two_games_meet_in_a_room_of_the_game_that_hosts_and_a_wrong_key_is_refused()
    {
        const string key = "udp-test-key";
        var host = Game("Anna", new());
        // Declared outside the try so that the finally block can dispose whatever was created
        // before a failure.
        TestGame? guest = null, stranger = null;
        try
        {
            var rooms = host.Engine.Rooms;
            // Host also connects the hosting game to its own server, so no ConnectUsingSettings
            // call follows. Port 0 picks a free port, read back from HostedServer below.
            rooms.Host(RoomFixture.Options(), key, new HostListing("test", NeedsKey: true), port: 0, bind: IPAddress.Loopback);
            Assert.True(Until(() => rooms.State == RoomClientState.Connected, host));
            string address = "127.0.0.1:" + rooms.HostedServer!.Port;
            rooms.CreateRoom(5);
            Assert.True(Until(() => rooms.InRoom, host));

            stranger = Game("Eve", new() { [RoomServiceSettings.ServerAddress] = address, [RoomServiceSettings.ConnectionKey] = "guess" });
            stranger.Engine.Rooms.ConnectUsingSettings();
            Assert.True(Until(() => ListenerOf(stranger).Heard.Count > 0, host, stranger));
            // Being the only entry, the refusal came without a "connected" before it.
            Assert.StartsWith("disconnected: ", ListenerOf(stranger).Heard.Single());

            guest = Game("Boris", new() { [RoomServiceSettings.ServerAddress] = address, [RoomServiceSettings.ConnectionKey] = key });
            var guestRooms = guest.Engine.Rooms;
            guestRooms.ConnectUsingSettings();
            Assert.True(Until(() => guestRooms.State == RoomClientState.Connected, host, guest));
            guestRooms.JoinRandomRoom();
            // Both sides are awaited: the guest may know it is in the room before the host has
            // heard of the second player.
            Assert.True(Until(() => guestRooms.InRoom && rooms.Players.Count == 2, host, guest));

            rooms.LoadScene(Battle);
            Assert.True(Until(() => host.Scene.Number == Battle && guest.Scene.Number == Battle, host, guest));
            var ship = SpawnShip(host, Vector3.Zero);
            // The ship is spawned at zero and moved afterwards, so the guest's copy has to arrive
            // at the new place and not merely exist.
            ship.Transform.Position = new Vector3(3, 0, 7);
            Assert.True(Until(() => Ships(guest).TryGetValue("Anna", out var copy)
                                    && Vector3.Distance(copy.Transform.Position, new Vector3(3, 0, 7)) < 0.05f, host, guest));
        }
        finally
        {
            guest?.Engine.Rooms.Dispose();
            stranger?.Engine.Rooms.Dispose();
            // The host goes last, because the server the other two were using lives inside it.
            host.Engine.Rooms.Dispose();
        }
    }
}
