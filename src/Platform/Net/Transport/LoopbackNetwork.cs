namespace Broadside.Platform.Net.Transport;

/// <summary>
/// An in-memory network for one room server and its clients in one process (tests, benchmarks).
/// Nothing moves until a side polls, so a test decides exactly when messages arrive. Not thread-safe:
/// everything runs on the caller's thread.
/// </summary>
public sealed class LoopbackNetwork
{
    internal LoopbackServerTransport? Server;

    /// <summary>The largest sequenced message, as one packet of the UDP transport would carry.</summary>
    public int MaxSequencedSize { get; set; } = 1024;

    /// <summary>Opens the server side.</summary>
    public LoopbackServerTransport Listen(int maxPeers = 1000)
    {
        if (Server is { Disposed: false }) throw new InvalidOperationException("The loopback network already has a server.");
        Server = new LoopbackServerTransport(this, maxPeers);
        return Server;
    }

    /// <summary>Starts connecting a client from an address; the server answers at its next poll.</summary>
    public LoopbackClientTransport Connect(string address = "127.0.0.1")
    {
        var client = new LoopbackClientTransport(this, address);
        if (Server is { Disposed: false } server) server.RequestConnection(client);
        else client.Enqueue(LoopbackEvent.Disconnected("No room server is listening."));
        return client;
    }
}
