namespace Broadside.RoomCluster.Tickets;

/// <summary>
/// Leave to join <see cref="RoomId"/> on <see cref="ServerId"/>, once, until <see cref="ExpiresAtMs"/>
/// (Unix milliseconds). <see cref="Id"/> is the directory's reservation, so the seat is counted once.
/// </summary>
public readonly record struct Ticket(Guid Id, string ServerId, string RoomId, int Map, int Limit, long ExpiresAtMs);
