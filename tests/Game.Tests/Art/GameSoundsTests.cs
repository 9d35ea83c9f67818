/*
 * Checks the game's sounds by measuring their samples: length, peak, loudness, repeatability and
 * the joint of the looping ones. Clips pairs names with a shortest and a longest length in seconds
 * and feeds the first theory. Get must hand back one shared clip, while two calls to Make need
 * only agree in their samples.
 */
using Broadside.Game.Content.Art;

namespace Broadside.Game.Tests.Art;

public class GameSoundsTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { ClipNames.GunShot, 0.3f, 2f },
        { ClipNames.TorpedoLaunch, 0.5f, 3f },
        { ClipNames.Explosion, 1f, 4f },
        { ClipNames.SeaNoise, 4f, 20f },
        { ClipNames.Engine, 1f, 10f },
        { ClipNames.ButtonClick, 0.03f, 0.3f },
        { ClipNames.MenuMusic, 20f, 40f },
        { ClipNames.BattleMusic(0), 20f, 40f },
        { ClipNames.BattleMusic(1), 20f, 40f },
        { ClipNames.BattleMusic(2), 20f, 40f },
        { ClipNames.BattleMusic(3), 20f, 40f },
        { ClipNames.BattleMusic(4), 20f, 40f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_has_its_length_stays_in_range_and_is_heard(string name, float minSeconds, float maxSeconds)
    {
        var clip = GameSounds.Get(name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Root mean square, a measure of average loudness. A full-scale sine wave would give about
        // 0.707, so 0.02 only rules out near silence.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        // Stricter than the range check above, because a wave cut off at full scale would still
        // lie within -1 to 1.
        Assert.True(clip.Samples.Max(MathF.Abs) < 0.99f, $"{name} clips");
    }

    [Fact]
    public void Clips_are_made_the_same_each_time_and_shared()
    {
        Assert.Equal(GameSounds.Make(ClipNames.GunShot).Samples, GameSounds.Make(ClipNames.GunShot).Samples);
        Assert.Same(GameSounds.Get(ClipNames.Engine), GameSounds.Get(ClipNames.Engine));
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("kazoo"));
    }

    [Fact]
    public void Music_moves_and_the_looping_noises_have_no_seam()
    {
        var music = GameSounds.Get(ClipNames.BattleMusic(0));
        // Loudness of successive twentieths of a second: notes and beats come and go, a drone or noise would not.
        int block = music.SampleRate / 20;
        // The whole division drops an unfinished last block, so each average covers the same
        // number of samples.
        var levels = Enumerable.Range(0, music.Samples.Length / block)
            .Select(b => Math.Sqrt(music.Samples.Skip(b * block).Take(block).Average(s => (double)s * s))).ToArray();
        // With a quietest block of 0.05, the loudest must exceed 0.1.
        Assert.True(levels.Max() > levels.Min() * 2, $"loudness only moves between {levels.Min():0.000} and {levels.Max():0.000}");

        // The looping noises are smooth, so a seam would show as a jump between the last and first samples.
        foreach (var name in new[] { ClipNames.SeaNoise, ClipNames.Engine })
        {
            var s = GameSounds.Get(name).Samples;
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.15f, $"{name} jumps from {s[^1]} to {s[0]} at its loop point");
        }
    }
}
