using BenchmarkDotNet.Running;

namespace Broadside.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["cluster-joins"]) { ClusterJoinLoadRun.Run(); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
