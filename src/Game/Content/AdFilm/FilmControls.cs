using Broadside.Platform.Ads;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.AdFilm;

/// <summary>The film's own controls: the progress bar, and the skip button once the service offers it.</summary>
public sealed class FilmControls : Component
{
    public LocalAdService ads = null!;
    public GameObject skipButton = null!;
    public Slider progress = null!;

    public override void Update()
    {
        skipButton.SetActive(ads.CanSkip);
        progress.Value = ads.Progress;
    }

    public void skip() => ads.Skip();
}
