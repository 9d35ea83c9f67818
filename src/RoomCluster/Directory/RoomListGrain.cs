/*
 * Keeps one map's open rooms of one region in memory and hands out seats in them. Heartbeats
 * arrive through Refresh and single changes through RoomChanged; both go through Apply, where only
 * a newer version overwrites an entry. A reservation takes a seat in a listed room or has the
 * region's server index place a new one, and ends in Hold, which issues the ticket. Servers silent
 * past the timeout lose their rooms, checked on a timer and again before a listing or a search, so
 * neither offers rooms of a server already timed out.
 */
using Microsoft.Extensions.Logging;

namespace Broadside.RoomCluster.Directory;

/// <summary>
/// The servers own their rooms; this grain keeps a copy refreshed by their heartbeats plus the seats
/// it has promised to players on their way. Lost with its silo, it comes back empty and refills within
/// one heartbeat; only the promises in flight are lost, and a server never seats more than a room's limit.
/// </summary>
public sealed class RoomListGrain(DirectoryOptions options, DirectoryClock clock, ILogger<RoomListGrain> logger)
    : Grain, IRoomListGrain
{
    private readonly Dictionary<string, ListedEntry> _rooms = new();
    /// <summary>
    /// When each server was last heard from, or first given a room here. DropSilentServers walks
    /// only this map, so a server with rooms but no entry would never time out.
    /// </summary>
    private readonly Dictionary<string, DateTimeOffset> _serversSeen = new();
    private string _region = "";
    private int _map;

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        string key = this.GetPrimaryKeyString();
        // Splits at the last slash, so the region may contain slashes itself: "eu/west/3" gives
        // region "eu/west" and map 3.
        int slash = key.LastIndexOf('/');
        _region = key[..slash];
        _map = int.Parse(key[(slash + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        // Between calls too, so the log says when a silent server's rooms go.
        this.RegisterGrainTimer(() => { DropSilentServers(); return Task.CompletedTask; }, options.HeartbeatInterval, options.HeartbeatInterval);
        return Task.CompletedTask;
    }

    public Task Refresh(string serverId, string address, IReadOnlyList<RoomReport> rooms)
    {
        var now = clock.Now;
        _serversSeen[serverId] = now;
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var room in rooms)
        {
            reported.Add(room.RoomId);
            Apply(serverId, address, room, now);
        }
        // A room missing from the report goes, unless it was placed here, is still at version 0
        // and has a live hold: its server cannot report it before the first player arrives.
        // Dictionary allows Remove during enumeration, but an Add here would make the loop throw.
        foreach (var (id, entry) in _rooms)
            if (entry.ServerId == serverId && !reported.Contains(id) && !entry.AwaitingCreation(now))
                _rooms.Remove(id);
        return Task.CompletedTask;
    }

    public Task RoomChanged(string serverId, string address, RoomReport room, Guid? redeemedTicket)
    {
        var now = clock.Now;
        _serversSeen[serverId] = now;
        var entry = Apply(serverId, address, room, now);
        // The arrived player is now part of the reported count, so keeping the hold would count
        // the seat twice. It also has to go before the check below, which keeps an empty room
        // while a live hold remains.
        if (redeemedTicket is Guid ticket) entry?.Reservations.Remove(ticket);
        if (entry is { Players: 0 } && entry.LiveReservations(now) == 0)
        {
            _rooms.Remove(entry.RoomId);
            logger.LogInformation("Room cluster: {Room} on {Server} closed.", entry.RoomId, serverId);
        }
        return Task.CompletedTask;
    }

    public Task DropServer(string serverId)
    {
        _serversSeen.Remove(serverId);
        RemoveRoomsOf(serverId);
        return Task.CompletedTask;
    }

    public Task<SeatReservation?> TryReserve() => Task.FromResult(ReserveInFullest());

    public async Task<SeatReservation?> ReserveOrCreate(int limit) => ReserveInFullest() ?? await Create(limit);

    public async Task<SeatReservation?> Create(int limit)
    {
        string roomId = "r" + Guid.NewGuid().ToString("N")[..12];
        var server = await GrainFactory.GetGrain<IServerIndexGrain>(_region).PlaceRoom(roomId);
        if (server is null) return null;
        var now = clock.Now;
        // A known server keeps its last-heard time, since being given a room is no sign of life.
        // An unknown one starts its timeout now.
        _serversSeen.TryAdd(server.ServerId, now);
        var entry = new ListedEntry(roomId, server.ServerId, server.Address, _map, limit, now);
        _rooms.Add(roomId, entry);
        logger.LogInformation("Room cluster: placed {Room} (map {Map}, {Limit} players) on {Server} at {Address}.",
            roomId, _map, limit, server.ServerId, server.Address);
        // The entry is still at version 0, so the reservation carries NewRoom as true.
        return Hold(entry, now);
    }

    public Task<IReadOnlyList<ListedRoom>> List()
    {
        DropSilentServers();
        var now = clock.Now;
        IReadOnlyList<ListedRoom> list = _rooms.Values
            .Select(e => new ListedRoom(e.RoomId, e.ServerId, e.Address, e.Map, e.Players, e.Limit, e.FreeSeats(now)))
            .ToArray();
        return Task.FromResult(list);
    }

    private ListedEntry? Apply(string serverId, string address, RoomReport room, DateTimeOffset now)
    {
        if (!_rooms.TryGetValue(room.RoomId, out var entry))
        {
            // A closing report for a room already removed must not list it again.
            if (room.Players <= 0) return null;
            if (CountOf(serverId) >= options.MaxRoomsPerServer)
            {
                logger.LogWarning("Room cluster: {Server} reports more than {Max} rooms on map {Map}; {Room} is not listed.", serverId, options.MaxRoomsPerServer, _map, room.RoomId);
                return null;
            }
            entry = new ListedEntry(room.RoomId, serverId, address, _map, room.Limit, now);
            _rooms.Add(room.RoomId, entry);
        }
        else if (entry.ServerId != serverId) return null; // ids are unique; another server may not take it over
        entry.Apply(room, address);
        return entry;
    }

    private SeatReservation? ReserveInFullest()
    {
        DropSilentServers();
        var now = clock.Now;
        ListedEntry? best = null;
        // Fullest means fewest free seats, not most players. A room of 10 with 7 players and 2
        // live holds has 1 free and beats a room of 4 with 2 players. Equal counts go to the lower
        // room id, so the choice does not depend on dictionary order.
        int bestFree = int.MaxValue;
        foreach (var entry in _rooms.Values)
        {
            int free = entry.FreeSeats(now);
            if (free > 0 && (free < bestFree || (free == bestFree && string.CompareOrdinal(entry.RoomId, best!.RoomId) < 0)))
            {
                best = entry;
                bestFree = free;
            }
        }
        return best is null ? null : Hold(best, now);
    }

    private SeatReservation Hold(ListedEntry entry, DateTimeOffset now)
    {
        var ticket = Guid.NewGuid();
        var expires = now + options.TicketLifetime;
        entry.Reservations.Add(ticket, expires);
        return new SeatReservation(ticket, entry.RoomId, entry.ServerId, entry.Address, entry.Map, entry.Limit, entry.Version == 0, expires);
    }

    private void DropSilentServers()
    {
        // With the default 5 seconds, a server last heard at 12:00:00 is kept at 12:00:05 exactly
        // and dropped at the first check after that.
        var cutoff = clock.Now - options.HeartbeatTimeout;
        List<string>? silent = null;
        foreach (var (id, seen) in _serversSeen)
            if (seen < cutoff) (silent ??= new()).Add(id);
        if (silent is null) return;
        foreach (string id in silent)
        {
            _serversSeen.Remove(id);
            int dropped = RemoveRoomsOf(id);
            if (dropped > 0)
                logger.LogWarning("Room cluster: server {Server} missed its heartbeats; its {Count} rooms on map {Map} left the list.", id, dropped, _map);
        }
    }

    private int RemoveRoomsOf(string serverId)
    {
        int dropped = 0;
        foreach (var (id, entry) in _rooms)
            if (entry.ServerId == serverId && _rooms.Remove(id)) dropped++;
        return dropped;
    }

    /// <summary>
    /// Scans the whole list, but Apply calls it only for a room not listed yet. The cap it serves
    /// therefore holds per map, not across the server's maps.
    /// </summary>
    private int CountOf(string serverId)
    {
        int n = 0;
        foreach (var entry in _rooms.Values) if (entry.ServerId == serverId) n++;
        return n;
    }
}
