namespace Broadside.RoomCluster.Hosting;

/// <summary>Where the silos of a cluster find each other.</summary>
public enum ClusterMembership
{
    /// <summary>All silos on this machine; the first one holds the member table (Orleans' development clustering).</summary>
    Localhost,
    /// <summary>A Redis server holds the member table: for servers on several machines.</summary>
    Redis,
}
