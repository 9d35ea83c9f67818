/*
 * Fans one room server's heartbeat out to the directory: its totals and room ids go to the
 * region's server index, and its rooms, split by map, go to the room list of each map. Stop
 * follows the same routes to withdraw the server, then lets the grain deactivate.
 */
using Orleans.Placement;

namespace Broadside.RoomCluster.Directory;

/// <summary>
/// A new activation goes to the silo that makes the first call, when that silo can host it.
/// </summary>
[PreferLocalPlacement]
public sealed class RoomServerGrain(DirectoryOptions options) : Grain, IRoomServerGrain
{
    /// <summary>
    /// Null until the first report and again after Stop.
    /// </summary>
    private ServerStatus? _status;

    public async Task Report(RoomServerReport report)
    {
        int players = 0;
        var ids = new string[report.Rooms.Count];
        var byMap = new List<RoomReport>[options.MapCount];
        for (int m = 0; m < byMap.Length; m++) byMap[m] = new List<RoomReport>();
        for (int i = 0; i < report.Rooms.Count; i++)
        {
            var room = report.Rooms[i];
            // Thrown before the status is stored or a call is sent, so one bad room rejects the
            // whole report and changes nothing.
            if ((uint)room.Map >= (uint)options.MapCount)
                throw new ArgumentOutOfRangeException(nameof(report), $"Room {room.RoomId} is on map {room.Map}; maps are 0 to {options.MapCount - 1}.");
            players += room.Players;
            ids[i] = room.RoomId;
            byMap[room.Map].Add(room);
        }
        _status = new ServerStatus(report.ServerId, report.Address, report.Rooms.Count, players, report.MaxRooms);

        // Slot 0 is the index and slot m + 1 is map m: 5 maps make 6 calls, running side by side.
        var calls = new Task[options.MapCount + 1];
        calls[0] = GrainFactory.GetGrain<IServerIndexGrain>(report.Region).Heartbeat(_status, ids);
        // Every list hears from every server, even with no room of it, so a list can tell a silent server from an idle one.
        for (int m = 0; m < options.MapCount; m++)
            calls[m + 1] = GrainFactory.GetGrain<IRoomListGrain>(DirectoryOptions.ListKey(report.Region, m)).Refresh(report.ServerId, report.Address, byMap[m]);
        await Task.WhenAll(calls);
    }

    public async Task Stop(string region)
    {
        string id = this.GetPrimaryKeyString();
        var calls = new Task[options.MapCount + 1];
        calls[0] = GrainFactory.GetGrain<IServerIndexGrain>(region).Leave(id);
        for (int m = 0; m < options.MapCount; m++)
            calls[m + 1] = GrainFactory.GetGrain<IRoomListGrain>(DirectoryOptions.ListKey(region, m)).DropServer(id);
        _status = null;
        await Task.WhenAll(calls);
        DeactivateOnIdle();
    }

    public Task<ServerStatus?> Status() => Task.FromResult(_status);
}
