using Broadside.TestHost;
using Broadside.Platform.Diagnostics;
using Broadside.RoomCluster.Directory;
using Broadside.RoomCluster.Hosting;

namespace Broadside.RoomCluster.Tests;

/// <summary>
/// Three silos in this process on free loopback ports, one cluster, sharing a hand-moved clock. Each
/// test takes a region of its own, so tests share the silos but never a room list.
/// </summary>
public sealed class ThreeSilos : IAsyncLifetime
{
    private readonly ManualClock _clock = new();
    private readonly List<ClusterSilo> _silos = new();

    public Log Log { get; } = new();
    public IReadOnlyList<ClusterSilo> Silos => _silos;
    public DirectoryOptions Options { get; } = new();

    public void Advance(TimeSpan by) => _clock.Advance(by);

    /// <summary>A room server on silo <paramref name="silo"/>, in <paramref name="region"/>, reached at a made-up address.</summary>
    public RoomDirectory Server(int silo, string region, string id)
        => new(_silos[silo].Grains, Options, region, id, "127.0.0.1:" + (27000 + silo));

    public static string NewRegion() => "test-" + Guid.NewGuid().ToString("N")[..8];

    public async Task InitializeAsync()
    {
        int[] ports = FreePorts.Take(6);
        for (int i = 0; i < 3; i++)
        {
            var settings = new ClusterSettings
            {
                ClusterId = "test-" + ports[0],
                SiloPort = ports[2 * i],
                GatewayPort = ports[2 * i + 1],
                PrimarySiloPort = i == 0 ? null : ports[0],
                Directory = Options,
            };
            _silos.Add(await ClusterSilo.StartAsync(settings, Log, _clock.Directory));
        }
    }

    public async Task DisposeAsync()
    {
        for (int i = _silos.Count - 1; i >= 0; i--) await _silos[i].DisposeAsync();
    }
}
