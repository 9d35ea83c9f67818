using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Content.Fleet;
using Broadside.Game.Content.PlayerShip;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Battles;

/// <summary>
/// The offline battles' numbers, set so that a careful newcomer lives a minute and more and now and then
/// wins last survivor (the careful player of the tests). Every bot that has no other ship within 30 units
/// hunts the player, so the bots' fire is what makes a battle winnable: their shells fly slower and not as far
/// as the fleet makes them (a ship under way can dodge them, and only bots within about 50 units reach it),
/// a fresh bot fires every eight seconds until its level-ups set their own reload, waits before its first salvo
/// and long before its first torpedoes (one takes the dinghy's whole health), and goes down to three of the
/// dinghy's shells. A fresh player has five seconds before anything hurts, and the zone bites it every three
/// seconds, so turning back from the edge costs a little, not the boat.
/// </summary>
public static class BattleBalance
{
    public const int FreeForAllBots = 10;
    public const int TimedRoundBots = 10;
    public const int LastSurvivorBots = 12;

    /// <summary>Per frame while the zone is 70 units or more across: 30 units in 25 seconds at 60 frames a second.</summary>
    public const float ZoneShrinkFromFull = 0.02f;

    public const float BotShellSpeed = 32f;
    /// <summary>About 50 units of flight.</summary>
    public const float BotShellLife = 1.6f;
    /// <summary>Seconds between a bot's salvos until its level-ups set their own (4 from level 5 on, 5 from level 7 on).</summary>
    public const int BotGunReload = 8;
    public const float BotFirstSalvo = 3f;
    public const float BotFirstTorpedoes = 90f;
    public const float BotTorpedoReload = 60f;
    /// <summary>The dinghy has one barrel: a fresh bot goes down to three of its shells.</summary>
    public const int BotStartHealth = 30;
    public const float PlayerStartProtection = 5f;
    /// <summary>Seconds between the zone's bites on the player.</summary>
    public const float PlayerZoneTick = 3f;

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

    public static void Apply(BuiltShip ship)
    {
        ship.Battle.savet = PlayerStartProtection;
        ship.Status.relzontime = ship.Status.zontime = PlayerZoneTick;
    }

    private static List<T> All<T>(GameObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
