using System.Numerics;
using Broadside.Game.Content.Online;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Net.Transport;

namespace Broadside.TestHost;

/// <summary>What a fuzz run saw.</summary>
/// <param name="Escaped">Exceptions that left the message handler or that it had to log as its own fault.</param>
/// <param name="MemoryGrowth">Managed memory at the end minus after the first tenth, in bytes.</param>
public sealed record FuzzReport(int Inputs, int Escaped, int Disconnected, long MemoryGrowth, int Rooms, int Peers, string? FirstEscape);

/// <summary>
/// Feeds the room server's message handler mutated copies of valid messages (bits flipped, bytes set, cut
/// short, lengthened, lengths and kinds swapped, two spliced) from a handful of raw clients in a room of
/// the online battle, replacing every client the server disconnects. Nothing may escape the handler, and
/// the server must not grow: its log must hold no error and its rooms and peers stay few.
/// </summary>
public sealed class ProtocolFuzzer
{
    private const string Key = "fuzz-key";
    private const int Clients = 6;

    private readonly LoopbackNetwork _network = new();
    private readonly RoomService _server;
    private readonly List<RawPeer> _peers = new();
    private readonly List<byte[]> _corpus = new();
    private readonly Random _random;
    private readonly List<string> _errors = new();
    private double _now;
    private int _addresses;

    public ProtocolFuzzer(int seed = 1)
    {
        _random = new Random(seed);
        var log = new Log();
        log.AddSink((level, line) => { if (level == LogLevel.Error) lock (_errors) _errors.Add(line); });
        _server = new RoomService(_network.Listen(), Key, OnlineRules.ServerOptions(seed: seed), log, () => _now);
        for (int i = 0; i < Clients; i++) _peers.Add(NewPeer(i == 0));
        BuildCorpus(_peers[0]);
    }

    public FuzzReport Run(int inputs)
    {
        int disconnected = 0;
        long baseline = 0;
        string? first = null;
        int warmUp = Math.Max(1, inputs / 10);
        for (int i = 0; i < inputs; i++)
        {
            if (i == warmUp) baseline = Memory();
            int who = _random.Next(_peers.Count);
            var peer = _peers[who];
            var message = Mutate(_corpus[_random.Next(_corpus.Count)]);
            try
            {
                bool sequenced = message.Length <= peer.Transport.MaxSequencedSize && _random.Next(4) == 0;
                peer.Transport.Send(message, sequenced ? Delivery.Sequenced : Delivery.ReliableOrdered);
                if (i % 8 == 7) Pump();
            }
            catch (Exception e)
            {
                first ??= e.ToString();
                _errors.Add(e.Message);
            }
            _now += 0.002;
            if (peer.ClosedBecause != null)
            {
                disconnected++;
                peer.Transport.Dispose();
                _peers[who] = NewPeer(create: _random.Next(3) == 0);
            }
        }
        Pump();
        long growth = Memory() - baseline;
        lock (_errors) first ??= _errors.FirstOrDefault();
        return new FuzzReport(inputs, _errors.Count, disconnected, growth, _server.RoomCount, _server.PeerCount, first);
    }

    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private void Pump()
    {
        _server.Update();
        foreach (var p in _peers)
        {
            p.Poll();
            p.Inbox.Clear();
        }
    }

    /// <summary>A client greeted and in a room, taken to the battle with a ship of its own when it made the room.</summary>
    private RawPeer NewPeer(bool create)
    {
        // Spread over addresses, so that the per-address limits do not stop the run itself.
        var peer = new RawPeer(_network.Connect("10.1." + (_addresses / 200) + "." + (_addresses++ % 200)));
        _server.Update();
        peer.Poll();
        peer.ProveKey(Key);
        _peers.Add(peer);
        Pump();
        peer.Hello("Fuzz" + _addresses, master.GameVersion);
        Pump();
        peer.Send(create ? ClientMessage.CreateRoom : ClientMessage.JoinRandomRoom, w => { if (create) w.WriteByte(5); });
        Pump();
        _peers.Remove(peer);
        if (!peer.Inbox.Exists(m => m[0] == (byte)ServerMessage.RoomJoined))
        {
            peer.Send(ClientMessage.CreateRoom, w => w.WriteByte(5));
            _peers.Add(peer);
            Pump();
            _peers.Remove(peer);
        }
        if (peer.Inbox.Exists(m => m[0] == (byte)ServerMessage.RoomJoined))
        {
            peer.ReadRoomJoined();
            if (peer.Generation == 0)
            {
                peer.Send(ClientMessage.LoadScene, w => w.WriteInt(SceneNumbers.OnlineBattle));
                peer.Generation = 1;
            }
            peer.Spawn(peer.NextId(), NetworkTemplates.Ship, Vector3.Zero);
        }
        peer.Inbox.Clear();
        return peer;
    }

