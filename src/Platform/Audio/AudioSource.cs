using Broadside.Platform.Scenes;

namespace Broadside.Platform.Audio;

/// <summary>Plays a clip (looped or not) and one-shot clips. The audio device follows these fields every frame.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Incremented at each Play, so the device restarts a clip that was already playing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Seconds of real time the current clip has played; a clip that does not loop stops at its end.</summary>
    public float PlaybackTime { get; private set; }

    internal readonly List<(AudioClip Clip, float Volume)> PendingOneShots = new();

    public override void Start()
    {
        if (PlayOnStart) Play();
    }

    public override void Update()
    {
        if (!IsPlaying || Clip is null) return;
        // Sound goes on in real time, also while the game is paused.
        PlaybackTime += Time.UnscaledDeltaTime;
        if (!Loop && PlaybackTime >= Clip.Length) IsPlaying = false;
    }

    public void Play()
    {
        if (Clip is null) return;
        IsPlaying = true;
        PlaybackTime = 0;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Plays a clip once over whatever is playing; nothing while the source is disabled.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        PendingOneShots.Add((clip, volumeScale));
    }

    /// <summary>One-shots asked for since the last call (the audio device takes them).</summary>
    public void TakeOneShots(List<(AudioClip Clip, float Volume)> into)
    {
        into.AddRange(PendingOneShots);
        PendingOneShots.Clear();
    }
}
