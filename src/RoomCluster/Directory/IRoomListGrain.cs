namespace Broadside.RoomCluster.Directory;

/// <summary>
/// The open rooms of one map in one region, keyed "region/map". Every call runs alone (the grain is not
/// reentrant), which is what makes a seat reservation atomic: two players never get the same last seat.
/// </summary>
[Alias("IRoomListGrain")]
public interface IRoomListGrain : IGrainWithStringKey
{
    /// <summary>A server's full list of its rooms on this map; its rooms missing from it are gone.</summary>
    [Alias("Refresh")]
    Task Refresh(string serverId, string address, IReadOnlyList<RoomReport> rooms);

    /// <summary>One room changed on its server, possibly because the holder of a reserved seat arrived.</summary>
    [Alias("RoomChanged")]
    Task RoomChanged(string serverId, string address, RoomReport room, Guid? redeemedTicket);

    /// <summary>The server stopped: its rooms leave at once.</summary>
    [Alias("DropServer")]
    Task DropServer(string serverId);

    /// <summary>Holds a seat in the fullest room that has one free, or returns null.</summary>
    [Alias("TryReserve")]
    Task<SeatReservation?> TryReserve();

    /// <summary>
    /// As <see cref="TryReserve"/>; when no room has a seat, places a new room for <paramref name="limit"/>
    /// players on the least-loaded server and holds its first seat. Null when no server can take a room.
    /// </summary>
    [Alias("ReserveOrCreate")]
    Task<SeatReservation?> ReserveOrCreate(int limit);

    /// <summary>Places a new room on the least-loaded server and holds its first seat.</summary>
    [Alias("Create")]
    Task<SeatReservation?> Create(int limit);

    [Alias("List")]
    Task<IReadOnlyList<ListedRoom>> List();
}
