namespace Broadside.RoomCluster.Directory;

/// <summary>The live room servers of one region (keyed by the region), and where the next room goes.</summary>
[Alias("IServerIndexGrain")]
public interface IServerIndexGrain : IGrainWithStringKey
{
    [Alias("Heartbeat")]
    Task Heartbeat(ServerStatus status, IReadOnlyList<string> roomIds);

    [Alias("Leave")]
    Task Leave(string serverId);

    /// <summary>Picks the least-loaded live server with a room to spare and counts the room against it.</summary>
    [Alias("PlaceRoom")]
    Task<ServerStatus?> PlaceRoom(string roomId);

    [Alias("Members")]
    Task<IReadOnlyList<ServerStatus>> Members();
}
