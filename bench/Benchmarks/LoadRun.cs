using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Reflection;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using LiteNetLib;

namespace Broadside.Benchmarks;

/// <summary>
/// A load run: N rooms of five clients against a room server over UDP on this machine, each client sending
/// its ship's values 20 times a second as the game does. Every values message carries its send time, so
/// the receivers measure how long the relay took; the run reports the share of the relayed messages that
/// arrived and the 50th and 99th percentile of their latency.
///
/// <code>dotnet run -c Release --project bench/Benchmarks -- load --rooms 200 --seconds 20</code>
/// starts the stand-alone server itself, pinned to core 0 (<c>--server host:port --key KEY</c> uses one
/// already running; <c>--raw</c> starts, or speaks to, the plain LiteNetLib relay of <see cref="RawRelay"/>
/// instead), and runs the clients on the other cores. The clients sleep on their sockets, so the tool reads
/// a datagram when it arrives and burns no cores of its own while it waits.
/// </summary>
public static class LoadRun
{
    private const int PerRoom = 5;
    private const double SendInterval = 1.0 / 20;
    private const double UpkeepInterval = 0.01;

    public static int Run(string[] args)
    {
        int rooms = Flag(args, "--rooms", 200), seconds = Flag(args, "--seconds", 20);
        string? server = Text(args, "--server");
        string key = Text(args, "--key") ?? "load-run-key";
        bool raw = args.Contains("--raw");
        // From this machine's loopback addresses, a room each (--from A.B for a network of A.B.x.y addresses
        // this machine has); --any-address for a server on another machine.
        byte[]? from = args.Contains("--any-address") ? null : (Text(args, "--from") ?? "127.1").Split('.').Select(byte.Parse).ToArray();
        Process? started = null;
        int port = 27600 + Environment.ProcessId % 300;
        if (server is null)
        {
            started = StartServer(port, key, rooms, raw);
            server = "127.0.0.1:" + port;
        }
        try
        {
            if (!RoomServiceSettings.TryParseAddress(server, out string host, out int serverPort)) throw new ArgumentException("--server host:port");
            var report = new Load(IPAddress.Parse(host), serverPort, key, rooms, raw, from, started).Run(TimeSpan.FromSeconds(seconds));
            Console.WriteLine(report);
            return 0;
        }
        finally
        {
            if (started is { HasExited: false })
            {
                started.Kill();
                started.WaitForExit();
            }
        }
    }

