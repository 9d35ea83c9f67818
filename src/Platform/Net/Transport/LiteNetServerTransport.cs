using System.Collections.Concurrent;
using System.Net;
using Broadside.Platform.Net.Protocol;
using LiteNetLib;

namespace Broadside.Platform.Net.Transport;

/// <summary>
/// The room server's UDP side (LiteNetLib): admits peers that speak this game's room protocol, up to a number
/// of peers; the room service checks their key afterwards, so no key ever travels in a connection request.
/// LiteNetLib's threads hand every event to a queue of our own at once, so the server thread can sleep
/// until something arrives (<see cref="WaitForEvents"/>) instead of polling on a timer. A fragmented
/// datagram (part of a message too big for one packet, which the game never sends) is dropped before
/// LiteNetLib can gather it, and its sender is disconnected. Unconnected LAN discovery questions are
/// answered with <see cref="DiscoveryAnswer"/>.
/// </summary>
public sealed class LiteNetServerTransport : IServerTransport
{
    private const string OversizeReason = "A message was larger than the room service allows.";

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly ConcurrentDictionary<int, NetPeer> _peers = new();
    private readonly ConcurrentDictionary<IPEndPoint, int> _peerAt = new();
    // LiteNetLib's threads add to one list while the server thread works through the other.
    private readonly object _gate = new();
    private List<Arrival> _arriving = new(), _handling = new();
    private readonly AutoResetEvent _arrived = new(false);
    private readonly DiscoveryReplies _discovery = new();
    private volatile byte[]? _discoveryAnswer;

    private enum ArrivalKind : byte { Connected, Message, Disconnected, Oversize }

    private readonly record struct Arrival(ArrivalKind Kind, int Peer, byte[]? Bytes, int Length, string Text, IPEndPoint? From);

