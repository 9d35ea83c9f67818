using System.Net;
using Broadside.RoomCluster.Directory;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Configuration;
using Log = Broadside.Platform.Diagnostics.Log;

namespace Broadside.RoomCluster.Hosting;

/// <summary>
/// A room server's silo: it hosts a share of the directory's grains and gives the server its
/// <see cref="RoomDirectory"/>. Only the stand-alone server in cluster mode starts one.
/// </summary>
public sealed class ClusterSilo : IAsyncDisposable
{
    private readonly IHost _host;
    private bool _stopped;

    private ClusterSilo(IHost host, ClusterSettings settings)
    {
        _host = host;
        Settings = settings;
    }

    public ClusterSettings Settings { get; }
    public IGrainFactory Grains => _host.Services.GetRequiredService<IGrainFactory>();

    /// <summary>The directory as seen by the room server <paramref name="serverId"/>, which players reach at <paramref name="address"/>.</summary>
    public RoomDirectory DirectoryFor(string serverId, string address)
        => new(Grains, Settings.Directory, Settings.Region, serverId, address);

    /// <summary>Starts the silo and joins the cluster; throws when the ports are taken or the members cannot be reached.</summary>
    public static async Task<ClusterSilo> StartAsync(ClusterSettings settings, Log log, DirectoryClock? clock = null, CancellationToken cancel = default)
    {
        var builder = new HostApplicationBuilder(new HostApplicationBuilderSettings { DisableDefaults = true });
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddProvider(new LogBridge(log));
        builder.Services.AddSingleton(settings.Directory);
        builder.Services.AddSingleton(clock ?? DirectoryClock.System);
        builder.UseOrleans(silo =>
        {
            switch (settings.Membership)
            {
                case ClusterMembership.Redis:
                    if (string.IsNullOrWhiteSpace(settings.RedisConnection))
                        throw new ArgumentException("Redis membership needs a connection string.", nameof(settings));
                    silo.UseRedisClustering(settings.RedisConnection);
                    silo.Configure<ClusterOptions>(o => { o.ClusterId = settings.ClusterId; o.ServiceId = settings.ServiceId; });
                    silo.ConfigureEndpoints(settings.AdvertisedAddress, settings.SiloPort, settings.GatewayPort, listenOnAnyHostAddress: true);
                    break;
                default:
                    var primary = settings.PrimarySiloPort is int p ? new IPEndPoint(IPAddress.Loopback, p) : null;
                    silo.UseLocalhostClustering(settings.SiloPort, settings.GatewayPort, primary, settings.ServiceId, settings.ClusterId);
                    break;
            }
            silo.Configure<ClusterMembershipOptions>(QuickFailureDetection);
            // A directory call that cannot be answered soon is better failed: the player may try again.
            silo.Configure<SiloMessagingOptions>(o => o.ResponseTimeout = TimeSpan.FromSeconds(5));
        });
        var host = builder.Build();
        log.Info($"Room cluster: starting the silo of {settings.Describe()}.");
        try { await host.StartAsync(cancel); }
        catch
        {
            host.Dispose();
            throw;
        }
        log.Info("Room cluster: the silo joined the cluster.");
        return new ClusterSilo(host, settings);
    }

    /// <summary>
    /// A dead room server must leave the lobby's list within seconds, and its grains must move to a live
    /// silo as fast: probe every second and declare a silo dead after three missed probes.
    /// </summary>
    private static void QuickFailureDetection(ClusterMembershipOptions o)
    {
        o.ProbeTimeout = TimeSpan.FromSeconds(1);
        o.NumMissedProbesLimit = 3;
        o.TableRefreshTimeout = TimeSpan.FromSeconds(2);
        o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(5);
    }

    public async Task StopAsync(CancellationToken cancel = default)
    {
        if (_stopped) return;
        _stopped = true;
        await _host.StopAsync(cancel);
    }

    public async ValueTask DisposeAsync()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try { await StopAsync(timeout.Token); }
        catch (OperationCanceledException) { }
        _host.Dispose();
    }
}
