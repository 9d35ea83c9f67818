using System.Numerics;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>
/// Level tables used until the fleet's own tables are in: prices that grow with the level, health that
/// roughly doubles from the dinghy to the top hull, and collider sizes taken from the stand-in hulls.
/// </summary>
public static class StandInLevels
{
    public static readonly ShipLevels Table = new()
    {
        Prices = new[] { 100, 200, 300, 450, 600, 800, 1000, 1250, 1500, 1800, 2000 },
        Prices2 = new[] { 100, 200, 350, 500, 650, 850, 1050, 1300, 1550, 1850, 2000 },
        Health = new[] { 50, 70, 90, 110, 130, 150, 170, 200, 230, 260 },
        Health2 = new[] { 50, 70, 90, 100, 115, 130, 145, 165, 185, 210 },
        Sizes = SizesOf(0),
        Sizes2 = SizesOf(1),
        Names = new[] { "DINGI", "LAUNCH", "PATROL BOAT", "GUNBOAT", "CORVETTE", "SLOOP", "FRIGATE", "DESTROYER", "CRUISER", "BATTLECRUISER" },
        Names2 = new[] { "DINGI", "LAUNCH", "PATROL BOAT", "TORPEDO BOAT", "MTB", "FAST ATTACK", "TORPEDO CRUISER", "FLOTILLA LEADER", "RAIDER", "SEA WOLF" },
    };

    private static Vector3[] SizesOf(int branch)
    {
        var sizes = new Vector3[10];
        for (int k = 0; k < sizes.Length; k++) sizes[k] = StandInHulls.ColliderSize(branch, Math.Min(k + 1, 9));
        return sizes;
    }
}
