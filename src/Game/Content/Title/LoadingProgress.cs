using Broadside.Game.Battle;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Title;

/// <summary>Fills a bar as a timed scene switch runs down.</summary>
public sealed class LoadingProgress : Component
{
    public loading source = null!;
    public Slider bar = null!;

    private float _total;

    public override void Start() => _total = source.t;

    public override void Update() => bar.Value = _total > 0 ? Math.Clamp(1 - source.t / _total, 0, 1) : 1;
}
