/*
 * Plays the tutorial scene through its visible buttons and checks its panels, targets, restart and
 * end. Drill starts the scene on a game of its own; the tests then tap buttons by object name,
 * sink targets by setting their health to zero and follow progress through the teach component.
 * Some panels pause the drill by setting the time scale to 0, so the order matters: a panel has to
 * be closed before running the game moves the drill on. A restart replaces the scene, and whatever
 * was looked up earlier still belongs to the old one.
 */
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Content;
using Broadside.Game.State;
using Broadside.Game.Tutorial;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Tutorial;

public class TutorialSceneTests
{
    /// <summary>Scene 8 from the game's scene list on a full-HD screen; the menu it leaves for is a stand-in.</summary>
    private sealed class Drill
    {
        public readonly TestGame Game;

        public Drill(IKeyValueStore? store = null)
        {
            var catalog = GameScenes.CreateCatalog();
            catalog.Register(SceneNumbers.Menu, "menu", _ => { });
            Game = new TestGame(catalog: catalog, store: store);
            // The size is set before the scene starts, so that the layout and the points tapped
            // agree from the first frame.
            Game.Engine.Input.ScreenWidth = 1920;
            Game.Engine.Input.ScreenHeight = 1080;
            Game.Engine.StartScene(SceneNumbers.Tutorial);
            Game.Step();
        }

        /// <summary>
        /// Looked up at each use, so after a restart it gives the guide of the new scene; a local
        /// variable taken before would keep the old one.
        /// </summary>
        public teach Guide => Game.Scene.ComponentsOf<teach>().Single();
        public float TimeScale => Game.Engine.Clock.TimeScale;

        /// <summary>Clicks a visible button where it is drawn, so a panel or shade over it would take the click.</summary>
        public void Tap(string button)
        {
            // A button that cannot be found stops the test with its name in the message instead of
            // a null reference.
            var obj = Game.Scene.Find(button) ?? throw new InvalidOperationException($"No visible '{button}'.");
            Game.Tap(obj.GetComponent<RectTransform>()!);
        }

        /// <summary>
        /// Sets the health to zero directly, so no shot has to hit, then steps once so that the
        /// game notices the loss. The next target is up when this returns.
        /// </summary>
        public void Sink(GameObject? target)
        {
            target!.GetComponent<hp>()!.xp = 0;
            Game.Step();
        }
    }

    [Fact]
    public void A_fresh_installation_gets_its_settings_and_the_introduction()
    {
        var drill = new Drill();
        // The introduction has to stay open by itself: it holds the time at 0 and waits for a tap,
        // however many frames pass.
        drill.Game.Step(30);

        Assert.Equal(1, drill.Game.ReadInt(StoreKeys.TutorialStarted));
        Assert.Equal(1, drill.Game.ReadInt(StoreKeys.FirstRun));
        var guide = drill.Guide;
        Assert.True(guide.panpr.ActiveInHierarchy);
        Assert.False(guide.pan1.ActiveSelf);
        Assert.Equal(0f, drill.TimeScale);
        // Targets come one at a time, so only the first is active although all three are already
        // set up.
        Assert.True(guide.c1!.ActiveSelf);
        Assert.False(guide.c2!.ActiveSelf);
        Assert.False(guide.c3!.ActiveSelf);
        foreach (var target in new[] { guide.c1, guide.c2, guide.c3 })
        {
            Assert.Equal(Tags.Bot, target.Tag);
            Assert.True(target.GetComponent<hp>()!.xp > 0);
        }
    }

