using Broadside.Game.Content.Fleet;
using Broadside.Game.Content.PlayerShip;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Battles;

/// <summary>
/// The player's ship made of the fleet's parts: its level tables, its hulls in the player's paint (the
/// ship carries its own turret and tubes, so a hull here is the model alone, under way) and its templates.
/// </summary>
public static class FleetShipParts
{
    public static ShipParts Create(FleetTemplateSet fleet) => new(Levels, Hull, new ShipTemplates
    {
        Shell = fleet.PlayerShell,
        Torpedo = fleet.PlayerTorpedo,
        Wreck = fleet.PlayerWreck,
        Explosion = fleet.Explosion,
        MuzzleFlash = fleet.MuzzleFlash,
        UpgradeEffect = fleet.Upgrade,
    });

    public static ShipLevels Levels => new()
    {
        Prices = PlayerLevels.Cena,
        Prices2 = PlayerLevels.Cena2,
        Health = PlayerLevels.Hp,
        Health2 = PlayerLevels.Hp2,
        Sizes = PlayerLevels.Siix,
        Sizes2 = PlayerLevels.Siix2,
        Names = PlayerLevels.Namest,
        Names2 = PlayerLevels.Namest2,
    };

    private static GameObject Hull(GameObject parent, int branch, int level)
    {
        var design = HullDesigns.Of(level, branch);
        var hull = HullModels.Hull(parent, $"hull {branch}-{level}", design, ShipPalette.Player, yaw: 0);
        HullModels.Underway(hull, design, seed: 100 + branch * 40 + level * 3);
        return hull;
    }
}
