/*
 * Builds each effect as a clip by giving SampleBuffer.Clip a function that mixes layers of noise
 * and tone sample by sample. The noise, filters and phases live outside the inner function and
 * carry over from one sample to the next, so they are created anew for each clip. Fixed seeds make
 * repeated calls draw the same noise. One-shot sounds finish with FadeEnds, while the sea and
 * engine loops pass a loopCrossfade instead.
 */
using Broadside.Platform.Audio;

namespace Broadside.Game.Content.Art;

/// <summary>The effect sounds, synthesized from noise, oscillators, envelopes and filters when first played.</summary>
internal static class SoundEffects
{
    private const int Rate = 44100;

    public static AudioClip GunShot() => SampleBuffer.Clip(ClipNames.GunShot, 1.0f, Rate, 0.9f, b =>
    {
        var noise = new Noise(1);
        var body = new Filter();
        double phase = 0;
        b.Mix(0, 1.0f, t =>
        {
            float white = noise.White();
            // The filter closes as the shot fades, from 5700 Hz at the start to about 1560 Hz
            // after 0.1 s, turning a bright bang into a dull boom.
            float blast = body.LowPass(white, 200 + 5500 * MathF.Exp(-t * 14), Rate) * Envelope.Decaying(t, 0.06f);
            float crack = white * Envelope.Decaying(t, 0.006f);
            // Pitch drops from 145 towards 55 Hz; summing the phase keeps the wave continuous
            // while it does.
            phase += (55 + 90 * MathF.Exp(-t * 25)) / Rate;
            float thump = MathF.Sin((float)(phase * Math.Tau)) * Envelope.Decaying(t, 0.1f);
            return blast * 1.2f + crack * 0.5f + thump * 0.9f;
        });
        b.FadeEnds();
    });

    public static AudioClip TorpedoLaunch() => SampleBuffer.Clip(ClipNames.TorpedoLaunch, 1.6f, Rate, 0.85f, b =>
    {
        var noise = new Noise(2);
        var air = new Filter();
        var water = new Filter();
        double phase = 0;
        b.Mix(0, 1.6f, t =>
        {
            float white = noise.White();
            // The band climbs from 500 to 1900 Hz in the first 0.25 s, and the 0.03 s ramp avoids
            // a hard start.
            float whoosh = air.BandPass(white, 500 + 1400 * MathF.Min(t / 0.25f, 1), Rate, 1.2f)
                * MathF.Min(t / 0.03f, 1) * Envelope.Decaying(t, 0.18f);
            phase += 85.0 / Rate;
            float thunk = MathF.Sin((float)(phase * Math.Tau)) * Envelope.Decaying(t, 0.07f);
            float st = t - 0.35f;
            // The splash begins 0.35 s in. Before that the filter isn't run, so it starts from its
            // initial state, and the cutoff then falls from 3100 towards 300 Hz.
            float splash = st < 0 ? 0 : water.LowPass(white, 2800 * MathF.Exp(-st * 2) + 300, Rate) * MathF.Min(st / 0.04f, 1) * Envelope.Decaying(st, 0.25f);
            return whoosh * 1.6f + thunk * 0.7f + splash * 1.1f;
        });
        b.FadeEnds();
    });

    public static AudioClip Explosion() => SampleBuffer.Clip(ClipNames.Explosion, 2.8f, Rate, 0.9f, b =>
    {
        var noise = new Noise(3);
        var low = new Filter();
        var crackleRng = new Random(3);
        double p1 = 0, p2 = 0;
        float crackle = 0;
        b.Mix(0, 2.8f, t =>
        {
            float mix = noise.Brown() * 0.7f + noise.White() * 0.3f;
            float roar = low.LowPass(mix, 120 + 3200 * MathF.Exp(-t * 2.8f), Rate, 0.9f) * MathF.Min(t / 0.004f, 1) * Envelope.Decaying(t, 0.4f);
            // This tone slides from 68 down to 38 Hz against a steady 57 Hz, so the rumble keeps
            // shifting.
            p1 += (38 + 30 * MathF.Exp(-t * 6)) / Rate;
            p2 += 57.0 / Rate;
            float rumble = (MathF.Sin((float)(p1 * Math.Tau)) + 0.5f * MathF.Sin((float)(p2 * Math.Tau))) * Envelope.Decaying(t, 0.55f);
            // Sparse crackles of debris during the first second.
            if (t < 1.2f && crackleRng.NextDouble() < 0.0009) crackle = (float)(crackleRng.NextDouble() * 2 - 1);
            // Each crackle halves in about 23 samples, half a millisecond. At 0.0009 per sample
            // roughly 40 start each second, and their gain sinks to zero at 1.2 s, when new ones
            // stop.
            crackle *= 0.97f;
            return roar * 1.8f + rumble * 0.8f + crackle * 0.35f * (1.2f - t);
        });
        b.FadeEnds();
        b.SoftClip(1.3f);
    });

    /// <summary>
    /// The swells repeat every 3.1 and 4.7 s, which don't fit evenly into 9 s, so the crossfade has
    /// to hide the join.
    /// </summary>
    public static AudioClip SeaNoise() => SampleBuffer.Clip(ClipNames.SeaNoise, 9f, Rate, 0.6f, b =>
    {
        var noise = new Noise(4);
        var surf = new Filter();
        var foam = new Filter();
        b.Mix(0, 9f, t =>
        {
            // Waves rolling in every few seconds, each swelling and washing out.
            float swell = 0.45f + 0.35f * Sq(MathF.Sin(MathF.PI * t / 3.1f)) + 0.2f * Sq(MathF.Sin(MathF.PI * t / 4.7f + 1));
            float deep = surf.LowPass(noise.Brown(), 500 + 300 * swell, Rate);
            // Squaring swell, which runs from 0.45 to 1, cuts the foam to a fifth between waves
            // while the deep part only halves.
            float hiss = foam.HighPass(noise.White(), 2500, Rate) * 0.06f * swell * swell;
            return deep * swell + hiss;
        });
    }, loopCrossfade: 1f);

    public static AudioClip Engine() => SampleBuffer.Clip(ClipNames.Engine, 2.5f, Rate, 0.6f, b =>
    {
        var noise = new Noise(5);
        var tone = new Filter();
        var rumble = new Filter();
        b.Mix(0, 2.5f, t =>
        {
            // Loudness pulses 9.5 times a second between 0.3 and 1.
            float chug = 0.65f + 0.35f * MathF.Sin(MathF.Tau * 9.5f * t);
            // The square wave sits an octave above the 38 Hz saw.
            float wave = Oscillator.Sample(Waveform.Saw, 38 * t) * 0.6f + Oscillator.Sample(Waveform.Square, 76 * t, 0.3f) * 0.25f;
            float body = tone.LowPass(wave, 380, Rate);
            float grit = rumble.LowPass(noise.White(), 260, Rate) * 0.8f;
            return (body + grit) * chug;
        });
    }, loopCrossfade: 0.5f);

    public static AudioClip ButtonClick() => SampleBuffer.Clip(ClipNames.ButtonClick, 0.09f, Rate, 0.7f, b =>
    {
        var noise = new Noise(6);
        b.Mix(0, 0.09f, t => MathF.Sin(MathF.Tau * 1650 * t) * Envelope.Decaying(t, 0.012f) + noise.White() * Envelope.Decaying(t, 0.0015f) * 0.6f);
        // Passes its own short fades, as the whole click lasts only 0.09 s.
        b.FadeEnds(0.0005f, 0.01f);
    });

    private static float Sq(float x) => x * x;
}
