/*
 * Measures two setups in turn: Run starts a lone server, measures and disposes it, then has
 * StartCluster bring up three servers, each with its own agent and directory. Measure creates the
 * players, stamps the start and end of each request and turns the results into Join values, which
 * Report sorts into percentiles. Players do nothing by themselves: Spin polls them on the calling
 * thread until its condition holds, so a player moves on only while it is in the list given to
 * Spin.
 */
using System.Diagnostics;
using System.Net;
using Broadside.Game.Content.Online;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net.Server;
using Broadside.RoomCluster.Hosting;
using Broadside.TestHost;

namespace Broadside.Benchmarks;

/// <summary>
/// A load run, not a BenchmarkDotNet benchmark: how long "join any room" takes from the request to the
/// room, over real UDP on loopback, for a lone server and for three servers of one cluster (each with its
/// own silo, in this process). In the cluster a join lands on the server the player asked (same server)
/// or on another one (redirect: a new connection, hello and ticket). Run with
/// <c>dotnet run -c Release --project bench/Benchmarks -- cluster-joins</c>.
/// </summary>
public static class ClusterJoinLoadRun
{
    private const string Key = "load-run-key";
    private const int Joins = 300;
    private const int InFlight = 5;

    public static void Run()
    {
        var log = new Log();
        // Info lines are dropped, so the console shows the figures and whatever the servers log at
        // other levels.
        log.AddSink((level, line) => { if (level != LogLevel.Info) Console.WriteLine($"[{level}] {line}"); });
        var lone = RoomServerHost.Start(IPAddress.Loopback, 0, Key, OnlineRules.ServerOptions(), log);
        var alone = Measure(["127.0.0.1:" + lone.Port], openFirst: true);
        lone.Dispose();
        Report("lone server", alone.Select(j => j.Ms));

        var (hosts, agents) = StartCluster(log);
        var joins = Measure(hosts.Select(h => "127.0.0.1:" + h.Port).ToArray(), openFirst: false);
        Report("cluster, same server", joins.Where(j => !j.Redirected).Select(j => j.Ms));
        var redirected = joins.Where(j => j.Redirected).ToArray();
        Report("cluster, redirected", redirected.Select(j => j.Ms));
        // Each part is sorted and reported by itself, so its p50 may come from another join than
        // the p50 of the whole, and the four printed figures need not add up to the total.
        Report("  of which: the directory's answer", redirected.Select(j => j.AskMs));
        Report("  of which: the new connection", redirected.Select(j => j.ConnectMs));
        Report("  of which: hello", redirected.Select(j => j.HelloMs));
        Report("  of which: the ticket", redirected.Select(j => j.TicketMs));
        foreach (var a in agents.Reverse()) a.DisposeAsync().AsTask().GetAwaiter().GetResult(); // the first holds the member table: last
        foreach (var h in hosts) h.Dispose();
    }

    private static (RoomServerHost[], ClusterAgent[]) StartCluster(Log log)
    {
        // One silo port per server. The first also names the cluster and is the primary port the
        // other two are given, so server 0 has to be up before them; the loop waits for each agent
        // before going on.
        int[] ports = FreePorts.Take(3);
        var hosts = new RoomServerHost[3];
        var agents = new ClusterAgent[3];
        for (int i = 0; i < 3; i++)
        {
            // The host needs the directory in its options and the agent needs the host's port, so
            // the directory is made empty first and gets its agent last.
            var directory = new ClusterRoomDirectory();
            hosts[i] = RoomServerHost.Start(IPAddress.Loopback, 0, Key, OnlineRules.ServerOptions(directory: directory), log);
            var settings = new ClusterSettings { ClusterId = "load" + ports[0], SiloPort = ports[i], GatewayPort = 0, PrimarySiloPort = i == 0 ? null : ports[0] };
            agents[i] = ClusterAgent.StartAsync(settings, "load-run-cluster-secret", "127.0.0.1:" + hosts[i].Port, 400, log).GetAwaiter().GetResult();
            directory.Attach(agents[i]);
        }
        Thread.Sleep(3000); // every server's first heartbeats
        return (hosts, agents);
    }

    /// <summary>
    /// For a redirected join the four parts are adjoining stretches from request to room, so they
    /// add up to Ms: 0.5 + 1 + 1 + 2 gives 4.5. They stay 0 for a join served where it was asked.
    /// </summary>
    private readonly record struct Join(double Ms, bool Redirected, double AskMs = 0, double ConnectMs = 0, double HelloMs = 0, double TicketMs = 0);

