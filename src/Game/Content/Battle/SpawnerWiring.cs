using Broadside.Game.Modes;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Battles;

/// <summary>
/// Hands the battle to a spawner: the bot, shell and torpedo templates, the player's ship, the five maps
/// with their player spawn points, the first map's bot spawn points (kept when the stored map is none of
/// the five), the five tracks and the music source. The three spawners share these fields by name only.
/// </summary>
internal static class SpawnerWiring
{
    public static spawnbot Wire(spawnbot s, BattleSetup b, int max)
    {
        s.bot = b.Fleet.Bot; s.mi = b.Ship.Ship; s.patr = b.Fleet.HostileShell; s.tarp = b.Fleet.BotTorpedo; s.max = max;
        s.posit = b.Maps.BotSpawns[0];
        (s.carta1, s.carta2, s.carta3, s.carta4, s.carta5) = Maps(b);
        (s.trc1, s.trc2, s.trc3, s.trc4, s.trc5) = PlayerSpawns(b);
        s.trec = b.Tracks; s.clipmaker = b.Music;
        return s;
    }

    public static spavntime Wire(spavntime s, BattleSetup b, int max)
    {
        s.bot = b.Fleet.Bot; s.mi = b.Ship.Ship; s.patr = b.Fleet.HostileShell; s.tarp = b.Fleet.BotTorpedo; s.max = max;
        s.posit = b.Maps.BotSpawns[0];
        (s.carta1, s.carta2, s.carta3, s.carta4, s.carta5) = Maps(b);
        (s.trc1, s.trc2, s.trc3, s.trc4, s.trc5) = PlayerSpawns(b);
        s.trec = b.Tracks; s.clipmaker = b.Music;
        return s;
    }

    public static spavnlast Wire(spavnlast s, BattleSetup b, int max)
    {
        s.bot = b.Fleet.Bot; s.mi = b.Ship.Ship; s.patr = b.Fleet.HostileShell; s.tarp = b.Fleet.BotTorpedo; s.max = max;
        s.posit = b.Maps.BotSpawns[0];
        (s.carta1, s.carta2, s.carta3, s.carta4, s.carta5) = Maps(b);
        (s.trc1, s.trc2, s.trc3, s.trc4, s.trc5) = PlayerSpawns(b);
        s.trec = b.Tracks; s.clipmaker = b.Music;
        return s;
    }

    private static (GameObject, GameObject, GameObject, GameObject, GameObject) Maps(BattleSetup b)
    {
        var m = b.Maps.Maps;
        return (m[0], m[1], m[2], m[3], m[4]);
    }

    private static (Transform[], Transform[], Transform[], Transform[], Transform[]) PlayerSpawns(BattleSetup b)
    {
        var p = b.Maps.PlayerSpawns;
        return (p[0], p[1], p[2], p[3], p[4]);
    }
}
