using LiteNetLib;

namespace Broadside.Platform.Net.Transport;

/// <summary>A connection to a room server over UDP (LiteNetLib). Events arrive only during <see cref="Poll"/>.</summary>
public sealed class LiteNetClientTransport : IClientTransport
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private NetPeer? _peer;
    private IClientTransportEvents? _events;

    /// <summary>Starts connecting; a host that cannot be resolved or a socket that cannot open throws.</summary>
    public LiteNetClientTransport(string host, int port, string connectionKey)
    {
        _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 10_000 };
        _listener.PeerConnectedEvent += peer => { _peer = peer; _events?.OnTransportConnected(); };
        _listener.NetworkReceiveEvent += (_, reader, _, _) => _events?.OnTransportMessage(reader.GetRemainingBytesSegment());
        _listener.PeerDisconnectedEvent += (_, info) => { _peer = null; _events?.OnTransportDisconnected(LiteNetText.Describe(info)); };
        if (!_manager.Start()) throw new IOException("No UDP socket could be opened for the room service.");
        _manager.Connect(host, port, connectionKey);
    }

    public int MaxSequencedSize => _peer?.GetMaxSinglePacketSize(DeliveryMethod.Sequenced) ?? 0;

    public void Poll(IClientTransportEvents events)
    {
        _events = events;
        try { _manager.PollEvents(); }
        finally { _events = null; }
    }

    public void Send(ReadOnlySpan<byte> message, Delivery delivery) => _peer?.Send(message, LiteNetText.Method(delivery));

    public void Disconnect()
    {
        var peer = _peer;
        _peer = null;
        if (peer != null) _manager.DisconnectPeer(peer);
    }

    public void Dispose() => _manager.Stop(sendDisconnectMessages: true);
}
