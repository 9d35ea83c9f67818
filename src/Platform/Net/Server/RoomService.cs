using System.Diagnostics;
using System.Globalization;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;

namespace Broadside.Platform.Net.Server;

/// <summary>
/// The room server: holds rooms of players, relays spawns, values and events between them, replays a room's
/// scene and objects to late joiners and hands a room over when its master leaves. Nothing from a peer
/// is trusted: every message is read and checked whole (size, form, rate, ownership, the game's spawn and
/// scene rules) before any of it is applied; a faulty one is logged and dropped, and a spawn that breaks
/// the rules or an oversize message disconnects its sender at once. A new connection must first prove that
/// it holds the connection key by answering a challenge (<see cref="KeyChallenge"/>); until then nothing
/// else it says is handled. Runs on whichever one thread calls <see cref="Update"/>.
/// </summary>
public sealed partial class RoomService : IServerTransportEvents
{
    private const int LoggedFaultsPerPeer = 5;
    private const double ThrottleLogInterval = 10;

    /// <summary>What a client that cannot prove the key hears: the text a wrong key has always given.</summary>
    public const string WrongKeyReason = "The room server refused the connection.";

    private readonly IServerTransport _transport;
    private readonly byte[] _key;
    private readonly RoomServerOptions _options;
    private readonly IRoomPlacement _placement;
    private readonly IRoomDirectory? _directory;
    private readonly Log _log;
    private readonly Func<double> _clock;
    private readonly Dictionary<int, ServerPeer> _peers = new();
    private readonly Dictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _connectionsByAddress = new(StringComparer.Ordinal);
    private readonly NetReader _in = new();
    private readonly NetWriter _out = new(RoomProtocol.MaxMessageBytes);
    private readonly List<ServerPeer> _expired = new();
    private int _nextToken;
    private long _nextObjectOrder;
    private double _lastHelloCheck;

    /// <param name="clock">Seconds, rising; tests and benchmarks pass their own.</param>
    public RoomService(IServerTransport transport, string connectionKey, RoomServerOptions options, Log log, Func<double>? clock = null)
    {
        if (string.IsNullOrEmpty(connectionKey)) throw new ArgumentException("The room server needs a connection key.", nameof(connectionKey));
        _transport = transport;
        _key = KeyChallenge.KeyBytes(connectionKey);
        _options = options;
        _placement = options.Placement(options);
        _directory = options.Directory;
        _log = log;
        _clock = clock ?? StopwatchSeconds();
    }

    public RoomServerOptions Options => _options;
    public int RoomCount => _rooms.Count;
    public int PeerCount => _peers.Count;

    /// <summary>Players in rooms and rooms with a free place, for the LAN list.</summary>
    public (int Rooms, int OpenRooms, int Players) Census()
    {
        int open = 0, players = 0;
        foreach (var r in _rooms.Values)
        {
            if (r.IsOpen) open++;
            players += r.Players.Count;
        }
        return (_rooms.Count, open, players);
    }

    /// <summary>Handles everything that arrived, sends what that produced, then closes connections that never proved the key or said hello.</summary>
    public void Update()
    {
        _transport.Poll(this);
        TakeDirectoryAnswers();
        _transport.Flush();
        double now = _clock();
        if (now - _lastHelloCheck < 1) return;
        _lastHelloCheck = now;
        foreach (var p in _peers.Values)
            if (!p.Greeted && !p.Closed && now - p.ConnectedAt > (p.Proven ? _options.HelloTimeoutSeconds : _options.KeyAnswerTimeoutSeconds)) _expired.Add(p);
        foreach (var p in _expired) Kick(p, p.Proven ? "No hello was received in time." : "The connection key was not proven in time.");
        _expired.Clear();
        _transport.Flush();
    }

    /// <summary>Players in each room, for the console and tests.</summary>
    public IEnumerable<(string Room, int Players, int Objects)> DescribeRooms()
        => _rooms.Values.Select(r => (r.Name, r.Players.Count, r.Objects.Count));

