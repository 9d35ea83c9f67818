/*
 * Follows captains from the lobby into a shared battle: connecting, naming, choosing a map,
 * joining a room and being listed there. Each test puts its games into one OnlineRoom, whose
 * server and games advance only when pumped or stepped, so the effect of a button shows some
 * rounds after the press. Buttons are pressed by method name on a game's master component, and the
 * outcome is read from its Rooms client, its scene number and the list that managerOnline keeps in
 * t.
 */
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.UI;
using static Broadside.Game.Tests.Online.OnlineRoom;

namespace Broadside.Game.Tests.Online;

public class LobbyTests
{
    [Fact]
    public void The_lobby_connects_as_a_generated_player_of_the_builds_version_and_enables_its_main_button()
    {
        var room = new OnlineRoom();
        var game = room.Peer(pump: false);
        var button = Master(game).connect!.GetComponent<Button>()!;
        // A lone Step runs this game but not the server, so no answer can arrive and the client is
        // still Connecting.
        game.Step();
        Assert.False(button.Enabled);
        Assert.Equal(RoomClientState.Connecting, game.Engine.Rooms.State);

        room.Pump();
        Assert.True(button.Enabled);
        var rooms = game.Engine.Rooms;
        Assert.Equal((RoomClientState.Connected, "1", true), (rooms.State, rooms.GameVersion, rooms.AutomaticallySyncScene));
        Assert.Matches("^Player[1-9][0-9]{2}$", rooms.NickName);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("Anna", true)]
    public void A_typed_nick_name_is_taken_after_the_request_and_an_empty_one_keeps_the_generated_name(string typed, bool taken)
    {
        var room = new OnlineRoom();
        var a = room.Peer();
        var b = room.Peer();
        string generated = a.Engine.Rooms.NickName;
        // The client has already connected under its generated name; the typed one is taken when
        // SailTogether presses the button. Three spaces count as empty.
        Master(a).namePlayer!.Value = typed;
        room.SailTogether(0, a, b);

        string expected = taken ? typed : generated;
        Assert.Equal(expected, a.Engine.Rooms.NickName);
        Assert.Contains(")" + expected + "\n", Manager(b).t!.Value); // the room knows it by that name too
    }

    [Fact]
    public void Creating_on_the_third_map_stores_2_before_the_request_whether_or_not_it_succeeds()
    {
        var room = new OnlineRoom();
        var early = room.Peer(pump: false);
        early.Step();
        early.Press(Master(early), nameof(master.Crateroom_3)); // not connected yet: the request fails
        // The stored index is one less than the button's number, and it is written although this
        // request fails.
        Assert.Equal(2, early.ReadInt(StoreKeys.Map));
        early.Step();
        Assert.True(early.Logged("Not connected to the room service."));
        Assert.Equal(SceneNumbers.Lobby, early.Scene.Number);

        room.Pump();
        early.Press(Master(early), nameof(master.Crateroom_5));
        Assert.Equal(4, early.ReadInt(StoreKeys.Map));
        room.Pump(6);
        Assert.Equal(SceneNumbers.OnlineBattle, early.Scene.Number);
        Assert.True(Manager(early).map[4]!.ActiveSelf);
        Assert.Equal(5, early.Engine.Rooms.CurrentRoom!.MaxPlayers);
    }

    [Fact]
    public void A_sixth_captain_finds_no_berth_and_stays_in_the_lobby()
    {
        var room = new OnlineRoom();
        var captains = Enumerable.Range(0, 6).Select(_ => room.Peer()).ToArray();
        room.SailTogether(0, captains[..5]);
        Assert.Equal(5, captains[0].Engine.Rooms.Players.Count);

        var sixth = captains[5];
        sixth.Press(Master(sixth), nameof(master.joinroom));
        room.Pump(6);
        Assert.Equal(SceneNumbers.Lobby, sixth.Scene.Number);
        Assert.Equal(RoomClientState.Connected, sixth.Engine.Rooms.State);
        Assert.Equal(5, captains[0].Engine.Rooms.Players.Count);
        // Each captain takes one line, so five line ends mean that the sixth never entered the
        // list.
        Assert.Equal(5, Manager(captains[0]).t!.Value.Count(ch => ch == '\n'));
    }

    [Fact]
    public void A_joiner_is_not_left_setting_sail_when_the_creator_quits_before_the_room_sails()
    {
        var room = new OnlineRoom();
        var creator = room.Peer();
        var joiner = room.Peer();
        // Pressed before the freeze, because a frozen game gets no more steps; the server is still
        // pumped and can open the room for the joiner.
        creator.Press(Master(creator), nameof(master.Crateroom_1));
        room.Freeze(creator); // the creator's game stops before it takes the room to the battle...
        room.Pump(3);
        joiner.Press(Master(joiner), nameof(master.joinroom));
        room.Pump(3);
        Assert.Equal(RoomClientState.InRoom, joiner.Engine.Rooms.State);
        creator.Engine.Rooms.Disconnect(); // ...and quits
        room.Pump(8);

        // The room passes to the joiner, who can then take it to the battle. The single ship is
        // the joiner's own, as the creator stopped before sailing.
        Assert.True(joiner.Engine.Rooms.IsMasterClient);
        Assert.Equal(SceneNumbers.OnlineBattle, joiner.Scene.Number);
        Assert.Single(Ships(joiner));
    }

    [Fact]
    public void Two_captains_who_typed_one_name_are_listed_apart()
    {
        var room = new OnlineRoom();
        var a = room.Peer();
        var b = room.Peer();
        Master(a).namePlayer!.Value = "Ann";
        Master(b).namePlayer!.Value = "Ann";
        room.SailTogether(0, a, b);
        // Dropping two characters removes the number, as in "1)Ann"; sorting leaves open which
        // captain got the suffix.
        foreach (var game in new[] { a, b })
            Assert.Equal(["Ann", "Ann (2)"], Manager(game).t!.Value.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[2..]).Order());
    }
}
