using System.Collections.Concurrent;
using Broadside.Platform.Audio;

namespace Broadside.Game.Content.Art;

/// <summary>
/// The game's sound clips by name (<see cref="ClipNames"/>). A clip is made at once with its length; its samples are
/// synthesized the first time they are needed, which only the audio device does, so a run without sound makes none.
/// </summary>
public static class GameSounds
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new();

    public static AudioClip Get(string name)
        => Clips.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Make(n))).Value;

    /// <summary>A fresh clip, not shared (for tests and benchmarks; the game uses <see cref="Get"/>).</summary>
    public static AudioClip Make(string name)
    {
        if (name == ClipNames.GunShot) return SoundEffects.GunShot();
        if (name == ClipNames.TorpedoLaunch) return SoundEffects.TorpedoLaunch();
        if (name == ClipNames.Explosion) return SoundEffects.Explosion();
        if (name == ClipNames.SeaNoise) return SoundEffects.SeaNoise();
        if (name == ClipNames.Engine) return SoundEffects.Engine();
        if (name == ClipNames.ButtonClick) return SoundEffects.ButtonClick();
        if (name == ClipNames.MenuMusic) return MusicComposer.Compose(name, MusicStyles.Menu);
        for (int i = 0; i < ClipNames.BattleTracks; i++)
            if (name == ClipNames.BattleMusic(i)) return MusicComposer.Compose(name, MusicStyles.Battle[i]);
        throw new KeyNotFoundException($"No sound clip named '{name}'.");
    }

    /// <summary>Synthesizes every clip now (in the background, so that no sound waits long for its samples later).</summary>
    public static void Preload() => Parallel.ForEach(ClipNames.All(), n => _ = Get(n).Samples);
}
