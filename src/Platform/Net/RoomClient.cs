using System.Net.Sockets;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Net.Transport;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Net;

/// <summary>
/// The game's side of the realtime room service: connect, create or join a room, load the room's scene
/// on every peer, spawn networked copies of templates and keep their values in step. Network events are
/// held until the start of the next frame and then delivered to every <see cref="IRoomCallbacks"/>
/// component; values of owned objects go out at <see cref="SendRate"/> at the end of each frame, and
/// everything a frame sent leaves at its end. The game can also host the server itself.
/// </summary>
public sealed partial class RoomClient : IClientTransportEvents, IDisposable
{
    private readonly Engine _engine;
    private readonly NetReader _in = new();
    private readonly NetWriter _out = new(RoomProtocol.MaxMessageBytes);
    private readonly List<RoomPlayer> _players = new();
    private IClientTransport? _transport;
    private IClientTransport? _closedTransport;
    private RoomServerHost? _hostedServer;
    private string _nickName = "";
    private int _roomScene = -1;
    private int _roomGeneration = RoomProtocol.NoSceneGeneration;

    internal RoomClient(Engine engine)
    {
        _engine = engine;
        engine.SceneChanged += OnSceneChanged;
    }

    private Log Log => _engine.Log;

    /// <summary>
    /// Sent with the greeting, beside this build's version; a server expecting another game version, or a
    /// build of another minor version, refuses the connection.
    /// </summary>
    public string GameVersion { get; set; } = "";

    /// <summary>
    /// This player's name: the one asked for (cleaned and cut to the service's limit), or in a room the one
    /// the room knows the player by (numbered, "Ann (2)", when another player there has it). Changed in a
    /// room, everyone sees the change. A name that cleaning leaves empty is refused.
    /// </summary>
    public string NickName
    {
        get => LocalPlayer?.NickName ?? _nickName;
        set
        {
            string nick = NickNames.Clean(value, out bool cut);
            if (cut) Log.Info($"Room service: the nick name was cut to {RoomProtocol.MaxNickNameLength} characters: \"{nick}\".");
            if (nick.Length == 0)
            {
                if (!string.IsNullOrEmpty(value)) Log.Info("Room service: a nick name with no visible characters was refused.");
                return;
            }
            if (nick == _nickName) return;
            _nickName = nick;
            if (State is RoomClientState.Disconnected or RoomClientState.Connecting) return;
            Begin(ClientMessage.SetNickName).WriteString(nick);
            Send();
        }
    }

    /// <summary>When on, every scene the room's master loads for the room is loaded here too, and a joiner loads the room's scene.</summary>
    public bool AutomaticallySyncScene { get; set; }

    /// <summary>Value updates of owned objects per second.</summary>
    public float SendRate { get; set; } = 20f;

    /// <summary>A key the player typed this session, offered again in the lobby; kept in memory only, never stored or logged.</summary>
    public string TypedKey { get; set; } = "";

    /// <summary>Opens a connection to host, port; null opens one over UDP (tests connect through a loopback network). The key never goes through it.</summary>
    public Func<string, int, IClientTransport>? Connector { get; set; }

    /// <summary>Starts a search of the local network; null searches by UDP broadcast (tests hand in their own).</summary>
    public Func<ILanSearch>? LanSearchFactory { get; set; }

    public RoomClientState State { get; private set; }

    public bool IsConnected => State is not (RoomClientState.Disconnected or RoomClientState.Connecting);
    public bool InRoom => State == RoomClientState.InRoom;

    public RoomInfo? CurrentRoom { get; private set; }

    /// <summary>The room's players by actor number; empty outside a room.</summary>
    public IReadOnlyList<RoomPlayer> Players => _players;

    public int LocalActor { get; private set; }
    public int MasterActor { get; private set; }
    public bool IsMasterClient => InRoom && LocalActor == MasterActor;
    public RoomPlayer? LocalPlayer => PlayerOf(LocalActor);
    public RoomPlayer? MasterPlayer => PlayerOf(MasterActor);

    /// <summary>The server this game hosts, if it does.</summary>
    public RoomServerHost? HostedServer => _hostedServer;

    /// <summary>What this client connects or connected to, as a player would type it ("host:port").</summary>
    public string ServerAddress { get; private set; } = "";

    /// <summary>The scene the room is in (−1 before its master loads one).</summary>
    public int RoomScene => _roomScene;

    public RoomPlayer? PlayerOf(int actor)
    {
        foreach (var p in _players) if (p.ActorNumber == actor) return p;
        return null;
    }

    public string NickNameOf(int actor) => PlayerOf(actor)?.NickName ?? "";

    // ----- connection -----

    /// <summary>Whether the settings name a room server ("roomServer"), so that the lobby connects by itself.</summary>
    public bool HasServerSetting => RoomServiceSettings.Read(_engine.Settings, RoomServiceSettings.ServerAddress).Length > 0;

