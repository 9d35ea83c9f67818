namespace Broadside.Platform.Scenes;

/// <summary>Frame time, game time and the time scale.</summary>
public sealed class GameClock
{
    /// <summary>Longest real frame that counts; a stall (a breakpoint, a window drag) does not fling ships.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Frame time in seconds: real frame time (clamped) times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real frame time in seconds, clamped, not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds: the sum of frame times since the game started.</summary>
    public float Time { get; private set; }

    /// <summary>Real time in seconds since the game started, not scaled.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Frames since the game started.</summary>
    public long FrameCount { get; private set; }

    private float _timeScale = 1f;

    /// <summary>Multiplier of frame time; 0 pauses timers, physics and movement. Negative or NaN values are read as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
