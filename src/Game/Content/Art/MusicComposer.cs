/*
 * Turns a MusicStyle into an audio clip, bar by bar. Compose works out the length and hands Write
 * to the sample buffer; Write gets the whole tune from WriteMelody, then mixes each bar's pad,
 * bass, arpeggio, melody and drums into the same buffer. The instrument methods return functions
 * from time to sample value that keep filter, noise, phase or delay-line state between calls, so
 * each note needs a new one, called once per sample in time order. One Random, seeded by the
 * style, feeds both the tune and the noise seeds, so an added or moved draw changes everything
 * drawn after it.
 */
using Broadside.Platform.Audio;

namespace Broadside.Game.Content.Art;

/// <summary>
/// Writes and plays short music loops: chords on a pad, a bass line, an arpeggio, a melody made from the
/// scale (chord tones on strong beats, a phrase that answers itself) and drums. Notes that ring past the end
/// wrap round to the start, so the loop has no seam.
/// </summary>
internal static class MusicComposer
{
    private const int Rate = 32000;

    public static AudioClip Compose(string name, MusicStyle style)
    {
        // At tempo 128 a beat is 0.469 s and a bar 1.875 s, so 4 chords with 4 repeats give 16
        // bars, or 30 s.
        float beat = 60f / style.Tempo;
        float bar = beat * 4;
        int bars = style.Chords.Length * style.Repeats;
        return SampleBuffer.Clip(name, bars * bar, Rate, 0.8f, b => Write(b, style, beat, bar, bars));
    }

    private static void Write(SampleBuffer b, MusicStyle style, float beat, float bar, int bars)
    {
        var rng = new Random(style.Seed);
        int Note(int degree, int octave = 0)
        {
            // Floor, not integer division, keeps degrees below the root in the octave beneath:
            // degree -1 gives o = -1 and d = 6, the scale's last note an octave down.
            int o = (int)Math.Floor(degree / 7.0);
            int d = degree - o * 7;
            return style.Root + style.Scale[d] + 12 * (o + octave);
        }

        // Runs before the bar loop, because plucks, snares and hats draw seeds from the same rng
        // and would otherwise alter the tune.
        var melody = WriteMelody(style, rng);
        for (int i = 0; i < bars; i++)
        {
            float start = i * bar;
            int chord = style.Chords[i % style.Chords.Length];
            bool lastRepeat = i >= bars - style.Chords.Length;

            // Stacking every other scale degree gives a triad in the key; its 0.8 s tail overlaps
            // the next bar's chord.
            foreach (int d in new[] { chord, chord + 2, chord + 4 })
                b.Mix(start, bar + 0.8f, Pad(Oscillator.NoteFrequency(Note(d)), bar), 0.09f, wrap: true);

            int bassNotes = 4 * style.BassPerBeat;
            for (int k = 0; k < bassNotes; k++)
            {
                // With more than one note per beat, the bar's last bass note steps up to the
                // chord's fifth and leads into the next bar.
                int degree = k == bassNotes - 1 && style.BassPerBeat > 1 ? chord + 4 : chord;
                float len = bar / bassNotes;
                b.Mix(start + k * len, len + 0.1f, Bass(Oscillator.NoteFrequency(Note(degree, -1)), len * 0.85f), 0.3f, wrap: true);
            }

            if (style.ArpPerBeat > 0)
            {
                int steps = 4 * style.ArpPerBeat;
                // Degrees above the chord, 7 being its octave. The pattern restarts with each bar,
                // so 16 steps play it twice and then its first four notes.
                int[] pattern = [0, 2, 4, 7, 4, 2];
                for (int k = 0; k < steps; k++)
                {
                    float len = bar / steps;
                    float f = Oscillator.NoteFrequency(Note(chord + pattern[k % pattern.Length], 1));
                    // The 1.2 s given to a pluck must match the time at which Pluck fades to zero.
                    b.Mix(start + k * len, style.PluckedArp ? 1.2f : len + 0.1f,
                        style.PluckedArp ? Pluck(f, rng.Next()) : Arp(f, len * 0.6f), style.PluckedArp ? 0.16f : 0.07f, wrap: true);
                }
            }

            // The melody rests in the first pass so that each loop builds up, and plays in the others.
            if (i >= style.Chords.Length || style.Repeats == 1)
                foreach (var (at, length, degree) in melody[i % melody.Length])
                    b.Mix(start + at * beat, length * beat + 0.4f, Lead(Oscillator.NoteFrequency(Note(degree, 1)), length * beat), 0.13f, wrap: true);

            if (style.Drums)
                for (int k = 0; k < 8; k++)
                {
                    float at = start + k * beat / 2;
                    // k counts half beats: kicks fall on k = 0 and 4, snares on 2 and 6, and odd
                    // bars add a kick on 7 as a pickup.
                    if (k % 4 == 0 || (k == 7 && i % 2 == 1)) b.Mix(at, 0.4f, Kick(), 0.45f, wrap: true);
                    if (k % 4 == 2) b.Mix(at, 0.3f, Snare(rng.Next()), 0.22f, wrap: true);
                    b.Mix(at, 0.08f, Hat(rng.Next()), k % 2 == 0 ? 0.05f : 0.08f, wrap: true);
                    // In the last bar, extra snares a quarter beat after k = 4 to 7 make a fill
                    // that leads back to the loop's start.
                    if (lastRepeat && i == bars - 1 && k >= 4) b.Mix(at + beat / 4, 0.3f, Snare(rng.Next()), 0.15f, wrap: true);
                }
        }
        // Done once after the last bar, since wrapped tails still add to the start until then.
        b.SoftClip(1.2f);
    }

