/*
 * Walks through the tutorial run by teach: introduction, choice of control scheme, hints, three
 * targets to sink and the return to the menu. The nested Rig builds a small scene with every
 * object teach refers to, and the tests press its handlers by name and step frames. Open panels
 * stop game time through the clock's TimeScale, yet frames still count, so some waits are measured
 * in seconds and others in frames. The store given to Rig decides whether the run counts as a
 * first start.
 */
using Broadside.Game.Bots;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Game.Tutorial;
using Broadside.Platform.Audio;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Tutorial;

public class TeachTests
{
    private sealed class Rig
    {
        public readonly TestGame Game;
        public teach Teach = null!;
        public dvigmi Ship = null!;

        public Rig(IKeyValueStore? store = null)
        {
            // Both scenes are registered with nothing in them, because leaving or restarting the
            // tutorial only has to arrive at a scene number. The scene under test comes from Fill
            // instead.
            var catalog = new SceneCatalog();
            catalog.Register(SceneNumbers.Menu, "menu", _ => { });
            catalog.Register(SceneNumbers.Tutorial, "tutorial", _ => { });
            Game = new TestGame(1, catalog, store);
            Game.Build(Fill);
        }

        public float TimeScale => Game.Engine.Clock.TimeScale;

        /// <summary>
        /// Gives teach its starting state. Several values are deliberately unlike the expected
        /// ones, so that a test can see that teach itself changed them.
        /// </summary>
        private void Fill(Scene scene)
        {
            GameObject Obj(string name, bool active = true) { var o = scene.Create(name); o.SetActive(active); return o; }
            GameObject Target(string name, bool active)
            {
                var o = Obj(name, active);
                var status = o.AddComponent<hp>();
                status.Enabled = false; // a still target: only its health matters here
                status.xp = 100;
                return o;
            }
            AudioSource Audio(string name)
            {
                var a = Obj(name).AddComponent<AudioSource>();
                a.Clip = new AudioClip(name, new float[6000], 100); // a minute long, so it keeps playing through the test
                // Low on purpose: the first start must raise it to 1.
                a.Volume = 0.2f;
                return a;
            }

            var t = Obj("teach").AddComponent<teach>();
            Teach = t;
            // The sight hint's timer starts at 5, and the scheme choice must replace it with 6.
            t.t = 5;
            t.n = 10;
            t.r = 10;
            t.panpr = Obj("panpr");
            t.pan1 = Obj("pan1", false);
            // Starts shown, so that a later start has to hide it before the scheme choice opens it
            // again.
            t.pan2 = Obj("pan2", true);
            t.pan3 = Obj("pan3", false);
            t.prico = Obj("prico", false);
            t.dvigo = Obj("dvigo", false);
            t.tex = Obj("tex", false);
            t.up1 = Obj("up1", false);
            t.up2 = Obj("up2", false);
            t.djly = Obj("djly");
            t.djry = Obj("djry");
            t.djldvig = Obj("djldvig");
            t.djrdvig = Obj("djrdvig");
            t.buttnl = Obj("buttnl");
            t.buttnr = Obj("buttnr");
            t.bd = Obj("mi");
            Ship = t.bd.AddComponent<dvigmi>();
            // With the ship's own updates off, only teach can bring the speeds below to 0.
            Ship.Enabled = false;
            Ship.maxspeed = 5;
            Ship.speed = 3;
            // Only the first target is shown; the others appear as earlier ones sink.
            t.c1 = Target("c1", true);
            t.c2 = Target("c2", false);
            t.c3 = Target("c3", false);
            t.shumsours = Audio("shumsours");
            t.muzika = Audio("muzika");
        }

        /// <summary>
        /// Empties the target's health, destroys it and runs one frame, in which teach must notice
        /// the loss. What follows at once can be asserted straight after this call.
        /// </summary>
        public void Sink(GameObject? target)
        {
            target!.GetComponent<hp>()!.xp = 0;
            Game.Scene.Destroy(target);
            Game.Step();
        }

        /// <summary>Steps until the object is shown; returns the frames it took.</summary>
        public int StepUntilShown(GameObject panel, int limit = 1000)
        {
            int frames = 0;
            // The limit keeps a panel that stays shut from hanging the test, and the assertion
            // below then names it.
            while (!panel.ActiveSelf && frames < limit) { Game.Step(); frames++; }
            Assert.True(panel.ActiveSelf, panel.Name + " never opened");
            return frames;
        }
    }

