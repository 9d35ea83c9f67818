using Broadside.Game.Battle;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>The player's hull models, for the manager's <c>cor</c>, <c>cor2</c> and <c>pyst</c>.</summary>
public sealed record PlayerHullSet(GameObject[] Cor, GameObject[] Cor2, GameObject Pyst)
{
    public void ApplyTo(manager battle)
    {
        battle.cor = Cor;
        battle.cor2 = Cor2;
        battle.pyst = Pyst;
    }
}

/// <summary>
/// Builds the player's hulls under the ship (bow along +Z), each with its own turret and barrels, and on the
/// torpedo line its launchers: the models of a level carry that level's weapons, so upgrading the hull
/// upgrades the guns. Both lines share the first three hulls. All start hidden except the protected look,
/// which can fire too (the first shot ends the protection).
/// </summary>
public static class PlayerHulls
{
    public static PlayerHullSet Build(GameObject ship, FleetTemplateSet templates, FleetAssets assets)
    {
        var hulls = ship.AddChild("hulls");
        var cor = new GameObject[HullDesigns.Levels];
        var cor2 = new GameObject[HullDesigns.Levels];
        for (int level = 0; level < HullDesigns.Levels; level++)
        {
            cor[level] = Hull(hulls, ship, HullDesigns.Of(level, 0), templates, assets, seed: 100 + level * 3);
            cor2[level] = HullDesigns.Shared(level) ? cor[level] : Hull(hulls, ship, HullDesigns.Of(level, 1), templates, assets, seed: 140 + level * 3);
        }
        return new PlayerHullSet(cor, cor2, Protected(hulls, templates));
    }

    private static GameObject Hull(GameObject hulls, GameObject ship, HullDesign d, FleetTemplateSet templates, FleetAssets assets, int seed)
    {
        var hull = HullModels.Hull(hulls, $"hull {d.Line}-{d.Level}", d, ShipPalette.Player, yaw: 0);
        PlayerWeapons.Turret(hull, d, templates.PlayerShell, templates.MuzzleFlash, ShipPalette.Player);
        foreach (var bank in d.Tubes)
            PlayerWeapons.Launcher(hull, d, bank, ship, templates.PlayerTorpedo, assets.TorpedoLaunch, ShipPalette.Player);
        HullModels.Underway(hull, d, seed);
        hull.SetActive(false);
        return hull;
    }

    private static GameObject Protected(GameObject hulls, FleetTemplateSet templates)
    {
        var d = HullDesigns.Of(0, 0);
        var look = HullModels.Hull(hulls, "protected", d, ShipPalette.Player, yaw: 0);
        PlayerWeapons.Turret(look, d, templates.PlayerShell, templates.MuzzleFlash, ShipPalette.Player);
        HullModels.Underway(look, d, seed: 190);
        HullModels.Shield(look, d);
        return look;
    }
}
