namespace Broadside.RoomCluster.Directory;

/// <summary>A room as the lobby lists it; <see cref="FreeSeats"/> already counts seats held for players on their way.</summary>
[GenerateSerializer, Immutable, Alias("ListedRoom")]
public sealed record ListedRoom(
    [property: Id(0)] string RoomId,
    [property: Id(1)] string ServerId,
    [property: Id(2)] string Address,
    [property: Id(3)] int Map,
    [property: Id(4)] int Players,
    [property: Id(5)] int Limit,
    [property: Id(6)] int FreeSeats);
