namespace Broadside.RoomCluster.Directory;

/// <summary>A room server as the cluster sees it: where players reach it and how busy it is.</summary>
[GenerateSerializer, Immutable, Alias("ServerStatus")]
public sealed record ServerStatus(
    [property: Id(0)] string ServerId,
    [property: Id(1)] string Address,
    [property: Id(2)] int Rooms,
    [property: Id(3)] int Players,
    [property: Id(4)] int MaxRooms)
{
    /// <summary>Share of the server's rooms in use, 0 to 1.</summary>
    public double Load => MaxRooms <= 0 ? 1 : Math.Min(1, Rooms / (double)MaxRooms);
}
