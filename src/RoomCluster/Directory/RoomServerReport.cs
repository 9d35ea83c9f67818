namespace Broadside.RoomCluster.Directory;

/// <summary>A room server's heartbeat: who it is, where players reach it, and every room it holds.</summary>
[GenerateSerializer, Immutable, Alias("RoomServerReport")]
public sealed record RoomServerReport(
    [property: Id(0)] string Region,
    [property: Id(1)] string ServerId,
    [property: Id(2)] string Address,
    [property: Id(3)] int MaxRooms,
    [property: Id(4)] IReadOnlyList<RoomReport> Rooms);
