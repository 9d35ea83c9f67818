using Broadside.Platform.Audio;
using Raylib_cs;

namespace Broadside.Desktop.Audio;

/// <summary>A clip's samples loaded once as a raylib sound, with aliases for sources and a small pool for overlapping one-shots.</summary>
internal sealed unsafe class ClipSound : IDisposable
{
    private const int MaxOneShots = 8;
    private readonly Sound _sound;
    private readonly List<Sound> _oneShots = new();
    private int _next;

    public ClipSound(AudioClip clip)
    {
        var pcm = Pcm.From(clip);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            _sound = Raylib.LoadSoundFromWave(wave);
        }
    }

    public Sound NewAlias() => Raylib.LoadSoundAlias(_sound);

    /// <summary>Plays on a free alias, or on the oldest when all are busy.</summary>
    public void PlayOneShot(float volume)
    {
        Sound? free = null;
        foreach (var s in _oneShots) if (!Raylib.IsSoundPlaying(s)) { free = s; break; }
        if (free is null && _oneShots.Count < MaxOneShots) { free = NewAlias(); _oneShots.Add(free.Value); }
        var sound = free ?? _oneShots[_next++ % _oneShots.Count];
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        foreach (var s in _oneShots) Raylib.UnloadSoundAlias(s);
        _oneShots.Clear();
        Raylib.UnloadSound(_sound);
    }
}

/// <summary>Clips as 16-bit samples.</summary>
internal static class Pcm
{
    public static short[] From(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        return pcm;
    }
}
