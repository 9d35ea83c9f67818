using System.Numerics;
using Broadside.Game.Battle;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The player's level tables for the battle manager. A kill pays 100 × (enemy level + 1) and a pickup
/// 150, so a steady player reaches level 5 to 7 in ten minutes; the torpedo line costs a little more and
/// carries less armour. Health grows faster than the bots' (a bot's torpedo takes 50, a shell 10), so the
/// first upgrades are felt at once.
/// </summary>
public static class PlayerLevels
{
    /// <summary>Price of the upgrade from each level 0 to 10 (entry 10 is the price shown for a refit at the top, which costs 2000).</summary>
    public static int[] Cena => [100, 200, 300, 400, 500, 650, 800, 1000, 1200, 1500, 2000];
    public static int[] Cena2 => [100, 200, 350, 450, 550, 700, 850, 1050, 1250, 1500, 2000];

    /// <summary>Health of levels 0 to 9; level 0 is 50, as the status sets it at every start and restart.</summary>
    public static int[] Hp => [50, 80, 110, 140, 170, 200, 230, 260, 290, 320];
    public static int[] Hp2 => [50, 80, 110, 130, 150, 180, 200, 230, 260, 290];

    public static Vector3[] Siix => HullBoxes.BowAlongZ(0);
    public static Vector3[] Siix2 => HullBoxes.BowAlongZ(1);

    /// <summary>Centre of the ship's box collider.</summary>
    public static Vector3 ColliderCenter => new(0, HullBoxes.CenterHeight, 0);

    public static string[] Namest =>
        ["DINGI", "PATROL BOAT", "GUNBOAT", "CORVETTE", "FRIGATE", "DESTROYER", "LIGHT CRUISER", "CRUISER", "HEAVY CRUISER", "BATTLESHIP"];
    public static string[] Namest2 =>
        ["DINGI", "PATROL BOAT", "GUNBOAT", "TORPEDO BOAT", "FAST ATTACK", "ESCORT DESTROYER", "FLOTILLA LEADER", "TORPEDO CRUISER", "STRIKE DESTROYER", "RAIDER"];

    /// <summary>Puts every table into a battle manager.</summary>
    public static void ApplyTo(manager battle)
    {
        battle.cena = Cena;
        battle.cena2 = Cena2;
        battle.hp = Hp;
        battle.hp2 = Hp2;
        battle.siix = Siix;
        battle.siix2 = Siix2;
        battle.namest = Namest;
        battle.namest2 = Namest2;
    }

    /// <summary>Seconds between the player's torpedo salvos, by level (the torpedo line from level 3).</summary>
    public static int TorpedoReload(int level) => level >= 8 ? 6 : level >= 6 ? 7 : 8;
}
