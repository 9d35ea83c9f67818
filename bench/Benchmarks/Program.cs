using BenchmarkDotNet.Running;

namespace Broadside.Benchmarks;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher, plus tools: "fuzz [inputs] [seed]" feeds the room server mutated messages,
    /// "load ..." runs rooms of clients against a room server (see <see cref="LoadRun"/>), "raw-relay" serves
    /// the plain LiteNetLib relay it is compared with, and "cluster-joins" the cluster's join run.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["cluster-joins"]) { ClusterJoinLoadRun.Run(); return 0; }
        if (args.Length > 0 && args[0] == "fuzz") return Fuzz(args);
        if (args.Length > 0 && args[0] == "load") return LoadRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "raw-relay") return RawRelay.Serve(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int Fuzz(string[] args)
    {
        int inputs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1_000_000;
        int seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var started = System.Diagnostics.Stopwatch.StartNew();
        var report = new TestHost.ProtocolFuzzer(seed).Run(inputs);
        Console.WriteLine($"fuzz: {report.Inputs} inputs in {started.Elapsed.TotalSeconds:0.0} s, {report.Escaped} escaped, " +
                          $"{report.Disconnected} clients disconnected, memory {report.MemoryGrowth / 1024.0:+0.0;-0.0} KB after the first tenth, " +
                          $"{report.Rooms} rooms and {report.Peers} peers at the end");
        if (report.FirstEscape != null) Console.WriteLine("first escape: " + report.FirstEscape);
        return report.Escaped == 0 ? 0 : 1;
    }
}
