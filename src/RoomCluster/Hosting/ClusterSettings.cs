using System.Net;
using Broadside.RoomCluster.Directory;

namespace Broadside.RoomCluster.Hosting;

/// <summary>How one room server joins the cluster as an Orleans silo.</summary>
public sealed class ClusterSettings
{
    public string ClusterId { get; init; } = "broadside";
    public string ServiceId { get; init; } = "broadside-rooms";

    /// <summary>Servers of one region share their room lists; players are never sent to another region.</summary>
    public string Region { get; init; } = "default";

    /// <summary>Port the silos talk to each other on (TCP).</summary>
    public int SiloPort { get; init; } = 11111;

    /// <summary>Port for Orleans clients such as tools (TCP); 0 for none.</summary>
    public int GatewayPort { get; init; } = 30000;

    public ClusterMembership Membership { get; init; } = ClusterMembership.Localhost;

    /// <summary>Localhost membership: the first silo's port, or null when this silo is the first.</summary>
    public int? PrimarySiloPort { get; init; }

    /// <summary>Redis membership: the connection string. It may hold a password: it is never written to a log.</summary>
    public string? RedisConnection { get; init; }

    /// <summary>Redis membership: the address other silos reach this one at.</summary>
    public IPAddress AdvertisedAddress { get; init; } = IPAddress.Loopback;

    public DirectoryOptions Directory { get; init; } = new();

    /// <summary>For the log: everything but the connection's secrets.</summary>
    public string Describe() => Membership switch
    {
        ClusterMembership.Redis => $"cluster {ClusterId} (region {Region}), silo {AdvertisedAddress}:{SiloPort}, gateway {GatewayPort}, members in Redis",
        _ => $"cluster {ClusterId} (region {Region}), silo 127.0.0.1:{SiloPort}, gateway {GatewayPort}, "
             + (PrimarySiloPort is int p ? $"joining the first silo at 127.0.0.1:{p}" : "first silo on this machine"),
    };
}
