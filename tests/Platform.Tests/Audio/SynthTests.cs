/*
 * Checks the building blocks of synthesized sound with computed samples: mixing into a buffer,
 * wrapping a loop, envelopes, the low-pass filter and noise.
 */
using Broadside.Platform.Audio;

namespace Broadside.Platform.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void A_mixed_tone_has_its_length_stays_in_range_and_is_not_silent()
    {
        var buffer = new SampleBuffer(1.5f, 22050);
        var env = new Envelope(0.01f, 0.2f, 0.5f, 0.3f);
        // A gain of 3 drives the mix well past 1, so the range check below depends on ToClip
        // scaling the peak to 0.8.
        buffer.Mix(0.2f, env.Length(0.5f), t => Oscillator.Sample(Waveform.Saw, 220 * t) * env.At(t, 0.5f), gain: 3f);
        var clip = buffer.ToClip("tone", 0.8f);

        Assert.Equal(1.5f, clip.Length, 3);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(0.8f, clip.Samples.Max(MathF.Abs), 3);
        Assert.Equal(0f, clip.Samples[100]); // before the note
    }

    [Fact]
    public void Sound_past_the_end_of_a_loop_wraps_to_its_start()
    {
        var buffer = new SampleBuffer(1f, 1000);
        // From 0.9 s to 1.1 s in a one-second loop: samples 900 to 999, then 0 to 99.
        buffer.Mix(0.9f, 0.2f, _ => 1f, wrap: true);
        Assert.Equal(1f, buffer.Samples[950]);
        Assert.Equal(1f, buffer.Samples[50]);
        Assert.Equal(0f, buffer.Samples[500]);
    }

    [Fact]
    public void Envelopes_and_filters_shape_sound()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.At(0.05f, 1f), 3);
        Assert.Equal(1f, env.At(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.At(0.6f, 1f), 3);
        // The note is released at 1 s and fades over 0.2 s, so at 1.1 s half of the sustained 0.5
        // is left.
        Assert.Equal(0.25f, env.At(1.1f, 1f), 3);
        Assert.Equal(0f, env.At(1.3f, 1f));

        // A low-pass lets a low tone through and damps a high one.
        float Rms(float hz)
        {
            var f = new Filter();
            double sum = 0;
            for (int i = 0; i < 44100; i++)
            {
                float y = f.LowPass(MathF.Sin(MathF.Tau * hz * i / 44100f), 500, 44100);
                // The first tenth of a second is left out so that the filter's settling does not
                // count. An undamped sine would give about 0.707.
                if (i > 4410) sum += y * y;
            }
            return (float)Math.Sqrt(sum / (44100 - 4410));
        }
        Assert.True(Rms(100) > 0.6f);
        Assert.True(Rms(8000) < 0.05f);

        var noise = new Noise(3);
        var values = Enumerable.Range(0, 10000).Select(_ => noise.White()).ToArray();
        Assert.All(values, v => Assert.InRange(v, -1f, 1f));
        Assert.InRange(values.Average(), -0.05, 0.05);
    }
}