    /// <summary>One valid message of every kind, as the game sends them.</summary>
    private void BuildCorpus(RawPeer p)
    {
        int ship = ObjectIds.Make(p.Actor, 1);
        void Add(ClientMessage kind, Action<NetWriter> body)
        {
            var w = new NetWriter();
            w.WriteByte((byte)kind);
            body(w);
            _corpus.Add(w.Written.ToArray());
        }
        Add(ClientMessage.KeyAnswer, w => w.WriteBytes(new byte[KeyChallenge.ClientNonceBytes + KeyChallenge.ProofBytes]));
        Add(ClientMessage.Hello, w => { w.WriteString(master.GameVersion); w.WriteString("Ann"); w.WriteString(BuildVersion.Current); });
        Add(ClientMessage.SetNickName, w => w.WriteString("Ann \u202E(2)"));
        Add(ClientMessage.CreateRoom, w => { w.WriteByte(5); w.WriteByte(2); });
        Add(ClientMessage.JoinRandomRoom, _ => { });
        Add(ClientMessage.LeaveRoom, _ => { });
        Add(ClientMessage.LoadScene, w => w.WriteInt(SceneNumbers.OnlineBattle));
        foreach (var template in new[] { NetworkTemplates.Ship, NetworkTemplates.Shell, NetworkTemplates.MuzzleFlash })
            Add(ClientMessage.Spawn, w =>
            {
                w.WriteInt(ObjectIds.Make(p.Actor, 7));
                w.WriteInt(1);
                w.WriteString(template);
                w.WriteVector3(new Vector3(0, 0, 3));
                w.WriteQuaternion(Quaternion.Identity);
            });
        Add(ClientMessage.Destroy, w => w.WriteInt(ship));
        Add(ClientMessage.Forget, w => w.WriteInt(ObjectIds.Make(p.Actor, 2)));
        Add(ClientMessage.Event, w => { w.WriteInt(ship); w.WriteByte(1); });
        Add(ClientMessage.Values, w =>
        {
            w.WriteInt(p.Token);
            w.WriteInt(1000);
            w.WriteByte(2);
            for (int k = 1; k <= 2; k++)
            {
                w.WriteInt(ObjectIds.Make(p.Actor, k));
                w.WriteByte(ValuesEntry.Active | ValuesEntry.Pose);
                w.WriteVector3(new Vector3(k, 0, 1));
                w.WriteQuaternion(Quaternion.Identity);
                w.WriteByte(5);
                w.WriteBool(true);
                w.WriteFloat(90);
            }
        });
    }

    private byte[] Mutate(byte[] valid)
    {
        var bytes = new List<byte>(valid);
        int changes = 1 + _random.Next(3);
        for (int c = 0; c < changes; c++)
        {
            int at = bytes.Count == 0 ? 0 : _random.Next(bytes.Count);
            switch (_random.Next(9))
            {
                case 0: break; // sometimes the valid message itself
                case 1: if (bytes.Count > 0) bytes[at] ^= (byte)(1 << _random.Next(8)); break;
                case 2: if (bytes.Count > 0) bytes[at] = (byte)(_random.Next(3) switch { 0 => 0, 1 => 0xFF, _ => _random.Next(256) }); break;
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                case 4: for (int n = 1 + _random.Next(16); n > 0; n--) bytes.Insert(at, (byte)_random.Next(256)); break;
                case 5: if (bytes.Count > at + 1) { bytes[at] = 0xFF; bytes[at + 1] = (byte)_random.Next(256); } break; // a length prefix run wild
                case 6: if (bytes.Count > 0) bytes[0] = (byte)(_random.Next(2) == 0 ? 1 + _random.Next(14) : _random.Next(256)); break; // another kind's body
                case 7:
                    var other = _corpus[_random.Next(_corpus.Count)];
                    int from = _random.Next(other.Length);
                    bytes.RemoveRange(at, bytes.Count - at);
                    bytes.AddRange(other.AsSpan(from).ToArray());
                    break;
                case 8: if (_random.Next(50) == 0) bytes.AddRange(new byte[RoomProtocol.MaxMessageBytes]); break; // now and then oversize
            }
        }
        return bytes.ToArray();
    }
}
