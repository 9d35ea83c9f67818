namespace Broadside.Game.State;

/// <summary>Names of the templates the room service spawns on every peer (the names of the reference objects).</summary>
public static class NetworkTemplates
{
    public const string Ship = "OnlineShip";
    public const string Shell = "OnlineShell";
    public const string MuzzleFlash = "OnlineMuzzleFlash";
}
