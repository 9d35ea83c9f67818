/*
 * Tracks the live room servers of one region and decides which of them gets the next room.
 * Heartbeats add members and refresh their status; PlaceRoom picks a member and notes the room in
 * Placed until a heartbeat confirms it or it grows too old. Silent servers are dropped on demand,
 * at the start of PlaceRoom and Members, so no timer is needed.
 */
using Microsoft.Extensions.Logging;

namespace Broadside.RoomCluster.Directory;

/// <summary>
/// Soft state only: everything here is rebuilt by the next round of heartbeats, so the grain may be lost
/// with its silo and come back empty elsewhere.
/// </summary>
public sealed class ServerIndexGrain(DirectoryOptions options, DirectoryClock clock, ILogger<ServerIndexGrain> logger)
    : Grain, IServerIndexGrain
{
    private sealed class Member(ServerStatus status, DateTimeOffset seen)
    {
        public ServerStatus Status = status;
        public DateTimeOffset Seen = seen;
        /// <summary>Rooms placed here that the server has not reported yet, with when they were placed.</summary>
        public readonly Dictionary<string, DateTimeOffset> Placed = new();
        /// <summary>
        /// Placed rooms count at once, so several placements between two heartbeats spread over the
        /// servers instead of all going to the same one.
        /// </summary>
        public int Load => Status.Rooms + Placed.Count;
    }

    private readonly Dictionary<string, Member> _members = new();

    public Task Heartbeat(ServerStatus status, IReadOnlyList<string> roomIds)
    {
        var now = clock.Now;
        if (!_members.TryGetValue(status.ServerId, out var member))
        {
            member = new Member(status, now);
            _members.Add(status.ServerId, member);
            logger.LogInformation("Room cluster: server {Server} is a member of region {Region}; players reach it at {Address}.", status.ServerId, this.GetPrimaryKeyString(), status.Address);
        }
        member.Status = status;
        member.Seen = now;
        if (member.Placed.Count > 0)
        {
            // The new status already counts the reported rooms, so they leave Placed or would
            // count twice. With 3 reported and 2 placed the load is 5; when one of those two
            // opens, it is 4 + 1, still 5.
            foreach (string id in roomIds) member.Placed.Remove(id);
            var cutoff = now - options.TicketLifetime;
            // By now the first ticket for the room has run out, so a placement nobody used stops
            // taking up capacity.
            foreach (var (id, at) in member.Placed)
                if (at < cutoff) member.Placed.Remove(id);
        }
        return Task.CompletedTask;
    }

    public Task Leave(string serverId)
    {
        if (_members.Remove(serverId))
            logger.LogInformation("Room cluster: server {Server} left region {Region}.", serverId, this.GetPrimaryKeyString());
        return Task.CompletedTask;
    }

    public Task<ServerStatus?> PlaceRoom(string roomId)
    {
        DropSilentServers();
        Member? best = null;
        foreach (var m in _members.Values)
        {
            // Load here is a number of rooms, not a share: 5 rooms of 10 wins over 6 of 1000. Ties
            // go to the lower server id.
            if (m.Load >= m.Status.MaxRooms) continue;
            if (best is null || m.Load < best.Load
                || (m.Load == best.Load && string.CompareOrdinal(m.Status.ServerId, best.Status.ServerId) < 0))
                best = m;
        }
        best?.Placed.TryAdd(roomId, clock.Now);
        return Task.FromResult(best?.Status);
    }

    public Task<IReadOnlyList<ServerStatus>> Members()
    {
        DropSilentServers();
        IReadOnlyList<ServerStatus> live = _members.Values
            .Select(m => m.Status with { Rooms = m.Load })
            .OrderBy(s => s.ServerId, StringComparer.Ordinal)
            .ToArray();
        return Task.FromResult(live);
    }

    private void DropSilentServers()
    {
        var cutoff = clock.Now - options.HeartbeatTimeout;
        foreach (var (id, m) in _members)
        {
            if (m.Seen >= cutoff) continue;
            _members.Remove(id);
            logger.LogWarning("Room cluster: server {Server} at {Address} missed its heartbeats; it gets no more rooms.", id, m.Status.Address);
        }
    }
}
