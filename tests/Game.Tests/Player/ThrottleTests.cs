/*
 * Checks the ship's throttle and rudder, and the separate online throttle panel. Most tests start
 * a ShipScene, overwrite the throttle's public fields to reach a chosen state, press a handler by
 * its method name and step frames. The handlers set commands (stat, maxspeed, maxrot), and the
 * stepped frames then walk the actual speed and rate of turn towards them. Several expectations
 * are therefore counted in frames, not seconds.
 */
using System.Numerics;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Game.Tests.Battle;
using Broadside.Platform.Rendering;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Player;

public class ThrottleTests
{
    /// <summary>
    /// A command that no expected stage yields, so finding 99 afterwards proves that the handler
    /// wrote nothing.
    /// </summary>
    private const float Untouched = 99f;

    /// <summary>
    /// Stages 0, 1 and 2 command -8, 0 and 16, which is -1, 0 and 2 times the scor of 8. A press
    /// beyond either end, or from a stage outside the range, leaves command and pictures as they
    /// were. A null name means that the picture was not set.
    /// </summary>
    [Theory]
    [InlineData(0, "forw", 1, 0f, "w0", "f0")]
    [InlineData(0, "back", 0, Untouched, null, null)]
    [InlineData(1, "forw", 2, 16f, "w2", null)]
    [InlineData(1, "back", 0, -8f, "w0", "f1")]
    [InlineData(2, "forw", 2, Untouched, null, null)]
    [InlineData(2, "back", 1, 0f, "w0", "f0")]
    [InlineData(3, "forw", 3, Untouched, null, null)]
    [InlineData(-1, "back", -1, Untouched, null, null)]
    public void Ship_throttle_has_three_stages(int before, string operation, int after, float maxspeed, string? one, string? two)
    {
        var fx = new ShipScene().Started();
        var t = fx.Throttle;
        t.stat = before;
        t.maxspeed = Untouched;
        t.one.Sprite = null;
        t.two.Sprite = null;

        fx.Game.Press(t, operation);

        Assert.Equal((after, maxspeed, one, two), (t.stat, t.maxspeed, t.one.Sprite?.Name, t.two.Sprite?.Name));
    }

    /// <summary>
    /// With scor 10, stages 0 to 3 command -10, 0, 10 and 20. Unlike the ship's throttle, a press
    /// at an end writes the command and its picture again, but stages outside 0 to 3 still change
    /// nothing. Going back from 2 to 1 sets only the first picture, while going forward from 0 to 1
    /// sets both.
    /// </summary>
    [Theory]
    [InlineData(0, "forw", 1, 0f, "w0", "f0")]
    [InlineData(0, "back", 0, -10f, null, "f1")]
    [InlineData(1, "forw", 2, 10f, "w1", null)]
    [InlineData(1, "back", 0, -10f, "w0", "f1")]
    [InlineData(2, "forw", 3, 20f, "w2", null)]
    [InlineData(2, "back", 1, 0f, "w0", null)]
    [InlineData(3, "forw", 3, 20f, "w2", null)]
    [InlineData(3, "back", 2, 10f, "w1", null)]
    [InlineData(4, "forw", 4, Untouched, null, null)]
    [InlineData(-1, "back", -1, Untouched, null, null)]
    public void Online_panel_throttle_has_four_stages_and_repeats_its_ends(int before, string operation, int after, float maxspeed, string? one, string? two)
    {
        // The panel lives outside any scene and runs no frame, so the handler has to produce the
        // whole result by itself.
        var panel = new MotionCovertor
        {
            scor = 10, stat = before, maxspeed = Untouched, one = new Image(), two = new Image(),
            w0 = ShipScene.Pic("w0"), w1 = ShipScene.Pic("w1"), w2 = ShipScene.Pic("w2"), f0 = ShipScene.Pic("f0"), f1 = ShipScene.Pic("f1"),
        };
        typeof(MotionCovertor).GetMethod(operation)!.Invoke(panel, null);
        Assert.Equal((after, maxspeed, one, two), (panel.stat, panel.maxspeed, panel.one.Sprite?.Name, panel.two.Sprite?.Name));
    }

