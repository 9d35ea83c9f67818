namespace Broadside.Platform.Scenes;

/// <summary>
/// Destroyed copies of one recycled template, oldest first, each kept out of use until its quarantine is
/// over: some seconds of game time and some frames, so that every component that checks each frame whether
/// an object it holds still exists has seen it gone, and every pair and routine of its old life has ended.
/// </summary>
internal sealed class SpawnPool
{
    /// <summary>Game seconds a destroyed copy waits before it can be spawned again.</summary>
    public const float QuarantineSeconds = 2f;
    /// <summary>Frames it waits at least (the game time stands still while paused).</summary>
    public const int QuarantineFrames = 3;
    /// <summary>Copies kept at most; further ones are let go.</summary>
    public const int MaxKept = 512;

    private readonly Queue<(GameObject Copy, float Until, long UntilFrame)> _kept = new();

    public int Count => _kept.Count;

    public void Add(GameObject copy, GameClock clock)
        => _kept.Enqueue((copy, clock.Time + QuarantineSeconds, clock.FrameCount + QuarantineFrames));

    /// <summary>The oldest copy whose quarantine is over, if any.</summary>
    public bool TryTake(GameClock clock, out GameObject copy)
    {
        if (_kept.TryPeek(out var first) && first.Until <= clock.Time && first.UntilFrame <= clock.FrameCount)
        {
            copy = _kept.Dequeue().Copy;
            return true;
        }
        copy = null!;
        return false;
    }
}
