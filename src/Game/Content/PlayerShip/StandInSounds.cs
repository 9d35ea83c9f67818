/*
 * Synthesizes the ship's placeholder sounds in code, so no audio files are needed. Each public
 * property reads a Lazy field, so a clip is rendered on first use and the same instance is handed
 * out afterwards. Every maker follows one path: fill a SampleBuffer at a shared rate, shape it
 * with filters and envelopes, then turn it into a named clip. The three one-shot sounds share one
 * recipe with different numbers, while sea, engine and music have their own.
 */
using Broadside.Platform.Audio;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>Short synthesized sounds used until the art registry's clips are in; each is made once.</summary>
public static class StandInSounds
{
    private const int Rate = 22050;

    /// <summary>
    /// Lazy with a factory runs it once even when threads race for the value, and keeps an
    /// exception it throws, so a failed render is not retried.
    /// </summary>
    private static readonly Lazy<AudioClip> GunClip = new(() => Burst("gun", 0.45f, 0.09f, 900f, 1f));
    private static readonly Lazy<AudioClip> LaunchClip = new(() => Burst("torpedo launch", 0.7f, 0.25f, 500f, 0.6f));
    private static readonly Lazy<AudioClip> BoomClip = new(() => Burst("explosion", 1.2f, 0.3f, 300f, 1f));
    private static readonly Lazy<AudioClip> SeaClip = new(() => MakeSea());
    private static readonly Lazy<AudioClip> EngineClip = new(() => MakeEngine());
    private static readonly Lazy<AudioClip> MusicClip = new(() => MakeMusic());

    public static AudioClip Gun => GunClip.Value;
    public static AudioClip TorpedoLaunch => LaunchClip.Value;
    public static AudioClip Explosion => BoomClip.Value;
    public static AudioClip Sea => SeaClip.Value;
    public static AudioClip EngineHum => EngineClip.Value;
    public static AudioClip BattleMusic => MusicClip.Value;

    /// <summary>Low-passed noise with a quick attack and an exponential tail.</summary>
    private static AudioClip Burst(string name, float seconds, float halfLife, float cutoff, float thump)
    {
        var buffer = new SampleBuffer(seconds, Rate);
        // The seed is the length of the name (3 for "gun", 9 for "explosion"), so renaming a sound
        // to another length changes its noise.
        var noise = new Noise(name.Length);
        var filter = new Filter();
        buffer.Mix(0, seconds, t =>
        {
            // The filter is shared across the samples and carries state from one to the next. The
            // cutoff starts high and sinks: where the short decay is 1, the gun's 900 becomes
            // 2700, which gives the crack at the front.
            float body = filter.LowPass(noise.White(), cutoff * (1 + 2 * Envelope.Decaying(t, 0.03f)), Rate);
            float low = MathF.Sin(2 * MathF.PI * 55 * t) * thump * Envelope.Decaying(t, 0.08f);
            // The last factor ramps from 0 to 1 over 3 ms, so the burst doesn't start with a
            // click; at 1.5 ms it is 0.5.
            return (body + low) * Envelope.Decaying(t, halfLife) * MathF.Min(1, t / 0.003f);
        });
        buffer.FadeEnds();
        return buffer.ToClip(name);
    }

    private static AudioClip MakeSea()
    {
        var buffer = new SampleBuffer(4.5f, Rate);
        var noise = new Noise(7);
        var filter = new Filter();
        // The swell makes one full sine turn in 4.5 s, the buffer's length, moving the gain
        // between 0.4 and 1. Change both numbers together or the swell breaks at the loop.
        buffer.Mix(0, buffer.Seconds, t => filter.LowPass(noise.Brown(), 500, Rate) * (0.7f + 0.3f * MathF.Sin(t * MathF.PI * 2 / 4.5f)));
        return buffer.CrossfadeLoop(0.5f).ToClip("sea", 0.5f);
    }

    private static AudioClip MakeEngine()
    {
        var buffer = new SampleBuffer(2f, Rate);
        // Whole cycles fit the 2 s buffer, 84 of the saw and 12 of the slow throb, so both waves
        // end where they began. Pick frequencies that keep this when changing the length.
        buffer.Mix(0, 2f, t => 0.6f * Oscillator.Sample(Waveform.Saw, 42 * t) * (0.8f + 0.2f * Oscillator.Sample(Waveform.Sine, 6 * t)));
        var filter = new Filter();
        buffer.Apply((s, _) => filter.LowPass(s, 220, Rate));
        return buffer.ToClip("engine", 0.35f);
    }

    /// <summary>A marching bass line with a horn call over it, eight bars that loop.</summary>
    private static AudioClip MakeMusic()
    {
        int[] bass = { 45, 45, 52, 45, 43, 43, 50, 43, 41, 41, 48, 41, 40, 40, 47, 44 };
        int[] horn = { 69, 72, 76, 74, 72, 71, 69, 67, 65, 69, 72, 71, 69, 68, 69, 71 };
        const float beat = 0.4f;
        // 16 notes × 0.4 s × 2 gives 12.8 s, or 32 beats: the bass line plays twice.
        var buffer = new SampleBuffer(bass.Length * beat * 2, Rate);
        var hit = Envelope.Percussive(0.01f, beat * 0.9f);
        var swell = new Envelope(0.05f, 0.2f, 0.6f, 0.3f);
        for (int i = 0; i < bass.Length * 2; i++)
        {
            float fb = Oscillator.NoteFrequency(bass[i % bass.Length]);
            buffer.Mix(i * beat, beat, t => hit.At(t, 0) * Oscillator.Sample(Waveform.Triangle, fb * t) * 0.8f, wrap: true);
            if (i % 2 == 0)
            {
                float fh = Oscillator.NoteFrequency(horn[(i / 2) % horn.Length]);
                // A horn note starts on every second beat but lasts 2.3 beats, so it overlaps the
                // next by 0.12 s. The last starts at 12 s and runs to 12.92 s; wrap carries that
                // excess back to the start of the loop.
                buffer.Mix(i * beat, beat * 2.3f, t => swell.At(t, beat * 1.6f) * Oscillator.Sample(Waveform.Saw, fh * t) * 0.25f, wrap: true);
            }
        }
        var filter = new Filter();
        buffer.Apply((s, _) => filter.LowPass(s, 1800, Rate));
        return buffer.ToClip("battle music", 0.6f);
    }
}
