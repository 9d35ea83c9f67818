/*
 * Drives the battle through a gamepad and checks that it reaches the same on-screen controls as
 * the keyboard. Rig puts a fresh control map into the engine before the first frame. Buttons go in
 * as key presses, while the sticks are set as vectors with SetPad, left stick first, and take
 * effect on the next step. The last test follows the key captions as the player changes bindings
 * and switches between devices.
 */
using System.Numerics;
using Broadside.Game.Content.Controls;
using Broadside.Platform.Input;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Content.Hud;

/// <summary>The gamepad works the battle's controls through the same control map as the keys.</summary>
public class PadControlsTests
{
    /// <summary>
    /// Scheme 0 with layout 0 shows the button controls, which the actions in OnScreen need.
    /// </summary>
    private static BattleRig Rig()
    {
        var rig = new BattleRig(dgbuttn: 0, levbo: 0);
        rig.Game.Engine.Controls = GameControls.CreateMap();
        return rig.Started();
    }

    /// <summary>The actions whose controls are on screen at the start of a battle.</summary>
    public static TheoryData<string> OnScreen =>
    [
        GameControls.Ahead, GameControls.Astern, GameControls.RudderLeft, GameControls.RudderRight,
        GameControls.Fire, GameControls.Camera, GameControls.TopFive, GameControls.Pause,
    ];

    [Theory]
    [MemberData(nameof(OnScreen))]
    public void A_pad_button_presses_the_same_control_as_the_actions_key(string id)
    {
        var rig = Rig();
        var map = rig.Game.Engine.Controls;
        var action = map.Find(id)!;
        // The key and the pad button go through the same check in turn; the release is checked
        // too, so the second source cannot pass on a press left over from the first.
        foreach (var source in new[] { map.KeysOf(action).First(), map.PadOf(action) })
        {
            rig.Game.KeyDown(source);
            Assert.True(PressedControl(rig, action), $"{source} did not press the control of \"{action.Label}\".");
            rig.Game.KeyUp(source);
            Assert.False(PressedControl(rig, action));
        }
    }

    /// <summary>
    /// An action lists the button shortcuts it works, and any button in the scene with one of them
    /// that is held down counts.
    /// </summary>
    private static bool PressedControl(BattleRig rig, ControlAction action) =>
        rig.Scene.ComponentsOf<Button>().Any(b => action.Presses.Contains(b.Shortcut) && b.IsPressed);

    [Fact]
    public void The_left_stick_sets_the_throttle_and_the_right_stick_aims_and_fires_as_it_springs_back()
    {
        var rig = Rig();
        var input = rig.Game.Engine.Input;
        Assert.Equal(1, rig.Ship.Throttle.stat);
        // One push up and back to the centre counts as one press: the stage goes from 1 to 2, not
        // further.
        input.SetPad(true, "test pad", new Vector2(0, 1), Vector2.Zero);
        rig.Game.Step();
        input.SetPad(true, "test pad", Vector2.Zero, Vector2.Zero);
        rig.Game.Step();
        Assert.Equal(2, rig.Ship.Throttle.stat);
        Assert.True(input.PadInUse);

        input.SetPad(true, "test pad", Vector2.Zero, new Vector2(1, 0));
        rig.Game.Step(10);
        Assert.True(rig.Ship.Battle.onoff, "The right stick did not aim the gun.");
        input.SetPad(true, "test pad", Vector2.Zero, Vector2.Zero);
        rig.Game.Step();
        Assert.False(rig.Ship.Battle.onoff);
        // Either flag of the gun shows that a shot was started.
        Assert.True(rig.Ship.Gun.c || rig.Ship.Gun.rb, "Letting the right stick go did not fire.");

        // A pad pulled out lets go of everything it held.
        input.SetPad(true, "test pad", new Vector2(-1, 0), Vector2.Zero);
        rig.Game.Step();
        input.SetPad(false, "", Vector2.Zero, Vector2.Zero);
        rig.Game.Step();
        Assert.DoesNotContain(input.HeldKeys, k => k.IsPad());
    }

    [Fact]
    public void Key_caps_show_the_players_keys_and_the_pads_buttons_while_the_pad_is_in_use()
    {
        var rig = Rig();
        var map = rig.Game.Engine.Controls;
        // Finds the caption by the control's own shortcut, not by the key bound to it, so it is
        // still found after a rebinding. First throws when no active caption matches.
        string Cap(string control) => rig.Scene.ComponentsOf<KeyCapText>().First(c => c.IsActiveAndEnabled && c.control == HudKeysOf(control)).text.Value;
        Assert.Equal(("W", "Esc"), (Cap(GameControls.Ahead), Cap(GameControls.Pause)));

        // Replaces the first key of the action; the caption follows on the next frame.
        map.Bind(GameControls.Ahead, 0, Key.I);
        rig.Game.Step();
        Assert.Equal("I", Cap(GameControls.Ahead));

        // A single pad button turns the captions to the pad's names.
        rig.Game.KeyDown(Key.PadX);
        rig.Game.KeyUp(Key.PadX);
        Assert.Equal(("L↑", "Start"), (Cap(GameControls.Ahead), Cap(GameControls.Pause)));
        // A keyboard key turns them back, and the caption must be the rebound I, not the default
        // W.
        rig.Game.KeyDown(Key.Digit5);
        Assert.Equal("I", Cap(GameControls.Ahead));

        Key HudKeysOf(string id) => map.Find(id)!.Presses[0];
    }
}
