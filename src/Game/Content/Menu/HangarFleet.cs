namespace Broadside.Game.Content.Menu;

/// <summary>
/// Which hull each of the hangar's seventeen ships shows: ships 0 to 9 are the first line at levels 0 to 9,
/// ships 10 to 16 the second line from level 3 on, branching off after ship 2.
/// </summary>
public static class HangarFleet
{
    public const int Count = 17;
    public const int FirstBranchShip = 10;
    public const int BranchStartLevel = 3;

    public static (int Level, int Branch) HullOf(int ship) =>
        ship < FirstBranchShip ? (ship, 0) : (ship - FirstBranchShip + BranchStartLevel, 1);
}
