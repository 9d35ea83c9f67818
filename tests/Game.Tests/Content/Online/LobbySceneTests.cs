/*
 * Runs the lobby of a peer that has a room server to connect to, and checks its map cards, keys,
 * status line and name field. A peer is already connected when Peer returns, unless pump is false,
 * which holds it at the connecting stage. Key presses act on the lobby at once, but entering a
 * room and the change to the battle scene need the room pumped, so the tests assert local effects
 * first, then pump, then assert the scene.
 */
using Broadside.Game.Content.Maps;
using Broadside.Game.Content.Online;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Game.Tests.Online;
using Broadside.Platform.Input;
using Broadside.Platform.Net;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Online;

public class LobbySceneTests
{
    /// <summary>
    /// Cards are told from the lobby's other buttons by the operation their click calls. The order
    /// is the one the scene lists them in, and the first test relies on it matching
    /// BattleMaps.Names.
    /// </summary>
    private static Button[] Cards(TestGame game)
        => game.Scene.ComponentsOf<Button>().Where(b => b.OnClick.Any(op => op.Operation.StartsWith("Crateroom_"))).ToArray();

    private static string StatusLine(TestGame game) => game.Scene.ComponentsOf<LobbyStatus>().Single().line!.Value;

    [Fact]
    public void A_card_per_map_by_name_and_chart_usable_with_the_main_button_only_once_connected()
    {
        var room = new OnlineRoom();
        // Without the pump the connection is still pending, which is the only time the disabled
        // cards and the "Connecting" line can be seen.
        var game = room.Peer(pump: false);
        game.Step();
        var cards = Cards(game);
        Assert.Equal(BattleMaps.Count, cards.Length);
        for (int k = 0; k < cards.Length; k++)
        {
            var labels = new List<Text>();
            cards[k].GameObject.GetComponentsInChildren(labels);
            var texts = labels.Select(t => t.Value).ToArray();
            Assert.Contains(BattleMaps.Names[k].ToUpperInvariant(), texts);
            Assert.Contains((k + 1).ToString(), texts);
            // Cards count from 1 while the map list counts from 0: for k = 2 the label is "3" and
            // the operation "Crateroom_3".
            Assert.Equal("Crateroom_" + (k + 1), cards[k].OnClick.Single().Operation);
        }
        // As many different sprites as cards means that no two maps share a chart.
        Assert.Equal(cards.Length, cards.Select(c => c.GameObject.FindChild("chart")!.GetComponent<Image>()!.Sprite).Distinct().Count());

        var join = OnlineRoom.Master(game).connect!.GetComponent<Button>()!;
        Assert.Equal("Connecting to rooms.test...", StatusLine(game));
        Assert.All(cards.Append(join), b => Assert.False(b.Interactable));
        // The main button's component is switched off too while connecting, not only made
        // non-interactable; both must be back after the pump.
        Assert.False(join.Enabled);

        room.Pump();
        Assert.Equal("Connected. Create a room or join one.", StatusLine(game));
        Assert.All(cards.Append(join), b => Assert.True(b.Interactable && b.Enabled));
        Assert.Contains("sail as " + game.Engine.Rooms.NickName, game.Scene.ComponentsOf<LobbyStatus>().Single().sailsAs!.Value);
    }

    [Fact]
    public void Key_3_creates_a_room_on_the_third_map_and_sails_there()
    {
        var room = new OnlineRoom();
        var game = room.Peer();
        game.KeyDown(Key.Digit3);
        game.KeyUp(Key.Digit3);
        // The map is stored as a zero-based index at the key press, before any reply: key 3 stores
        // 2, and the battle scene then shows map[2].
        Assert.Equal(2, game.ReadInt(StoreKeys.Map));
        room.Pump(6);
        Assert.Equal(SceneNumbers.OnlineBattle, game.Scene.Number);
        Assert.True(OnlineRoom.Manager(game).map[2]!.ActiveSelf);
    }

    [Fact]
    public void Enter_with_no_open_room_says_so_and_points_to_the_room_cards_which_then_create_one()
    {
        var room = new OnlineRoom();
        var game = room.Peer();
        game.KeyDown(Key.Enter);
        game.KeyUp(Key.Enter);
        // Read before pumping, because this state lasts only until the server answers that there
        // is no room.
        Assert.Equal(RoomClientState.JoiningRoom, game.Engine.Rooms.State);
        room.Pump(6);
        Assert.Equal(SceneNumbers.Lobby, game.Scene.Number);
        Assert.Equal("No open room to join yet. Create one on a map: press its card.", StatusLine(game));
        // White is an untinted image, so another colour on every card is the highlight that points
        // the player to them.
        Assert.All(Cards(game), c => Assert.NotEqual(Platform.Rendering.Color.White, c.GetComponent<Image>()!.Color));

        // The failed join must leave the client able to create a room, or the advice in the status
        // line would lead nowhere.
        game.KeyDown(Key.Digit2);
        game.KeyUp(Key.Digit2);
        room.Pump(6);
        Assert.Equal(SceneNumbers.OnlineBattle, game.Scene.Number);
    }

    [Fact]
    public void The_name_field_starts_with_the_captains_name_from_the_menu()
    {
        var room = new OnlineRoom();
        var store = new Platform.Storage.MemoryStore();
        // Stored before the peer is created, so that the name is there when the lobby fills its
        // field.
        store.SetString(StoreKeys.PlayerName, "Admiral Ann");
        var game = room.Peer(store);
        Assert.Equal("Admiral Ann", OnlineRoom.Master(game).namePlayer!.Value);
        var other = room.Peer();
        room.SailTogether(0, game, other);
        Assert.Equal("Admiral Ann", game.Engine.Rooms.NickName);
    }

    [Fact]
    public void Digits_typed_into_the_nick_name_field_create_no_room()
    {
        var room = new OnlineRoom();
        var game = room.Peer();
        var field = OnlineRoom.Master(game).namePlayer!;
        // Focus decides where the keys go: with no field focused, Digit3 creates a room on the
        // third map.
        game.Scene.Ui.Focus(field);
        game.Type("Ship3");
        // Type supplies the characters and KeyDown the key itself, so both ways a digit can reach
        // the lobby are tried. The text stays "Ship3", so the key press adds no second 3.
        game.KeyDown(Key.Digit3);
        game.KeyUp(Key.Digit3);
        room.Pump();
        Assert.Equal("Ship3", field.Value);
        Assert.Equal(RoomClientState.Connected, game.Engine.Rooms.State);
        // A room made by key 3 would have stored 2 here.
        Assert.Equal(0, game.ReadInt(StoreKeys.Map));
    }

    [Fact]
    public void Esc_goes_back_to_the_menu_and_closes_the_connection()
    {
        var room = new OnlineRoom();
        var game = room.Peer();
        game.KeyDown(Key.Escape);
        game.KeyUp(Key.Escape);
        // No pump is needed: leaving by Esc changes the scene and closes the connection on this
        // side at once.
        Assert.Equal(SceneNumbers.Menu, game.Scene.Number);
        Assert.Equal(RoomClientState.Disconnected, game.Engine.Rooms.State);
    }
}
