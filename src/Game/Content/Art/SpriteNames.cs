/*
 * Holds the string keys that tie the code drawing a sprite to the code looking it up, so both
 * sides must use these members and each value must stay unique. Rank and Ship build their keys
 * from numbers and clamp them first, so an out-of-range rank or level gives the nearest existing
 * name. Ship also passes the branch through ShipMeshes.LineOf, so branches that share a hull share
 * a name: level 2 with branch 1 gives ship_2_0.
 */
namespace Broadside.Game.Content.Art;

/// <summary>Names of the sprites in <see cref="GameArt.Sprites"/>.</summary>
public static class SpriteNames
{
    public const string ThrottleReverse = "throttle_reverse";
    public const string ThrottleStop = "throttle_stop";
    public const string ThrottleHalf = "throttle_half";
    public const string ThrottleFull = "throttle_full";

    public const string RudderLeft = "rudder_left";
    /// <summary>
    /// Pressed states are sprites of their own, so a control changes its look by switching names.
    /// </summary>
    public const string RudderLeftPressed = "rudder_left_pressed";
    public const string RudderRight = "rudder_right";
    public const string RudderRightPressed = "rudder_right_pressed";

    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string EffectsOn = "effects_on";
    public const string EffectsOff = "effects_off";
    public const string MusicOn = "music_on";
    public const string MusicOff = "music_off";

    public const string TorpedoLeft = "torpedo_left";
    public const string TorpedoRight = "torpedo_right";

    public const string JoystickBase = "joystick_base";
    public const string JoystickKnob = "joystick_knob";

    /// <summary>Plain white, for coloured bars and fills.</summary>
    public const string White = "white";
    public const string Button = "button";
    public const string ButtonPressed = "button_pressed";
    public const string Panel = "panel";
    public const string PanelLight = "panel_light";
    public const string BarBackground = "bar_background";
    /// <summary>
    /// Painted at the same size and corner radius as the bar background, so the two line up when
    /// stacked.
    /// </summary>
    public const string BarFill = "bar_fill";
    public const string SliderHandle = "slider_handle";
    public const string InputField = "input_field";
    /// <summary>A ring for radial fills (reload and cool-down indicators).</summary>
    public const string Ring = "ring";
    public const string Crosshair = "crosshair";
    public const string Close = "close";
    public const string Pause = "pause";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";

    /// <summary>
    /// Also sets the clamp in Rank: with 12, Rank(20) gives rank_11 and Rank(-1) gives rank_0.
    /// Raising it makes new names reachable, and each needs a sprite.
    /// </summary>
    public const int RankCount = 12;

    /// <summary>Insignia of rank 0 to 11.</summary>
    public static string Rank(int index) => "rank_" + Math.Clamp(index, 0, RankCount - 1);

    /// <summary>A side view of the hull of a level (0 to 10) and line (0, or 1 from level 3 on).</summary>
    public static string Ship(int level, int branch) => $"ship_{Math.Clamp(level, 0, ShipMeshes.Levels - 1)}_{ShipMeshes.LineOf(level, branch)}";
}
