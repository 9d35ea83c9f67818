/*
 * Checks that RecentLines keeps just the newest lines of a log, up to its capacity, in the order
 * written.
 */
using Broadside.Platform.Diagnostics;

namespace Broadside.Platform.Tests.Diagnostics;

public class RecentLinesTests
{
    [Theory]
    [InlineData(1, new[] { "a" })]
    [InlineData(3, new[] { "a", "b", "c" })]
    [InlineData(7, new[] { "e", "f", "g" })]
    public void Keeps_the_last_lines_oldest_first(int written, string[] kept)
    {
        var log = new Log();
        var recent = RecentLines.Of(log, capacity: 3);
        foreach (char c in "abcdefg"[..written]) log.Warning(c.ToString());

        // Cuts off the prefix up to the first "] ", leaving only the message.
        Assert.Equal(kept, recent.Snapshot().Select(line => line[(line.IndexOf("] ") + 2)..]));
        Assert.All(recent.Snapshot(), line => Assert.Contains("[warning]", line));
    }
}
