/*
 * Starts the online battle scene with no room joined and plays it through keys, HUD widgets and
 * the pointer. xUnit creates the class anew for each test case, so the constructor gives each one
 * its own game, already one step in, and no throttle setting or shell carries over. Input goes in
 * through Tap or the pointer calls, the game is then stepped or run for some seconds, and the
 * results are read from the ship, its controls and the live shells.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Online;
using Broadside.Game.Online;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Game.Tests.Online;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Net;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Online;

/// <summary>Scene 10 on one peer outside a room: its ship is a local copy, driven by the HUD's controls and keys.</summary>
public class OnlineBattleSceneTests
{
    private readonly TestGame _game;

    public OnlineBattleSceneTests()
    {
        _game = new TestGame(catalog: OnlineRoom.Scenes());
        // Written before the scene starts, so that the components find the sensitivity in place on
        // their first frame.
        _game.Store.SetFloat(StoreKeys.Sensitivity, 1f);
        _game.Engine.StartScene(SceneNumbers.OnlineBattle);
        _game.Step();
    }

    private Scene Scene => _game.Scene;
    private GameObject Ship => Scene.FindWithTag(Tags.Player)!;
    private MotionCovertor Controls => Scene.FindWithTag(Tags.OnlineControls)!.GetComponent<MotionCovertor>()!;

    /// <summary>
    /// Only shells active in the hierarchy count as fired; inactive objects with the same component
    /// are left out.
    /// </summary>
    private GameObject[] LiveShells() => Scene.ComponentsOf<patronOnline>().Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.GameObject).ToArray();

    /// <summary>
    /// Turns a point in a widget's own coordinates into a screen position for the pointer. Prepare
    /// has to come first, so that the layout is worked out for the current screen size before the
    /// point is converted.
    /// </summary>
    private Vector2 ScreenPoint(GameObject widget, Vector2 local)
    {
        Scene.Ui.Prepare(_game.Engine.Input.ScreenWidth, _game.Engine.Input.ScreenHeight);
        Assert.True(widget.GetComponent<RectTransform>()!.LocalPointToScreen(local, out var screen));
        return screen;
    }

    private void Tap(Platform.Input.Key key)
    {
        _game.KeyDown(key);
        _game.KeyUp(key);
    }

    [Fact]
    public void The_scene_holds_every_object_the_online_components_find_and_the_templates_they_spawn()
    {
        Assert.NotNull(Scene.Find(ObjectNames.OnlineRotation)!.GetComponent<pric2>());
        Assert.NotNull(Scene.Find(ObjectNames.SightRig)!.GetComponent<pricel>());
        Assert.Equal("50/50", Scene.Find(ObjectNames.OnlineHealthText)!.GetComponent<Text>()!.Value);
        Assert.Equal(50, Scene.Find(ObjectNames.OnlineHealthBar)!.GetComponent<Slider>()!.Value);
        var aim = Scene.Find(ObjectNames.OnlineAimJoystick)!;
        Assert.True(aim.GetComponent<mobilconroller>()!.online);
        Assert.Same(Ship, aim.GetComponent<mobilconroller>()!.rel);
        // The aim joystick's image is also the ship's reload indicator, so both components must
        // hold the same object and not a copy.
        Assert.Same(aim.GetComponent<Image>(), Ship.GetComponent<ReloadOnline>()!.ful);
        Assert.NotNull(Scene.Find(ObjectNames.AimPointerDefault));
        Assert.NotNull(Scene.Find(ObjectNames.AimPointerLeftHand));

        var manager = Scene.Find(ObjectNames.OnlineManager)!.GetComponent<managerOnline>()!;
        var template = manager.mi!;
        Assert.Equal((NetworkTemplates.Ship, Tags.Player, false), (template.Name, template.Tag, template.ActiveSelf));
        Assert.Equal((50, true), (template.GetComponent<PlayerHpMiOnline>()!.Hp, template.GetComponent<PlayerHpMiOnline>()!.acts));
        Assert.False(template.GetComponent<manager>()!.Enabled); // it only holds the reload period and the protection
        var barrels = new List<fierOnline>();
        // The template itself is inactive, so its barrels are found only with includeInactive.
        template.GetComponentsInChildren(barrels, includeInactive: true);
        Assert.NotEmpty(barrels);
        Assert.All(barrels, b => Assert.Equal((NetworkTemplates.Shell, NetworkTemplates.MuzzleFlash), (b.mash!.Name, b.m2!.Name)));
        Assert.Equal(Tags.PlayerShell, barrels[0].mash!.Tag);
        Assert.Equal(5, manager.map.Length);
        Assert.True(manager.map[0]!.ActiveSelf);
    }

    [Fact]
    public void W_and_S_step_the_four_stage_throttle_and_A_holds_the_rudder()
    {
        // Each press moves the throttle by one stage: the first gives stage 2 with a limit of 8,
        // the second stage 3 with 16, and one press astern goes back to 2 and 8.
        Tap(HudKeys.Ahead);
        Assert.Equal((2, 8f), (Controls.stat, Controls.maxspeed));
        Assert.Same(Controls.w1, Controls.one.Sprite);
        Tap(HudKeys.Ahead);
        Assert.Equal((3, 16f), (Controls.stat, Controls.maxspeed));
        Tap(HudKeys.Astern);
        Assert.Equal((2, 8f), (Controls.stat, Controls.maxspeed));

        // The rudder works only while held, so the key goes down and up separately instead of
        // through Tap. lr is true for left, and releasing the key clears the turn and its rate.
        _game.KeyDown(HudKeys.RudderLeft);
        Assert.True(Controls.povarot && Controls.lr);
        Assert.Same(Controls.l1, Controls.lef.Sprite);
        _game.KeyUp(HudKeys.RudderLeft);
        Assert.Equal((false, 0f), (Controls.povarot, Controls.maxrot));
    }

    [Fact]
    public void Full_ahead_moves_the_ship_along_its_bow_with_the_view_rig_and_the_right_rudder_turns_it_clockwise()
    {
        var start = Ship.Transform.Position;
        // Two presses set the limit to 16, and four seconds are enough to reach it, as the "16/16"
        // read below shows. The ship starts with its bow along Z, so X may drift by less than 1.
        Tap(HudKeys.Ahead);
        Tap(HudKeys.Ahead);
        _game.RunFor(4f);
        var moved = Ship.Transform.Position - start;
        Assert.True(moved.Z > 5 && MathF.Abs(moved.X) < 1, moved.ToString());
        // Exact equality: the view rig has to sit on the ship in the same frame, with no lag.
        Assert.Equal(Ship.Transform.Position, Scene.Find(ObjectNames.SightRig)!.Transform.Position);
        Assert.Equal("speed:16/16", Controls.speedt.Value);

        _game.KeyDown(HudKeys.RudderRight);
        _game.RunFor(1.5f);
        Assert.Equal(32f, Controls.maxrot);
        // A growing yaw is a clockwise turn seen from above. The range accepts any clear turn to
        // the right without fixing how fast the rudder builds up.
        Assert.InRange(Ship.Transform.EulerAngles.Y, 5f, 90f);
    }

    [Fact]
    public void Space_fires_both_barrels_along_the_view_then_reloads_and_C_switches_the_camera()
    {
        Tap(HudKeys.Fire);
        _game.Step(2);
        var shells = LiveShells();
        Assert.Equal(2, shells.Length);
        // Yaw is compared around 180 so that a heading just left of zero does not look like a full
        // turn: 359.8 becomes 539.8, wraps to 179.8 and ends as -0.2, within the half degree
        // allowed.
        Assert.All(shells, s => Assert.True(MathF.Abs(Rotation.Wrap360(s.Transform.EulerAngles.Y + 180) - 180) < 0.5f));
        Assert.Equal(OnlineShipTemplate.Label, shells[0].Name);
        Tap(HudKeys.Fire); // still reloading: queued until the gun is ready
        Assert.Equal(2, LiveShells().Length);
        // Long enough for the reload to end and the queued shot to leave by itself. The first two
        // shells are still flying, so the count is four.
        _game.RunFor(2.2f);
        Assert.Equal(4, LiveShells().Length);

        var sight = Scene.Find(ObjectNames.SightRig)!.GetComponent<pricel>()!;
        Tap(HudKeys.Camera);
        Assert.Equal((false, true), (sight.cam1.ActiveSelf, sight.cam2.ActiveSelf));
    }

    [Theory]
    [InlineData(0f, 100f, 0f)]    // knob up: along the view
    [InlineData(100f, 0f, 90f)]   // knob right: to the view's right
    [InlineData(-100f, 0f, -90f)]
    public void Dragging_the_aim_knob_fires_that_way_as_the_view_sees_it(float x, float y, float offset)
    {
        const float viewYaw = 30f;
        // Ship and view are turned by different angles, 75 and 30, so a shot that followed the
        // hull or the world axes would miss the expected yaw.
        Ship.Transform.Rotation = Rotation.Euler(0, 75, 0);
        Scene.Find(ObjectNames.SightRig)!.GetComponent<pricel>()!.cccc.Transform.LocalEulerAngles = new Vector3(0, viewYaw, 0);
        _game.Step();
        var stick = Scene.Find(ObjectNames.OnlineAimJoystick)!;

        // The press lands at the knob's centre and the drag then moves it by (x, y) in five steps;
        // the direction of that offset is the aim.
        _game.PointerDown(ScreenPoint(stick, Vector2.Zero));
        _game.DragTo(ScreenPoint(stick, new Vector2(x, y)), 5);
        _game.Step();
        Assert.True(Ship.GetComponent<PlayerHpMiOnline>()!.onoff);
        _game.Step(2); // the turret follows one frame late
        Assert.True(Ship.GetComponentInChildren<bashaOline>()!.dec!.GetComponent<MeshRenderer>()!.Enabled);
        // Lifting the pointer is what fires. Until then onoff is set and the aim marker is drawn.
        _game.Lift();
        _game.Step(2);

        var shells = LiveShells();
        Assert.Equal(2, shells.Length);
        // Wrapped because Euler angles are compared from 0 to 360: with the view at 30, the three
        // rows expect 30, 120 and, for -60, 300.
        Assert.All(shells, s => Assert.Equal(Rotation.Wrap360(viewYaw + offset), s.Transform.EulerAngles.Y, 1));
        Assert.False(Ship.GetComponent<PlayerHpMiOnline>()!.onoff);
    }

    [Fact]
    public void Esc_outside_a_room_goes_back_to_the_lobby()
    {
        Tap(HudKeys.Pause);
        Assert.Equal(SceneNumbers.Lobby, _game.Scene.Number);
    }
}
