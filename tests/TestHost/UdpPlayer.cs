/*
 * Everything advances through Poll, which runs the link's queued network events and so calls the
 * handlers on the polling thread. A server's Challenge is answered with the key proof and then
 * Hello, Welcome sets Greeted, and the test may then ask for a room and watch Done. A Redirect
 * only stores a ticket and an address; the test must call FollowRedirect after the poll, which
 * opens a new link, and the ticket is shown once the new server sends its Welcome. Token, Actor
 * and Generation come from server messages and go back out in Spawn and SendValues, so those calls
 * need a joined room first.
 */
using System.Net;
using System.Numerics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;
using LiteNetLib;

namespace Broadside.TestHost;

/// <summary>
/// A player over real UDP that speaks the room protocol by hand: hello, a room request, and a redirect
/// followed to the server holding its seat. Each player sends from an address of its own in 127/8, as
/// players on many machines would, so the servers' per-address limits stay at their defaults. The test
/// polls it; it never blocks.
/// </summary>
public sealed class UdpPlayer(string key, string nick, IPAddress from) : IClientTransportEvents, IDisposable
{
    private UdpLink? _transport;
    /// <summary>
    /// Held from a Redirect until the next Welcome; while it is set, a new connection counts as
    /// following a redirect.
    /// </summary>
    private byte[]? _ticket;
    private ClientMessage _request;

    public string Server { get; private set; } = "";
    public bool Greeted { get; private set; }
    public string? Room { get; private set; }
    public int Token { get; private set; }
    public int Actor { get; private set; }
    public string? Refused { get; private set; }
    public int Generation { get; private set; }
    public string? ClosedBecause { get; private set; }
    public int Redirects { get; private set; }
    public byte[]? LastTicket { get; private set; }
    /// <summary>Values messages relayed from others, and when the last one came (seconds of the test's clock).</summary>
    public int ValuesHeard { get; private set; }
    /// <summary>
    /// NaN until the first Values message, so any less-than or greater-than test against it is
    /// false before then.
    /// </summary>
    public double LastValuesAt { get; private set; } = double.NaN;
    public Func<double> Clock { get; set; } = () => 0;
    public List<RoomListing> Listed { get; } = new();
    /// <summary>
    /// Nothing in the class sets these three back to null, so once true this stays true, even
    /// across another Connect.
    /// </summary>
    public bool Done => Room != null || Refused != null || ClosedBecause != null;

    /// <summary>
    /// Only starts connecting; the connection completes during later polls. The old link is not
    /// polled again after it is disposed, so closing it here does not set ClosedBecause. Greeted is
    /// cleared because the new server has to welcome this player itself.
    /// </summary>
    public void Connect(string server)
    {
        _transport?.Dispose();
        Greeted = false;
        Server = server;
        RoomServiceSettings.TryParseAddress(server, out string host, out int port);
        _transport = new UdpLink(from, host, port);
    }

    public void Poll() => _transport?.Poll(this);

    public void JoinAny() => Request(ClientMessage.JoinRandomRoom, null);

    public void Create(int map) => Request(ClientMessage.CreateRoom, w => { w.WriteByte(5); w.WriteByte((byte)map); });

    /// <summary>
    /// The length goes in one byte ahead of the ticket, the same layout the Redirect case reads, so
    /// a ticket can hold at most 255 bytes.
    /// </summary>
    public void ShowTicket(byte[] ticket) => Send(ClientMessage.JoinWithTicket, w => { w.WriteByte((byte)ticket.Length); w.WriteBytes(ticket); });

    public void ListRooms() => Send(ClientMessage.ListRooms, null);

    private void Request(ClientMessage kind, Action<NetWriter>? body)
    {
        _request = kind;
        Send(kind, body);
    }

    /// <summary>One pose of a made-up object, as a ship would send twenty times a second.</summary>
    public void SendValues(Vector3 position) => Send(ClientMessage.Values, w =>
    {
        w.WriteInt(Token);
        w.WriteInt(0);
        w.WriteByte(1);
        // The same id that Spawn uses, so these poses belong to the object spawned there. Actor
        // must already have been read from RoomJoined.
        w.WriteInt(ObjectIds.Make(Actor, 1));
        w.WriteByte(ValuesEntry.Active | ValuesEntry.Pose);
        w.WriteVector3(position);
        w.WriteQuaternion(Quaternion.Identity);
        // No bytes of the object's own values follow the pose.
        w.WriteByte(0);
    }, Delivery.Sequenced);

    public void Spawn() => Send(ClientMessage.Spawn, w =>
    {
        w.WriteInt(ObjectIds.Make(Actor, 1));
        w.WriteInt(Generation);
        w.WriteString("OnlineShip");
        w.WriteVector3(Vector3.Zero);
        w.WriteQuaternion(Quaternion.Identity);
    });

    private void Send(ClientMessage kind, Action<NetWriter>? body, Delivery delivery = Delivery.ReliableOrdered)
    {
        var w = new NetWriter();
        w.WriteByte((byte)kind);
        body?.Invoke(w);
        // Before the first Connect there is no link, and the message is dropped silently.
        _transport?.Send(w.Written, delivery);
    }

    /// <summary>Stopwatch timestamps of the steps of the last redirect, for load runs.</summary>
    public long RedirectedAt, ReconnectedAt, WelcomedAt;

