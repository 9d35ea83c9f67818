namespace Broadside.Platform.Ads;

/// <summary>
/// The game's own video service: after initialisation its placements become ready, and a shown video is
/// a few seconds of full-screen play that may be skipped once the skip button is offered. This class is
/// the state machine; the desktop draws the video while <see cref="IsShowing"/> and feeds it real time.
/// Every show reports exactly one result.
/// </summary>
public sealed class LocalAdService : IAdService
{
    /// <summary>The game setting that turns videos off when it is "1".</summary>
    public const string DisabledSettingKey = "adsDisabled";

    /// <summary>Real seconds from initialisation until a video is ready.</summary>
    public const float ReadyDelay = 3f;
    /// <summary>Real seconds a video plays.</summary>
    public const float VideoLength = 6f;
    /// <summary>Real seconds of play before the skip button is offered.</summary>
    public const float SkipOfferedAfter = 2f;

    private readonly bool _canPlay;
    private float _sinceInitialised;
    private Action<ShowResult>? _onResult;

    /// <param name="headless">True where nothing can be drawn: every show fails.</param>
    /// <param name="disabled">True when the player's configuration turns videos off: every show fails.</param>
    public LocalAdService(bool headless = false, bool disabled = false)
    {
        _canPlay = !headless && !disabled;
    }

    /// <summary>A service configured from the game settings (<see cref="DisabledSettingKey"/>).</summary>
    public static LocalAdService FromSettings(IReadOnlyDictionary<string, string> settings, bool headless)
        => new(headless, settings.TryGetValue(DisabledSettingKey, out var v) && v.Trim() == "1");

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";

    public bool IsShowing { get; private set; }
    /// <summary>The placement being shown, or null.</summary>
    public string? ShowingPlacement { get; private set; }
    /// <summary>Real seconds the current video has played.</summary>
    public float Elapsed { get; private set; }
    /// <summary>Played part of the current video, 0 to 1.</summary>
    public float Progress => IsShowing ? Math.Clamp(Elapsed / VideoLength, 0f, 1f) : 0f;
    /// <summary>Whether the skip button is offered now.</summary>
    public bool CanSkip => IsShowing && Elapsed >= SkipOfferedAfter;

    /// <summary>Initialises once; later calls (every battle and menu start makes one) change nothing.</summary>
    public void Initialize(string gameId)
    {
        if (IsInitialized || string.IsNullOrWhiteSpace(gameId)) return;
        IsInitialized = true;
        GameId = gameId.Trim();
        _sinceInitialised = 0f;
    }

    public bool IsReady(string placement)
        => IsInitialized && _sinceInitialised >= ReadyDelay && !string.IsNullOrEmpty(placement);

    public void Show(string placement, Action<ShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (!_canPlay || IsShowing || !IsReady(placement))
        {
            onResult(ShowResult.Failed);
            return;
        }
        IsShowing = true;
        ShowingPlacement = placement;
        Elapsed = 0f;
        _onResult = onResult;
    }

    /// <summary>Advances the service by real (unscaled) time; a video that has played to its end finishes.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (!float.IsFinite(unscaledDeltaTime) || unscaledDeltaTime <= 0f) return;
        if (IsInitialized && _sinceInitialised < ReadyDelay) _sinceInitialised += unscaledDeltaTime;
        if (!IsShowing) return;
        Elapsed += unscaledDeltaTime;
        if (Elapsed >= VideoLength) Finish();
    }

    /// <summary>The player pressed skip; ignored until the button is offered. True when the video was skipped.</summary>
    public bool Skip()
    {
        if (!CanSkip) return false;
        End(ShowResult.Skipped);
        return true;
    }

    /// <summary>Ends the current video as watched to the end (the desktop calls it when its sequence is over).</summary>
    public void Finish()
    {
        if (IsShowing) End(ShowResult.Finished);
    }

    private void End(ShowResult result)
    {
        var onResult = _onResult!;
        // Cleared first, so the handler may show another video and a result is never reported twice.
        IsShowing = false;
        ShowingPlacement = null;
        Elapsed = 0f;
        _onResult = null;
        onResult(result);
    }
}
