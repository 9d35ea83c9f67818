/*
 * Checks that AnimationPlayer moves its object through the keys of a named clip, and how it reacts
 * to repeated, changed and unknown state names. Rig gives a test its own game with a player that
 * knows the states "there" and "back"; the test calls Play, steps the game and reads the
 * transform. The looping test samples a clip directly, without a game.
 */
using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.TestHost;

namespace Broadside.Platform.Tests.Rendering;

public class AnimationPlayerTests
{
    /// <summary>
    /// Shared by the tests and only read: 10 units along x and a quarter turn in one second.
    /// </summary>
    private static readonly AnimationClip Flight = new(
        new AnimationClip.Key(0, Vector3.Zero, Quaternion.Identity),
        new AnimationClip.Key(1, new Vector3(10, 0, 0), Rotation.Euler(0, 90, 0)));

    private static (TestGame Game, AnimationPlayer Player) Rig()
    {
        var game = new TestGame();
        AnimationPlayer player = null!;
        game.Build(scene =>
        {
            var cam = scene.Create("cam");
            player = cam.AddComponent<AnimationPlayer>();
            player.States["there"] = Flight;
            player.States["back"] = new AnimationClip(
                new AnimationClip.Key(0, new Vector3(10, 0, 0), Quaternion.Identity),
                new AnimationClip.Key(1, Vector3.Zero, Quaternion.Identity));
        });
        return (game, player);
    }

    [Fact]
    public void Playing_moves_the_object_along_the_keys_and_holds_the_last_one()
    {
        var (game, player) = Rig();
        player.Play("there");
        game.Step(30);
        var mid = player.Transform.LocalPosition.X;
        // Thirty frames are half a second, so an even motion would be at 5. The range leaves room
        // for easing between the keys.
        Assert.InRange(mid, 4f, 6f);
        // Runs on to 1.5 s, past the last key at 1 s, where the position must equal that key
        // exactly.
        game.Step(60);
        Assert.Equal(new Vector3(10, 0, 0), player.Transform.LocalPosition);
        Assert.Equal(90f, player.Transform.LocalEulerAngles.Y, 2);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void Asking_for_the_state_already_playing_continues_it_and_another_state_starts_over()
    {
        var (game, player) = Rig();
        player.Play("there");
        // Asks again every frame, as a caller that sets its state in Update would. If each request
        // restarted the clip, the time would never get beyond one frame.
        for (int i = 0; i < 30; i++) { player.Play("there"); game.Step(); }
        Assert.Equal(0.5f, player.StateTime, 3);

        player.Play("back");
        Assert.Equal(0f, player.StateTime);
        game.Step();
        // "back" begins at x = 10, so one frame in the object must still be near there, although
        // "there" had brought it only about halfway.
        Assert.True(player.Transform.LocalPosition.X > 9f);
    }

    [Fact]
    public void A_disabled_player_stands_still_and_an_unknown_state_is_reported_once()
    {
        var (game, player) = Rig();
        player.Play("there");
        player.Enabled = false;
        game.Step(30);
        Assert.Equal(Vector3.Zero, player.Transform.LocalPosition);

        // An unknown name leaves the current state in place, and asking twice still gives a single
        // log line.
        player.Play("nowhere");
        player.Play("nowhere");
        Assert.Equal("there", player.Playing);
        Assert.Single(game.LogLines, l => l.Contains("'nowhere'"));
    }

    [Fact]
    public void A_looping_clip_wraps_round()
    {
        var clip = new AnimationClip(
            new AnimationClip.Key(0, Vector3.Zero, Quaternion.Identity),
            new AnimationClip.Key(2, new Vector3(0, 4, 0), Quaternion.Identity)) { Loop = true };
        // With a length of 2 s, time 2.5 wraps to 0.5. Both times are exact in binary, so the
        // positions can be compared without tolerance.
        Assert.Equal(clip.Sample(0.5f).Position, clip.Sample(2.5f).Position);
        Assert.Equal(2f, clip.Sample(1f).Position.Y, 3);
    }
}
