namespace Broadside.RoomCluster.Directory;

/// <summary>The directory's timings and shape; every silo of a cluster must use the same values.</summary>
public sealed class DirectoryOptions
{
    /// <summary>Maps a room may be on; one room list per map.</summary>
    public int MapCount { get; init; } = 5;

    /// <summary>How often each room server reports its rooms.</summary>
    public TimeSpan HeartbeatInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>A server not heard from for this long is taken for dead: its rooms leave the lists and it gets no new rooms.</summary>
    public TimeSpan HeartbeatTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long a held seat, and the ticket that carries it, stays valid.</summary>
    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Most rooms a server may ask the directory to list at once.</summary>
    public int MaxRoomsPerServer { get; init; } = 10_000;

    public static string ListKey(string region, int map) => region + "/" + map;
}