    /// <summary>
    /// <see cref="Joins"/> players, <see cref="InFlight"/> at a time, each greeted before its clock starts.
    /// A lone server opens no room for "join any", so there one more player of each group opens one first.
    /// </summary>
    private static List<Join> Measure(string[] servers, bool openFirst)
    {
        var joins = new List<Join>();
        var players = new List<UdpPlayer>();
        // Counts players across all batches and is not reset, so names and addresses stay distinct
        // and the servers are taken in turn.
        int next = 0;
        // A player that ends without a room adds no join, so another batch makes up for it; the
        // list can then end up to four above the target.
        while (joins.Count < Joins)
        {
            var batch = new List<(UdpPlayer Player, long Start)>();
            for (int i = 0; i < InFlight; i++, next++)
            {
                // The last byte runs from 1 to 250 and the third counts full groups: player 249
                // gets 0 and 250, player 250 gets 1 and 1.
                var p = new UdpPlayer(Key, "p" + next, new IPAddress(new byte[] { 127, 3, (byte)(next / 250), (byte)(1 + next % 250) }));
                p.Connect(servers[next % servers.Length]);
                players.Add(p);
                batch.Add((p, 0));
            }
            Spin(batch.Select(b => b.Player).ToList(), () => batch.All(b => b.Player.Greeted));
            if (openFirst)
            {
                // The second byte differs from the players' one, since this number is used again
                // by the first player of the next batch.
                var opener = new UdpPlayer(Key, "o" + next, new IPAddress(new byte[] { 127, 4, (byte)(next / 250), (byte)(1 + next % 250) }));
                opener.Connect(servers[0]);
                players.Add(opener);
                Spin([opener], () => opener.Greeted);
                opener.Create(0);
                Spin([opener], () => opener.Done);
            }
            for (int i = 0; i < batch.Count; i++)
            {
                // Stamped just before each player's own request, so sending the earlier ones of
                // the batch is not counted.
                batch[i] = (batch[i].Player, Stopwatch.GetTimestamp());
                batch[i].Player.JoinAny();
            }
            var done = new Dictionary<UdpPlayer, long>();
            // The condition doubles as the clock: it runs once per polling pass and keeps the
            // first time each player is seen done, so a time is exact to about one pass.
            Spin(batch.Select(b => b.Player).ToList(), () =>
            {
                foreach (var (p, _) in batch)
                    if (p.Done && !done.ContainsKey(p)) done[p] = Stopwatch.GetTimestamp();
                return done.Count == batch.Count;
            });
            foreach (var (p, start) in batch)
                if (p.Room != null)
                    joins.Add(p.Redirects == 0
                        ? new Join(Stopwatch.GetElapsedTime(start, done[p]).TotalMilliseconds, false)
                        : new Join(Stopwatch.GetElapsedTime(start, done[p]).TotalMilliseconds, true,
                            Stopwatch.GetElapsedTime(start, p.RedirectedAt).TotalMilliseconds,
                            Stopwatch.GetElapsedTime(p.RedirectedAt, p.ReconnectedAt).TotalMilliseconds,
                            Stopwatch.GetElapsedTime(p.ReconnectedAt, p.WelcomedAt).TotalMilliseconds,
                            Stopwatch.GetElapsedTime(p.WelcomedAt, done[p]).TotalMilliseconds));
        }
        // Players stay connected until the last join, so they are not disposed between batches.
        foreach (var p in players) p.Dispose();
        return joins;
    }

    /// <summary>
    /// The condition is tested before the first poll and after each pass. After 30 seconds the wait
    /// fails with the state of each player in the list.
    /// </summary>
    private static void Spin(List<UdpPlayer> players, Func<bool> done)
    {
        var limit = Stopwatch.StartNew();
        while (!done())
        {
            if (limit.Elapsed > TimeSpan.FromSeconds(30))
                throw new TimeoutException("Players did not get their rooms: " + string.Join(", ", players.Select(p => $"{p.Server} greeted {p.Greeted} room {p.Room} refused {p.Refused} closed {p.ClosedBecause}")));
            foreach (var p in players) { p.Poll(); p.FollowRedirect(); }
            Thread.Yield();
        }
    }

    private static void Report(string what, IEnumerable<double> ms)
    {
        var sorted = ms.Order().ToArray();
        if (sorted.Length == 0) { Console.WriteLine($"{what}: no joins"); return; }
        // Takes the value at index q times the count, rounded down and held to the last: of 150
        // values p50 is index 75 and p99 index 148; of one value both are that value.
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine($"{what}: {sorted.Length} joins, p50 {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms");
    }
}
