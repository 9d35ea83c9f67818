using Broadside.Platform.Audio;
using Broadside.TestHost;

namespace Broadside.Platform.Tests.Audio;

public class AudioSourceTests
{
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
        game.Engine.Clock.TimeScale = 0;
        game.Step(20);
        Assert.True(source.IsPlaying);
        game.Step(20);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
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
        source.Enabled = false;
        source.PlayOneShot(source.Clip);
        source.TakeOneShots(taken);
        Assert.Single(taken);
        Assert.Equal(0.5f, taken[0].Item2);
    }
}
