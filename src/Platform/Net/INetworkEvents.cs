namespace Broadside.Platform.Net;

/// <summary>
/// A component on a networked object that hears the events its owner raises (<see cref="RoomClient.RaiseEvent"/>).
/// Events travel reliably and in order; only the other peers' copies hear them, at the start of a frame.
/// </summary>
public interface INetworkEvents
{
    void OnNetworkEvent(byte code);
}
