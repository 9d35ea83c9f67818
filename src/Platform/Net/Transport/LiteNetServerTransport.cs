using System.Net;
using LiteNetLib;

namespace Broadside.Platform.Net.Transport;

/// <summary>The room server's UDP side (LiteNetLib): admits peers with the connection key, up to a number of peers.</summary>
public sealed class LiteNetServerTransport : IServerTransport
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly Dictionary<int, NetPeer> _peers = new();
    private IServerTransportEvents? _events;

    public LiteNetServerTransport(IPAddress bind, int port, string connectionKey, int maxPeers)
    {
        _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 10_000 };
        _listener.ConnectionRequestEvent += request =>
        {
            if (_manager.ConnectedPeersCount >= maxPeers) request.Reject(LiteNetText.Encode("The room server is full."));
            else request.AcceptIfKey(connectionKey);
        };
        _listener.PeerConnectedEvent += peer =>
        {
            _peers[peer.Id] = peer;
            _events?.OnPeerConnected(peer.Id);
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, _) => _events?.OnPeerMessage(peer.Id, reader.GetRemainingBytesSegment());
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (_peers.Remove(peer.Id)) _events?.OnPeerDisconnected(peer.Id, LiteNetText.Describe(info));
        };
        if (!_manager.Start(bind, IPAddress.IPv6None, port))
            throw new IOException($"The room server could not listen on {bind}:{port}.");
    }

    /// <summary>The UDP port listened on (the one chosen when 0 was asked for).</summary>
    public int Port => _manager.LocalPort;

    public void Poll(IServerTransportEvents events)
    {
        _events = events;
        try { _manager.PollEvents(); }
        finally { _events = null; }
    }

    public void Send(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (_peers.TryGetValue(peer, out var p)) p.Send(message, LiteNetText.Method(delivery));
    }

    public void Disconnect(int peer, string reason)
    {
        if (_peers.TryGetValue(peer, out var p)) _manager.DisconnectPeer(p, LiteNetText.Encode(reason));
    }

    public void Dispose() => _manager.Stop(sendDisconnectMessages: true);
}
