/*
 * Feeds hand-made pointer events to the movement stick, dvigDJ, and the aim stick, mobilconroller,
 * and checks what they write to the throttle, the knob, the aim pointer and the reload. AddStick
 * builds a base with its knob on a shared canvas; BuildAimRig adds the objects an aim stick refers
 * to. Fields are wired before Started runs, and the handlers are called after it. Both sticks keep
 * state from one event to the next, so the order and the number of calls in a test decide its
 * result.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Player;
using Broadside.Game.Tests.Battle;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Player;

public class JoystickTests
{
    /// <summary>
    /// Events are easiest to read as offsets from here: (350, 300) is a touch 50 pixels to the
    /// right.
    /// </summary>
    private static readonly Vector2 BaseCentre = new(300, 300);

    /// <summary>
    /// A joystick base centred on screen point (300, 300) of a 1920×1080 canvas, with a knob as its first
    /// child; the screen is 1920 wide, so canvas units are pixels.
    /// </summary>
    private static (GameObject Base, RectTransform Knob) AddStick(Scene scene, string name, Vector2 size)
    {
        var canvas = scene.Find("canvas") ?? CreateCanvas(scene);
        var stick = canvas.AddChild(name);
        // With both anchors at zero the position counts from the canvas corner, so it equals the
        // screen point that events use.
        stick.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = BaseCentre, SizeDelta = size });
        stick.AddComponent<Image>();
        var knob = stick.AddChild("knob");
        var knobRect = knob.AddComponent<RectTransform>();
        knob.AddComponent<Image>();
        return (stick, knobRect);
    }

    private static GameObject CreateCanvas(Scene scene)
    {
        var canvas = scene.Create("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return canvas;
    }

    private static PointerEvent At(float x, float y) => new() { Position = new Vector2(x, y) };

    [Fact]
    public void Movement_stick_commands_full_ahead_places_the_knob_and_stops_on_lift()
    {
        var fx = new ShipScene();
        var (stickObject, knob) = AddStick(fx.Scene, "move stick", new Vector2(0.5f, 0.5f));
        var stick = (dvigDJ)stickObject.AddComponent(new dvigDJ { im = knob.GameObject, dvigmi = fx.Ship });
        fx.Started();
        Assert.Equal(160, stick.m);

        stick.OnPointerDown(At(350, 300));
        // The press steers by the knob position left by the previous event (the centre): rudder released.
        Assert.Equal((16f, false, 0f), (fx.Throttle.maxspeed, fx.Throttle.povarot, stick.lr));
        // The touch is 50 pixels off a base half a pixel wide, so the input is held at length 1.
        // The knob then stands at 80, half of m.
        Assert.Equal(new Vector2(1, 0), stick.inputvector);
        Assert.Equal(new Vector2(80, 0), knob.AnchoredPosition);

        // Steers by the knob's x of 80 left by the press: a turn to the right at 80/138, about
        // 0.58. Only then does the knob move straight up.
        stick.OnDrag(At(300, 400));
        Assert.Equal((true, false), (fx.Throttle.povarot, fx.Throttle.lr));
        Assert.Equal(80 / 138f, fx.Throttle.n, 5);
        Assert.Equal(new Vector2(0, 80), knob.AnchoredPosition);

        // A point that cannot be converted changes nothing at all.
        fx.Throttle.maxspeed = 3;
        // The speed was set to 3 beforehand because a handled drag would have put it back to 16.
        stick.OnDrag(At(float.NaN, 0));
        Assert.Equal((3f, new Vector2(0, 80)), (fx.Throttle.maxspeed, knob.AnchoredPosition));

        stick.OnPointerUp(At(300, 400));
        Assert.Equal((0f, 0f, false, 0f), (fx.Throttle.n, fx.Throttle.maxrot, fx.Throttle.povarot, fx.Throttle.maxspeed));
        Assert.Equal((Vector2.Zero, Vector2.Zero, 0f), (stick.inputvector, knob.AnchoredPosition, stick.lr));
    }

    /// <summary>
    /// The dead zone includes its edge: 20 keeps the old strength of 0.7, while 20.01 gives
    /// 20.01/138, about 0.145, and turns right. At -50 the turn is to the left at 50/138, about
    /// 0.362.
    /// </summary>
    [Theory]
    [InlineData(20f, true, true, 0.7f)]      // inside the dead zone: the previous turn goes on
    [InlineData(-19.9f, true, true, 0.7f)]
    [InlineData(20.01f, true, false, 20.01f / 138f)]
    [InlineData(-50f, true, true, 50f / 138f)]
    [InlineData(0f, false, true, 0.7f)]      // exactly centred: the rudder is released
    public void Movement_stick_steers_outside_its_dead_zone(float knobX, bool turning, bool toLeft, float strength)
    {
        var fx = new ShipScene();
        var (stickObject, _) = AddStick(fx.Scene, "move stick", new Vector2(0.5f, 0.5f));
        // Here im is an object apart from the stick's own knob, so the test can set the x that the
        // stick steers by without an earlier drag.
        var steering = fx.Scene.Create("steering knob").AddComponent<RectTransform>();
        var stick = (dvigDJ)stickObject.AddComponent(new dvigDJ { im = steering.GameObject, dvigmi = fx.Ship });
        fx.Started();
        var t = fx.Throttle;
        // Starts in a left turn with telling values, so that a field left alone can be told from
        // one written anew.
        t.povarot = true;
        t.lr = true;
        t.n = 0.7f;
        t.maxrot = -9;

        steering.AnchoredPosition = new Vector2(knobX, 0);
        stick.OnDrag(At(310, 300));

        Assert.Equal((turning, toLeft), (t.povarot, t.lr));
        Assert.Equal(strength, t.n, 5);
        // Releasing the rudder clears maxrot, while a turn, new or continued, leaves it as it was.
        Assert.Equal(turning ? -9f : 0f, t.maxrot);
        Assert.Equal(16f, t.maxspeed);
    }

    private sealed class AimRig
    {
        public required ShipScene Fx { get; init; }
        public required mobilconroller Stick { get; init; }
        public required GameObject Pointer { get; init; }
        public required GameObject Target { get; init; }
        public required reload Reload { get; init; }
        public required manager Aiming { get; init; }
        /// <summary>
        /// The aim is a turn about Z, the axis that points out of the screen.
        /// </summary>
        public float Angle => Pointer.Transform.EulerAngles.Z;
    }

    /// <summary>An aim stick whose vessel is a parked object carrying the reload and the aiming flag.</summary>
    private static AimRig BuildAimRig()
    {
        var fx = new ShipScene();
        var (stickObject, _) = AddStick(fx.Scene, "aim stick", new Vector2(1, 1));
        var vessel = fx.Scene.Create("vessel");
        var reload = vessel.AddComponent<reload>();
        var aiming = vessel.AddComponent<manager>();
        // The vessel is inactive, yet the stick still reaches its reload and manager through rel
        // and sets their flags.
        vessel.SetActive(false);
        var view = fx.Scene.Create("view");
        // A yaw other than zero makes its subtraction visible: the target along X has bearing 90,
        // and 90 - 30 = 60.
        view.Transform.EulerAngles = new Vector3(0, 30, 0);
        var pointer = fx.Scene.Create("c2ll");
        var centre = fx.Scene.Create("centre");
        var target = fx.Scene.Create("target", null, new Vector3(1, 0, 0));
        var stick = (mobilconroller)stickObject.AddComponent(new mobilconroller
        {
            rel = vessel, pl = pointer, target = target, imp = centre, ccc = view,
        });
        fx.Started();
        fx.Game.Engine.Input.SetPointer(0, BaseCentre, down: true);
        return new AimRig { Fx = fx, Stick = stick, Pointer = pointer, Target = target, Reload = reload, Aiming = aiming };
    }

    [Fact]
    public void Aim_stick_warms_up_for_three_events_then_aims_relative_to_the_view()
    {
        var rig = BuildAimRig();
        // Set beforehand to show that a press withdraws a shot already requested.
        rig.Reload.c = true;
        // Matches the one pointer held down, so the fourth event aims at once instead of being
        // held for a changed count.
        rig.Stick.tochc = 1; // one finger, as at the previous aim

        rig.Stick.OnPointerDown(At(320, 300));
        Assert.False(rig.Reload.c);
        rig.Stick.OnDrag(At(330, 300));
        rig.Stick.OnDrag(At(340, 300));
        // The press and two drags make three events: the knob follows them already, but neither
        // the aiming flag nor the pointer does.
        Assert.Equal((3, false, 0f), (rig.Stick.c, rig.Aiming.onoff, rig.Angle));
        Assert.Equal(new Vector2(80, 0), rig.Stick.joystik.GetComponent<RectTransform>()!.AnchoredPosition);

        rig.Stick.OnDrag(At(350, 300));
        // Pointer up is turned to point away from the target (bearing 90 on screen), less the view's yaw of 30.
        Assert.True(rig.Aiming.onoff);
        Assert.Equal(60f, rig.Angle, 3);

        // Lifting ends the aiming, requests the shot and sets the event count back to 0, so the
        // next touch warms up again.
        rig.Stick.OnPointerUp(At(350, 300));
        Assert.Equal((false, true, 0, Vector2.Zero), (rig.Aiming.onoff, rig.Reload.c, rig.Stick.c, rig.Stick.inputvector));
    }

    [Fact]
    public void A_short_touch_requests_a_shot_without_aiming()
    {
        var rig = BuildAimRig();
        rig.Stick.OnPointerDown(At(320, 300));
        rig.Stick.OnDrag(At(330, 300));
        rig.Stick.OnDrag(At(340, 300));
        // Lifted after three events, one short of aiming, and the shot is requested all the same.
        rig.Stick.OnPointerUp(At(340, 300));
        Assert.Equal((true, false, 0f), (rig.Reload.c, rig.Aiming.onoff, rig.Angle));
    }

    [Fact]
    public void A_change_in_the_finger_count_holds_the_aim_for_one_event()
    {
        var rig = BuildAimRig();
        rig.Stick.OnPointerDown(At(320, 300));
        rig.Stick.OnDrag(At(330, 300));
        rig.Stick.OnDrag(At(340, 300));

        // First aim of the battle: one finger where none was counted before.
        rig.Stick.OnDrag(At(350, 300));
        // The count goes from 0 to 1, so this event raises the aiming flag but leaves the angle;
        // the next one, at the same point, turns it to 60.
        Assert.Equal((true, 0f, 1), (rig.Aiming.onoff, rig.Angle, rig.Stick.tochc));
        rig.Stick.OnDrag(At(350, 300));
        Assert.Equal(60f, rig.Angle, 3);

        // Moving the target from X to Z means that any new aim would leave 60, so an unchanged
        // angle proves the hold.
        rig.Target.Transform.Position = new Vector3(0, 0, 1);
        // Fingers are counted from the engine's input, not from the stick's events, so one far
        // from the stick matters too.
        rig.Fx.Game.Engine.Input.SetPointer(1, new Vector2(1500, 500), down: true);
        rig.Stick.OnDrag(At(350, 310));
        Assert.Equal(60f, rig.Angle, 3);
        Assert.Equal(2, rig.Stick.tochc);
        // The count is still 2, so the hold is over and the pointer turns to the moved target.
        rig.Stick.OnDrag(At(350, 320));
        Assert.NotEqual(60f, rig.Angle, 1);
    }
}
