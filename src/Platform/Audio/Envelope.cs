namespace Broadside.Platform.Audio;

/// <summary>
/// Attack, decay, sustain and release: the loudness of a note over its life, from 0 to 1. A note held for
/// <c>hold</c> seconds rises, falls to the sustain level, stays, and fades out over the release.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: a quick rise and a fall to silence.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Total seconds a note held for <paramref name="hold"/> seconds sounds.</summary>
    public float Length(float hold) => MathF.Max(hold, Attack + Decay) + Release;

    public float At(float t, float hold)
    {
        if (t < 0) return 0;
        float held = MathF.Max(hold, Attack + Decay);
        float level;
        if (t < Attack) level = Attack > 0 ? t / Attack : 1;
        else if (t < Attack + Decay) level = 1 - (1 - Sustain) * (Decay > 0 ? (t - Attack) / Decay : 1);
        else level = Sustain;
        if (t <= held) return level;
        if (Release <= 0) return 0;
        float r = (t - held) / Release;
        return r >= 1 ? 0 : LevelAt(held) * (1 - r);
    }

    private float LevelAt(float t)
    {
        if (t < Attack) return Attack > 0 ? t / Attack : 1;
        if (t < Attack + Decay) return 1 - (1 - Sustain) * (Decay > 0 ? (t - Attack) / Decay : 1);
        return Sustain;
    }

    /// <summary>An exponential fall from 1, halving every <paramref name="halfLife"/> seconds.</summary>
    public static float Decaying(float t, float halfLife) => t < 0 ? 0 : MathF.Pow(0.5f, t / MathF.Max(halfLife, 1e-5f));
}
