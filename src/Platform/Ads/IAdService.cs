namespace Broadside.Platform.Ads;

public enum ShowResult { Failed, Skipped, Finished }

/// <summary>The video-advertisement service: placements that become ready and are shown with a result handler.</summary>
public interface IAdService
{
    void Initialize(string gameId);
    bool IsReady(string placement);
    void Show(string placement, Action<ShowResult> onResult);
}

/// <summary>A service with no videos: nothing is ever ready, and a show reports failure at once.</summary>
public sealed class NoAdService : IAdService
{
    public void Initialize(string gameId) { }
    public bool IsReady(string placement) => false;
    public void Show(string placement, Action<ShowResult> onResult) => onResult(ShowResult.Failed);
}