    /// <summary>
    /// Layout 1 picks the left drag group and read-out, other values the right. Scheme 1 adds the
    /// throttle drag group of the same side, other values the buttons of the opposite side and
    /// another throttle image. The last row stores 2 and 7 to show that only the value 1 is
    /// special.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { "djldvig", "djly", "lspeed" }, "left speed", null)]
    [InlineData(1, 0, new[] { "djrdvig", "djry", "rspeed" }, "right speed", null)]
    [InlineData(0, 1, new[] { "djly", "buttnr", "lspeed" }, "left speed", "tl")]
    [InlineData(2, 7, new[] { "djry", "buttnl", "rspeed" }, "right speed", "tr")]
    public void Start_shows_the_control_groups_of_the_stored_scheme_and_layout(int scheme, int layout, string[] shown, string readOut, string? throttleImage)
    {
        var fx = new ShipScene(before: g =>
        {
            g.Store.SetInt(StoreKeys.ControlScheme, scheme);
            g.Store.SetInt(StoreKeys.Layout, layout);
        });
        var t = fx.Throttle;
        var groups = new[] { t.djldvig, t.djrdvig, t.djly, t.djry, t.buttnl, t.buttnr, t.lspeed, t.rspeed };
        // Taken before the start because starting may point t.one at another image; with scheme 1
        // it must still be this one.
        var sceneOne = t.one;
        fx.Started();

        Assert.Equal(shown.OrderBy(n => n), groups.Where(g => g.ActiveSelf).Select(g => g.Name).OrderBy(n => n));
        Assert.Equal(readOut, t.speedt.GameObject.Name);
        Assert.Equal(throttleImage ?? sceneOne.GameObject.Name, t.one.GameObject.Name);
        Assert.Equal((8, 1f), (t.scor, t.n));
    }

    /// <summary>
    /// The target is twice the speed, negative for left. Going astern flips the side: left at -8
    /// gives -2 * -8 = 16.
    /// </summary>
    [Theory]
    [InlineData(16f, "leftdrop", -32f)]
    [InlineData(16f, "rightdrop", 32f)]
    [InlineData(-8f, "leftdrop", 16f)]
    [InlineData(-8f, "rightdrop", -16f)]
    public void Rudder_target_follows_speed_and_side_and_the_rate_walks_by_frames(float speed, string rudder, float target)
    {
        var fx = new ShipScene().Started();
        var t = fx.Throttle;
        t.speed = t.maxspeed = speed;
        fx.Game.Press(t, rudder);

        fx.Game.Step();
        Assert.Equal(target, t.maxrot);
        Assert.Equal(0f, t.rot); // the walk uses the target of the previous frame

        // At speed 16 the rate moves 0.32 a frame, so ten frames give 3.2. The target of 32 is 100
        // frames away, well within the 200 stepped below.
        float step = 0.02f * MathF.Abs(speed);
        fx.Game.Step(10);
        Assert.Equal(10 * step * MathF.Sign(target), t.rot, 3);

        // Held long enough it settles within one step of the target.
        fx.Game.Step(200);
        Assert.InRange(t.rot, target - step, target + step);
        float heading = fx.Ship.Transform.Forward.X;
        Assert.Equal(MathF.Sign(target), MathF.Sign(heading));

        fx.Game.Press(t, rudder == "leftdrop" ? "leftup" : "righteup");
        float settled = t.rot;
        fx.Game.Step();
        // After the release the rate goes back by one step a frame instead of dropping to zero at
        // once.
        Assert.Equal(settled - step * MathF.Sign(target), t.rot, 3);
        Assert.Equal(0f, t.maxrot);
    }

    [Fact]
    public void A_stopped_ship_cannot_turn_on_the_spot()
    {
        var fx = new ShipScene().Started();
        var t = fx.Throttle;
        t.speed = t.maxspeed = 0;
        // A leftover rate of turn must be cleared too, or the ship would go on turning while
        // stopped.
        t.rot = 5;
        fx.Game.Press(t, "leftdrop");
        fx.Game.Step(3);
        Assert.Equal((0f, 0f), (t.rot, MathF.Abs(t.maxrot)));
        Assert.Equal(Quaternion.Identity, fx.Ship.Transform.Rotation);
    }

    [Fact]
    public void Speed_changes_by_one_every_13_frames_through_every_integer()
    {
        var fx = new ShipScene().Started();
        var t = fx.Throttle;
        fx.Game.Press(t, "forw");
        t.speed = 16;
        t.razgon = 0;
        // The throttle starts in stage 1, so forward leads to 2 and two presses back lead to 0,
        // leaving the speed 24 units above its command.
        fx.Game.Press(t, "back");
        fx.Game.Press(t, "back");
        Assert.Equal(-8f, t.maxspeed);

        var changes = new List<int>();
        var texts = new List<string>();
        float last = t.speed;
        // 24 changes of 13 frames take 312 frames; the 40 extra ones would reveal a speed that
        // runs past -8.
        for (int frame = 1; frame <= 24 * 13 + 40; frame++)
        {
            fx.Game.Step();
            if (t.speed != last) { changes.Add(frame); last = t.speed; }
            if (texts.Count == 0 || texts[^1] != t.speedt.Value) texts.Add(t.speedt.Value);
        }

        // razgon grows by 0.08 a frame, which makes 0.96 after 12 frames and 1.04 after 13. Exact
        // multiples of 13 also show that no remainder carries over into the next change.
        Assert.Equal(Enumerable.Range(1, 24).Select(k => 13 * k), changes);
        Assert.Equal(Enumerable.Range(0, 25).Select(k => $"speed:{16 - k}/-8"), texts);
    }

