using Broadside.TestHost;

namespace Broadside.RoomServer.Tests;

public class FuzzTests
{
    /// <summary>A short run on every build; the long one (a million inputs) is the benchmarks' "fuzz" tool.</summary>
    [Fact]
    public void Mutated_messages_never_get_past_the_server_s_checks_and_leave_it_small()
    {
        var report = new ProtocolFuzzer(seed: 11).Run(30_000);
        Assert.True(report.Escaped == 0, report.FirstEscape);
        Assert.True(report.Disconnected > 0); // the mutations do reach the checks that disconnect
        Assert.InRange(report.Peers, 1, 12);
        Assert.InRange(report.Rooms, 1, 12);
    }
}
