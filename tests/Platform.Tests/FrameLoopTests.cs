/*
 * Checks the order of events in a frame and what waits until its end. Components start before
 * their first update, while destroyed objects and requested scenes change only once the frame is
 * over. Small recording components note what they see during their own Update, and the tests
 * compare that with the state after Game.Step. The clock tests cover frozen time and long stalls,
 * and the scene tests cover direct, staged and unknown loads.
 */
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Platform.Tests;

public class FrameLoopTests
{
    /// <summary>
    /// The shared log shows the order of calls, which the two counters alone could not.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> log = new();
        public int starts, updates;
        public override void Start() { starts++; log.Add("start"); }
        public override void Update() { updates++; log.Add("update"); }
    }

    private sealed class Destroyer : Component
    {
        public GameObject? victim;
        public bool sawVictimAfterDestroy;
        public override void Update()
        {
            if (victim is null) return;
            Destroy(victim);
            // Read right after Destroy in the same Update, so it records whether the victim can
            // still be found by tag before the frame ends.
            sawVictimAfterDestroy = FindWithTag("vrag") == victim && GameObject.Exists(victim);
        }
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_waits_for_activation()
    {
        var game = new TestGame();
        Recorder rec = null!;
        GameObject obj = null!;
        game.Build(s =>
        {
            obj = s.Create("ship");
            // Deactivated before the component is added, so Recorder has no active frame before
            // the test allows it.
            obj.SetActive(false);
            rec = obj.AddComponent<Recorder>();
        });
        game.Step(3);
        Assert.Empty(rec.log);
        obj.SetActive(true);
        game.Step(3);
        // The three frames spent inactive are not made up for: one start, then one update for each
        // of the three active frames.
        Assert.Equal(new[] { "start", "update", "update", "update" }, rec.log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var game = new TestGame();
        Destroyer d = null!;
        GameObject victim = null!, turret = null!;
        game.Build(s =>
        {
            victim = s.Create("bot");
            victim.Tag = "vrag";
            // The child is never destroyed directly, so its removal shows that Destroy takes the
            // whole tree.
            turret = victim.AddChild("turret");
            turret.AddComponent<Recorder>();
            d = s.Create("killer").AddComponent<Destroyer>();
            d.victim = victim;
        });
        game.Step();
        Assert.True(d.sawVictimAfterDestroy, "handlers in the same frame still see the object");
        Assert.False(GameObject.Exists(victim));
        Assert.True(turret.IsDestroyed, "children go with their parent");
        Assert.Null(game.Scene.FindWithTag("vrag"));
        Assert.Null(game.Scene.Find("turret"));
        // Gone means gone: a stale reference holds neither components nor the tree around it.
        Assert.Empty(victim.Components);
        Assert.Empty(turret.Components);
        Assert.Equal(0, victim.Transform.ChildCount);
        Assert.Null(turret.Transform.Parent);
    }

    [Fact]
    public void Time_scale_zero_freezes_frame_time_and_game_time_but_frames_still_run()
    {
        var game = new TestGame();
        Recorder rec = null!;
        game.Build(s => rec = s.Create("o").AddComponent<Recorder>());
        game.Step(10);
        float before = game.Engine.Clock.Time;
        game.Engine.Clock.TimeScale = 0;
        game.Step(10);
        Assert.Equal(before, game.Engine.Clock.Time);
        Assert.Equal(0f, game.Engine.Clock.DeltaTime);
        // 10 frames at normal speed and 10 at zero: updates go on while time stands still.
        Assert.Equal(20, rec.updates);
        game.Engine.Clock.TimeScale = 1;
        game.Step();
        // Time resumes from where it stopped, with a single frame added and nothing for the frozen
        // ones.
        Assert.Equal(before + TestGame.FrameTime, game.Engine.Clock.Time, 5);
    }

    [Fact]
    public void A_long_stall_counts_as_at_most_a_tenth_of_a_second()
    {
        var game = new TestGame();
        game.Build(_ => { });
        // One frame claims to last 3 seconds, but game code sees only MaxFrameTime.
        game.Step(1, frameTime: 3f);
        Assert.Equal(GameClock.MaxFrameTime, game.Engine.Clock.DeltaTime);
    }

    private sealed class Loader : Component
    {
        public int target;
        public bool sceneStillOldAfterRequest;
        public override void Update()
        {
            var before = Scene;
            Engine.LoadScene(target);
            // Compares the engine's scene with the one this component lives in, straight after the
            // request, to catch a swap made in the middle of a frame.
            sceneStillOldAfterRequest = Engine.CurrentScene == before;
        }
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_at_the_end_of_the_frame()
    {
        var catalog = new SceneCatalog();
        // The builder runs when scene 5 is loaded, so finding "in-five" proves that the new scene
        // was really built.
        catalog.Register(5, "five", s => s.Create("in-five"));
        var game = new TestGame(catalog: catalog);
        Loader loader = null!;
        // The target is set during the build, because the first Update already requests the load.
        game.Build(s => { loader = s.Create("loader").AddComponent<Loader>(); loader.target = 5; });
        game.Step();
        Assert.True(loader.sceneStillOldAfterRequest);
        Assert.Equal(5, game.Scene.Number);
        Assert.NotNull(game.Scene.Find("in-five"));
        Assert.False(Component.Exists(loader), "the old scene's objects are gone");
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_over_frames_then_swaps()
    {
        var catalog = new SceneCatalog();
        catalog.RegisterStaged(7, "seven", Stages);
        var game = new TestGame(catalog: catalog);
        game.Build(_ => { });
        var load = game.Engine.LoadSceneAsync(7);
        var seen = new List<float>();
        // The limit of 20 frames ends the loop if the load never completes, so the test fails
        // instead of hanging.
        while (!load.IsDone && seen.Count < 20) { game.Step(); seen.Add(load.Progress); }
        Assert.True(load.IsDone);
        Assert.Equal(7, game.Scene.Number);
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Count >= 3);
        // Equal to its own sorted copy, so progress never went backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);

        // Each yield reports progress and gives the frame back; the code after it runs when the
        // next stage is asked for. The final 1 is not yielded here but comes from the load once it
        // is done.
        static IEnumerable<float> Stages(Scene s)
        {
            s.Create("map");
            yield return 0.3f;
            s.Create("bots");
            yield return 0.6f;
        }
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_ignored()
    {
        var game = new TestGame();
        var scene = game.Build(_ => { });
        game.Engine.LoadScene(42);
        // A load takes effect at the end of a frame, so a step is needed before an unchanged scene
        // proves anything.
        game.Step();
        Assert.Same(scene, game.Scene);
        Assert.True(game.Logged("Scene 42"));
    }
}
