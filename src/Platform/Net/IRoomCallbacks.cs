namespace Broadside.Platform.Net;

/// <summary>
/// Room service callbacks. A component that implements this hears them while its object is active and
/// it is enabled; they arrive at the start of a frame, before widget events and updates. Every method
/// does nothing unless a component overrides it.
/// </summary>
public interface IRoomCallbacks
{
    /// <summary>Connected and greeted: ready to create or join a room.</summary>
    void OnConnected() { }

    /// <summary>The connection failed, was refused (with the server's reason) or was lost.</summary>
    void OnDisconnected(string reason) { }

    /// <summary>In a room, after creating it or joining it; players and master are known.</summary>
    void OnJoinedRoom() { }

    void OnCreateRoomFailed(string reason) { }

    void OnJoinRandomFailed(string reason) { }

    /// <summary>Out of the room; the room's networked objects are gone.</summary>
    void OnLeftRoom() { }

    void OnPlayerEntered(RoomPlayer player) { }

    /// <summary>A player left; their networked objects are gone.</summary>
    void OnPlayerLeft(RoomPlayer player) { }

    /// <summary>The master left and the room passed to this player.</summary>
    void OnMasterChanged(RoomPlayer newMaster) { }

    /// <summary>The room list asked for has come: <see cref="RoomClient.RoomList"/>.</summary>
    void OnRoomListUpdate() { }
}
