using Broadside.Game.State;
using Broadside.Platform.Ads;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;

namespace Broadside.Game.Menu;

/// <summary>
/// Shows an occasional video advertisement when its scene starts: never on the first start after a
/// video, one start in two on the second, every later start once a video is ready.
/// </summary>
public sealed class reclama : Component
{
    public int s;

    // The service may report after the scene is gone, so the handler keeps what it needs.
    private IKeyValueStore? _store;
    private Log? _log;

    public override void Start()
    {
        _store = Store;
        _log = Log;
        s = Store.GetInt(StoreKeys.MenuVideoCounter);

        if (!Engine.Settings.TryGetValue(GameSettingKeys.AdGameId, out var gameId))
        {
            Log.Warning($"No advertising game identifier is configured under '{GameSettingKeys.AdGameId}'.");
            gameId = "";
        }
        Engine.Ads.Initialize(gameId);

        Store.SetInt(StoreKeys.MenuVideoCounter, Store.GetInt(StoreKeys.MenuVideoCounter) + 1);

        int draw = Random.Range(0, 2);
        if (draw >= s) return;
        if (!Engine.Ads.IsReady(AdPlacements.Menu)) return;
        Engine.Ads.Show(AdPlacements.Menu, HandleShowResult);
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                _log?.Info(AdPlacements.FinishedLine);
                _store?.SetInt(StoreKeys.MenuVideoCounter, 0);
                break;
            case ShowResult.Skipped:
                _log?.Info(AdPlacements.SkippedLine);
                _store?.SetInt(StoreKeys.MenuVideoCounter, 0);
                break;
            case ShowResult.Failed:
                _log?.Error(AdPlacements.FailedLine);
                break;
        }
    }
}
