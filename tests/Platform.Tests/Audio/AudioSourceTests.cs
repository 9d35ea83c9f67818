/*
 * Checks how an AudioSource keeps track of playback and how clips provide their samples. Playback
 * advances with the game's frames, so tests step the game and need no sound device. The later
 * tests cover clips that announce a length first and synthesize their samples on first reading,
 * which must then match that length.
 */
using Broadside.Platform.Audio;
using Broadside.TestHost;

namespace Broadside.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Starts a clip of 22050 samples by itself; without looping it ends between the 20th and the
    /// 40th step.
    /// </summary>
    private static (TestGame, AudioSource) Source(bool loop)
    {
        var game = new TestGame();
        AudioSource source = null!;
        game.Build(scene => source = (AudioSource)scene.Create("speaker").AddComponent(new AudioSource
        {
            Clip = new AudioClip("beep", new float[44100 / 2]), Loop = loop, PlayOnStart = true,
        }));
        return (game, source);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_even_while_the_game_is_paused()
    {
        var (game, source) = Source(loop: false);
        // With game time frozen the clip still reaches its end, so playback follows the frames'
        // own time and not the scaled time.
        game.Engine.Clock.TimeScale = 0;
        game.Step(20);
        Assert.True(source.IsPlaying);
        game.Step(20);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        // The automatic start counts as the first play, and playing again begins from 0.
        Assert.Equal(2, source.PlayCount);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_one_shots_wait_for_the_device_only_while_enabled()
    {
        var (game, source) = Source(loop: true);
        game.Step(120);
        Assert.True(source.IsPlaying);

        var taken = new List<(AudioClip, float)>();
        source.PlayOneShot(source.Clip, 0.5f);
        // The one-shot queued before this stays queued; the one requested while disabled is
        // dropped.
        source.Enabled = false;
        source.PlayOneShot(source.Clip);
        source.TakeOneShots(taken);
        Assert.Single(taken);
        Assert.Equal(0.5f, taken[0].Item2);
    }

    [Fact]
    public void A_clip_made_on_demand_plays_its_announced_length_without_being_synthesized()
    {
        int made = 0;
        // 30 samples at 60 per second announce half a second, which is all the source needs to
        // know when to stop.
        var clip = new AudioClip("late", 30, 60, () => { made++; return new float[30]; });
        var game = new TestGame();
        AudioSource source = null!;
        game.Build(scene => source = (AudioSource)scene.Create("speaker").AddComponent(new AudioSource { Clip = clip, PlayOnStart = true }));

        game.Step(20);
        Assert.True(source.IsPlaying);
        game.Step(20);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, made);
        Assert.False(clip.IsReady);

        Assert.Equal(30, clip.Samples.Length);
        // The second reading returns the same array, so the synthesis runs once.
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_synthesis_that_breaks_its_announced_length_is_refused()
    {
        var clip = new AudioClip("liar", 30, 60, () => new float[31]);
        // The mismatch, 31 samples against 30, comes to light when the samples are read and not
        // when the clip is made.
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("liar", e.Message);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(0.3f, 1f)] // a cross-fade longer than half the clip is cut to half
    public void A_buffer_made_clip_announces_the_length_its_synthesis_gives(float seconds, float crossfade)
    {
        var clip = SampleBuffer.Clip("noise", seconds, 1000, 0.8f, b => b.Apply((_, t) => MathF.Sin(t * 40)), loopCrossfade: crossfade);
        // Read before Samples, so the count cannot come from a finished synthesis.
        int announced = clip.SampleCount;
        Assert.Equal(announced, clip.Samples.Length);
        Assert.Equal(0.8f, clip.Samples.Max(MathF.Abs), 2);
    }
}