    /// <summary>
    /// The one place where a client's build version is compared with the server's: versions such as "1.2.0"
    /// meet when their major and minor numbers agree (1.2.0 and 1.2.7, not 1.3.0); any other text only itself.
    /// </summary>
    public static bool VersionMatches(string clientVersion, string serverVersion)
        => MajorMinor(clientVersion) is { } client && MajorMinor(serverVersion) is { } server
            ? client == server
            : string.Equals(clientVersion, serverVersion, StringComparison.Ordinal);

    private static (int Major, int Minor)? MajorMinor(string version)
    {
        string[] parts = version.Split('-', '+')[0].Split('.');
        return parts.Length >= 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int major)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minor) ? (major, minor) : null;
    }

    // ----- transport events -----

    // The transport has checked the number of connections; the key is proven here. A connection that has
    // not proven it yet counts toward its address's limit all the same.
    void IServerTransportEvents.OnPeerConnected(int peer, string address)
    {
        var p = new ServerPeer(peer, address, _clock(), _options) { Challenge = KeyChallenge.NewChallenge() };
        _peers[peer] = p;
        int count = _connectionsByAddress.GetValueOrDefault(address) + 1;
        _connectionsByAddress[address] = count;
        if (count > _options.MaxConnectionsPerAddress)
        {
            Kick(p, $"Too many connections from one address (at most {_options.MaxConnectionsPerAddress}).");
            return;
        }
        Begin(ServerMessage.Challenge).WriteBytes(p.Challenge);
        SendTo(p);
    }

    void IServerTransportEvents.OnPeerDisconnected(int peer, string reason)
    {
        if (!_peers.Remove(peer, out var p)) return;
        if (_connectionsByAddress.TryGetValue(p.Address, out int count))
        {
            if (count <= 1) _connectionsByAddress.Remove(p.Address);
            else _connectionsByAddress[p.Address] = count - 1;
        }
        if (!p.Closed && p.Greeted) _log.Info($"Room server: {p.Describe()} left: {reason}");
        ForgetQuestion(p);
        LeaveRoom(p);
    }

    void IServerTransportEvents.OnPeerMessage(int peer, ArraySegment<byte> message)
    {
        if (!_peers.TryGetValue(peer, out var p) || p.Closed) return;
        if (message.Count > RoomProtocol.MaxMessageBytes)
        {
            Kick(p, $"A message of {message.Count} bytes is over the {RoomProtocol.MaxMessageBytes} allowed.");
            return;
        }
        double now = _clock();
        if (!p.Messages.TryTake(now))
        {
            Throttle(p, now);
            return;
        }
        if (message.Count == 0)
        {
            Fault(p, "an empty message");
            return;
        }
        _in.Reset(message);
        byte kind = _in.ReadByte();
        if (!p.Proven)
        {
            OnKeyAnswer(p, kind);
            return;
        }
        try
        {
            if (!p.Greeted && kind != (byte)ClientMessage.Hello)
            {
                Fault(p, "it spoke before saying hello");
                Kick(p, "Say hello first.");
                return;
            }
            Dispatch(p, (ClientMessage)kind, message, now);
        }
        catch (MalformedMessageException e)
        {
            Fault(p, $"a malformed {NameOf(kind)} message: {e.Message}");
        }
        catch (Exception e)
        {
            // A fault of ours must not take the server down; the message is lost, the server goes on.
            _log.Error($"Room server: handling a {NameOf(kind)} message from {p.Describe()} failed: {e}");
        }
    }

    /// <summary>The first message must prove the key; anything else, or a wrong proof, closes the connection unheard.</summary>
    private void OnKeyAnswer(ServerPeer p, byte kind)
    {
        if (kind != (byte)ClientMessage.KeyAnswer) { RefuseKey(p, "it spoke before proving the connection key"); return; }
        if (_in.Remaining != KeyChallenge.ClientNonceBytes + KeyChallenge.ProofBytes) { RefuseKey(p, "a malformed key answer"); return; }
        var nonce = _in.ReadBytes(KeyChallenge.ClientNonceBytes);
        var proof = _in.ReadBytes(KeyChallenge.ProofBytes);
        if (!KeyChallenge.Verify(_key, p.Challenge!, nonce, proof)) { RefuseKey(p, "a wrong connection key"); return; }
        p.Challenge = null;
    }

    private void RefuseKey(ServerPeer p, string why)
    {
        p.Closed = true;
        _log.Warning($"Room server: refused {p.Describe()}: {why}.");
        _transport.Disconnect(p.Id, WrongKeyReason);
    }

    private void Dispatch(ServerPeer p, ClientMessage kind, ArraySegment<byte> message, double now)
    {
        switch (kind)
        {
            case ClientMessage.Hello: OnHello(p); break;
            case ClientMessage.SetNickName: OnSetNickName(p); break;
            case ClientMessage.CreateRoom: OnCreateRoom(p); break;
            case ClientMessage.JoinRandomRoom: OnJoinRandomRoom(p); break;
            case ClientMessage.LeaveRoom: OnLeaveRoom(p); break;
            case ClientMessage.LoadScene: OnLoadScene(p); break;
            case ClientMessage.Spawn: OnSpawn(p, now); break;
            case ClientMessage.Destroy: OnDestroy(p, relay: true); break;
            case ClientMessage.Forget: OnDestroy(p, relay: false); break;
            case ClientMessage.Values: OnValues(p, message); break;
            case ClientMessage.Event: OnEvent(p, message, now); break;
            case ClientMessage.JoinWithTicket: OnJoinWithTicket(p); break;
            case ClientMessage.ListRooms: OnListRooms(p); break;
            case ClientMessage.KeyAnswer: Fault(p, "a second key answer"); break;
            default: Fault(p, $"an unknown message kind {(byte)kind}"); break;
        }
    }

    /// <summary>Every message must end where its kind says; trailing bytes mean a sender we do not understand.</summary>
    private void End()
    {
        if (_in.Remaining != 0) throw new MalformedMessageException($"{_in.Remaining} bytes follow its end.");
    }

    private static string NameOf(byte kind)
        => Enum.IsDefined(typeof(ClientMessage), kind) ? ((ClientMessage)kind).ToString() : $"kind-{kind}";

    // ----- faults, throttling, closing -----

    private void Fault(ServerPeer p, string what)
    {
        p.Faults++;
        if (p.Faults <= LoggedFaultsPerPeer) _log.Warning($"Room server: dropped {what} from {p.Describe()}.");
        if (p.Faults == LoggedFaultsPerPeer) _log.Warning($"Room server: further faults of {p.Describe()} are not logged.");
        if (p.Faults >= _options.MaxFaults) Kick(p, "Too many faulty messages.");
    }

    /// <summary>Something the game never does (a spawn against the rules): dropped, and the sender is gone at once.</summary>
    private void Breach(ServerPeer p, string what)
    {
        _log.Warning($"Room server: refused {what} from {p.Describe()}.");
        Kick(p, "The room's rules were broken.");
    }

    private void Throttle(ServerPeer p, double now)
    {
        if (now - p.LastThrottleLog >= ThrottleLogInterval)
        {
            p.LastThrottleLog = now;
            _log.Warning($"Room server: {p.Describe()} sends more than {_options.MaxMessagesPerSecond} messages a second; its messages are dropped.");
        }
        if (!p.Tolerance.TryTake(now)) Kick(p, "Too many messages.");
    }

    private void Kick(ServerPeer p, string reason)
    {
        if (p.Closed) return;
        p.Closed = true;
        _log.Warning($"Room server: disconnected {p.Describe()}: {reason}");
        LeaveRoom(p);
        _transport.Disconnect(p.Id, reason);
    }

    // ----- sending -----

    private NetWriter Begin(ServerMessage kind)
    {
        _out.Reset();
        _out.WriteByte((byte)kind);
        return _out;
    }

    private void SendTo(ServerPeer p) => _transport.Send(p.Id, _out.Written, Delivery.ReliableOrdered);

    private void SendToRoom(ServerRoom room, ServerPeer? except = null)
    {
        foreach (var member in room.Players)
            if (member != except) _transport.Send(member.Id, _out.Written, Delivery.ReliableOrdered);
    }

    private static Func<double> StopwatchSeconds()
    {
        long start = Stopwatch.GetTimestamp();
        return () => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
    }
}