    /// <summary>
    /// A store from an earlier run. Music is 0 and experience 70, unlike what a first run leaves,
    /// so a second set-up would be noticed.
    /// </summary>
    private static MemoryStore StartedBefore()
    {
        var store = new MemoryStore();
        StoreProcedures.InitialiseOnFirstRun(store);
        store.SetInt(StoreKeys.TutorialStarted, 1);
        store.SetInt(StoreKeys.Music, 0);
        store.SetInt(StoreKeys.TotalExperience, 70);
        return store;
    }

    [Fact]
    public void The_first_start_initialises_the_store_plays_the_sounds_and_keeps_the_introduction()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.TotalExperience, 70); // left over: the first run wipes it
        var rig = new Rig(store);
        rig.Game.Step();

        Assert.Equal(1, store.GetInt(StoreKeys.FirstRun));
        Assert.Equal(1, store.GetInt(StoreKeys.MenuVideoCounter));
        Assert.Equal(1, store.GetInt(StoreKeys.Music));
        Assert.Equal(1f, store.GetFloat(StoreKeys.Sensitivity));
        Assert.False(store.HasKey(StoreKeys.TotalExperience));
        Assert.Equal(1, store.GetInt(StoreKeys.TutorialStarted));

        var t = rig.Teach;
        Assert.True(t.panpr.ActiveSelf);
        Assert.False(t.pan1.ActiveSelf);
        Assert.True(t.shumsours.IsPlaying && t.muzika.IsPlaying);
        Assert.Equal((1f, 1f), (t.shumsours.Volume, t.muzika.Volume));
        Assert.Equal((0f, 0f), (rig.Ship.maxspeed, rig.Ship.speed));
        // Time stands still while the introduction is open.
        Assert.Equal(0f, rig.TimeScale);

        rig.Game.Press(t, "nonskip");
        Assert.True(t.pan1.ActiveSelf);
        Assert.False(t.panpr.ActiveSelf);
    }

    [Fact]
    public void A_later_start_opens_the_scheme_choice_silently_and_leaves_the_store_alone()
    {
        var store = StartedBefore();
        var rig = new Rig(store);
        rig.Game.Step();

        var t = rig.Teach;
        Assert.False(t.panpr.ActiveSelf);
        Assert.True(t.pan1.ActiveSelf);
        Assert.False(t.pan2.ActiveSelf);
        Assert.False(t.shumsours.IsPlaying || t.muzika.IsPlaying);
        Assert.Equal(0, store.GetInt(StoreKeys.Music));
        Assert.Equal(70, store.GetInt(StoreKeys.TotalExperience));
        Assert.Equal(0f, rig.TimeScale);
    }

    /// <summary>
    /// Layout 0 shows the right drag group and layout 1 the left. Choosing dj stores scheme 1 and
    /// adds the throttle drag group of that side; buttn stores 0 and adds the buttons of the other
    /// side. The names in the last column follow the order of the groups array below.
    /// </summary>
    [Theory]
    [InlineData("dj", 0, 1, "djrdvig djry")]
    [InlineData("dj", 1, 1, "djldvig djly")]
    [InlineData("buttn", 0, 0, "buttnl djry")]
    [InlineData("buttn", 1, 0, "buttnr djly")]
    public void The_scheme_choice_shows_its_controls_for_the_layout_and_opens_the_throttle_hint(string choice, int layout, int scheme, string shown)
    {
        var store = StartedBefore();
        // Stored before the rig is built, so that the tutorial finds the layout from its first
        // frame.
        store.SetInt(StoreKeys.Layout, layout);
        var rig = new Rig(store);
        rig.Game.Step();
        var t = rig.Teach;
        rig.Game.Press(t, choice);

        var groups = new[] { t.buttnl, t.buttnr, t.djldvig, t.djly, t.djrdvig, t.djry };
        Assert.Equal(shown, string.Join(" ", groups.Where(g => g.ActiveSelf).Select(g => g.Name)));
        Assert.Equal(scheme, store.GetInt(StoreKeys.ControlScheme));
        Assert.Equal(scheme, t.upr);
        Assert.Equal((scheme == 0, scheme == 1), (t.up1.ActiveSelf, t.up2.ActiveSelf));
        Assert.True(t.dvigo.ActiveSelf);
        Assert.False(t.pan1.ActiveSelf);
        Assert.True(t.pan2.ActiveSelf);
        Assert.Equal(6f, t.t);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Fact]
    public void The_sight_hint_opens_six_seconds_later_pauses_the_timers_and_ignores_the_close_button_for_41_frames()
    {
        var rig = new Rig(StartedBefore());
        rig.Game.Step();
        var t = rig.Teach;
        rig.Game.Press(t, "dj");
        rig.Game.Step();
        rig.Game.Press(t, "off"); // the throttle hint may be closed at once
        Assert.False(t.dvigo.ActiveSelf);
        Assert.Equal(1f, rig.TimeScale);

        int frames = rig.StepUntilShown(t.prico);
        // The frame count is turned into seconds and given some slack, because frames have already
        // run since the choice.
        Assert.InRange(frames * TestGame.FrameTime, 5.9f, 6.05f);
        Assert.True(t.pr);
        Assert.Equal(0f, rig.TimeScale);

        float sight = t.t;
        rig.Game.Step(40);
        // After 40 frames the close button still has no effect; one more frame makes it work,
        // though no game time has passed.
        rig.Game.Press(t, "off");
        Assert.True(t.prico.ActiveSelf);
        Assert.Equal((sight, 10f, 10f), (t.t, t.n, t.r)); // paused: game time stands still, frames do not

        rig.Game.Step();
        rig.Game.Press(t, "off");
        Assert.False(t.prico.ActiveSelf);
        Assert.Equal(1f, rig.TimeScale);

        // Ten seconds is longer than the hint's six-second wait, so a timer that started again
        // would open it.
        rig.Game.RunFor(10);
        Assert.False(t.prico.ActiveSelf); // it opens once
    }

    [Fact]
    public void The_targets_are_sunk_in_turn_with_the_second_hint_and_the_closing_text()
    {
        var store = StartedBefore();
        // Pending experience must survive until the tutorial ends and then be cleared, so it
        // starts at a value other than 0.
        store.SetInt(StoreKeys.PendingExperience, 33);
        var rig = new Rig(store);
        rig.Game.Step();
        var t = rig.Teach;
        rig.Game.Press(t, "buttn");
        t.pr = true; // keep the sight hint out of this story

        rig.Sink(t.c1);
        Assert.True(t.c2!.ActiveSelf);
        Assert.False(t.c3!.ActiveSelf);
        Assert.False(t.pan3.ActiveSelf);

        int frames = rig.StepUntilShown(t.pan3);
        // The second target appears in the frame of the sinking, but the hint follows about a
        // second later.
        Assert.InRange(frames * TestGame.FrameTime, 0.95f, 1.05f);
        Assert.Equal(0f, rig.TimeScale);
        // This hint also refuses to close for its first 40 frames.
        rig.Game.Step(40);
        rig.Game.Press(t, "off");
        Assert.True(t.pan3.ActiveSelf);
        rig.Game.Step();
        rig.Game.Press(t, "off");
        Assert.False(t.pan3.ActiveSelf);
        Assert.Equal(1f, rig.TimeScale);

        rig.Sink(t.c2);
        Assert.True(t.c3.ActiveSelf);
        Assert.False(t.tex.ActiveSelf);

        rig.Sink(t.c3);
        Assert.True(t.tex.ActiveSelf);
        // The closing text stays for about two seconds: at 1.9 the experience is untouched, at 2.1
        // it is cleared and the menu is loaded.
        rig.Game.RunFor(1.9f);
        Assert.Equal(33, store.GetInt(StoreKeys.PendingExperience));
        rig.Game.RunFor(0.2f);
        Assert.Equal(0, store.GetInt(StoreKeys.PendingExperience));
        Assert.Equal(SceneNumbers.Menu, rig.Game.Scene.Number);
    }

    [Fact]
    public void A_second_target_sunk_first_brings_the_third_at_once_but_the_hint_waits_for_the_first()
    {
        var rig = new Rig(StartedBefore());
        rig.Game.Step();
        var t = rig.Teach;
        rig.Game.Press(t, "dj");
        t.pr = true;

        // The second target is still hidden here, yet its loss counts and brings on the third.
        rig.Sink(t.c2);
        Assert.True(t.c3!.ActiveSelf);
        // Twice the hint's usual delay, so its absence shows that the timer waits for the first
        // target.
        rig.Game.RunFor(2);
        Assert.False(t.pan3.ActiveSelf);

        rig.Sink(t.c1);
        // 70 frames is just over a second at 60 a second, so the usual delay must start with this
        // sinking.
        rig.StepUntilShown(t.pan3, limit: 70);
    }

    [Fact]
    public void Skip_leaves_for_the_menu_and_restart_reloads_the_tutorial()
    {
        var rig = new Rig(StartedBefore());
        rig.Game.Step();
        rig.Game.Press(rig.Teach, "rest");
        rig.Game.Step();
        Assert.Equal(SceneNumbers.Tutorial, rig.Game.Scene.Number);

        // A new rig is needed because the reloaded tutorial scene is empty and has no teach to
        // press.
        rig = new Rig(StartedBefore());
        rig.Game.Step();
        rig.Game.Press(rig.Teach, "skip");
        rig.Game.Step();
        Assert.Equal(SceneNumbers.Menu, rig.Game.Scene.Number);
    }
}
