namespace Broadside.RoomCluster.Directory;

/// <summary>
/// A seat held for one player in a room until <see cref="Expires"/>. <see cref="NewRoom"/> says that
/// the room exists only in the directory so far: the server creates it when the first holder arrives.
/// </summary>
[GenerateSerializer, Immutable, Alias("SeatReservation")]
public sealed record SeatReservation(
    [property: Id(0)] Guid TicketId,
    [property: Id(1)] string RoomId,
    [property: Id(2)] string ServerId,
    [property: Id(3)] string Address,
    [property: Id(4)] int Map,
    [property: Id(5)] int Limit,
    [property: Id(6)] bool NewRoom,
    [property: Id(7)] DateTimeOffset Expires);
