namespace Broadside.RoomCluster.Directory;

/// <summary>
/// One room server's presence in the cluster, keyed by the server's id. It lives on that server's own
/// silo, so it goes when the server goes, and passes each heartbeat on to the index and the room lists.
/// </summary>
[Alias("IRoomServerGrain")]
public interface IRoomServerGrain : IGrainWithStringKey
{
    [Alias("Report")]
    Task Report(RoomServerReport report);

    /// <summary>The server is stopping: its rooms and its entry leave the directory now, not at the timeout.</summary>
    [Alias("Stop")]
    Task Stop(string region);

    [Alias("Status")]
    Task<ServerStatus?> Status();
}
