namespace Broadside.RoomCluster.Directory;

/// <summary>
/// What one room server asks of the directory: where a player should go, what the cluster holds, and
/// its own heartbeat. Safe to call from any thread; every call is one or a few grain calls.
/// </summary>
public sealed class RoomDirectory(IGrainFactory grains, DirectoryOptions options, string region, string serverId, string address)
{
    public string ServerId => serverId;
    public string Address => address;
    public DirectoryOptions Options => options;

    /// <summary>
    /// A seat in the fullest open room of any map, the preferred map searched first. With
    /// <paramref name="createIfNone"/>, a room is placed on the preferred map when none has a seat;
    /// that last step runs inside one room list, so players arriving together fill one room, not several.
    /// </summary>
    public async Task<SeatReservation?> JoinAny(int preferredMap, int limit, bool createIfNone)
    {
        CheckMap(preferredMap);
        for (int i = 0; i < options.MapCount; i++)
            if (await List((preferredMap + i) % options.MapCount).TryReserve() is { } seat) return seat;
        // Asked again with creation: a seat may have come free there meanwhile, or a room been placed.
        return createIfNone ? await List(preferredMap).ReserveOrCreate(limit) : null;
    }

    /// <summary>A new room on the least-loaded server, with its first seat held for the creator.</summary>
    public Task<SeatReservation?> Create(int map, int limit)
    {
        CheckMap(map);
        return List(map).Create(limit);
    }

    /// <summary>Tells the directory at once that one of this server's rooms changed (a player came or went).</summary>
    public Task RoomChanged(RoomReport room, Guid? redeemedTicket = null)
    {
        CheckMap(room.Map);
        return List(room.Map).RoomChanged(serverId, address, room, redeemedTicket);
    }

    public Task Heartbeat(IReadOnlyList<RoomReport> rooms, int maxRooms)
        => grains.GetGrain<IRoomServerGrain>(serverId).Report(new RoomServerReport(region, serverId, address, maxRooms, rooms));

    /// <summary>The server is stopping; its rooms leave the lists now.</summary>
    public Task Leave() => grains.GetGrain<IRoomServerGrain>(serverId).Stop(region);

    /// <summary>Every listed room of the region, map by map.</summary>
    public async Task<IReadOnlyList<ListedRoom>> ListRooms()
    {
        var lists = new Task<IReadOnlyList<ListedRoom>>[options.MapCount];
        for (int m = 0; m < lists.Length; m++) lists[m] = List(m).List();
        var all = new List<ListedRoom>();
        foreach (var list in await Task.WhenAll(lists)) all.AddRange(list);
        return all;
    }

    public Task<IReadOnlyList<ServerStatus>> Members() => grains.GetGrain<IServerIndexGrain>(region).Members();

    private IRoomListGrain List(int map) => grains.GetGrain<IRoomListGrain>(DirectoryOptions.ListKey(region, map));

    private void CheckMap(int map)
    {
        if ((uint)map >= (uint)options.MapCount)
            throw new ArgumentOutOfRangeException(nameof(map), $"Map {map} is not one of 0 to {options.MapCount - 1}.");
    }
}
