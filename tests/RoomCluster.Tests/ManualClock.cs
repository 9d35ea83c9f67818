/*
 * Feeds the directory a time the tests control: DirectoryClock calls back into this object's tick
 * count, which starts at 2030-01-01 UTC and moves only through Advance.
 */
using Broadside.RoomCluster.Directory;

namespace Broadside.RoomCluster.Tests;

/// <summary>The directory's time, moved by the test.</summary>
internal sealed class ManualClock
{
    private long _ticks = new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero).UtcTicks;

    public ManualClock() => Directory = new DirectoryClock(() => new DateTimeOffset(Interlocked.Read(ref _ticks), TimeSpan.Zero));

    public DirectoryClock Directory { get; }

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}
