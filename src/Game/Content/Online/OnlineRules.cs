using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Net.Server;

namespace Broadside.Game.Content.Online;

/// <summary>
/// What a room server allows the online battle: the three networked templates (the ship, once per player;
/// the shell and the muzzle flash, near the player's own ship and no faster than its guns fire, with a
/// margin) and the online battle scene. Used by a game that hosts and by the stand-alone server.
/// </summary>
public static class OnlineRules
{
    /// <summary>Shots the gun can fire a second, and how many times that rate (and burst) the server lets through.</summary>
    public static double ShotsPerSecond => 1.0 / OnlineShipTemplate.ReloadSeconds;
    private const double RateMargin = 2;
    private const int BurstShots = 4;

    /// <summary>
    /// How far from the ship's last reported centre a muzzle may be: half the hull, the way the ship makes
    /// between two reports with some delay, and a frame of shell flight.
    /// </summary>
    public static float MuzzleReach => OnlineShipTemplate.Design.Length / 2 + 6f;

    public static RoomServerOptions ServerOptions(int maxRooms = RoomServerOptions.DefaultMaxRooms, int maxConnections = RoomServerOptions.DefaultMaxConnections, int? seed = null,
        IRoomDirectory? directory = null)
    {
        int barrels = OnlineShipTemplate.Design.Barrels;
        SpawnRule Shot(string template) => new(template)
        {
            Reach = MuzzleReach, PerSecond = barrels * ShotsPerSecond * RateMargin, Burst = barrels * BurstShots, Transient = true,
        };
        return new RoomServerOptions
        {
            GameVersion = master.GameVersion,
            RoomLimit = master.RoomLimit,
            MaxRooms = maxRooms,
            MaxConnections = maxConnections,
            Seed = seed,
            Directory = directory,
            Scenes = new HashSet<int> { SceneNumbers.OnlineBattle },
            Templates = RoomServerOptions.TemplateTable(
                new SpawnRule(NetworkTemplates.Ship) { Vessel = true, MaxAlive = 1, PerSecond = 0.5, Burst = 2 },
                Shot(NetworkTemplates.Shell),
                Shot(NetworkTemplates.MuzzleFlash)),
        };
    }
}