    /// <param name="otherProtocolReason">What a client of another build (whose connection request carries something else) is told.</param>
    public LiteNetServerTransport(IPAddress bind, int port, int maxPeers, string otherProtocolReason)
    {
        var otherProtocol = LiteNetText.Encode(otherProtocolReason);
        _manager = new NetManager(_listener, new FragmentGuard(this))
        {
            AutoRecycle = true, IPv6Enabled = false, UnsyncedEvents = true,
            DisconnectTimeout = DisconnectTimeoutMilliseconds,
            UnconnectedMessagesEnabled = true, BroadcastReceiveEnabled = true,
        };
        _listener.ConnectionRequestEvent += request =>
        {
            if (_manager.ConnectedPeersCount >= maxPeers) request.Reject(LiteNetText.Encode("The room server is full."));
            // Never logged: an older game puts its key here.
            else if (request.Data.TryGetString(out string? tag) && tag == RoomProtocol.ConnectTag) request.Accept();
            else request.Reject(otherProtocol);
        };
        _listener.PeerConnectedEvent += peer =>
        {
            _peers[peer.Id] = peer;
            _peerAt[EndPointOf(peer)] = peer.Id;
            Enqueue(new Arrival(ArrivalKind.Connected, peer.Id, null, 0, peer.Address.ToString(), null));
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            var span = reader.GetRemainingBytesSpan();
            var bytes = Rent(span.Length);
            span.CopyTo(bytes);
            Enqueue(new Arrival(ArrivalKind.Message, peer.Id, bytes, span.Length, "", null));
        };
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            _peerAt.TryRemove(new KeyValuePair<IPEndPoint, int>(EndPointOf(peer), peer.Id));
            if (_peers.TryRemove(peer.Id, out _)) Enqueue(new Arrival(ArrivalKind.Disconnected, peer.Id, null, 0, LiteNetText.Describe(info), null));
        };
        _listener.NetworkReceiveUnconnectedEvent += (from, reader, _) =>
        {
            if (_discoveryAnswer is { } answer && _discovery.ShouldAnswer(reader.GetRemainingBytesSpan(), answer.Length))
                _manager.SendUnconnectedMessage(answer, from);
        };
        if (!_manager.Start(bind, IPAddress.IPv6None, port))
            throw new IOException($"The room server could not listen on {bind}:{port}: the port is in use or not allowed.");
    }

    /// <summary>Silence after which a peer counts as gone (a crashed game).</summary>
    public const int DisconnectTimeoutMilliseconds = 5000;

    /// <summary>The UDP port listened on (the one chosen when 0 was asked for).</summary>
    public int Port => _manager.LocalPort;

    /// <summary>What a LAN discovery question is answered with; null answers none.</summary>
    public byte[]? DiscoveryAnswer
    {
        get => _discoveryAnswer;
        set => _discoveryAnswer = value;
    }

    /// <summary>Blocks until something arrives or the time is up; true when something arrived.</summary>
    public bool WaitForEvents(int milliseconds)
    {
        lock (_gate) if (_arriving.Count > 0) return true;
        return _arrived.WaitOne(milliseconds);
    }

    /// <summary>Ends a <see cref="WaitForEvents"/> early, from any thread: work that is not a datagram is ready.</summary>
    public void Wake()
    {
        try { _arrived.Set(); }
        catch (ObjectDisposedException) { } // an answer that comes after the server stopped
    }

    // Buffers go from LiteNetLib's thread to the server thread and back; a pool of our own keeps them from
    // piling up in one thread's share of a shared pool.
    private const int BufferSize = 1500;
    private readonly Stack<byte[]> _buffers = new();

    private byte[] Rent(int length)
    {
        if (length > BufferSize) return new byte[length];
        lock (_buffers) if (_buffers.TryPop(out var b)) return b;
        return new byte[BufferSize];
    }

    private void Return(byte[] buffer)
    {
        if (buffer.Length != BufferSize) return;
        lock (_buffers) if (_buffers.Count < 4096) _buffers.Push(buffer);
    }

    private void Enqueue(Arrival arrival)
    {
        lock (_gate) _arriving.Add(arrival);
        _arrived.Set();
    }

    public void Poll(IServerTransportEvents events)
    {
        lock (_gate) (_arriving, _handling) = (_handling, _arriving);
        foreach (var a in _handling)
        {
            try
            {
                switch (a.Kind)
                {
                    case ArrivalKind.Connected: events.OnPeerConnected(a.Peer, a.Text); break;
                    case ArrivalKind.Message: events.OnPeerMessage(a.Peer, new ArraySegment<byte>(a.Bytes!, 0, a.Length)); break;
                    case ArrivalKind.Disconnected: events.OnPeerDisconnected(a.Peer, a.Text); break;
                    case ArrivalKind.Oversize:
                        if (_peerAt.TryGetValue(a.From!, out int peer)) Disconnect(peer, OversizeReason);
                        break;
                }
            }
            finally
            {
                if (a.Bytes != null) Return(a.Bytes);
            }
        }
        _handling.Clear();
    }

    public void Send(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (_peers.TryGetValue(peer, out var p)) p.Send(message, LiteNetText.Method(delivery));
    }

    public void Disconnect(int peer, string reason)
    {
        if (_peers.TryGetValue(peer, out var p)) _manager.DisconnectPeer(p, LiteNetText.Encode(reason));
    }

    public void Flush() => _manager.TriggerUpdate();

    public void Dispose()
    {
        _manager.Stop(sendDisconnectMessages: true);
        _arrived.Dispose();
    }

    private static IPEndPoint EndPointOf(NetPeer peer) => new(peer.Address, peer.Port);

    /// <summary>Sees every datagram before LiteNetLib does (on its receive thread) and stops the fragmented ones.</summary>
    private sealed class FragmentGuard(LiteNetServerTransport owner) : LiteNetLib.Layers.PacketLayerBase(0)
    {
        private const byte FragmentedBit = 0x80;

        public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
        {
            if (length == 0 || (data[0] & FragmentedBit) == 0) return;
            length = 0;
            // A known peer comes in as its own peer object, whose equality is not an address's.
            var from = new IPEndPoint(endPoint.Address, endPoint.Port);
            if (owner._peerAt.ContainsKey(from)) owner.Enqueue(new Arrival(ArrivalKind.Oversize, 0, null, 0, "", from));
        }

        public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length) { }
    }
}
