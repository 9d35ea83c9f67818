using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Numerics;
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
/// already running), and runs the clients on the other cores.
/// </summary>
public static class LoadRun
{
    private const int PerRoom = 5;
    private const double SendInterval = 1.0 / 20;

    public static int Run(string[] args)
    {
        int rooms = Flag(args, "--rooms", 200), seconds = Flag(args, "--seconds", 20);
        string? server = Text(args, "--server");
        string key = Text(args, "--key") ?? "load-run-key";
        bool raw = args.Contains("--raw");
        // From this machine's loopback addresses, a room each; --any-address for a server on another machine.
        bool anyAddress = args.Contains("--any-address");
        Process? started = null;
        int port = 27600 + Environment.ProcessId % 300;
        if (server is null)
        {
            started = StartServer(port, key, rooms);
            server = "127.0.0.1:" + port;
        }
        try
        {
            if (!RoomServiceSettings.TryParseAddress(server, out string host, out int serverPort)) throw new ArgumentException("--server host:port");
            var report = new Load(IPAddress.Parse(host), serverPort, key, rooms, raw, anyAddress).Run(TimeSpan.FromSeconds(seconds));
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

    /// <summary>The stand-alone server, built beside this tool, on core 0 alone; this process keeps the other cores.</summary>
    private static Process StartServer(int port, string key, int rooms)
    {
        string dll = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/RoomServer/bin/Release/net10.0/Broadside.RoomServer.dll"));
        if (!File.Exists(dll)) throw new FileNotFoundException("Build the room server first: dotnet build src/RoomServer -c Release", dll);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--bind", "127.0.0.1", "--port", port.ToString(CultureInfo.InvariantCulture), "--key", key,
                     "--max-rooms", (rooms + 10).ToString(CultureInfo.InvariantCulture), "--max-connections", (rooms * PerRoom + 50).ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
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

    private sealed class Load(IPAddress server, int port, string key, int rooms, bool raw, bool anyAddress)
    {
        public readonly bool AnyAddress = anyAddress;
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
            int drivers = Math.Clamp(Environment.ProcessorCount - 2, 1, 12);
            var clock = Stopwatch.StartNew();
            var settle = TimeSpan.FromSeconds(10);
            // The drivers run a second past the stretch, so that its last messages can still arrive.
            var threads = Enumerable.Range(0, drivers).Select(d => new Thread(() => Drive(d, drivers, clock, settle + duration + TimeSpan.FromSeconds(1))) { IsBackground = true }).ToArray();
            foreach (var t in threads) t.Start();
            // Rooms form in the first seconds; the measured stretch begins once every client sails.
            while (clock.Elapsed < settle && _clients.Any(c => !c.Sailing)) Thread.Sleep(50);
            if (settle > clock.Elapsed) Thread.Sleep(settle - clock.Elapsed);
            int sailing = _clients.Count(c => c.Sailing);
            From = Stopwatch.GetTimestamp();
            To = From + (long)(duration.TotalSeconds * Stopwatch.Frequency);
            foreach (var t in threads) t.Join();
            foreach (var c in _clients) c.Stop();

            var sorted = _clients.SelectMany(c => c.Latencies).ToArray();
            long sent = _clients.Sum(c => (long)c.Sent), received = sorted.Length;
            Array.Sort(sorted);
            double Ms(double q) => sorted.Length == 0 ? double.NaN : sorted[(int)Math.Min(sorted.Length - 1, q * sorted.Length)] * 1000.0 / Stopwatch.Frequency;
            double share = sent == 0 ? 0 : received / (double)(sent * (PerRoom - 1));
            return string.Create(CultureInfo.InvariantCulture,
                $"load: {rooms} rooms x {PerRoom} clients ({sailing} sailing) at 20 Hz for {duration.TotalSeconds:0} s: {sent} values sent, " +
                $"{received} of {sent * (PerRoom - 1)} relays arrived ({share:P2}); latency p50 {Ms(0.5):0.00} ms, p99 {Ms(0.99):0.00} ms, max {Ms(1):0.00} ms");
        }

        private void Drive(int slice, int slices, Stopwatch clock, TimeSpan until)
        {
            var mine = _clients.Where((_, i) => i % slices == slice).ToArray();
            long last = clock.ElapsedTicks;
            while (clock.Elapsed < until)
            {
                long now = clock.ElapsedTicks;
                float elapsedMs = (float)((now - last) * 1000.0 / Stopwatch.Frequency);
                last = now;
                foreach (var c in mine) c.Tick(clock.Elapsed.TotalSeconds, elapsedMs);
                Thread.Yield();
            }
        }

    }

    /// <summary>One player: greets, makes or joins its room, takes it to the battle, spawns a ship and sends its values.</summary>
    private sealed class Client
    {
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
            var from = load.AnyAddress ? IPAddress.Any : new IPAddress(new byte[] { 127, 1, (byte)(room / 250), (byte)(room % 250 + 1) });
            _manager.StartInManualMode(from, IPAddress.IPv6None, 0);
            _manager.Connect(new IPEndPoint(server, port), RoomProtocol.ConnectTag);
            _nextSend = index * SendInterval / PerRoom + room * 0.0001;
        }

        public void Tick(double now, float elapsedMs)
        {
            _manager.PollEvents();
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
            if (Sailing && now >= _nextSend)
            {
                _nextSend += SendInterval;
                SendValues();
            }
            _manager.ManualUpdate(elapsedMs);
        }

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
            w.WriteByte((byte)ClientMessage.Values);
            w.WriteInt(_token);
            w.WriteInt(0);
            w.WriteByte(1);
            w.WriteInt(ObjectIds.Make(_actor, 1));
            w.WriteByte(ValuesEntry.Active | ValuesEntry.Pose);
            w.WriteVector3(new Vector3(_actor, 0, 0));
            w.WriteQuaternion(Quaternion.Identity);
            w.WriteByte(13);
            w.WriteBool(true);
            w.WriteFloat(90);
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