    /// <summary>
    /// The negative row tells floor from truncation: -2.5 must read -3, not -2.
    /// </summary>
    [Theory]
    [InlineData(8.5f, 16f, "speed:8/16")]
    [InlineData(-2.5f, -8f, "speed:-3/-8")]
    [InlineData(0f, 0f, "speed:0/0")]
    public void Speed_read_out_shows_the_floor_of_the_speed_and_the_command(float speed, float maxspeed, string text)
    {
        var fx = new ShipScene().Started();
        fx.Throttle.speed = speed;
        fx.Throttle.maxspeed = maxspeed;
        fx.Game.Step();
        Assert.Equal(text, fx.Throttle.speedt.Value);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0f, false)]
    public void Thrust_only_at_normal_time_while_frame_counted_steps_go_on(float timeScale, bool pushed)
    {
        var fx = new ShipScene().Started();
        var t = fx.Throttle;
        t.speed = 4;
        t.maxspeed = 10;
        t.razgon = 0;
        fx.Body.Velocity = Vector3.Zero;
        fx.Game.Engine.Clock.TimeScale = timeScale;

        fx.Game.Step();

        // The push adds speed * 2 * frame time along the bow, here 4 * 2 / 60, or about 0.133. Any
        // time scale other than 1 in these rows adds nothing.
        var expected = pushed ? new Vector3(0, 0, 4 * 2 / 60f) : Vector3.Zero;
        Assert.Equal(expected.Z, fx.Body.Velocity.Z, 5);
        Assert.Equal(3f, fx.Body.Drag);
        // The same 0.08 is expected at each time scale, even at 0, because this counter follows
        // frames and not game time.
        Assert.Equal(0.08f, t.razgon);
        Assert.Equal("speed:4/10", t.speedt.Value);
    }

    [Fact]
    public void Joystick_style_commands_leave_the_stage_and_pictures_alone()
    {
        var fx = new ShipScene().Started();
        var t = fx.Throttle;
        t.one.Sprite = null;
        fx.Game.Press(t, "djdown");
        // Full ahead is commanded while the stage stays at its starting 1, so the command and the
        // stage can differ after joystick use.
        Assert.Equal((16f, 1), (t.maxspeed, t.stat));
        fx.Game.Press(t, "nondj");
        fx.Game.Press(t, "djl");
        Assert.Equal((0f, true, true), (t.maxspeed, t.povarot, t.lr));
        fx.Game.Press(t, "djr");
        Assert.False(t.lr);
        // Set by hand, so that the release has a target to clear without a frame being run.
        t.maxrot = 7;
        fx.Game.Press(t, "nonr");
        Assert.Equal((0f, false), (t.maxrot, t.povarot));
        Assert.Null(t.one.Sprite);
    }

    [Fact]
    public void Sight_rig_is_kept_level_and_rudder_buttons_show_their_pictures()
    {
        var fx = new ShipScene().Started();
        var t = fx.Throttle;
        fx.Ship.Transform.Rotation = Platform.Mathematics.Rotation.Euler(0, 40, 0);
        fx.Game.Press(t, "leftdrop");
        fx.Game.Press(t, "rightdrop");
        // Each rudder side has two images, and one press must change both of them.
        Assert.Equal(new[] { "l1", "l1", "r1", "r1" }, new[] { t.lef, t.lef2, t.rig, t.rig2 }.Select(i => i.Sprite!.Name));
        fx.Game.Step();
        Assert.True(Quaternion.Dot(Quaternion.Identity, t.pric.Transform.Rotation) > 0.99999f);
        fx.Game.Press(t, "leftup");
        fx.Game.Press(t, "righteup");
        Assert.Equal(new[] { "l2", "l2", "r2", "r2" }, new[] { t.lef, t.lef2, t.rig, t.rig2 }.Select(i => i.Sprite!.Name));
    }
}
