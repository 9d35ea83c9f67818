using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Online;

/// <summary>
/// The lobby: connects to the room service (the server the settings name; else the player hosts or joins
/// one) and creates or joins rooms; once in a room, the room sails to the battle scene.
/// </summary>
public sealed class master : Component, IRoomCallbacks
{
    public const int RoomLimit = 5;
    /// <summary>The room protocol's generation; the room client sends the build's own version beside it.</summary>
    public const string GameVersion = "1";
    public const string GeneratedNickName = "Player";

    public GameObject? connect;
    public InputField? namePlayer;

    public override void Start()
    {
        var rooms = Engine.Rooms;
        rooms.NickName = GeneratedNickName + Texts.Number(Random.Range(100, 999));
        rooms.AutomaticallySyncScene = true;
        rooms.GameVersion = GameVersion;
        rooms.ConnectUsingSettings();
    }

    public void OnConnected()
    {
        if (connect?.GetComponent<Button>() is { } button) button.Enabled = true;
    }

    public void OnJoinedRoom() => Engine.Rooms.LoadScene(SceneNumbers.OnlineBattle);

    /// <summary>
    /// The room's creator left before the room set sail (it quit while the battle loaded, say): the room
    /// has passed to this player, who takes it to the battle, so that nobody waits in the lobby for ever.
    /// </summary>
    public void OnMasterChanged(RoomPlayer newMaster)
    {
        var rooms = Engine.Rooms;
        if (newMaster.IsLocal && rooms.RoomScene != SceneNumbers.OnlineBattle) rooms.LoadScene(SceneNumbers.OnlineBattle);
    }

    public void Crateroom_1() => CreateRoomOn(0);
    public void Crateroom_2() => CreateRoomOn(1);
    public void Crateroom_3() => CreateRoomOn(2);
    public void Crateroom_4() => CreateRoomOn(3);
    public void Crateroom_5() => CreateRoomOn(4);

    public void joinroom()
    {
        Engine.Rooms.JoinRandomRoom();
        TakeTypedNickName();
    }

    /// <summary>Writes a text to the debug log.</summary>
    public new void Log(string text) => base.Log.Info(text);

    // The map stays with this player, not the room: every peer shows its own stored choice.
    private void CreateRoomOn(int map)
    {
        Store.SetInt(StoreKeys.Map, map);
        Engine.Rooms.CreateRoom(RoomLimit, map);
        TakeTypedNickName();
    }

    // Applied after the request has gone, so an empty field keeps the generated name.
    private void TakeTypedNickName()
    {
        if (namePlayer != null && namePlayer.Value.Length > 0) Engine.Rooms.NickName = namePlayer.Value;
    }
}
