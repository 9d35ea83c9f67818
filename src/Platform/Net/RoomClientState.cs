namespace Broadside.Platform.Net;

public enum RoomClientState
{
    Disconnected,
    Connecting,
    /// <summary>Connected and greeted, not in a room.</summary>
    Connected,
    JoiningRoom,
    InRoom,
    LeavingRoom,
}
