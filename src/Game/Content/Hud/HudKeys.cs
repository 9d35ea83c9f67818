using Broadside.Platform.Input;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The battle's keyboard and mouse controls. Each key is the shortcut of the on-screen control it works
/// (a key pressed and released is a finger pressed and lifted on that control); the list is also shown on
/// the pause panel and in the README.
/// </summary>
public static class HudKeys
{
    public const Key Ahead = Key.W;
    public const Key Astern = Key.S;
    public const Key RudderLeft = Key.A;
    public const Key RudderRight = Key.D;
    public const Key TorpedoPort = Key.Q;
    public const Key TorpedoStarboard = Key.E;
    public const Key Fire = Key.Space;
    public const Key Camera = Key.C;
    public const Key Pause = Key.Escape;
    public const Key PauseToo = Key.P;
    public const Key Upgrade = Key.U;
    public const Key Branch = Key.B;
    public const Key TopFive = Key.Tab;

    public static readonly (string Keys, string Action)[] Lines =
    {
        ("W / S", "throttle up / down"),
        ("A / D (hold)", "rudder left / right"),
        ("Drag on the sea", "turn the view"),
        ("Drag the aim stick", "aim, let go to fire"),
        ("Right mouse (hold)", "aim at the pointer, let go to fire"),
        ("Space", "fire where the gun points"),
        ("Q / E (hold)", "torpedoes to port / starboard"),
        ("C", "switch camera"),
        ("U", "upgrade the ship"),
        ("B", "take the torpedo-boat line"),
        ("Tab", "open / close the top five"),
        ("Esc / P", "pause / resume"),
    };

    /// <summary>The key on a control's corner.</summary>
    public static string CapOf(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Space => "Space",
        Key.Tab => "Tab",
        _ => key.ToString(),
    };
}
