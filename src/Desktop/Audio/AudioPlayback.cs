using Broadside.Game.Content.Art;
using Broadside.Game.Settings;
using Broadside.Platform.Audio;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;
using Raylib_cs;

namespace Broadside.Desktop.Audio;

/// <summary>
/// Makes the scene's audio sources heard: every frame each source's clip, volume, loop and play state are
/// followed, one-shots are mixed on top, and sources that are disabled, inactive or gone fall silent.
/// Clips that do not loop play as raylib sounds (one alias per source sharing the clip's samples); looping
/// clips are streamed so they can run for ever without a seam. A clip whose samples are not made yet is
/// synthesized in the background while its source stays silent; a loop that had to wait fades in. Without an
/// audio device nothing is played and nothing is synthesized.
/// </summary>
public sealed class AudioPlayback : IDisposable
{
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ClipSound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _sources = new();
    private readonly List<(AudioClip Clip, float Volume)> _oneShots = new();
    private readonly List<AudioSource> _gone = new();
    private readonly bool _enabled;
    private PlayerPreferences? _prefs;
    private int _levelsVersion = -1;
    private float _music = 1, _effects = 1;

    private AudioPlayback(bool enabled) { _enabled = enabled; }

    /// <summary>The player's master, music and effects levels, which scale every source from now on (full until set).</summary>
    public void FollowLevels(PlayerPreferences prefs)
    {
        _prefs = prefs;
        _levelsVersion = -1;
    }

    /// <summary>Opens the default audio device; without one the game runs silently, with one log line.</summary>
    public static AudioPlayback Open(Log log)
    {
        if (!AudioDevices.MayExist())
        {
            log.Info("No sound card or sound server was found; the game runs without sound.");
            return new AudioPlayback(false);
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.SetAudioStreamBufferSizeDefault(LoopStream.BufferFrames);
                return new AudioPlayback(true);
            }
        }
        catch (DllNotFoundException) { }
        log.Info("No audio device could be opened; the game runs without sound.");
        return new AudioPlayback(false);
    }

    public bool IsEnabled => _enabled;

    public void Update(Scene scene)
    {
        if (!_enabled) return;
        ReadLevels();
        scene.ComponentsOf(_sources);
        foreach (var source in _sources)
        {
            if (!_voices.TryGetValue(source, out var voice)) _voices[source] = voice = new Voice();
            voice.Seen = true;
            Follow(source, voice);
            source.TakeOneShots(_oneShots);
            foreach (var (clip, volume) in _oneShots)
            {
                // A shot whose sound is not made yet goes unheard rather than late.
                if (clip.IsReady) SoundOf(clip).PlayOneShot(source.Volume * volume * LevelOf(clip));
                else clip.PrepareInBackground();
            }
            _oneShots.Clear();
        }
        foreach (var (source, voice) in _voices)
        {
            if (voice.Seen) { voice.Seen = false; continue; }
            voice.Release();
            _gone.Add(source);
        }
        foreach (var s in _gone) _voices.Remove(s);
        _gone.Clear();
    }

    private void Follow(AudioSource source, Voice voice)
    {
        var clip = source.Clip;
        bool audible = source.IsActiveAndEnabled && source.IsPlaying && clip != null && clip.SampleCount > 0;
        if (clip != voice.Clip || source.Loop != voice.Loop)
        {
            voice.Release();
            voice.Clip = clip;
            voice.Loop = source.Loop;
            voice.PlayCount = -1;
            voice.Waited = false;
        }
        if (clip is null) return;
        if (!clip.IsReady)
        {
            if (!audible) return;
            clip.PrepareInBackground();
            voice.Waited = true;
            return;
        }
        // The on/off switches set the sources' volumes; the player's levels scale them.
        float volume = Math.Clamp(source.Volume, 0f, 1f) * LevelOf(clip);
        if (voice.Loop)
        {
            voice.Stream ??= new LoopStream(clip, fadeIn: voice.Waited);
            if (audible && voice.PlayCount != source.PlayCount) voice.Stream.Restart();
            voice.Stream.Update(audible, volume);
        }
        else
        {
            if (voice.Sound is null && audible) voice.Sound = SoundOf(clip).NewAlias();
            if (voice.Sound is not { } sound) return;
            Raylib.SetSoundVolume(sound, volume);
            if (audible && voice.PlayCount != source.PlayCount) Raylib.PlaySound(sound);
            else if (!audible && Raylib.IsSoundPlaying(sound)) Raylib.StopSound(sound);
        }
        if (audible) voice.PlayCount = source.PlayCount;
    }

    private void ReadLevels()
    {
        if (_prefs is null || _prefs.Version == _levelsVersion) return;
        _levelsVersion = _prefs.Version;
        float master = _prefs.Level(PlayerPreferences.MasterVolume);
        _music = master * _prefs.Level(PlayerPreferences.MusicVolume);
        _effects = master * _prefs.Level(PlayerPreferences.EffectsVolume);
    }

    private float LevelOf(AudioClip clip) => ClipNames.IsMusic(clip.Name) ? _music : _effects;

    private ClipSound SoundOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var s)) _sounds[clip] = s = new ClipSound(clip);
        return s;
    }

    public void Dispose()
    {
        if (!_enabled) return;
        foreach (var v in _voices.Values) v.Release();
        _voices.Clear();
        foreach (var s in _sounds.Values) s.Dispose();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        public int PlayCount = -1;
        public Sound? Sound;
        public LoopStream? Stream;
        public bool Seen;
        /// <summary>The source wanted to play before its clip was made.</summary>
        public bool Waited;

        public void Release()
        {
            if (Sound is { } s) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
            Sound = null;
            Stream?.Dispose();
            Stream = null;
        }
    }
}
