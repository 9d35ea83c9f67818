using System.Net;
using BenchmarkDotNet.Attributes;
using Broadside.Platform.Diagnostics;
using Broadside.RoomCluster.Directory;
using Broadside.RoomCluster.Hosting;
using Broadside.TestHost;

namespace Broadside.Benchmarks;

/// <summary>
/// The room directory on three silos of one cluster in this process (loopback TCP between them): many
/// players at once each take a seat ("join any room", creating rooms as they fill) and their server
/// reports the seat taken. One operation is one such join: a seat asked of the room lists, the room
/// placed on the least-loaded server when none has a seat, and the arrival reported.
/// </summary>
public class DirectoryBenchmarks
{
    private const int Joins = 3000;
    private const int Limit = 5;

    /// <summary>Joins in flight at once across the three servers.</summary>
    [Params(30, 300)]
    public int Concurrency;

    private readonly List<ClusterSilo> _silos = new();
    private RoomDirectory[] _servers = null!;
    private int _region;

    [GlobalSetup]
    public void Setup()
    {
        int[] ports = FreePorts.Take(6);
        var log = new Log();
        for (int i = 0; i < 3; i++)
            _silos.Add(ClusterSilo.StartAsync(new ClusterSettings
            {
                ClusterId = "bench-" + ports[0],
                SiloPort = ports[2 * i],
                GatewayPort = ports[2 * i + 1],
                PrimarySiloPort = i == 0 ? null : ports[0],
            }, log).GetAwaiter().GetResult());
    }

    [IterationSetup]
    public void FreshRegion()
    {
        string region = "bench" + ++_region; // an empty directory each iteration: the lists never grow past one run
        _servers = new RoomDirectory[3];
        for (int i = 0; i < 3; i++)
        {
            _servers[i] = new RoomDirectory(_silos[i].Grains, _silos[i].Settings.Directory, region, ((char)('a' + i)).ToString(), "127.0.0.1:" + (27000 + i));
            _servers[i].Heartbeat([], maxRooms: 10_000).GetAwaiter().GetResult();
        }
    }

    [Benchmark(OperationsPerInvoke = Joins)]
    public async Task JoinAnyRoom()
    {
        var players = new Dictionary<string, int>();
        int next = 0;
        var lanes = new Task[Concurrency];
        for (int lane = 0; lane < lanes.Length; lane++)
        {
            var server = _servers[lane % 3];
            lanes[lane] = Task.Run(async () =>
            {
                while (Interlocked.Increment(ref next) <= Joins)
                {
                    var seat = await server.JoinAny(0, Limit, createIfNone: true) ?? throw new InvalidOperationException("No seat.");
                    int count;
                    lock (players) players[seat.RoomId] = count = players.GetValueOrDefault(seat.RoomId) + 1;
                    var owner = _servers.First(s => s.ServerId == seat.ServerId);
                    await owner.RoomChanged(new RoomReport(seat.RoomId, seat.Map, count, Limit, count), seat.TicketId);
                }
            });
        }
        await Task.WhenAll(lanes);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        for (int i = _silos.Count - 1; i >= 0; i--) _silos[i].DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
