/*
 * Keeps the tag strings in one place as compile-time constants, plus an array whose index is the
 * map number: map 0 gives "p1", map 4 gives "p5".
 */
namespace Broadside.Game.State;

/// <summary>Every tag that components search for or compare.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Untagged = "Untagged";
    public const string Bot = "vrag";
    /// <summary>
    /// Compare this one whole: the bot spawn tags "p1" to "p5" start with the same letter, so a
    /// prefix test would match them too.
    /// </summary>
    public const string PlayerShell = "p";
    public const string PlayerTorpedo = "tarpeda";
    public const string BotTorpedo = "tarpvrag";
    public const string Zone = "zona";
    public const string ZoneCenter = "center";
    public const string Floating = "plav";
    public const string Spawner = "spawn";
    public const string Obstacle = "stop";
    public const string TorpedoIgnores = "not";
    public const string EffectSound = "so";
    public const string OnlineControls = "mon";

    /// <summary>Bot spawn points of maps 0 to 4.</summary>
    public static readonly string[] BotSpawnPoints = { "p1", "p2", "p3", "p4", "p5" };
}