    /// <summary>A melody per chord bar: (beat, length in beats, scale degree) notes, the second half answering the first.</summary>
    private static (float At, float Length, int Degree)[][] WriteMelody(MusicStyle style, Random rng)
    {
        int n = style.Chords.Length;
        var bars = new (float, float, int)[n][];
        // Carried from bar to bar, so each newly written bar continues near where the previous one
        // stopped.
        int degree = 4;
        for (int i = 0; i < n; i++)
        {
            // With 4 chords only bar 2 answers, copying bar 0; with 8, bars 4 to 6 copy 0 to 2.
            // The last bar is written anew so that it can close the tune.
            if (i >= n / 2 && n >= 4 && i < n - 1)
            {
                // Answer: the first half's bar again over this chord, moved to fit it.
                int shift = style.Chords[i] - style.Chords[i - n / 2];
                // Notes move by at most one degree whatever the chord distance: from chord 0 to
                // chord 2 each goes up by 1.
                bars[i] = bars[i - n / 2].Select(x => (x.Item1, x.Item2, x.Item3 + (shift % 7 == 0 ? 0 : shift > 0 ? 1 : -1))).ToArray();
                continue;
            }
            var notes = new List<(float, float, int)>();
            int chord = style.Chords[i];
            float beatAt = 0;
            while (beatAt < 4)
            {
                // At density 0.6 this gives half beats 60% of the time, whole beats 28% and one
                // and a half beats 12%.
                float len = rng.NextDouble() < style.MelodyDensity ? 0.5f : rng.NextDouble() < 0.7 ? 1f : 1.5f;
                len = MathF.Min(len, 4 - beatAt);
                bool strong = beatAt % 2 == 0;
                if (strong)
                {
                    // Land on the nearest chord tone.
                    int[] tones = [chord, chord + 2, chord + 4, chord + 7, chord - 3];
                    // OrderBy is stable, so ties go to the tone listed first: degree 1 over chord
                    // 0 is as near to 0 as to 2 and becomes 0.
                    degree = tones.OrderBy(t => Math.Abs(t - degree)).First();
                }
                else degree += rng.Next(-2, 3);
                degree = Math.Clamp(degree, -1, 9);
                // A skipped weak note leaves a rest, but degree has still moved. Beat 0 is strong,
                // so notes is never empty.
                if (rng.NextDouble() > 0.12 || strong) notes.Add((beatAt, len, degree));
                beatAt += len;
            }
            // Ends the tune on the chord's root, held to the bar's end: a note starting at 2.5
            // gets length 1.5.
            if (i == n - 1) notes[^1] = (notes[^1].Item1, 4 - notes[^1].Item1, chord);
            bars[i] = notes.ToArray();
        }
        return bars;
    }

