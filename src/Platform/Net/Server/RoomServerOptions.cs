namespace Broadside.Platform.Net.Server;

/// <summary>The room server's rules and limits. The game supplies the templates and scenes it plays with.</summary>
public sealed record RoomServerOptions
{
    /// <summary>Clients with another game version are refused.</summary>
    public string GameVersion { get; init; } = "1";

    /// <summary>Clients whose build has another major or minor number (1.1.4 against 1.2.0) are refused.</summary>
    public string BuildVersion { get; init; } = Diagnostics.BuildVersion.Current;

    /// <summary>Most players in one room; a room asked for with no limit or a higher one gets this.</summary>
    public int RoomLimit { get; init; } = 5;

    /// <summary>Most rooms at once. The default is what one core serves within the latency goal (see the load run).</summary>
    public int MaxRooms { get; init; } = DefaultMaxRooms;

    /// <summary>Most connections at once, greeted or not (the transport refuses more).</summary>
    public int MaxConnections { get; init; } = DefaultMaxConnections;

    /// <summary>Most connections from one address: a household behind one router fits, a flood from one machine does not.</summary>
    public int MaxConnectionsPerAddress { get; init; } = 16;

    /// <summary>Most open rooms created from one address.</summary>
    public int MaxRoomsPerAddress { get; init; } = 4;

    public const int DefaultMaxRooms = 400;
    public const int DefaultMaxConnections = 2000;

    /// <summary>Messages a peer may send per second, sustained. The game sends about 20 value updates and a few spawns.</summary>
    public double MaxMessagesPerSecond { get; init; } = 100;

    /// <summary>Messages a peer may send at once above the sustained rate.</summary>
    public int MessageBurst { get; init; } = 200;

    /// <summary>Events (shots) a peer may raise per second, sustained, and at once above that.</summary>
    public double MaxEventsPerSecond { get; init; } = 5;
    public int EventBurst { get; init; } = 10;

    /// <summary>A peer is disconnected after this many faulty messages (malformed, unknown, not allowed).</summary>
    public int MaxFaults { get; init; } = 20;

    /// <summary>Seconds a new connection has to prove the connection key before it is closed, so half-open connections hold no places.</summary>
    public double KeyAnswerTimeoutSeconds { get; init; } = 5;

    /// <summary>Seconds a new connection has to say hello before it is closed.</summary>
    public double HelloTimeoutSeconds { get; init; } = 10;

    /// <summary>Networked objects one player may hold in a room at once (short-lived ones are not held).</summary>
    public int MaxObjectsPerPlayer { get; init; } = 64;

    /// <summary>The networked templates the game spawns, by name; a spawn of any other name is refused.</summary>
    public IReadOnlyDictionary<string, SpawnRule> Templates { get; init; } = new Dictionary<string, SpawnRule>();

    /// <summary>The scenes a room's master may load for the room; a load of any other is refused.</summary>
    public IReadOnlySet<int> Scenes { get; init; } = new HashSet<int>();

    /// <summary>Chooses where new rooms open and which open room a player asking for any room gets.</summary>
    public Func<RoomServerOptions, IRoomPlacement> Placement { get; init; } = static o => new LocalRoomPlacement(o);

    /// <summary>A cluster's room directory: when set, it places every room and this server only holds its share.</summary>
    public IRoomDirectory? Directory { get; init; }

    /// <summary>Seed for choosing among open rooms; null for a random seed.</summary>
    public int? Seed { get; init; }

    /// <summary>A table of rules keyed by template name.</summary>
    public static IReadOnlyDictionary<string, SpawnRule> TemplateTable(params SpawnRule[] rules)
        => rules.ToDictionary(r => r.Template, StringComparer.Ordinal);
}
