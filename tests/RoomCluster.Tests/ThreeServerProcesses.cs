using Broadside.TestHost;
using System.Diagnostics;
using System.Net;
using Broadside.RoomCluster.Hosting;

namespace Broadside.RoomCluster.Tests;

/// <summary>
/// Three stand-alone room servers on loopback in one cluster (localhost membership, the first holds the
/// member table), every port picked free, and players that each send from an address of their own.
/// </summary>
public abstract class ThreeServerProcesses : IDisposable
{
    public const string Key = "cluster-test-key";
    public const string Secret = "cluster-test-secret-0123456789";
    private static int _nextAddress;
    private readonly List<UdpPlayer> _players = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    internal ServerProcess[] Servers { get; } = new ServerProcess[3];

    public double Now => _clock.Elapsed.TotalSeconds;

    protected ThreeServerProcesses(params string[] serverFlags)
    {
        int[] silo = FreePorts.Take(3);
        var environment = new Dictionary<string, string> { [ClusterCommandLine.SecretVariable] = Secret };
        try
        {
            for (int i = 0; i < 3; i++)
            {
                var args = new List<string> { "--key", Key, "--port", "0", "--bind", "127.0.0.1", "--cluster", "--cluster-id", "t" + silo[0],
                    "--silo-port", silo[i].ToString(), "--gateway-port", "0" };
                if (i > 0) args.AddRange(["--primary-silo", silo[0].ToString()]);
                args.AddRange(serverFlags);
                Servers[i] = ServerProcess.Start(args, environment);
                // The first must hold the member table before the others ask to join.
                if (!Servers[i].WaitFor("this server is", TimeSpan.FromSeconds(60)))
                    throw new InvalidOperationException($"Server {i} did not join:\n" + string.Join("\n", Servers[i].Lines));
            }
            foreach (var s in Servers)
                if (!s.WaitFor("3 members", TimeSpan.FromSeconds(30)))
                    throw new InvalidOperationException("The three servers did not see each other:\n" + string.Join("\n", s.Lines));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>A player connected to a server, greeted or on the way.</summary>
    public UdpPlayer Player(int server, string nick)
    {
        int n = Interlocked.Increment(ref _nextAddress);
        var from = new IPAddress(new byte[] { 127, 2, (byte)(n / 250), (byte)(1 + n % 250) });
        var player = new UdpPlayer(Key, nick, from) { Clock = () => Now };
        lock (_players) _players.Add(player);
        player.Connect(Servers[server].Address);
        return player;
    }

    /// <summary>Polls the players until the condition holds; false when the time runs out.</summary>
    public static bool PollUntil(IReadOnlyList<UdpPlayer> players, Func<bool> done, TimeSpan timeout, Action? each = null)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < timeout)
        {
            foreach (var p in players) { p.Poll(); p.FollowRedirect(); }
            each?.Invoke();
            if (done()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    public void Dispose()
    {
        lock (_players) foreach (var p in _players) p.Dispose();
        foreach (var s in Servers) s?.Dispose();
        GC.SuppressFinalize(this);
    }
}

public sealed class FullClusterServers() : ThreeServerProcesses("--max-rooms", "4");

public sealed class PlainClusterServers() : ThreeServerProcesses();