    [Fact]
    public void Every_field_and_operation_of_the_guide_is_wired_and_every_button_has_its_operation()
    {
        var drill = new Drill();
        var scene = drill.Game.Scene;
        var guide = drill.Guide;
        // Reflection covers fields added to teach later as well. Value types are passed over
        // because a number or a flag has no unset state to detect.
        foreach (var field in typeof(teach).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (!field.FieldType.IsValueType) Assert.True(field.GetValue(guide) != null, $"teach.{field.Name} is not set.");

        var bound = scene.ComponentsOf<Button>().SelectMany(b => b.OnClick)
            .Concat(scene.ComponentsOf<EventTrigger>().SelectMany(t => t.Entries.Select(e => e.Operation)))
            .ToList();

        // Buttons hold their operation as a method name, which the compiler does not check.
        // GetMethod finds only a public method without parameters, so a renamed or changed one
        // fails here.
        Assert.All(bound, op => Assert.NotNull(op.Target.GetType().GetMethod(op.Operation, Type.EmptyTypes)));
        var guideOperations = bound.Where(op => op.Target is teach).Select(op => op.Operation).ToHashSet();
        // The first set must lie within the second: controls may call these operations on the
        // guide and no others. Adding a new one means adding it here.
        Assert.Superset(guideOperations, new HashSet<string>
        {
            nameof(teach.skip), nameof(teach.nonskip), nameof(teach.dj), nameof(teach.buttn), nameof(teach.off), nameof(teach.rest),
        });
    }

    /// <summary>
    /// Both control schemes must lead through the same drill. Each row gives the card tapped, the
    /// number stored for the scheme and the object holding its controls.
    /// </summary>
    [Theory]
    [InlineData("buttn card", 0, "buttnl")]
    [InlineData("dj card", 1, "djrdvig")]
    public void Pressing_through_the_panels_and_sinking_the_targets_in_turn_ends_the_drill(string card, int scheme, string controls)
    {
        var drill = new Drill();
        var guide = drill.Guide;

        drill.Tap("intro start");
        Assert.True(guide.pan1.ActiveInHierarchy);
        drill.Tap(card);
        Assert.Equal(scheme, drill.Game.ReadInt(StoreKeys.ControlScheme));
        Assert.True(drill.Game.Scene.Find(controls)!.ActiveInHierarchy);
        Assert.True(guide.dvigo.ActiveInHierarchy);
        Assert.True(guide.pan2.ActiveInHierarchy);
        Assert.Equal(1f, drill.TimeScale);

        // The sight panel opens by itself after about six seconds of running time and pauses the
        // drill again.
        drill.Game.RunFor(6.2f);
        Assert.True(guide.prico.ActiveInHierarchy);
        Assert.Equal(0f, drill.TimeScale);
        // Right after it opens the close button is ignored, so a tap already under way cannot dismiss it.
        drill.Tap("prico close");
        Assert.True(guide.prico.ActiveSelf);
        // These steps pass with the time scale at 0, so the delay on the close button cannot
        // depend on scaled time.
        drill.Game.Step(40);
        drill.Tap("prico close");
        Assert.False(guide.prico.ActiveSelf);
        Assert.False(guide.dvigo.ActiveSelf);
        Assert.Equal(1f, drill.TimeScale);

        drill.Sink(guide.c1);
        Assert.True(guide.c2!.ActiveSelf);
        // The next target appears at once, but the panel comes a little later, hence the extra
        // run.
        drill.Game.RunFor(1.2f);
        Assert.True(guide.pan3.ActiveInHierarchy);
        // This panel's close button also gets a wait of some frames before the tap.
        drill.Game.Step(41);
        drill.Tap("pan3 close");
        Assert.False(guide.pan3.ActiveSelf);

        drill.Sink(guide.c2);
        Assert.True(guide.c3!.ActiveSelf);
        drill.Sink(guide.c3);
        Assert.True(guide.tex.ActiveInHierarchy);
        // The tally is read one step after the last sinking, so that its text has been refreshed.
        drill.Game.Step();
        Assert.Equal("TARGETS SUNK 3/3", drill.Game.Scene.Find("pan2 tally")!.GetComponent<Text>()!.Value);

        // Set to 9 so that the 0 read at the end proves that finishing the drill clears it; an
        // untouched store could read 0 anyway.
        drill.Game.Store.SetInt(StoreKeys.PendingExperience, 9);
        drill.Game.RunFor(2.2f);
        Assert.Equal(SceneNumbers.Menu, drill.Game.Scene.Number);
        Assert.Equal(0, drill.Game.ReadInt(StoreKeys.PendingExperience));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_restart_button_and_a_sinking_start_the_drill_again_at_the_choice_of_controls(bool sinkThePlayer)
    {
        var drill = new Drill();
        drill.Tap("intro start");
        drill.Tap("buttn card");
        // Kept for comparison: a restart loads the same scene number, so only a different scene
        // object shows that it happened.
        var first = drill.Game.Scene;

        if (sinkThePlayer) first.ComponentsOf<hpmi>().Single().hp = 0;
        else drill.Tap("pan2 restart");
        drill.Game.Step(2);

        Assert.NotSame(first, drill.Game.Scene);
        Assert.Equal(SceneNumbers.Tutorial, drill.Game.Scene.Number);
        // A restart goes straight to the choice of controls and does not show the introduction
        // again.
        Assert.False(drill.Guide.panpr.ActiveSelf);
        Assert.True(drill.Guide.pan1.ActiveInHierarchy);
    }

    [Fact]
    public void Sailing_out_of_the_zone_stops_the_drill_before_the_ship_sinks_with_a_panel_saying_why_and_a_way_to_try_again()
    {
        var drill = new Drill();
        drill.Tap("intro start");
        drill.Tap("buttn card");
        var first = drill.Game.Scene;
        var status = first.ComponentsOf<hpmi>().Single();
        Assert.True(first.Find("zone hint")!.ActiveInHierarchy);

        // Left outside the zone with little health (and the sight hint, which would pause the drill, seen already).
        drill.Guide.pr = true;
        drill.Game.RunFor(0.5f);
        // Low health brings the danger close quickly, and moving the zone far off puts the ship
        // outside without having to sail there.
        status.hp = 12;
        first.FindWithTag(Tags.Zone)!.Transform.Position = new System.Numerics.Vector3(0, 0, 1000);
        drill.Game.RunFor(20);

        // The same scene must still be there: a sinking would have restarted the drill, so the
        // panel has to stop it while some health is left, and the new start waits for the button.
        Assert.Same(first, drill.Game.Scene);
        Assert.False(status.d);
        Assert.True(status.hp > 0);
        Assert.True(first.Find("sinking")!.ActiveInHierarchy);
        Assert.Equal(0f, drill.TimeScale);

        drill.Tap("sinking again");
        drill.Game.Step(2);
        Assert.NotSame(first, drill.Game.Scene);
        Assert.Equal(SceneNumbers.Tutorial, drill.Game.Scene.Number);
        Assert.True(drill.Guide.pan1.ActiveInHierarchy);
    }
}