    /// <summary>
    /// The stand-alone server built beside this tool (or, with <paramref name="raw"/>, this tool's plain LiteNetLib
    /// relay), on core 0 alone; this process keeps the other cores.
    /// </summary>
    private static Process StartServer(int port, string key, int rooms, bool raw)
    {
        string dll = raw ? typeof(LoadRun).Assembly.Location
            : Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/RoomServer/bin/Release/net10.0/Broadside.RoomServer.dll"));
        if (!File.Exists(dll)) throw new FileNotFoundException("Build the room server first: dotnet build src/RoomServer -c Release", dll);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] arguments = raw
            ? [dll, "raw-relay", "--port", port.ToString(CultureInfo.InvariantCulture)]
            : [dll, "--bind", "127.0.0.1", "--port", port.ToString(CultureInfo.InvariantCulture), "--key", key,
               "--max-rooms", (rooms + 10).ToString(CultureInfo.InvariantCulture), "--max-connections", (rooms * PerRoom + 50).ToString(CultureInfo.InvariantCulture)];
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
        {
            process.ProcessorAffinity = 1;
            Process.GetCurrentProcess().ProcessorAffinity = (nint)(((1L << Environment.ProcessorCount) - 1) & ~1L);
        }
        var ready = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) => { if (e.Data?.Contains("listening on") == true) ready.TrySetResult(); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!ready.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("The room server did not start.");
        return process;
    }

    private static int Flag(string[] args, string name, int fallback)
        => Text(args, name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    private static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <param name="serverProcess">The server this tool started, whose use of its core is reported; null for one running elsewhere.</param>
    private sealed class Load(IPAddress server, int port, string key, int rooms, bool raw, byte[]? from, Process? serverProcess)
    {
        /// <summary>The first two bytes of each room's address; null binds any address.</summary>
        public readonly byte[]? Network = from;
        /// <summary>Against the raw LiteNetLib relay: no greeting and no rooms, the values go out at once.</summary>
        public readonly bool Raw = raw;
        private readonly List<Client> _clients = new();
        /// <summary>The stretch measured, in stopwatch ticks: a message counts when it was sent within it.</summary>
        public long From = long.MaxValue, To = long.MaxValue;

        public string Run(TimeSpan duration)
        {
            for (int r = 0; r < rooms; r++)
                for (int i = 0; i < PerRoom; i++)
                    _clients.Add(new Client(this, r, i, server, port, key));
            int drivers = Math.Clamp(Math.Min(Environment.ProcessorCount - 2, _clients.Count), 1, 12);
            var clock = Stopwatch.StartNew();
            var settle = TimeSpan.FromSeconds(10);
            // The drivers run a second past the stretch, so that its last messages can still arrive.
            var threads = Enumerable.Range(0, drivers).Select(d => new Thread(() => Drive(d, drivers, clock, settle + duration + TimeSpan.FromSeconds(1))) { IsBackground = true }).ToArray();
            foreach (var t in threads) t.Start();
            // Rooms form in the first seconds; the measured stretch begins once every client sails.
            while (clock.Elapsed < settle && _clients.Any(c => !c.Sailing)) Thread.Sleep(50);
            if (settle > clock.Elapsed) Thread.Sleep(settle - clock.Elapsed);
            int sailing = _clients.Count(c => c.Sailing);
            var serverTime = ServerTime();
            From = Stopwatch.GetTimestamp();
            To = From + (long)(duration.TotalSeconds * Stopwatch.Frequency);
            foreach (var t in threads) t.Join();
            // A server near the whole of its core queues what comes in: then the tail is its capacity, else the machine's.
            double serverBusy = (ServerTime() - serverTime).TotalSeconds / Stopwatch.GetElapsedTime(From).TotalSeconds;
            foreach (var c in _clients) c.Stop();

            var sorted = _clients.SelectMany(c => c.Latencies).ToArray();
            long sent = _clients.Sum(c => (long)c.Sent), received = sorted.Length;
            Array.Sort(sorted);
            double Ms(double q) => sorted.Length == 0 ? double.NaN : sorted[(int)Math.Min(sorted.Length - 1, q * sorted.Length)] * 1000.0 / Stopwatch.Frequency;
            double share = sent == 0 ? 0 : received / (double)(sent * (PerRoom - 1));
            return string.Create(CultureInfo.InvariantCulture,
                $"load: {rooms} rooms x {PerRoom} clients ({sailing} sailing) at 20 Hz for {duration.TotalSeconds:0} s: {sent} values sent, " +
                $"{received} of {sent * (PerRoom - 1)} relays arrived ({share:P2}); latency p50 {Ms(0.5):0.00} ms, p99 {Ms(0.99):0.00} ms, max {Ms(1):0.00} ms" +
                $"{(serverProcess is null ? "" : "; the server busy " + serverBusy.ToString("P0", CultureInfo.InvariantCulture) + " of its core")}{LoadAverage()}");
        }

        private TimeSpan ServerTime()
        {
            if (serverProcess is null) return TimeSpan.Zero;
            serverProcess.Refresh();
            return serverProcess.TotalProcessorTime;
        }

        /// <summary>Other work on the machine shares the cores, and so the figures; said beside them where the system tells it.</summary>
        private static string LoadAverage()
            => File.Exists("/proc/loadavg") ? "; load average " + File.ReadAllText("/proc/loadavg").Split(' ')[0] : "";

        /// <summary>
        /// Drives a slice of the clients: sleeps until one of their sockets can be read or a send is due, so a
        /// datagram is read (and its latency taken) as soon as it arrives, not when a busy loop comes round to it.
        /// </summary>
        private void Drive(int slice, int slices, Stopwatch clock, TimeSpan until)
        {
            var mine = _clients.Where((_, i) => i % slices == slice).ToArray();
            var owner = mine.ToDictionary(c => c.Socket);
            var readable = new List<Socket>(mine.Length);
            double end = until.TotalSeconds, nextUpkeep = 0;
            while (true)
            {
                double now = clock.Elapsed.TotalSeconds;
                if (now >= end) break;
                double due = nextUpkeep;
                foreach (var c in mine) due = Math.Min(due, c.NextSend);
                readable.Clear();
                foreach (var c in mine) readable.Add(c.Socket);
                Socket.Select(readable, null, null, (int)Math.Clamp((due - now) * 1e6, 0, 100_000));
                foreach (var socket in readable) owner[socket].Receive();
                now = clock.Elapsed.TotalSeconds;
                foreach (var c in mine) c.SendIfDue(now);
                if (now < nextUpkeep) continue;
                // Acknowledgements, pings and the greeting's steps need no hurry.
                nextUpkeep = now + UpkeepInterval;
                foreach (var c in mine) c.Upkeep(now);
            }
        }
    }

    /// <summary>One player: greets, makes or joins its room, takes it to the battle, spawns a ship and sends its values.</summary>
    private sealed class Client
    {
        private static readonly FieldInfo SocketField = typeof(LiteNetManager).GetField("_udpSocketv4", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException("This LiteNetLib keeps its socket elsewhere.");
        private readonly Load _load;
        private readonly int _index;
        private readonly EventBasedNetListener _listener = new();
        private readonly NetManager _manager;
        private readonly NetWriter _w = new(), _values = new();
        private readonly NetReader _r = new();
        public readonly List<long> Latencies = new(4 * 20 * 60);
        public int Sent;
        private NetPeer? _peer;
        private int _actor, _token, _generation = -1;
        private double _nextSend;
        private bool _asked;
        public volatile bool Sailing;

        private readonly string _key, _nick;

        public Client(Load load, int room, int index, IPAddress server, int port, string key)
        {
            _key = key;
            _nick = $"R{room}P{index}";
            _load = load;
            _index = index;
            // Manual mode: no threads of its own; the drivers receive and send for a slice of the clients each.
            _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 10_000 };
            _listener.PeerConnectedEvent += p =>
            {
                _peer = p;
                if (load.Raw) Sailing = true;
            };
            _listener.NetworkReceiveEvent += (_, reader, _, _) => OnMessage(reader.GetRemainingBytesSegment());
            // Each room from an address of its own on the loopback network, as players come from their own routers.
            var from = load.Network is { } net ? new IPAddress(new byte[] { net[0], net[1], (byte)(room / 250 + 1), (byte)(room % 250 + 1) }) : IPAddress.Any;
            _manager.StartInManualMode(from, IPAddress.IPv6None, 0);
            Socket = SocketField.GetValue(_manager) as Socket ?? throw new InvalidOperationException("This LiteNetLib keeps its socket elsewhere.");
            _manager.Connect(new IPEndPoint(server, port), RoomProtocol.ConnectTag);
            _nextSend = index * SendInterval / PerRoom + room * 0.0001;
        }

        /// <summary>The client's UDP socket, for waiting on several at once (LiteNetLib keeps it to itself).</summary>
        public Socket Socket { get; }

        public double NextSend => Sailing ? _nextSend : double.MaxValue;

        public void Receive() => _manager.PollEvents();

        public void SendIfDue(double now)
        {
            if (!Sailing || now < _nextSend) return;
            _nextSend += SendInterval;
            SendValues();
            Update(now);
        }

        public void Upkeep(double now)
        {
            if (!_asked && _actor == 0 && _peer != null && _welcomed)
            {
                _asked = true;
                // The first of each room makes it; the others join once it exists.
                if (_index == 0) Send(ClientMessage.CreateRoom, w => w.WriteByte(PerRoom));
                else _retryJoinAt = now + 0.5;
            }
            if (_retryJoinAt > 0 && now >= _retryJoinAt && _actor == 0)
            {
                _retryJoinAt = now + 0.5;
                Send(ClientMessage.JoinRandomRoom, _ => { });
            }
            Update(now);
        }

        private void Update(double now)
        {
            _manager.ManualUpdate((float)((now - _lastUpdate) * 1000));
            _lastUpdate = now;
        }

        private double _lastUpdate;
        private bool _welcomed;
        private double _retryJoinAt;

        private void OnMessage(ArraySegment<byte> message)
        {
            var r = _r;
            r.Reset(message);
            switch ((ServerMessage)r.ReadByte())
            {
                case ServerMessage.Challenge:
                    _w.Reset();
                    KeyChallenge.WriteAnswer(_w, _key, r.ReadBytes(KeyChallenge.ChallengeBytes));
                    _peer?.Send(_w.Written, DeliveryMethod.ReliableOrdered);
                    Send(ClientMessage.Hello, w => { w.WriteString(master.GameVersion); w.WriteString(_nick); w.WriteString(BuildVersion.Current); });
                    break;
                case ServerMessage.Welcome: _welcomed = true; break;
                case ServerMessage.RoomJoined:
                    r.ReadString();
                    _token = r.ReadInt();
                    r.ReadByte();
                    _actor = r.ReadInt();
                    r.ReadInt();
                    int scene = r.ReadInt();
                    _generation = r.ReadInt();
                    _retryJoinAt = 0;
                    if (scene < 0) Send(ClientMessage.LoadScene, w => w.WriteInt(SceneNumbers.OnlineBattle));
                    else SpawnShip();
                    break;
                case ServerMessage.RoomRequestFailed: break; // no open room yet: asked again
                case ServerMessage.SceneLoaded:
                    r.ReadInt();
                    _generation = r.ReadInt();
                    SpawnShip();
                    break;
                case ServerMessage.Values:
                    r.ReadInt();
                    r.ReadInt();
                    r.ReadByte();
                    r.ReadInt();
                    ValuesEntry.ReadFlags(r);
                    r.ReadVector3();
                    r.ReadQuaternion();
                    r.ReadByte();
                    long sent = BitConverter.ToInt64(message.AsSpan(message.Count - 8));
                    if (sent >= _load.From && sent < _load.To) Latencies.Add(Stopwatch.GetTimestamp() - sent);
                    break;
            }
        }

        private void SpawnShip()
        {
            Send(ClientMessage.Spawn, w =>
            {
                w.WriteInt(ObjectIds.Make(_actor, 1));
                w.WriteInt(_generation);
                w.WriteString(NetworkTemplates.Ship);
                w.WriteVector3(Vector3.Zero);
                w.WriteQuaternion(Quaternion.Identity);
            });
            Sailing = true;
        }

        /// <summary>The game's values of one ship (pose, alive flag, turret heading), the send time in the last eight bytes.</summary>
        private void SendValues()
        {
            if (_peer is null) return;
            var w = _values;
            w.Reset();
            ShipValuesMessage.Write(w, _token, _actor, new Vector3(_actor, 0, 0), 13);
            long now = Stopwatch.GetTimestamp();
            Span<byte> stamp = stackalloc byte[8];
            BitConverter.TryWriteBytes(stamp, now);
            w.WriteBytes(stamp); // the message's last eight bytes
            _peer.Send(w.Written, DeliveryMethod.Sequenced);
            if (now >= _load.From && now < _load.To) Sent++;
        }

        private void Send(ClientMessage kind, Action<NetWriter> body)
        {
            _w.Reset();
            _w.WriteByte((byte)kind);
            body(_w);
            _peer?.Send(_w.Written, DeliveryMethod.ReliableOrdered);
        }

        public void Stop() => _manager.Stop();
    }
}