    /// <summary>
    /// Connects to the server named in the settings ("roomServer", with "roomKey"). Without one nothing
    /// happens: the player hosts a game or joins one by address. Set <see cref="GameVersion"/> and
    /// <see cref="NickName"/> first.
    /// </summary>
    public void ConnectUsingSettings()
    {
        string address = RoomServiceSettings.Read(_engine.Settings, RoomServiceSettings.ServerAddress);
        if (address.Length == 0)
        {
            Log.Info("Room service: no server is set; host a game or join one.");
            return;
        }
        Connect(address, RoomServiceSettings.Read(_engine.Settings, RoomServiceSettings.ConnectionKey));
    }

    /// <summary>Connects to a room server by "host" or "host:port"; a wrong address fails through <see cref="IRoomCallbacks.OnDisconnected"/>.</summary>
    public void Connect(string address, string key)
    {
        if (!RoomServiceSettings.TryParseAddress(address, out string host, out int port))
        {
            Refuse($"\"{address}\" is not an address: type a host name or number, with :port when it is not {RoomProtocol.DefaultPort}.");
            return;
        }
        _key = key;
        Open(() => Connector?.Invoke(host, port) ?? new LiteNetClientTransport(host, port, Log), RoomServiceSettings.Format(host, port));
    }

    /// <summary>
    /// Hosts a game: starts a room server inside this process on every network interface and connects to it.
    /// A port that is taken (another game on this machine hosts already) fails through <see cref="IRoomCallbacks.OnDisconnected"/>.
    /// </summary>
    public void Host(RoomServerOptions options, string key, HostListing listing, int port = RoomProtocol.DefaultPort, System.Net.IPAddress? bind = null)
    {
        if (State != RoomClientState.Disconnected) { Log.Info("Room service: already connected or connecting."); return; }
        if (_hostedServer == null)
        {
            try { _hostedServer = RoomServerHost.Start(bind ?? System.Net.IPAddress.Any, port, key, options, Log, listing); }
            catch (Exception e) when (e is IOException or SocketException)
            {
                Refuse($"This game cannot host on port {port}: it is taken, most likely by another game on this machine that hosts already. Join that one instead.");
                return;
            }
        }
        int at = _hostedServer.Port;
        _key = key;
        Open(() => new LiteNetClientTransport("127.0.0.1", at, Log), RoomServiceSettings.Format("127.0.0.1", at));
    }

    // ----- the local network -----

    private ILanSearch? _lanSearch;

    /// <summary>The room servers found on the local network while a search runs (see <see cref="SearchLan"/>).</summary>
    public IReadOnlyList<LanGame> LanGames => _lanSearch?.Games ?? Array.Empty<LanGame>();

    /// <summary>Starts looking for room servers on the local network, or stops; the list keeps itself current every frame.</summary>
    public void SearchLan(bool on)
    {
        if (!on)
        {
            _lanSearch?.Dispose();
            _lanSearch = null;
            return;
        }
        if (_lanSearch != null) return;
        try { _lanSearch = LanSearchFactory?.Invoke() ?? new UdpLanSearch(log: Log); }
        catch (Exception e) when (e is IOException or SocketException) { Log.Warning($"Room service: the local network cannot be searched: {e.Message}"); }
    }

    /// <summary>Stops the game this process hosts; everyone in its rooms is disconnected.</summary>
    public void StopHosting()
    {
        var server = _hostedServer;
        _hostedServer = null;
        server?.Dispose();
    }

    private void Open(Func<IClientTransport> open, string address)
    {
        if (State != RoomClientState.Disconnected)
        {
            Log.Info("Room service: already connected or connecting.");
            return;
        }
        try { _transport = open(); }
        catch (Exception e) when (e is IOException or SocketException or ArgumentException or InvalidOperationException)
        {
            Refuse($"Could not connect: {e.Message}");
            return;
        }
        ServerAddress = address;
        _keyProven = false;
        State = RoomClientState.Connecting;
        Log.Info($"Room service: connecting to {address}.");
    }

    private void Refuse(string reason)
    {
        Log.Warning($"Room service: {reason}");
        Queue(CallbackKind.Disconnected, text: reason);
    }

    private string? _roomLostBecause;

    /// <summary>
    /// Why the connection was lost while in a room (its server stopped answering, or closed), once: the lobby
    /// that the battle returns to tells the player. Null when the last room ended otherwise.
    /// </summary>
    public string? TakeRoomLoss()
    {
        string? why = _roomLostBecause;
        _roomLostBecause = null;
        return why;
    }

    /// <summary>Closes the connection; the room, if any, is left with it. A game this process hosts goes on.</summary>
    public void Disconnect()
    {
        if (_transport is null) return;
        _transport.Disconnect();
        Lost("Disconnected.");
    }

    // The server speaks first, with the key's challenge.
    void IClientTransportEvents.OnTransportConnected() { }

    private bool _keyProven;