    /// <summary>
    /// Sends nothing, because the exchange opens with the server's Challenge. On a first connection
    /// no ticket is held and the timestamp is left alone.
    /// </summary>
    public void OnTransportConnected()
    {
        if (_ticket != null) ReconnectedAt = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private void Hello() => Send(ClientMessage.Hello, w => { w.WriteString(Game.Online.master.GameVersion); w.WriteString(nick); w.WriteString(Platform.Diagnostics.BuildVersion.Current); });

    public void OnTransportDisconnected(string reason) => ClosedBecause = reason;

    public void OnTransportMessage(ArraySegment<byte> message)
    {
        var r = new NetReader(message);
        switch ((ServerMessage)r.ReadByte())
        {
            case ServerMessage.Challenge:
                var answer = new NetWriter();
                KeyChallenge.WriteAnswer(answer, key, r.ReadBytes(KeyChallenge.ChallengeBytes));
                // Sent reliably and in order, as Hello is, so the server gets the key proof before
                // the greeting.
                _transport?.Send(answer.Written, Delivery.ReliableOrdered);
                Hello();
                break;
            case ServerMessage.Welcome:
                Greeted = true;
                if (_ticket != null)
                {
                    WelcomedAt = System.Diagnostics.Stopwatch.GetTimestamp();
                    ShowTicket(_ticket);
                    // Cleared once shown, so a later Welcome or connection is not taken for part
                    // of this redirect.
                    _ticket = null;
                }
                break;
            case ServerMessage.RoomJoined:
                Room = r.ReadString();
                Token = r.ReadInt();
                // Skipped only to reach the actor; fields must be read in the order they were
                // written.
                r.ReadByte();
                Actor = r.ReadInt();
                break;
            case ServerMessage.RoomRequestFailed:
                r.ReadByte();
                Refused = r.ReadString();
                break;
            case ServerMessage.Redirect:
                string host = r.ReadString();
                int port = r.ReadInt();
                // The inner ReadByte runs first and gives the ticket's length.
                _ticket = LastTicket = r.ReadBytes(r.ReadByte());
                Redirects++;
                RedirectedAt = System.Diagnostics.Stopwatch.GetTimestamp();
                // Connecting here would dispose the link whose PollEvents is still running this
                // handler, so only the address is kept for FollowRedirect.
                _follow = RoomServiceSettings.Format(host, port);
                break;
            case ServerMessage.RoomList:
                Listed.Clear();
                int count = r.ReadByte();
                // C# evaluates arguments from left to right, so each room is read as two strings
                // and then three bytes, in wire order.
                for (int i = 0; i < count; i++) Listed.Add(new RoomListing(r.ReadString(), r.ReadString(), r.ReadByte(), r.ReadByte(), r.ReadByte()));
                break;
            case ServerMessage.SceneLoaded:
                r.ReadInt();
                Generation = r.ReadInt();
                break;
            case ServerMessage.Values:
                ValuesHeard++;
                LastValuesAt = Clock();
                break;
        }
    }

    private string? _follow;

    /// <summary>Follows a redirect heard in the last poll (outside the poll, as the game's client does).</summary>
    public void FollowRedirect()
    {
        // Does nothing without a pending redirect, so a test can call it after every poll.
        if (_follow is not { } to) return;
        _follow = null;
        Connect(to);
    }

    public void LoadScene(int scene) => Send(ClientMessage.LoadScene, w => w.WriteInt(scene));

    public void Dispose() => _transport?.Dispose();

    /// <summary>The game's client transport, but sending from a chosen local address.</summary>
    private sealed class UdpLink : IDisposable
    {
        private readonly EventBasedNetListener _listener = new();
        private readonly NetManager _manager;
        private NetPeer? _peer;
        /// <summary>
        /// Set only while Poll runs; events raised at any other time reach nobody.
        /// </summary>
        private IClientTransportEvents? _events;

        public UdpLink(IPAddress from, string host, int port)
        {
            _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 5000 };
            _listener.PeerConnectedEvent += peer => { _peer = peer; _events?.OnTransportConnected(); };
            // The segment is a view of the packet's buffer, which AutoRecycle takes back when the
            // handler returns, so the message must be read within the call.
            _listener.NetworkReceiveEvent += (_, reader, _, _) => _events?.OnTransportMessage(reader.GetRemainingBytesSegment());
            _listener.PeerDisconnectedEvent += (_, info) => { _peer = null; _events?.OnTransportDisconnected(info.Reason.ToString()); };
            // Port 0 lets the system pick a free port on the chosen address.
            if (!_manager.Start(from, IPAddress.IPv6None, 0)) throw new IOException($"No UDP socket on {from}.");
            _manager.Connect(host, port, RoomProtocol.ConnectTag);
        }

        public void Poll(IClientTransportEvents events)
        {
            _events = events;
            try { _manager.PollEvents(); }
            finally { _events = null; }
        }

        public void Send(ReadOnlySpan<byte> message, Delivery delivery)
        {
            // Before the connection completes, or after it is lost, messages are dropped rather
            // than queued.
            if (_peer is not { } peer) return;
            peer.Send(message, delivery == Delivery.Sequenced ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered);
            // Wakes the library's network thread to send now instead of at its next update.
            _manager.TriggerUpdate();
        }

        /// <summary>
        /// Tells the server at once, so it need not wait for a timeout to see the player leave.
        /// </summary>
        public void Dispose() => _manager.Stop(sendDisconnectMessages: true);
    }
}
