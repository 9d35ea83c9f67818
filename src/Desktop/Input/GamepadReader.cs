using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Input;
using Raylib_cs;

namespace Broadside.Desktop.Input;

/// <summary>
/// Reads the first gamepad raylib knows of into the engine's input: its buttons as keys, its triggers as keys
/// once pressed half way, its sticks with y up. A pad plugged in or pulled out while the game runs is taken up
/// or let go (with one log line), and the next pad found takes its place.
/// </summary>
public sealed class GamepadReader
{
    private const int Slots = 4;

    private static readonly (GamepadButton Button, Key Key)[] Buttons =
    [
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftTrigger1, Key.PadLeftBumper), (GamepadButton.RightTrigger1, Key.PadRightBumper),
        (GamepadButton.MiddleLeft, Key.PadBack), (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftThumb, Key.PadLeftStickPress), (GamepadButton.RightThumb, Key.PadRightStickPress),
    ];

    private readonly Log _log;
    private int _pad = -1;
    private string _name = "";

    public GamepadReader(Log log) { _log = log; }

    public void Fill(InputState input)
    {
        if (_pad >= 0 && !Raylib.IsGamepadAvailable(_pad))
        {
            _log.Info($"The gamepad \"{input.Pad.Name}\" was disconnected.");
            _pad = -1;
        }
        if (_pad < 0)
        {
            for (int i = 0; i < Slots && _pad < 0; i++)
                if (Raylib.IsGamepadAvailable(i)) _pad = i;
            if (_pad < 0)
            {
                if (input.Pad.Connected) input.SetPad(false, "", Vector2.Zero, Vector2.Zero);
                return;
            }
            _name = NameOf(_pad);
            _log.Info($"Gamepad connected: \"{_name}\".");
        }

        int pad = _pad;
        foreach (var (button, key) in Buttons) input.SetKey(key, Raylib.IsGamepadButtonDown(pad, button));
        // Triggers rest at -1 and read 1 when pulled all the way.
        input.SetKey(Key.PadLeftTrigger, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > 0f);
        input.SetKey(Key.PadRightTrigger, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0f);
        var left = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        input.SetPad(true, _name, left, right);
    }

    private static unsafe string NameOf(int pad) => System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)Raylib.GetGamepadName(pad)) ?? "gamepad";
}
