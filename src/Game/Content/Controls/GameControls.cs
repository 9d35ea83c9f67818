using Broadside.Game.Content.Hud;
using Broadside.Platform.Input;

namespace Broadside.Game.Content.Controls;

/// <summary>
/// The battle's actions for the control map: what each is called, the on-screen control's key it works, and its
/// keys and pad button out of the box. On the pad the left stick steers and sets the throttle, the right stick
/// aims (see <see cref="PadAim"/>), the right trigger fires, the left trigger and the shoulder buttons fire the
/// torpedo salvoes, and the face buttons take the camera, upgrade, branch and top five; Start pauses.
/// </summary>
public static class GameControls
{
    public const string Ahead = "ahead", Astern = "astern", RudderLeft = "rudder-left", RudderRight = "rudder-right",
        Fire = "fire", TorpedoPort = "torpedo-port", TorpedoStarboard = "torpedo-starboard", TorpedoBoth = "torpedo-both",
        Camera = "camera", Upgrade = "upgrade", Branch = "branch", TopFive = "top-five", Pause = "pause";

    public static readonly IReadOnlyList<ControlAction> Actions =
    [
        new(Ahead, "Throttle up a stage", [HudKeys.Ahead], [Key.W, Key.Up], Key.PadLeftStickUp),
        new(Astern, "Throttle down a stage", [HudKeys.Astern], [Key.S, Key.Down], Key.PadLeftStickDown),
        new(RudderLeft, "Rudder to port (hold)", [HudKeys.RudderLeft], [Key.A, Key.Left], Key.PadLeftStickLeft),
        new(RudderRight, "Rudder to starboard (hold)", [HudKeys.RudderRight], [Key.D, Key.Right], Key.PadLeftStickRight),
        new(Fire, "Fire the gun", [HudKeys.Fire], [Key.Space], Key.PadRightTrigger),
        new(TorpedoPort, "Torpedoes to port (hold, let go to fire)", [HudKeys.TorpedoPort], [Key.Q], Key.PadLeftBumper),
        new(TorpedoStarboard, "Torpedoes to starboard (hold, let go)", [HudKeys.TorpedoStarboard], [Key.E], Key.PadRightBumper),
        new(TorpedoBoth, "Torpedoes to both sides (hold, let go)", [HudKeys.TorpedoPort, HudKeys.TorpedoStarboard], [], Key.PadLeftTrigger),
        new(Camera, "Switch camera", [HudKeys.Camera], [Key.C], Key.PadX),
        new(Upgrade, "Upgrade the ship", [HudKeys.Upgrade], [Key.U], Key.PadA),
        new(Branch, "Take the torpedo-boat line", [HudKeys.Branch], [Key.B], Key.PadB),
        new(TopFive, "Top five", [HudKeys.TopFive], [Key.Tab], Key.PadY),
        // Esc and Start always pause, so there is always a way out; P is the player's to move.
        new(Pause, "Pause / resume", [HudKeys.Pause], [HudKeys.PauseToo], Key.None, FixedKey: Key.Escape, FixedPad: Key.PadStart,
            AlsoAnswering: [HudKeys.PauseToo]),
    ];

    /// <summary>Keys for a player whose right hand is on the keyboard and left hand on the mouse: everything on the keyboard's right half.</summary>
    public static readonly IReadOnlyDictionary<string, Key[]> LeftHanded = new Dictionary<string, Key[]>
    {
        [Ahead] = [Key.I, Key.Up],
        [Astern] = [Key.K, Key.Down],
        [RudderLeft] = [Key.J, Key.Left],
        [RudderRight] = [Key.L, Key.Right],
        [Fire] = [Key.Space, Key.RightControl],
        [TorpedoPort] = [Key.U],
        [TorpedoStarboard] = [Key.O],
        [TorpedoBoth] = [],
        [Camera] = [Key.M],
        [Upgrade] = [Key.Y],
        [Branch] = [Key.H],
        [TopFive] = [Key.N],
        [Pause] = [Key.P],
    };

    /// <summary>A control map with the game's actions at their defaults.</summary>
    public static ControlMap CreateMap() => new(Actions);
}
