namespace Broadside.RoomCluster.Directory;

/// <summary>A room list's copy of one room, with the seats promised in it.</summary>
internal sealed class ListedEntry(string roomId, string serverId, string address, int map, int limit, DateTimeOffset placedAt)
{
    public string RoomId { get; } = roomId;
    public string ServerId { get; } = serverId;
    public string Address { get; private set; } = address;
    public int Map { get; } = map;
    public int Limit { get; private set; } = limit;
    public int Players { get; private set; }
    /// <summary>0 while the room exists only here, waiting for its first player to reach the server.</summary>
    public long Version { get; private set; }
    public DateTimeOffset PlacedAt { get; } = placedAt;
    public Dictionary<Guid, DateTimeOffset> Reservations { get; } = new();

    public void Apply(RoomReport room, string address)
    {
        if (room.Version <= Version) return;
        Version = room.Version;
        Players = room.Players;
        Limit = room.Limit;
        Address = address;
    }

    public int LiveReservations(DateTimeOffset now)
    {
        if (Reservations.Count == 0) return 0;
        foreach (var (ticket, expires) in Reservations)
            if (expires <= now) Reservations.Remove(ticket);
        return Reservations.Count;
    }

    public int FreeSeats(DateTimeOffset now) => Limit - Players - LiveReservations(now);

    /// <summary>Placed here but not created on its server yet, and someone may still come to create it.</summary>
    public bool AwaitingCreation(DateTimeOffset now) => Version == 0 && LiveReservations(now) > 0;
}
