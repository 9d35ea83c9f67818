/*
 * Checks small components that each do one job: destr and sled act when a timer runs out, voln
 * scrolls a texture, rotate_anim turns an object and IgnoreUiRaycastWhenInactive filters touches.
 * The tests build a scene, advance it by a fixed frame and compare the objects with values worked
 * out by hand. The touch filter needs no frames and is asked directly.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Battle;

public class SmallBehaviourTests
{
    /// <summary>
    /// 1/16 is exact in binary, so sums of frames carry no rounding error and can be compared for
    /// equality.
    /// </summary>
    private const float Frame = 1f / 16f;

    /// <summary>
    /// From 0 the first frame gives -0.0625, which is below zero. From 0.1 the first frame leaves
    /// 0.0375 and the second gives -0.025, so the action comes one frame later.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 2)]
    public void Timed_activation_and_removal_act_once_the_timer_is_below_zero(float t, int frames)
    {
        var game = new TestGame();
        GameObject effect = null!, mark = null!;
        game.Build(scene =>
        {
            effect = scene.Create("effect");
            effect.AddComponent<destr>().t = t;
            mark = scene.Create("mark");
            mark.SetActive(false);
            var s = scene.Create("delay").AddComponent<sled>();
            (s.t, s.dec) = (t, mark);
        });

        game.Step(frames - 1, Frame);
        // The variable still refers to the object after its removal, so Exists is asked instead of
        // testing for null.
        Assert.True(GameObject.Exists(effect));
        Assert.False(mark.ActiveSelf);
        game.Step(1, Frame);
        Assert.False(GameObject.Exists(effect));
        Assert.True(mark.ActiveSelf);

        mark.SetActive(false);
        game.Step(1, Frame);
        Assert.True(mark.ActiveSelf); // and again on every later frame
    }

    [Fact]
    public void A_paused_game_freezes_every_timed_component()
    {
        // The tutorial is registered so that a load started by mistake would succeed and change
        // the scene number.
        var catalog = new SceneCatalog();
        catalog.Register(SceneNumbers.Tutorial, "tutorial", _ => { });
        var game = new TestGame(catalog: catalog);
        GameObject effect = null!, mark = null!, wheel = null!;
        Material water = null!;
        game.Build(scene =>
        {
            effect = scene.Create("effect");
            // A timer of exactly 0 stays at 0, which is not yet below it.
            effect.AddComponent<destr>().t = 0;
            mark = scene.Create("mark");
            mark.SetActive(false);
            var s = scene.Create("delay").AddComponent<sled>();
            (s.t, s.dec) = (0, mark);
            wheel = scene.Create("wheel");
            wheel.AddComponent<rotate_anim>().speed_rot = 90;
            var sea = scene.Create("sea");
            water = new Material();
            sea.AddComponent<MeshRenderer>().Materials = new[] { water };
            var v = sea.AddComponent<voln>();
            (v.spx, v.spy) = (0.5f, 0.25f);
            // Not 0 like the timers above: loading already acts at zero, so a spent timer would
            // load even while paused. One running frame would use up 0.01 s.
            var sw = scene.Create("switch").AddComponent<loading>();
            (sw.t, sw.lvl) = (0.01f, SceneNumbers.Tutorial);
        });
        // Thirty frames would be 1.875 s of running time, enough to turn the wheel by 168.75
        // degrees and set off all three timers.
        game.Engine.Clock.TimeScale = 0;

        game.Step(30, Frame);
        Assert.Equal(99, game.Scene.Number);
        Assert.True(GameObject.Exists(effect));
        Assert.False(mark.ActiveSelf);
        Assert.Equal(Quaternion.Identity, wheel.Transform.LocalRotation);
        Assert.Equal(Vector2.Zero, water.MainTextureOffset);
    }

    [Fact]
    public void Water_scrolls_with_game_time_on_each_copys_own_material()
    {
        var game = new TestGame();
        GameObject template = null!, sea = null!;
        Material shared = null!;
        game.Build(scene =>
        {
            template = scene.Create("sea template");
            shared = new Material();
            template.AddComponent<MeshRenderer>().Materials = new[] { shared };
            var v = template.AddComponent<voln>();
            (v.spx, v.spy) = (0.5f, -0.25f);
            // Kept inactive so that the template itself doesn't scroll during the eight frames
            // before the copy is made.
            template.SetActive(false);
        });

        game.Step(8, Frame);
        sea = game.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        game.Step(1, Frame);

        // From the game's time, not the time since the copy started.
        var time = game.Engine.Clock.Time;
        Assert.Equal(9 * Frame, time);
        // With nine frames the time is 0.5625 s, so the offset is (0.28125, -0.140625). Counted
        // from the copy's own start it would be just (0.03125, -0.015625).
        Assert.Equal(new Vector2(time * 0.5f, time * -0.25f), sea.GetComponent<MeshRenderer>()!.Material!.MainTextureOffset);
        // The template's material must stay at zero, or one sea would scroll every other that
        // shares it.
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Fact]
    public void A_decoration_turns_about_its_own_up_axis()
    {
        var game = new TestGame();
        GameObject wheel = null!;
        // The tilt moves the wheel's own up axis away from the world's, so a turn about the wrong
        // axis gives a different rotation.
        var tilt = Rotation.Euler(90, 0, 0);
        game.Build(scene =>
        {
            wheel = scene.Create("wheel");
            wheel.Transform.LocalRotation = tilt;
            wheel.AddComponent<rotate_anim>().speed_rot = 90;
        });

        game.Step(16, Frame);
        // Sixteen frames make one second, hence 90 degrees. The turn stands on the right of the
        // product, which applies it in the wheel's own axes; the tolerance covers rounding over
        // sixteen small turns.
        var expected = tilt * Rotation.AngleAxis(90, Vector3.UnitY);
        Assert.True(Rotation.Angle(expected, wheel.Transform.LocalRotation) < 0.01f, $"{wheel.Transform.EulerAngles}");
    }

    [Fact]
    public void A_filtered_widget_counts_touches_only_while_active_in_the_hierarchy()
    {
        var game = new TestGame();
        GameObject panel = null!, button = null!;
        IgnoreUiRaycastWhenInactive filter = null!;
        game.Build(scene =>
        {
            panel = scene.Create("panel");
            button = panel.AddChild("button");
            filter = button.AddComponent<IgnoreUiRaycastWhenInactive>();
        });

        var point = new Vector2(10, 10);
        Assert.True(filter.IsHitValid(point));
        panel.SetActive(false);
        Assert.False(filter.IsHitValid(point));
        // The panel is switched back on first, so the second refusal comes from the button's own
        // state and not from its parent's.
        panel.SetActive(true);
        button.SetActive(false);
        Assert.False(filter.IsHitValid(point));
    }
}
