using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Online;

/// <summary>
/// Takes the player back to the lobby once the room is left or the connection lost. The lobby connects
/// afresh, so the connection is closed on the way.
/// </summary>
public sealed class RoomExit : Component, IRoomCallbacks
{
    public void OnLeftRoom() => BackToLobby();

    public void OnDisconnected(string reason) => BackToLobby();

    /// <summary>Bound to the leave button before the manager's leave: out of a room there is nothing to wait for.</summary>
    public void leaveAlone()
    {
        if (!Engine.Rooms.InRoom) BackToLobby();
    }

    private void BackToLobby()
    {
        Engine.Rooms.Disconnect();
        Engine.LoadScene(SceneNumbers.Lobby);
    }
}
