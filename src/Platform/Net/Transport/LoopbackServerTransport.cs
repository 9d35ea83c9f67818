/*
 * Carries traffic between a server and its clients in memory, through queues instead of sockets.
 * Connection requests, messages and departures wait in one inbox until Poll hands them to the
 * caller's event handler in arrival order. The peer table decides who counts as connected: it
 * changes as soon as a side leaves, while the matching event follows at a later point in the
 * queue.
 */
namespace Broadside.Platform.Net.Transport;

/// <summary>The server's end of a <see cref="LoopbackNetwork"/>.</summary>
public sealed class LoopbackServerTransport : IServerTransport
{
    private readonly LoopbackNetwork _network;
    private readonly int _maxPeers;
    private readonly Queue<LoopbackEvent> _inbox = new();
    private readonly Dictionary<int, LoopbackClientTransport> _peers = new();
    /// <summary>
    /// Incremented before use, so the first peer is 1 and a number is not reused: if 1 leaves while
    /// 2 stays, the next client becomes 3.
    /// </summary>
    private int _nextPeer;

    internal LoopbackServerTransport(LoopbackNetwork network, int maxPeers)
    {
        _network = network;
        _maxPeers = maxPeers;
    }

    internal bool Disposed { get; private set; }

    internal void RequestConnection(LoopbackClientTransport client) => Enqueue(LoopbackEvent.ConnectRequest(client));

    internal void Enqueue(LoopbackEvent e)
    {
        if (Disposed) { e.Release(); return; }
        _inbox.Enqueue(e);
    }

    internal void ClientLeft(int peer)
    {
        if (_peers.Remove(peer)) Enqueue(LoopbackEvent.Disconnected("The peer closed the connection.", peer));
    }

    public void Poll(IServerTransportEvents events)
    {
        // The count is taken once, so events queued by handlers wait for the next Poll; TryDequeue
        // ends the loop early if a handler disposes the transport and empties the inbox.
        for (int n = _inbox.Count; n > 0 && _inbox.TryDequeue(out var e); n--)
        {
            try
            {
                switch (e.Kind)
                {
                    case LoopbackEvent.EventKind.ConnectRequest: Admit(e.Client!, events); break;
                    // Drops messages still queued from a peer that has since been removed.
                    case LoopbackEvent.EventKind.Message: if (_peers.ContainsKey(e.Peer)) events.OnPeerMessage(e.Peer, e.Segment); break;
                    case LoopbackEvent.EventKind.Disconnected: events.OnPeerDisconnected(e.Peer, e.Text); break;
                }
            }
            finally { e.Release(); }
        }
    }

    private void Admit(LoopbackClientTransport client, IServerTransportEvents events)
    {
        if (_peers.Count >= _maxPeers) { client.Closed("The server is full."); return; }
        int peer = ++_nextPeer;
        _peers[peer] = client;
        client.Accepted(this, peer);
        events.OnPeerConnected(peer, client.Address);
    }

    public void Send(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (_peers.TryGetValue(peer, out var client)) client.Enqueue(LoopbackEvent.Message(message));
    }

    public void Disconnect(int peer, string reason)
    {
        // Removing the peer first means a later ClientLeft for it finds nothing and queues no
        // second event.
        if (!_peers.Remove(peer, out var client)) return;
        client.Closed(reason);
        Enqueue(LoopbackEvent.Disconnected("Disconnected by the server.", peer));
    }

    public void Flush() { }

    public void Dispose()
    {
        if (Disposed) return;
        foreach (var client in _peers.Values) client.Closed("The room server stopped.");
        _peers.Clear();
        // Set before draining, so anything enqueued from here on is released at once.
        Disposed = true;
        while (_inbox.TryDequeue(out var e)) e.Release();
        if (_network.Server == this) _network.Server = null;
    }
}
