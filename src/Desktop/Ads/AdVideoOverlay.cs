using Broadside.Desktop.Input;
using Broadside.Desktop.Rendering;
using Broadside.Desktop.Ui;
using Broadside.Game.Content.AdFilm;
using Broadside.Platform.Ads;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;

namespace Broadside.Desktop.Ads;

/// <summary>
/// Plays the local advertising service's videos over the game: while one is showing, the film scene
/// runs in its own small engine, takes the player's input and is drawn full screen.
/// </summary>
public sealed class AdVideoOverlay
{
    private readonly LocalAdService _ads;
    private readonly Log _log;
    private Engine? _film;

    /// <summary>How long clicks are ignored after a video closes.</summary>
    public const float ClickGuardSeconds = 0.5f;

    public AdVideoOverlay(LocalAdService ads, Log log)
    {
        _ads = ads;
        _log = log;
    }

    public bool IsShowing => _ads.IsShowing;

    /// <summary>Advances the service and, while a video shows, the film with the player's input.</summary>
    public void Update(InputMapper input, float realDelta)
    {
        // A slow first frame (building the film) must not eat the video.
        _ads.Update(MathF.Min(realDelta, GameClock.MaxFrameTime));
        if (!_ads.IsShowing)
        {
            if (_film != null) input.HoldPointers(ClickGuardSeconds);
            _film = null;
            return;
        }
        if (_film is null)
        {
            _film = new Engine(new SceneCatalog(), new MemoryStore(), _log);
            var scene = new Scene(_film, -1, "advertisement");
            AdFilmScene.Build(scene, _ads);
            _film.StartScene(scene);
        }
        input.Fill(_film.Input);
        _film.Tick(realDelta);
    }

    public void Draw(SceneRenderer renderer, WidgetPainter painter, int width, int height)
    {
        if (_film is null || !_ads.IsShowing) return;
        renderer.Draw(_film.CurrentScene, width, height);
        painter.Draw(_film.CurrentScene, width, height);
    }
}
