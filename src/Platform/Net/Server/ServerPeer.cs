namespace Broadside.Platform.Net.Server;

/// <summary>One connection as the server sees it.</summary>
internal sealed class ServerPeer(int id, double connectedAt, RoomServerOptions options)
{
    public readonly int Id = id;
    public readonly double ConnectedAt = connectedAt;
    public string NickName = "";
    public bool Greeted;
    public bool Closed;
    public ServerRoom? Room;
    public int Actor;
    public int ObjectCount;
    public int Faults;
    public double LastThrottleLog = double.NegativeInfinity;

    /// <summary>Messages allowed.</summary>
    public TokenBucket Messages = new(options.MessageBurst, options.MaxMessagesPerSecond, connectedAt);

    /// <summary>Dropped messages tolerated: a peer that keeps far above the rate runs this dry.</summary>
    public TokenBucket Tolerance = new(options.MessageBurst, options.MaxMessagesPerSecond, connectedAt);

    public string Describe() => Greeted ? $"peer {Id} ({NickName})" : $"peer {Id}";
}
