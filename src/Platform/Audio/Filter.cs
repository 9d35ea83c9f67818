namespace Broadside.Platform.Audio;

/// <summary>
/// A state-variable filter (low-, band- and high-pass from one state); the cutoff may change every sample.
/// </summary>
public struct Filter
{
    private float _ic1, _ic2;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Filters one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> afterwards.</summary>
    /// <param name="resonance">Q: 0.5 gentle, 0.707 flat, higher rings.</param>
    public void Process(float input, float cutoffHz, int sampleRate, float resonance = 0.707f)
    {
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        float k = 1f / MathF.Max(resonance, 0.05f);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = input - _ic2;
        float v1 = a1 * _ic1 + a2 * v3;
        float v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }

    public float LowPass(float input, float cutoffHz, int sampleRate, float resonance = 0.707f)
    {
        Process(input, cutoffHz, sampleRate, resonance);
        return Low;
    }

    public float HighPass(float input, float cutoffHz, int sampleRate, float resonance = 0.707f)
    {
        Process(input, cutoffHz, sampleRate, resonance);
        return High;
    }

    public float BandPass(float input, float cutoffHz, int sampleRate, float resonance = 0.707f)
    {
        Process(input, cutoffHz, sampleRate, resonance);
        return Band;
    }
}
