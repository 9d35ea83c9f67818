namespace Broadside.RoomCluster.Directory;

/// <summary>
/// The time the directory's grains go by. Its own service rather than the host's TimeProvider, so a test
/// can move the directory's time by hand without moving Orleans' own timers.
/// </summary>
public sealed class DirectoryClock(Func<DateTimeOffset> now)
{
    public static DirectoryClock System { get; } = new(() => DateTimeOffset.UtcNow);

    public DateTimeOffset Now => now();
}
