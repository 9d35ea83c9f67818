namespace Broadside.Platform.Audio;

/// <summary>
/// Sound samples made by code: mono floats in [-1, 1]. Its length is known at once; its samples may be
/// synthesized only when first asked for (by the audio device, from any thread), so a run without sound never
/// makes them and a scene never waits for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;
    private int _preparing;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
        _samples = new Lazy<float[]>(samples);
    }

    /// <summary>A clip of a known number of samples, synthesized the first time they are needed.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> synthesize)
    {
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _samples = new Lazy<float[]>(() =>
        {
            var samples = synthesize();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"Clip '{name}' was synthesized with {samples.Length} samples, not the {sampleCount} it announced.");
            return samples;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int SampleCount { get; }
    public int SampleRate { get; }
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The samples, synthesized now if they have not been yet.</summary>
    public float[] Samples => _samples.Value;

    public bool IsReady => _samples.IsValueCreated;

    /// <summary>Starts synthesizing on the thread pool (once); <see cref="IsReady"/> turns true when done.</summary>
    public void PrepareInBackground()
    {
        if (IsReady || Interlocked.Exchange(ref _preparing, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(static clip => _ = clip.Samples, this, preferLocal: false);
    }
}
