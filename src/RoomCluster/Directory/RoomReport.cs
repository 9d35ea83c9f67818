namespace Broadside.RoomCluster.Directory;

/// <summary>
/// One room as its server sees it. <see cref="Version"/> rises with every change on that server, so a
/// report overtaken by a newer one on the way is ignored.
/// </summary>
[GenerateSerializer, Immutable, Alias("RoomReport")]
public sealed record RoomReport(
    [property: Id(0)] string RoomId,
    [property: Id(1)] int Map,
    [property: Id(2)] int Players,
    [property: Id(3)] int Limit,
    [property: Id(4)] long Version);
