/*
 * Checks the two components that change scenes: loading, which counts a timer down and then loads,
 * and lod, which copies the progress of a load into a slider. Each test builds a TestGame over a
 * small catalogue, steps frames and reads the current scene number. That number is 99 for as long
 * as the scene built by the test is still running.
 */
using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Battle;

public class SceneLoadingTests
{
    private const float Frame = 1f / 16f;
    private const int Target = SceneNumbers.FreeForAllBattle;

    private static SceneCatalog Catalog()
    {
        var catalog = new SceneCatalog();
        catalog.Register(Target, "battle", _ => { });
        catalog.Register(SceneNumbers.Tutorial, "tutorial", _ => { });
        return catalog;
    }

    /// <summary>
    /// A null tutorialStarted leaves the key unset, so a missing value can be tested apart from a
    /// stored 0; both send the player to the tutorial.
    /// </summary>
    private static TestGame Switch(float t, int? tutorialStarted)
    {
        var game = new TestGame(catalog: Catalog());
        if (tutorialStarted is int started) game.Store.SetInt(StoreKeys.TutorialStarted, started);
        game.Build(scene =>
        {
            var sw = scene.Create("switch").AddComponent<loading>();
            (sw.t, sw.lvl) = (t, Target);
        });
        return game;
    }

    [Theory]
    [InlineData(0f, 1, Target)]
    [InlineData(-2f, 1, Target)]
    [InlineData(0f, null, SceneNumbers.Tutorial)]
    [InlineData(0f, 0, SceneNumbers.Tutorial)]
    public void A_spent_timer_loads_on_the_first_frame_and_a_newcomer_goes_to_the_tutorial(float t, int? started, int scene)
    {
        var game = Switch(t, started);
        game.Step();
        Assert.Equal(scene, game.Scene.Number);
    }

    [Fact]
    public void The_switch_waits_until_its_timer_reaches_zero()
    {
        // 0.5 s is eight frames of 1/16 s: 0.0625 s is left after seven, and the eighth brings the
        // timer to exactly zero.
        var game = Switch(0.5f, 1);
        game.Step(7, Frame);
        Assert.Equal(99, game.Scene.Number);
        game.Step(1, Frame);
        Assert.Equal(Target, game.Scene.Number);
    }

    [Fact]
    public void The_progress_bar_follows_the_load_until_the_new_scene_replaces_it()
    {
        var catalog = new SceneCatalog();
        catalog.RegisterStaged(Target, "staged", _ => new[] { 0.3f, 0.6f });
        var game = new TestGame(catalog: catalog);
        Slider bar = null!;
        game.Build(scene =>
        {
            bar = scene.Create("bar").AddComponent<Slider>();
            // Starts away from 0, so the first value shown proves that lod wrote it.
            bar.Value = 0.99f;
            var sw = scene.Create("switch").AddComponent<lod>();
            (sw.lvl, sw.sl) = (Target, bar);
        });

        var shown = new List<float>();
        for (int frame = 0; frame < 4; frame++)
        {
            Assert.Equal(99, game.Scene.Number);
            game.Step();
            shown.Add(bar.Value);
        }
        // The fourth step shows 0.6 and also swaps the scene; the old bar object can still be read
        // afterwards.
        Assert.Equal(new[] { 0f, 0.1f, 0.3f, 0.6f }, shown);
        Assert.Equal(Target, game.Scene.Number);
    }

    [Fact]
    public void A_load_done_at_the_first_check_never_touches_the_bar()
    {
        var game = new TestGame(catalog: Catalog());
        var finished = game.Engine.LoadSceneAsync(Target);
        game.Step(3);
        Assert.True(finished.IsDone);

        var sw = new lod { sl = new Slider { Value = 0.42f } };
        // False from the first MoveNext means that Follow ended without waiting a frame.
        Assert.False(sw.Follow(() => finished).MoveNext());
        Assert.Equal(0.42f, sw.sl.Value);
    }
}
