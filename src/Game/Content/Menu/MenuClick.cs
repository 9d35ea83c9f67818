using Broadside.Game.Content.Art;
using Broadside.Platform.Audio;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Menu;

/// <summary>The click of the menu's buttons, played through the menu's effects source so the sound switch silences it.</summary>
public sealed class MenuClick : Component
{
    public AudioSource source = null!;

    private AudioClip? _clip;

    public override void Start() => _clip = GameSounds.Get(ClipNames.ButtonClick);

    public void click() => source.PlayOneShot(_clip);
}
