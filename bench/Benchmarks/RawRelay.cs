using System.Net;
using LiteNetLib;

namespace Broadside.Benchmarks;

/// <summary>
/// The yardstick for the room server's relay: plain LiteNetLib that passes every message a peer sends to the
/// four others of its group of five (grouped in the order they connect), checking nothing, keeping nothing,
/// straight from LiteNetLib's receive thread and sent on at once.
/// </summary>
public sealed class RawRelay : IDisposable
{
    private const int GroupSize = 5;
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly Dictionary<int, NetPeer[]> _groupOf = new();
    private readonly List<NetPeer> _forming = new();
    private readonly object _gate = new();

    public RawRelay(IPAddress bind, int port)
    {
        _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false, UnsyncedEvents = true };
        _listener.ConnectionRequestEvent += r => r.AcceptIfKey(Broadside.Platform.Net.Protocol.RoomProtocol.ConnectTag);
        _listener.PeerConnectedEvent += peer =>
        {
            lock (_gate)
            {
                _forming.Add(peer);
                if (_forming.Count < GroupSize) return;
                var group = _forming.ToArray();
                _forming.Clear();
                foreach (var p in group) _groupOf[p.Id] = group;
            }
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, method) =>
        {
            NetPeer[]? group;
            lock (_gate) _groupOf.TryGetValue(peer.Id, out group);
            if (group is null) return;
            var bytes = reader.GetRemainingBytesSpan();
            foreach (var p in group)
                if (p != peer) p.Send(bytes, method);
            _manager.TriggerUpdate();
        };
        if (!_manager.Start(bind, IPAddress.IPv6None, port)) throw new IOException($"The raw relay could not listen on {port}.");
    }

    public int Port => _manager.LocalPort;

    public void Dispose() => _manager.Stop();

    /// <summary>Serves until killed: "raw-relay --port N [--bind ADDRESS]" (127.0.0.1 unless told; it checks no key).</summary>
    public static int Serve(string[] args)
    {
        int port = int.Parse(args[Array.IndexOf(args, "--port") + 1], System.Globalization.CultureInfo.InvariantCulture);
        int bindAt = Array.IndexOf(args, "--bind");
        var bind = bindAt >= 0 && bindAt + 1 < args.Length ? IPAddress.Parse(args[bindAt + 1]) : IPAddress.Loopback;
        using var relay = new RawRelay(bind, port);
        Console.WriteLine($"raw relay: listening on {bind}:{relay.Port}");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
