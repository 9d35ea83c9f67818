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
/// its first salvo and its first torpedoes, a fresh bot takes three of the dinghy's shells, and a fresh player
/// has five seconds before anything hurts. Played by a scripted player that steers and aims but never dodges,
/// ten bots then sink it about four times in five minutes while it sinks about ten and reaches level 3 or 4;
/// a ship left idle in the zone lasts about twenty seconds, and outside it under ten.
/// </summary>
public static class BattleBalance
{
    public const int FreeForAllBots = 10;
    public const int TimedRoundBots = 10;
    public const int LastSurvivorBots = 12;

    /// <summary>Per frame while the zone is 70 units or more across: 30 units in 25 seconds at 60 frames a second.</summary>
    public const float ZoneShrinkFromFull = 0.02f;

    public const float BotShellSpeed = 32f;
    /// <summary>80 units of flight.</summary>
    public const float BotShellLife = 2.5f;
    /// <summary>Seconds between a bot's salvos until its level-ups set their own.</summary>
    public const int BotGunReload = 4;
    public const float BotFirstSalvo = 3f;
    /// <summary>A torpedo hit takes the dinghy's whole health, so a fresh bot holds its salvo a while.</summary>
    public const float BotFirstTorpedoes = 20f;
    public const float BotTorpedoReload = 25f;
    /// <summary>The dinghy has one barrel: a fresh bot goes down to three of its shells.</summary>
    public const int BotStartHealth = 30;
    public const float PlayerStartProtection = 5f;

    /// <summary>
    /// In last survivor every bot with no ship near it hunts the player from the start, so torpedoes wait
    /// longer there: the scripted player's wins rose from about 1 in 10 to 2 or 3 in 10.
    /// </summary>
    public const float LastSurvivorFirstTorpedoes = 60f;
    public const float LastSurvivorTorpedoReload = 40f;

    public static void Apply(FleetTemplateSet fleet)
    {
        foreach (var shell in new[] { fleet.HostileShell, fleet.AlliedShell })
        {
            shell.GetComponent<patronv>()!.speed = BotShellSpeed;
            shell.GetComponent<destr>()!.t = BotShellLife;
        }
        var bot = fleet.Bot.GetComponent<hp>()!;
        bot.pere = BotGunReload;
        bot.xp = bot.maxhp = bot.hpl[0] = bot.hpl2[0] = BotStartHealth;
        foreach (var turret in All<bashnavrag>(fleet.Bot)) turret.pere = BotFirstSalvo;
        foreach (var tubes in All<tarpapparatv>(fleet.Bot))
        {
            tubes.t = BotFirstTorpedoes;
            tubes.relt = BotTorpedoReload;
        }
    }

    /// <summary>The last-survivor fleet's torpedo timings, over the ones <see cref="Apply(FleetTemplateSet)"/> set.</summary>
    public static void ApplyLastSurvivor(FleetTemplateSet fleet)
    {
        foreach (var tubes in All<tarpapparatv>(fleet.Bot))
        {
            tubes.t = LastSurvivorFirstTorpedoes;
            tubes.relt = LastSurvivorTorpedoReload;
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
