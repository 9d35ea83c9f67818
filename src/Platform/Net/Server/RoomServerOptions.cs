namespace Broadside.Platform.Net.Server;

/// <summary>The room server's rules and limits.</summary>
public sealed class RoomServerOptions
{
    /// <summary>Clients with another game version are refused.</summary>
    public string GameVersion { get; init; } = "1";

    /// <summary>Most players in one room; a room asked for with no limit or a higher one gets this.</summary>
    public int RoomLimit { get; init; } = 5;

    public int MaxRooms { get; init; } = 100;

    /// <summary>Most connections at once, greeted or not (the transport refuses more).</summary>
    public int MaxConnections { get; init; } = 500;

    /// <summary>Messages a peer may send per second, sustained. The game sends about 20 value updates and a few spawns.</summary>
    public double MaxMessagesPerSecond { get; init; } = 100;

    /// <summary>Messages a peer may send at once above the sustained rate.</summary>
    public int MessageBurst { get; init; } = 200;

    /// <summary>A peer is disconnected after this many faulty messages (malformed, unknown, not allowed).</summary>
    public int MaxFaults { get; init; } = 20;

    /// <summary>Seconds a new connection has to say hello before it is closed.</summary>
    public double HelloTimeoutSeconds { get; init; } = 10;

    /// <summary>Networked objects one player may hold in a room at once.</summary>
    public int MaxObjectsPerPlayer { get; init; } = 256;

    /// <summary>Seed for choosing among open rooms; null for a random seed.</summary>
    public int? Seed { get; init; }
}
