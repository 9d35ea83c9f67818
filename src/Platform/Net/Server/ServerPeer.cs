using System.Runtime.InteropServices;

namespace Broadside.Platform.Net.Server;

/// <summary>One connection as the server sees it.</summary>
internal sealed class ServerPeer(int id, string address, double connectedAt, RoomServerOptions options)
{
    public readonly int Id = id;
    /// <summary>The remote address without its port: the unit of the per-address limits.</summary>
    public readonly string Address = address;
    public readonly double ConnectedAt = connectedAt;
    /// <summary>The name the player asked for, cleaned.</summary>
    public string NickName = "";
    /// <summary>The name the current room knows the player by: the asked-for one, numbered when another player has it.</summary>
    public string RoomNick = "";
    /// <summary>The challenge this connection must answer with the key; null once it has.</summary>
    public byte[]? Challenge;
    public bool Proven => Challenge == null;
    public bool Greeted;
    public bool Closed;
    public ServerRoom? Room;
    public int Actor;
    public int ObjectCount;
    public int Faults;
    /// <summary>The directory question under way for this player (0: none), and the request it answers.</summary>
    public long Asking;
    public Protocol.ClientMessage AskedFor;
    public double LastThrottleLog = double.NegativeInfinity;

    /// <summary>Messages allowed.</summary>
    public TokenBucket Messages = new(options.MessageBurst, options.MaxMessagesPerSecond, connectedAt);

    /// <summary>Dropped messages tolerated: a peer that keeps far above the rate runs this dry.</summary>
    public TokenBucket Tolerance = new(options.MessageBurst, options.MaxMessagesPerSecond, connectedAt);

    public TokenBucket Events = new(options.EventBurst, options.MaxEventsPerSecond, connectedAt);

    private readonly Dictionary<string, TokenBucket> _spawns = new(StringComparer.Ordinal);

    /// <summary>Takes one spawn of a template from the player's allowance; false when the rule's rate is spent.</summary>
    public bool TakeSpawn(SpawnRule rule, double now)
    {
        if (rule.PerSecond <= 0) return true;
        ref var bucket = ref CollectionsMarshal.GetValueRefOrAddDefault(_spawns, rule.Template, out bool existed);
        if (!existed) bucket = new TokenBucket(Math.Max(1, rule.Burst), rule.PerSecond, now);
        return bucket.TryTake(now);
    }

    public string Describe() => Greeted ? $"peer {Id} ({(RoomNick.Length > 0 ? RoomNick : NickName)})" : $"peer {Id}";
}
