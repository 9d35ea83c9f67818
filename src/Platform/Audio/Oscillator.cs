namespace Broadside.Platform.Audio;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>Periodic waves of a phase counted in cycles (1 = one period), in [-1, 1].</summary>
public static class Oscillator
{
    public static float Sample(Waveform wave, double phase, float pulseWidth = 0.5f)
    {
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Square => p < pulseWidth ? 1f : -1f,
            Waveform.Saw => 2f * p - 1f,
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            _ => 0f,
        };
    }

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);
}
