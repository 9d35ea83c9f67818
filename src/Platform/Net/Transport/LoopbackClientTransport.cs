/*
 * Queues what the in-memory server sends to one client and hands it over when that client polls.
 * The server side calls Accepted, Closed and Enqueue, while Send and Disconnect call straight into
 * the server object. A non-null server reference is what counts as connected, and sends without
 * one do nothing. Queued events own rented buffers, so each path out of the inbox releases them.
 */
namespace Broadside.Platform.Net.Transport;

/// <summary>A client's end of a <see cref="LoopbackNetwork"/>.</summary>
public sealed class LoopbackClientTransport : IClientTransport
{
    private readonly LoopbackNetwork _network;
    private readonly Queue<LoopbackEvent> _inbox = new();
    private LoopbackServerTransport? _server;
    private int _peer;
    private bool _disposed;

    internal LoopbackClientTransport(LoopbackNetwork network, string address)
    {
        _network = network;
        Address = address;
    }

    /// <summary>The address the server sees this client come from.</summary>
    internal string Address { get; }

    public int MaxSequencedSize => _network.MaxSequencedSize;

    internal void Enqueue(LoopbackEvent e)
    {
        // After disposal the inbox is no longer drained, so a late event gives its buffer back
        // here.
        if (_disposed) { e.Release(); return; }
        _inbox.Enqueue(e);
    }

    internal void Accepted(LoopbackServerTransport server, int peer)
    {
        // Set before the event is queued, so the client can already send while handling
        // OnTransportConnected.
        _server = server;
        _peer = peer;
        Enqueue(LoopbackEvent.Connected(peer));
    }

    /// <summary>The server closed this connection.</summary>
    internal void Closed(string reason)
    {
        _server = null;
        // Queued behind earlier messages, which are therefore still delivered before the
        // disconnection.
        Enqueue(LoopbackEvent.Disconnected(reason));
    }

    public void Poll(IClientTransportEvents events)
    {
        // Only what is queued now; messages sent while handling these wait for the next poll.
        for (int n = _inbox.Count; n > 0 && _inbox.TryDequeue(out var e); n--)
        {
            try
            {
                switch (e.Kind)
                {
                    case LoopbackEvent.EventKind.Connected: events.OnTransportConnected(); break;
                    case LoopbackEvent.EventKind.Message: events.OnTransportMessage(e.Segment); break;
                    case LoopbackEvent.EventKind.Disconnected: events.OnTransportDisconnected(e.Text); break;
                }
            }
            finally { e.Release(); }
        }
    }

    public void Send(ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (_server is null || _disposed) return;
        // Applies to unreliable messages too; at a limit of 1024, 1024 bytes pass and 1025 throw,
        // while reliable ones have no limit.
        if (delivery != Delivery.ReliableOrdered && message.Length > MaxSequencedSize)
            throw new ArgumentException($"A sequenced message of {message.Length} bytes does not fit one packet ({MaxSequencedSize}).");
        _server.Enqueue(LoopbackEvent.Message(message, _peer));
    }

    public void Flush() { }

    public void Disconnect()
    {
        var server = _server;
        // Cleared before the server is told, so a repeated call finds null and does nothing.
        _server = null;
        server?.ClientLeft(_peer);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Disconnect();
        _disposed = true;
        while (_inbox.TryDequeue(out var e)) e.Release();
    }
}
