using System.Runtime.InteropServices;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Game.Content.Online;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Storage;
using Broadside.RoomCluster.Hosting;

namespace Broadside.RoomServer;

/// <summary>The room server on its own: rooms for the game's online battles, until Ctrl+C.</summary>
public static class Program
{
    public const string KeyVariable = "BROADSIDE_ROOM_KEY";

    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(ServerCommandLine.Usage);
            Console.WriteLine(ClusterCommandLine.Usage);
            return 0;
        }
        if (args.Contains("--version"))
        {
            Console.WriteLine($"Broadside.RoomServer {BuildVersion.Detailed}");
            return 0;
        }
        ServerCommandLine options;
        ClusterCommandLine cluster;
        try
        {
            cluster = ClusterCommandLine.Parse(args);
            options = ServerCommandLine.Parse(cluster.Rest);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(ServerCommandLine.Usage);
            Console.Error.WriteLine(ClusterCommandLine.Usage);
            return 2;
        }

        var log = ConsoleLog();
        var stop = new CancellationTokenSource();
        // Ctrl+C and a service manager's stop both end the loop, so the server says goodbye to its peers.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        return Run(options, cluster, log, stop.Token);

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
    }

    /// <summary>Serves until the token is cancelled; 2 when the server cannot start.</summary>
    public static int Run(ServerCommandLine options, Log log, CancellationToken stop) => Run(options, null, log, stop);

    /// <summary>As <see cref="Run(ServerCommandLine, Log, CancellationToken)"/>; with cluster settings the server also joins its cluster as a silo.</summary>
    public static int Run(ServerCommandLine options, ClusterCommandLine? cluster, Log log, CancellationToken stop)
    {
        var settings = SettingsFile.Load(Path.Combine(AppContext.BaseDirectory, SettingsFile.FileName), null, log);
        string? key = ResolveKey(options, settings, log);
        if (key is null) return 2;
        var (rooms, connections) = options.Caps(settings);
        string name = NickNames.Clean(options.Name ?? Environment.MachineName);
        var directory = cluster?.Settings != null ? new ClusterRoomDirectory() : null;
        RoomServerHost host;
        try
        {
            host = RoomServerHost.Start(options.Bind, options.Port, key, OnlineRules.ServerOptions(rooms, connections, directory: directory), log,
                new HostListing(name.Length > 0 ? name : "Room server", NeedsKey: !options.Public));
        }
        catch (IOException e)
        {
            log.Error(e.Message);
            return 2;
        }
        using (host)
        {
            ClusterAgent? agent = null;
            if (directory != null && (agent = JoinCluster(cluster!, host.Port, rooms, directory, log, stop)) is null) return 2;
            stop.WaitHandle.WaitOne();
            log.Info("Room server: stopping.");
            // Off the lists first, so no player is sent here while the server closes.
            agent?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return 0;
    }

    /// <summary>Starts this server's silo and heartbeat; null (and the reason in the log) when it cannot join.</summary>
    private static ClusterAgent? JoinCluster(ClusterCommandLine cluster, int port, int maxRooms, ClusterRoomDirectory directory, Log log, CancellationToken stop)
    {
        string address = RoomServiceSettings.Format(cluster.AdvertisedHost ?? "127.0.0.1", port);
        try
        {
            var agent = ClusterAgent.StartAsync(cluster.Settings!, cluster.Secret!, address, maxRooms, log, stop).GetAwaiter().GetResult();
            directory.Attach(agent);
            return agent;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"Room cluster: could not join the cluster: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The key players must present: --key or the environment for a private server; the game's shipped key
    /// only when --public says so. Without either the server does not start, and says why.
    /// </summary>
    private static string? ResolveKey(ServerCommandLine options, IReadOnlyDictionary<string, string> settings, Log log)
    {
        if (!string.IsNullOrEmpty(options.Key))
        {
            log.Info("Room server: private: players need the key given with --key.");
            return options.Key;
        }
        string? fromEnvironment = Environment.GetEnvironmentVariable(KeyVariable);
        if (!options.Public && !string.IsNullOrEmpty(fromEnvironment))
        {
            log.Info($"Room server: private: players need the key set in {KeyVariable}.");
            return fromEnvironment;
        }
        if (!options.Public)
        {
            log.Error($"No key: start with --key KEY (or set {KeyVariable}) for a server only your players can join, or with --public to admit every copy of the game.");
            return null;
        }
        string shipped = RoomServiceSettings.Read(settings, RoomServiceSettings.ConnectionKey);
        if (shipped.Length == 0)
        {
            log.Error($"--public: the game's key \"{RoomServiceSettings.ConnectionKey}\" is missing from {SettingsFile.FileName}.");
            return null;
        }
        log.Warning("Room server: public: every copy of the game can join (the shipped key is no secret).");
        return shipped;
    }

    private static Log ConsoleLog()
    {
        var log = new Log();
        log.AddSink((level, line) => Console.WriteLine($"{DateTime.Now:HH:mm:ss} [{level.ToString().ToLowerInvariant()}] {line}"));
        return log;
    }
}
