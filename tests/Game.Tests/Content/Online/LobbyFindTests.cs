/*
 * Drives the lobby's find page from a peer created with serverSetting false, which stays
 * unconnected until a game is picked or an address typed. Each test sets up an OnlineRoom, adds to
 * its Lan.Found list where needed, presses buttons on LobbyConnect by operation name and reads the
 * outcome from LobbyStatus and the engine's room client. A connection attempt gets its answer only
 * while the room is pumped, so each press is followed by Pump before the result is asserted.
 */
using Broadside.Game.Content.Online;
using Broadside.Game.State;
using Broadside.Game.Tests.Online;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Online;

/// <summary>The lobby of a game whose settings name no room server: host, pick a game found, or type one.</summary>
public class LobbyFindTests
{
    /// <summary>
    /// Single also checks the scene: it throws when the component is missing or present twice.
    /// </summary>
    private static LobbyConnect Connect(TestGame game) => game.Scene.ComponentsOf<LobbyConnect>().Single();
    private static LobbyStatus Status(TestGame game) => game.Scene.ComponentsOf<LobbyStatus>().Single();

    /// <summary>
    /// The last two numbers, 1 and 2, are what the row shows as "1 room, 2 captains"; needsKey
    /// alone decides whether a pick asks for a key first.
    /// </summary>
    private static LanGame Found(string address, bool needsKey = false) => new(address, new LanGameInfo("Harbour PC", "1", 1, 1, 2, needsKey));

    [Fact]
    public void A_game_found_on_the_network_is_listed_joined_with_one_press_and_remembered_for_next_time()
    {
        var room = new OnlineRoom();
        room.Lan.Found.Add(Found(OnlineRoom.ServerAddress));
        var game = room.Peer(serverSetting: false);
        var status = Status(game);
        Assert.True(status.findPage!.ActiveSelf);
        Assert.False(status.roomsPage!.ActiveSelf);
        Assert.Equal("Not connected. Host a game, or join one on your network or by its address.", status.line!.Value);
        var rows = Connect(game).rows;
        // One game found fills the first of three rows, and the rows with nothing to offer are
        // hidden rather than left blank.
        Assert.Equal([true, false, false], rows.Select(r => r.GameObject.ActiveSelf));
        Assert.Equal("Harbour PC   1 room, 2 captains   rooms.test", Connect(game).rowTexts[0].Value);

        game.Press(Connect(game), nameof(LobbyConnect.pick1));
        room.Pump();
        Assert.Equal(RoomClientState.Connected, game.Engine.Rooms.State);
        Assert.True(status.roomsPage.ActiveSelf);
        Assert.Equal("On the room server at rooms.test.", status.serverLine!.Value);
        Assert.Equal("rooms.test", game.ReadString(StoreKeys.RecentServers));

        // Next time, with nothing on the network, the lobby offers it again and fills the address in.
        room.Lan.Found.Clear();
        // Handing over the first peer's store is what carries the remembered address across; a
        // peer with a store of its own would have no earlier server to offer.
        var again = room.Peer(game.Store, serverSetting: false);
        Assert.Equal("rooms.test", Connect(again).address!.Value);
        Assert.Equal("Joined before   rooms.test", Connect(again).rowTexts[0].Value);
    }

    [Fact]
    public void A_private_game_asks_for_its_key_and_joins_with_the_key_typed()
    {
        var room = new OnlineRoom();
        room.Lan.Found.Add(Found(OnlineRoom.ServerAddress, needsKey: true));
        var game = room.Peer(serverSetting: false);
        game.Press(Connect(game), nameof(LobbyConnect.pick1));
        room.Pump();
        // Still disconnected after a pump: with the key field empty, the pick only asks for the
        // key.
        Assert.Equal(RoomClientState.Disconnected, game.Engine.Rooms.State);
        Assert.Equal("That game is private: type its key, then pick it again.", Status(game).line!.Value);

        // The same row is pressed again, this time with a key, so the attempt reaches the server.
        // The message then joins the lobby's own "No game at" with the reason the server gave.
        Connect(game).key!.Value = "not the key";
        game.Press(Connect(game), nameof(LobbyConnect.pick1));
        room.Pump();
        Assert.Equal("No game at rooms.test: The room server refused the connection. The key may be wrong.", Status(game).line!.Value);
        Assert.True(Connect(game).key!.Masked);
    }

    /// <summary>
    /// The two rows fail at different points: "nowhere.test" is a usable address where nothing
    /// listens, while "a b" has a space in it and is turned down as an address. Both must end on
    /// the find page with its buttons usable, so that the player can try again.
    /// </summary>
    [Theory]
    [InlineData("nowhere.test", "No game at nowhere.test: No room server is listening.")]
    [InlineData("a b", "\"a b\" is not an address: type a host name or number, with :port when it is not 27015.")]
    public void An_address_that_leads_nowhere_is_said_in_the_lobby(string typed, string said)
    {
        var room = new OnlineRoom();
        var game = room.Peer(serverSetting: false);
        Connect(game).address!.Value = typed;
        game.Press(Connect(game), nameof(LobbyConnect.join));
        room.Pump();
        Assert.Equal(said, Status(game).line!.Value);
        Assert.True(Status(game).findPage!.ActiveSelf);
        Assert.All(Status(game).finders, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void The_address_typed_joins_with_the_games_public_key_and_leaving_the_server_returns_to_the_find_page()
    {
        var room = new OnlineRoom();
        var game = room.Peer(serverSetting: false);
        Connect(game).address!.Value = OnlineRoom.ServerAddress;
        game.Press(Connect(game), nameof(LobbyConnect.join));
        room.Pump();
        Assert.Equal(RoomClientState.Connected, game.Engine.Rooms.State); // the server holds the settings' key: a wrong one is refused

        game.Press(Connect(game), nameof(LobbyConnect.leave));
        room.Pump();
        // Leaving must drop the connection as well as change the page, so both are checked.
        Assert.Equal(RoomClientState.Disconnected, game.Engine.Rooms.State);
        Assert.True(Status(game).findPage!.ActiveSelf);
    }
}
