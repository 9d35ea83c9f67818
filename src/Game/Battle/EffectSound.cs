using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>
/// Keeps an effect that appears during a battle silent while effect sounds are off, as a bot reads the
/// setting when it appears. Effects already afloat carry the tag "so", which the effects switch follows.
/// </summary>
public sealed class EffectSound : Component
{
    public override void Start()
    {
        if (Store.GetInt(StoreKeys.Effects) == 0 && GetComponent<AudioSource>() is { } sound) sound.Enabled = false;
    }
}