    /// <summary>Proves the key for this connection (once: a second challenge on it is no server of ours), then greets.</summary>
    private void OnChallenge()
    {
        var challenge = _in.ReadBytes(KeyChallenge.ChallengeBytes);
        End();
        if (_keyProven) return;
        _keyProven = true;
        _out.Reset();
        KeyChallenge.WriteAnswer(_out, _key, challenge);
        Send();
        var w = Begin(ClientMessage.Hello);
        w.WriteString(GameVersion);
        w.WriteString(_nickName);
        w.WriteString(BuildVersion.Current);
        Send();
    }

    void IClientTransportEvents.OnTransportDisconnected(string reason) => Lost(reason);

    private void Lost(string reason)
    {
        if (State == RoomClientState.Disconnected) return;
        Log.Info($"Room service: disconnected: {reason}");
        if (State is RoomClientState.InRoom or RoomClientState.LeavingRoom) _roomLostBecause = reason;
        ClearRoom(destroyOwn: false);
        _redirect = null;
        _ticketToShow = null;
        State = RoomClientState.Disconnected;
        _closedTransport = _transport; // disposed after the poll that reported it
        _transport = null;
        Queue(CallbackKind.Disconnected, text: reason);
    }

    // ----- rooms -----

    /// <summary>
    /// Creates a room named by the service for at most <paramref name="maxPlayers"/> players and joins it;
    /// <paramref name="map"/> is only shown in room lists.
    /// </summary>
    public void CreateRoom(int maxPlayers, int map = 0)
    {
        if (!CanRequestRoom(CallbackKind.CreateRoomFailed)) return;
        var w = Begin(ClientMessage.CreateRoom);
        w.WriteByte((byte)Math.Clamp(maxPlayers, 0, byte.MaxValue));
        w.WriteByte((byte)Math.Clamp(map, 0, byte.MaxValue));
        Send();
        _askedFor = ClientMessage.CreateRoom;
        State = RoomClientState.JoiningRoom;
    }

    /// <summary>Joins any room that has space; <see cref="IRoomCallbacks.OnJoinRandomFailed"/> when there is none.</summary>
    public void JoinRandomRoom()
    {
        if (!CanRequestRoom(CallbackKind.JoinRandomFailed)) return;
        Begin(ClientMessage.JoinRandomRoom);
        Send();
        _askedFor = ClientMessage.JoinRandomRoom;
        State = RoomClientState.JoiningRoom;
    }

    private bool CanRequestRoom(CallbackKind failure)
    {
        if (State == RoomClientState.Connected) return true;
        string reason = State switch
        {
            RoomClientState.Disconnected or RoomClientState.Connecting => "Not connected to the room service.",
            RoomClientState.JoiningRoom => "A room request is under way.",
            _ => "Already in a room.",
        };
        Log.Info($"Room service: {reason}");
        Queue(failure, text: reason);
        return false;
    }

    public void LeaveRoom()
    {
        if (State != RoomClientState.InRoom) return;
        Begin(ClientMessage.LeaveRoom);
        Send();
        State = RoomClientState.LeavingRoom;
    }

    /// <summary>
    /// Loads a scene for the room. The master's request goes to the room and every peer (the master too)
    /// loads the scene when the room confirms it; another peer that follows the room's scene ignores the
    /// call. Outside a room the scene simply loads here.
    /// </summary>
    public void LoadScene(int number)
    {
        if (!InRoom) { _engine.LoadScene(number); return; }
        if (IsMasterClient)
        {
            Begin(ClientMessage.LoadScene).WriteInt(number);
            Send();
            return;
        }
        if (!AutomaticallySyncScene) _engine.LoadScene(number);
    }

    // ----- frame -----

    /// <summary>Start of a frame: what arrived is applied and the callbacks are delivered.</summary>
    internal void BeginFrame()
    {
        if (_transport != null)
        {
            try { _transport.Poll(this); }
            catch (Exception e) { Log.Error($"Room service: reading the network failed: {e}"); }
            FollowRedirect();
        }
        if (_closedTransport != null)
        {
            _closedTransport.Dispose();
            _closedTransport = null;
        }
        _lanSearch?.Poll(_engine.Clock.UnscaledTime);
        ApplyHeldSpawns();
        HideSilentObjects();
        DeliverCallbacks();
    }

    /// <summary>End of a frame, after the updates: owned objects' values go out when their time has come, and all of this frame's messages leave at once.</summary>
    internal void EndFrame()
    {
        SendValuesIfDue(_engine.Clock.UnscaledDeltaTime);
        _transport?.Flush();
    }

    private NetWriter Begin(ClientMessage kind)
    {
        _out.Reset();
        _out.WriteByte((byte)kind);
        return _out;
    }

    private void Send() => _transport?.Send(_out.Written, Delivery.ReliableOrdered);

    /// <summary>Closes the connection and stops a game this process hosts.</summary>
    public void Dispose()
    {
        _transport?.Dispose();
        _transport = null;
        _closedTransport?.Dispose();
        _closedTransport = null;
        SearchLan(false);
        StopHosting();
        State = RoomClientState.Disconnected;
    }
}
