using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Content.Fleet;
using Broadside.Game.Content.PlayerShip;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Battles;

/// <summary>
/// The offline battles' numbers. Every bot that has no other ship within 30 units hunts the player, so the
/// bots' fire is what makes a battle winnable: their shells fly slower and not as far as the fleet makes
/// them (a ship under way can dodge them, and only bots within 80 units reach it), a fresh bot waits before
/// its first salvo and its first torpedoes, and a fresh player has five seconds before anything hurts.
/// Played by a scripted player that steers and aims but never dodges, ten bots then sink it two or three
/// times in five minutes while it sinks about twenty; a ship left idle in the zone lasts about twenty seconds.
/// </summary>
public static class BattleBalance
{
    public const int FreeForAllBots = 10;
    public const int TimedRoundBots = 10;
    /// <summary>Nine bots and the player: with twelve the survivors have levelled up on each other before the player can win.</summary>
    public const int LastSurvivorBots = 9;

    /// <summary>Per frame while the zone is 70 units or more across: 30 units in 25 seconds at 60 frames a second.</summary>
    public const float ZoneShrinkFromFull = 0.02f;

    public const float BotShellSpeed = 32f;
    /// <summary>80 units of flight.</summary>
    public const float BotShellLife = 2.5f;
    /// <summary>Seconds between a bot's salvos until its level-ups set their own.</summary>
    public const int BotGunReload = 4;
    public const float BotFirstSalvo = 3f;
    public const float BotFirstTorpedoes = 12f;
    public const float BotTorpedoReload = 15f;
    public const float PlayerStartProtection = 5f;

    public static void Apply(FleetTemplateSet fleet)
    {
        foreach (var shell in new[] { fleet.HostileShell, fleet.AlliedShell })
        {
            shell.GetComponent<patronv>()!.speed = BotShellSpeed;
            shell.GetComponent<destr>()!.t = BotShellLife;
        }
        fleet.Bot.GetComponent<hp>()!.pere = BotGunReload;
        foreach (var turret in All<bashnavrag>(fleet.Bot)) turret.pere = BotFirstSalvo;
        foreach (var tubes in All<tarpapparatv>(fleet.Bot))
        {
            tubes.t = BotFirstTorpedoes;
            tubes.relt = BotTorpedoReload;
        }
    }

    public static void Apply(BuiltShip ship) => ship.Battle.savet = PlayerStartProtection;

    private static List<T> All<T>(GameObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
