using Broadside.Platform.Input;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The shortcut keys of the battle's on-screen controls (a key pressed and released is a finger pressed and
/// lifted on that control). They are also the default keys: the player's own keys and pad buttons stand for
/// them through the control map (see <see cref="Controls.GameControls"/>).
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

    /// <summary>The key on a control's corner.</summary>
    public static string CapOf(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Space => "Space",
        Key.Tab => "Tab",
        _ => key.ToString(),
    };
}
