using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Broadside.Platform.Net.Transport;

/// <summary>
/// A connection to a room server over UDP (LiteNetLib). Events arrive only during <see cref="Poll"/>. A host
/// name is looked up off the frame loop, and a server that does not answer is given up after a few
/// seconds, so the lobby never hangs.
/// </summary>
public sealed class LiteNetClientTransport : IClientTransport
{
    /// <summary>Connection attempts and the pause between them: about three seconds to give up on a silent server.</summary>
    private const int ConnectAttempts = 6, AttemptDelayMilliseconds = 500;
    private const double LookupTimeoutSeconds = 3;

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly string _host;
    private readonly int _port;
    private Task<IPAddress[]>? _lookup;
    private DateTime _lookupStarted;
    private NetPeer? _peer;
    private IClientTransportEvents? _events;
    private string? _failure;

    private readonly IDisposable? _logRoute;

    /// <summary>
    /// Starts connecting; a socket that cannot open throws. LiteNetLib's own lines go to <paramref name="log"/>.
    /// The key is no business of the transport's: the room client proves it once connected.
    /// </summary>
    public LiteNetClientTransport(string host, int port, Diagnostics.Log? log = null)
    {
        if (log != null) _logRoute = LiteNetLog.Attach(log);
        _host = host;
        _port = port;
        _manager = new NetManager(_listener)
        {
            AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = LiteNetServerTransport.DisconnectTimeoutMilliseconds,
            MaxConnectAttempts = ConnectAttempts, ReconnectDelay = AttemptDelayMilliseconds,
        };
        _listener.PeerConnectedEvent += peer => { _peer = peer; _events?.OnTransportConnected(); };
        _listener.NetworkReceiveEvent += (_, reader, _, _) => _events?.OnTransportMessage(reader.GetRemainingBytesSegment());
        _listener.PeerDisconnectedEvent += (_, info) => { _peer = null; _events?.OnTransportDisconnected(LiteNetText.Describe(info)); };
        if (!_manager.Start()) throw new IOException("No UDP socket could be opened for the room service.");
        if (IPAddress.TryParse(host, out var address)) Connect(address);
        else
        {
            _lookupStarted = DateTime.UtcNow;
            _lookup = Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork);
        }
    }

    public int MaxSequencedSize => _peer?.GetMaxSinglePacketSize(DeliveryMethod.Sequenced) ?? 0;

    public void Poll(IClientTransportEvents events)
    {
        _events = events;
        try
        {
            if (_failure != null)
            {
                string reason = _failure;
                _failure = null;
                events.OnTransportDisconnected(reason);
                return;
            }
            FinishLookup();
            _manager.PollEvents();
        }
        finally { _events = null; }
    }

    private void FinishLookup()
    {
        if (_lookup is not { } lookup) return;
        if (!lookup.IsCompleted)
        {
            if ((DateTime.UtcNow - _lookupStarted).TotalSeconds > LookupTimeoutSeconds)
            {
                _lookup = null;
                _failure = $"The address {_host} could not be looked up in time.";
            }
            return;
        }
        _lookup = null;
        if (lookup.IsCompletedSuccessfully && lookup.Result.Length > 0) Connect(lookup.Result[0]);
        else _failure = $"The address {_host} could not be found.";
    }

    private void Connect(IPAddress address) => _manager.Connect(new IPEndPoint(address, _port), Protocol.RoomProtocol.ConnectTag);

    public void Send(ReadOnlySpan<byte> message, Delivery delivery) => _peer?.Send(message, LiteNetText.Method(delivery));

    public void Flush() => _manager.TriggerUpdate();

    public void Disconnect()
    {
        _lookup = null;
        var peer = _peer;
        _peer = null;
        if (peer != null) _manager.DisconnectPeer(peer);
    }

    public void Dispose()
    {
        _manager.Stop(sendDisconnectMessages: true);
        _logRoute?.Dispose();
    }
}
