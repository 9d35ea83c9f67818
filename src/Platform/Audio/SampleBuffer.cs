namespace Broadside.Platform.Audio;

/// <summary>
/// Mono samples being made: mix sounds into it at offsets (wrapping round for seamless loops), shape it, and
/// turn it into an <see cref="AudioClip"/> with a peak level.
/// </summary>
public sealed class SampleBuffer
{
    public SampleBuffer(float seconds, int sampleRate = 44100)
    {
        SampleRate = sampleRate;
        Samples = new float[CountOf(seconds, sampleRate)];
    }

    /// <summary>How many samples a buffer of the given length holds.</summary>
    public static int CountOf(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    /// <summary>
    /// A clip made by filling a buffer of the given length, the first time its samples are needed, then levelled
    /// to <paramref name="peak"/>; with a cross-fade, a loop whose end flows into its start (see <see cref="CrossfadeLoop"/>).
    /// </summary>
    public static AudioClip Clip(string name, float seconds, int sampleRate, float peak, Action<SampleBuffer> fill, float loopCrossfade = 0)
    {
        int count = CountOf(seconds, sampleRate);
        if (loopCrossfade > 0) count = LoopCount(count, loopCrossfade, sampleRate);
        return new AudioClip(name, count, sampleRate, () =>
        {
            var buffer = new SampleBuffer(seconds, sampleRate);
            fill(buffer);
            if (loopCrossfade > 0) buffer = buffer.CrossfadeLoop(loopCrossfade);
            return buffer.Level(peak);
        });
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public int Length => Samples.Length;
    public float Seconds => Samples.Length / (float)SampleRate;

    public int IndexOf(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Mixes a sound made sample by sample (given its own time in seconds) in from a start time.</summary>
    /// <param name="wrap">Carry whatever runs past the end round to the start, so that a loop has no seam.</param>
    public void Mix(float start, float duration, Func<float, float> sound, float gain = 1f, bool wrap = false)
    {
        int first = IndexOf(start), count = IndexOf(duration);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (wrap) at = ((at % Length) + Length) % Length;
            else if ((uint)at >= (uint)Length) continue;
            Samples[at] += sound(i / (float)SampleRate) * gain;
        }
    }

    /// <summary>Runs every sample through a function of (sample, time).</summary>
    public void Apply(Func<float, float, float> effect)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] = effect(Samples[i], i / (float)SampleRate);
    }

    /// <summary>Scales so that the loudest sample reaches <paramref name="peak"/> (nothing for silence).</summary>
    public void Normalize(float peak = 0.9f)
    {
        float max = 0;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public void FadeEnds(float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = Math.Min(IndexOf(fadeIn), Length), b = Math.Min(IndexOf(fadeOut), Length);
        for (int i = 0; i < a; i++) Samples[i] *= i / (float)a;
        for (int i = 0; i < b; i++) Samples[Length - 1 - i] *= i / (float)b;
    }

    /// <summary>Makes the end flow into the start: the last <paramref name="seconds"/> are cross-faded over the first ones and cut.</summary>
    public SampleBuffer CrossfadeLoop(float seconds)
    {
        int n = CrossfadeCount(Length, seconds, SampleRate);
        var result = new SampleBuffer((Length - n) / (float)SampleRate, SampleRate);
        Array.Copy(Samples, result.Samples, result.Length);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            result.Samples[i] = Samples[i] * t + Samples[Length - n + i] * (1 - t);
        }
        return result;
    }

    private static int CrossfadeCount(int length, float seconds, int sampleRate) => Math.Min((int)MathF.Round(seconds * sampleRate), length / 2);

    private static int LoopCount(int length, float seconds, int sampleRate)
        => CountOf((length - CrossfadeCount(length, seconds, sampleRate)) / (float)sampleRate, sampleRate);

    /// <summary>A soft limiter: loud peaks are rounded instead of clipped.</summary>
    public void SoftClip(float drive = 1f)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive);
    }

    public AudioClip ToClip(string name, float peak = 0.9f) => new(name, (float[])Level(peak).Clone(), SampleRate);

    /// <summary>Normalizes to a peak and clamps into [-1, 1]; returns the buffer's own samples.</summary>
    private float[] Level(float peak)
    {
        Normalize(peak);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = Math.Clamp(Samples[i], -1f, 1f);
        return Samples;
    }
}
