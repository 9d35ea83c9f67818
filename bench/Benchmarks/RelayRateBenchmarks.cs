/*
 * Times one exchange of ship messages between five LiteNetLib clients, once through the room
 * server and once through a plain relay. Each benchmark has its own global setup, which starts a
 * server on a free loopback port and then builds the clients, taking them through join and spawn
 * only for the room server. The benchmark methods both run the same exchange, so only the server
 * differs between them. Clients run in manual mode: nothing is sent, received or handled unless
 * the benchmark's thread ticks them, so every wait here has to be a ticking loop.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Game.Content.Online;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using LiteNetLib;

namespace Broadside.Benchmarks;

/// <summary>
/// The room server's relay rate over real UDP on this machine, against plain LiteNetLib relaying the same
/// packets: a full room of five clients each sends its ship's values (the game's packet) a hundred times,
/// and one operation ends when all 2,000 relayed copies have arrived. Goal: the room server at 0.9 of the
/// plain relay's rate or better.
/// </summary>
[MemoryDiagnoser]
public class RelayRateBenchmarks
{
    private const int Peers = 5, Rounds = 100;
    private const string Key = "relay-rate";

    private IDisposable? _server;
    private Room? _room;

    // Each benchmark sets up its own server and room: clients left idle while the other one runs would time out.
    [GlobalSetup(Target = nameof(PlainLiteNetLib))]
    public void SetupPlain()
    {
        // Port 0 lets the system pick a free port, which is read back from the running relay for
        // the clients to connect to.
        var relay = new RawRelay(IPAddress.Loopback, 0);
        _server = relay;
        _room = new Room(relay.Port, greet: false);
    }

    [GlobalSetup(Target = nameof(RoomServer))]
    public void SetupRoomServer()
    {
        // The game's rules, but for the rate limit: a benchmark sends far faster than any player.
        var options = OnlineRules.ServerOptions() with { MaxMessagesPerSecond = 1e9, MessageBurst = 1_000_000 };
        var host = RoomServerHost.Start(IPAddress.Loopback, 0, Key, options, new Log());
        _server = host;
        _room = new Room(host.Port, greet: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The totals cover every exchange of the run, warm-up included. The lower bound of 1 keeps
        // the division valid when no exchange ran.
        if (_room != null) Console.WriteLine($"// relay delivered {_room.Delivered} of {_room.Expected} copies ({(double)_room.Delivered / Math.Max(1, _room.Expected):P3})");
        _room?.Dispose();
        _server?.Dispose();
    }

    /// <summary>
    /// Results are divided by 5 × 100 = 500, so a reported operation is one message sent together
    /// with its four relayed copies.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Peers * Rounds)]
    public int PlainLiteNetLib() => _room!.Exchange();

    [Benchmark(OperationsPerInvoke = Peers * Rounds)]
    public int RoomServer() => _room!.Exchange();

    /// <summary>Five clients in manual mode, driven from the benchmark's thread.</summary>
    private sealed class Room : IDisposable
    {
        private readonly NetManager[] _managers = new NetManager[Peers];
        private readonly NetPeer[] _peers = new NetPeer[Peers];
        private readonly byte[][] _values = new byte[Peers][];
        private readonly NetReader _r = new();
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private long _last;
        /// <summary>
        /// The token and generation are shared by the five clients because they sit in one room.
        /// With the plain relay no join message comes, so both stay 0.
        /// </summary>
        private int _received, _token, _generation;
        private readonly int[] _actors = new int[Peers];
        private readonly bool[] _joined = new bool[Peers];
        private readonly byte[]?[] _challenges = new byte[Peers][];

        public Room(int port, bool greet)
        {
            for (int i = 0; i < Peers; i++)
            {
                // The handler outlives this pass of the loop and a for loop has a single i, so
                // without its own copy every handler would see i as 5 and index past the arrays.
                int me = i;
                var listener = new EventBasedNetListener();
                listener.NetworkReceiveEvent += (_, reader, _, _) => OnMessage(me, reader.GetRemainingBytesSegment());
                var m = _managers[i] = new NetManager(listener) { AutoRecycle = true, IPv6Enabled = false };
                m.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6None, 0);
                _peers[i] = m.Connect("127.0.0.1", port, RoomProtocol.ConnectTag);
            }
            Until(() => _peers.All(p => p.ConnectionState == ConnectionState.Connected));
            if (greet)
            {
                for (int i = 0; i < Peers; i++)
                {
                    int who = i;
                    Until(() => _challenges[who] != null);
                    var answer = new NetWriter();
                    KeyChallenge.WriteAnswer(answer, Key, _challenges[who]);
                    _peers[i].Send(answer.Written, DeliveryMethod.ReliableOrdered);
                    Send(i, ClientMessage.Hello, w => { w.WriteString(master.GameVersion); w.WriteString("P" + i); w.WriteString(BuildVersion.Current); });
                    // The first client creates the room and the others join it. Waiting for each
                    // join before going on means the room exists by the time the second client
                    // asks for one.
                    if (i == 0) Send(0, ClientMessage.CreateRoom, w => w.WriteByte(Peers));
                    else Send(i, ClientMessage.JoinRandomRoom, _ => { });
                    int at = i;
                    Until(() => _joined[at]);
                    if (i == 0)
                    {
                        // The scene is loaded before the first spawn because each spawn message
                        // carries the scene generation. Later clients spawn with the generation
                        // already held here.
                        Send(0, ClientMessage.LoadScene, w => w.WriteInt(SceneNumbers.OnlineBattle));
                        Until(() => _generation > 0);
                    }
                    Send(i, ClientMessage.Spawn, w =>
                    {
                        w.WriteInt(ObjectIds.Make(_actors[at], 1));
                        w.WriteInt(_generation);
                        w.WriteString(NetworkTemplates.Ship);
                        w.WriteVector3(Vector3.Zero);
                        w.WriteQuaternion(Quaternion.Identity);
                    });
                }
                Tick();
            }
            // Built only now, since the room's token and actor numbers are known after joining;
            // the plain relay gets actors 1 to 5. Reusing the bytes keeps serialization out of the
            // measured time.
            for (int i = 0; i < Peers; i++) _values[i] = Values(greet ? _actors[i] : i + 1);
            _received = 0;
        }

        /// <summary>The game's values message of one ship: pose, alive flag and turret heading.</summary>
        private byte[] Values(int actor)
        {
            var w = new NetWriter();
            ShipValuesMessage.Write(w, _token, actor, new Vector3(actor, 0, 1), 5);
            return w.Written.ToArray();
        }

        /// <summary>
        /// Every client's values, sequenced as the game sends them, a hundred times over; done when all copies
        /// came, or when nothing more came for a while (a sequenced copy may be dropped on a busy machine).
        /// </summary>
        public long Delivered, Expected;

        public int Exchange()
        {
            _received = 0;
            // Each message reaches the four other clients: 5 × 4 × 100 = 2,000 copies.
            int expected = Peers * (Peers - 1) * Rounds;
            Expected += expected;
            for (int round = 0; round < Rounds; round++)
            {
                // Ticking after each round sends these five messages and also takes in copies that
                // have already come back, so sending and receiving overlap.
                for (int i = 0; i < Peers; i++) _peers[i].Send(_values[i], DeliveryMethod.Sequenced);
                Tick();
            }
            var quiet = Stopwatch.StartNew();
            int seen = _received;
            // A lost sequenced copy is not sent again, so waiting for the full count alone could
            // hang. The 20 ms run from the last progress, not from the start, and the result may
            // be below 2,000.
            while (_received < expected && quiet.ElapsedMilliseconds < 20)
            {
                Tick();
                if (_received != seen) { seen = _received; quiet.Restart(); }
            }
            Delivered += _received;
            return _received;
        }

        private void OnMessage(int who, ArraySegment<byte> message)
        {
            _r.Reset(message);
            // The first byte selects the message. The plain relay returns the clients' bytes
            // unchanged, so its copies are counted only because their first byte also reads as
            // Values. Other kinds are ignored.
            switch ((ServerMessage)_r.ReadByte())
            {
                case ServerMessage.Values: _received++; break;
                case ServerMessage.Challenge: _challenges[who] = _r.ReadBytes(KeyChallenge.ChallengeBytes); break;
                // Fields must be read in the order they were written; the discarded reads only
                // move the reader to the next one needed. The maximum keeps a join from lowering a
                // generation already known.
                case ServerMessage.RoomJoined:
                    _r.ReadString();
                    _token = _r.ReadInt();
                    _r.ReadByte();
                    _actors[who] = _r.ReadInt();
                    _r.ReadInt();
                    _r.ReadInt();
                    _generation = Math.Max(_generation, _r.ReadInt());
                    _joined[who] = true;
                    break;
                case ServerMessage.SceneLoaded:
                    _r.ReadInt();
                    _generation = _r.ReadInt();
                    break;
            }
        }

        private void Send(int who, ClientMessage kind, Action<NetWriter> body)
        {
            var w = new NetWriter();
            w.WriteByte((byte)kind);
            body(w);
            _peers[who].Send(w.Written, DeliveryMethod.ReliableOrdered);
            Tick();
        }

        private void Tick()
        {
            // Passes the real time since the last tick, in fractional milliseconds: at 10,000,000
            // clock ticks a second, 25,000 ticks give 2.5 ms. PollEvents runs the handlers on this
            // thread, which is why the counters and the shared reader need no lock.
            long now = _clock.ElapsedTicks;
            float ms = (float)((now - _last) * 1000.0 / Stopwatch.Frequency);
            _last = now;
            foreach (var m in _managers)
            {
                m.ManualUpdate(ms);
                m.PollEvents();
            }
        }

        /// <summary>
        /// Tests the condition before ticking, so one already met returns at once. After ten
        /// seconds it throws, which fails the setup instead of leaving it hanging.
        /// </summary>
        private void Until(Func<bool> done)
        {
            var patience = Stopwatch.StartNew();
            while (!done())
            {
                if (patience.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("The relay did not answer.");
                Tick();
            }
        }

        public void Dispose()
        {
            foreach (var m in _managers) m.Stop();
        }
    }
}