    private static Func<float, float> Pad(float f, float hold)
    {
        var env = new Envelope(0.35f, 0.4f, 0.7f, 0.7f);
        var filter = new Filter();
        return t =>
        {
            // The two saws detuned by 0.4% drift against the first and thicken the chord.
            float s = Oscillator.Sample(Waveform.Saw, f * t) + Oscillator.Sample(Waveform.Saw, f * 1.004f * t) + Oscillator.Sample(Waveform.Saw, f * 0.996f * t + 0.3);
            return filter.LowPass(s, 900 + 500 * MathF.Sin(t * 0.7f), Rate) * env.At(t, hold);
        };
    }

    private static Func<float, float> Bass(float f, float hold)
    {
        var env = new Envelope(0.005f, 0.2f, 0.6f, 0.06f);
        var filter = new Filter();
        return t =>
        {
            float s = Oscillator.Sample(Waveform.Triangle, f * t) + 0.35f * Oscillator.Sample(Waveform.Square, f * t, 0.4f);
            return filter.LowPass(s, 300 + 900 * MathF.Exp(-t * 10), Rate) * env.At(t, hold);
        };
    }

    private static Func<float, float> Arp(float f, float hold)
    {
        var env = new Envelope(0.003f, 0.12f, 0.3f, 0.08f);
        var filter = new Filter();
        return t => filter.LowPass(Oscillator.Sample(Waveform.Square, f * t, 0.25f), 2400, Rate) * env.At(t, hold);
    }

    private static Func<float, float> Lead(float f, float hold)
    {
        var env = new Envelope(0.02f, 0.25f, 0.6f, 0.25f);
        var filter = new Filter();
        return t =>
        {
            float vibrato = 1 + 0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(t / 0.3f, 1);
            float s = Oscillator.Sample(Waveform.Saw, f * vibrato * t) * 0.5f + Oscillator.Sample(Waveform.Sine, f * vibrato * t);
            return filter.LowPass(s, 2600, Rate) * env.At(t, hold);
        };
    }

    /// <summary>A plucked string (Karplus-Strong): a burst of noise in a delay line that slowly softens.</summary>
    private static Func<float, float> Pluck(float f, int seed)
    {
        int period = Math.Max(2, (int)(Rate / f));
        var line = new float[period];
        var noise = new Noise(seed);
        for (int i = 0; i < period; i++) line[i] = noise.White();
        int pos = 0;
        return t =>
        {
            float s = line[pos];
            int next = (pos + 1) % period;
            // Averaging neighbours dulls the tone on each pass, and 0.497 instead of 0.5 makes it
            // die away.
            line[pos] = 0.497f * (s + line[next]);
            pos = next;
            return s * MathF.Min(1, (1.2f - t) * 4);
        };
    }

    private static Func<float, float> Kick()
    {
        double phase = 0;
        return t =>
        {
            // The pitch falls from 155 to 45 Hz, so phase is summed per sample; multiplying the
            // current pitch by t would bend it wrongly.
            phase += (45 + 110 * MathF.Exp(-t * 30)) / Rate;
            return MathF.Sin((float)(phase * Math.Tau)) * Envelope.Decaying(t, 0.09f);
        };
    }

    private static Func<float, float> Snare(int seed)
    {
        var noise = new Noise(seed);
        var filter = new Filter();
        return t => (filter.HighPass(noise.White(), 1500, Rate) * Envelope.Decaying(t, 0.05f)
                     + MathF.Sin(MathF.Tau * 185 * t) * Envelope.Decaying(t, 0.03f) * 0.6f);
    }

    private static Func<float, float> Hat(int seed)
    {
        var noise = new Noise(seed);
        var filter = new Filter();
        return t => filter.HighPass(noise.White(), 7000, Rate) * Envelope.Decaying(t, 0.012f);
    }
}
