using System.Numerics;
using Broadside.Game.Player;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The player's turret with its barrels and the torpedo launchers, built onto a hull model. Each barrel
/// fires one shell per shot, so the barrel count of the active hull is the weight of a broadside.
/// </summary>
public static class PlayerWeapons
{
    /// <summary>A turret (basha) with one fier per barrel; each barrel's object is its muzzle, its recoiling tube a child.</summary>
    public static basha Turret(GameObject hull, HullDesign d, GameObject? shell, GameObject? flash, ShipPalette palette)
    {
        var seat = hull.AddChild("turret", HullModels.TurretSeat(d));
        seat.AddComponent(new MeshRenderer { Mesh = HullMeshes.Turret(d.Caliber, d.Barrels), Materials = palette.GunMaterials() });
        var gun = MeshParts.GunSize.Of(d.Caliber, d.Barrels);
        for (int i = 0; i < d.Barrels; i++)
        {
            var muzzle = seat.AddChild($"gun {i + 1}", new Vector3(gun.BarrelX(i, d.Barrels), gun.BarrelHeight, gun.BarrelStart + gun.BarrelLength));
            var tube = muzzle.AddChild("barrel", new Vector3(0, 0, -gun.BarrelLength));
            tube.AddComponent(new MeshRenderer { Mesh = HullMeshes.Barrel(d.Caliber), Materials = palette.MetalMaterials() });
            muzzle.AddComponent(new fier { st = tube, pas = -gun.BarrelLength, mash = shell, m2 = flash });
        }
        return seat.AddComponent<basha>();
    }

    /// <summary>
    /// A launcher (tarpapparat) on a tube bank seat. It swings about its own z axis, so it stands on a base
    /// whose z axis points down: the left side's positive turn then trains the tubes from the bow to port.
    /// A swing-out of 0.5 s at twice the rate makes the same 90 degrees as the swing back.
    /// </summary>
    public static tarpapparat Launcher(GameObject hull, HullDesign d, TubeBank bank, GameObject ship, GameObject? torpedo, AudioClip? launch, ShipPalette palette)
    {
        var stand = hull.AddChild("launcher", HullModels.TubeSeat(d, bank));
        stand.Transform.LocalRotation = Rotation.Euler(90, 0, 0);
        var launcher = stand.AddChild("tubes");
        var bankModel = launcher.AddChild("bank");
        bankModel.Transform.Rotation = hull.Transform.Rotation;
        bankModel.AddComponent(new MeshRenderer { Mesh = HullMeshes.TubeBank(bank.Tubes), Materials = palette.GunMaterials() });
        var mouths = new GameObject[bank.Tubes];
        for (int i = 0; i < bank.Tubes; i++)
            mouths[i] = bankModel.AddChild($"tube {i + 1}", new Vector3((i - (bank.Tubes - 1) / 2f) * HullMeshes.TubeSpacing, HullMeshes.TubeHeight, HullMeshes.TubeLength * 0.55f + 0.05f));
        return launcher.Add(new tarpapparat
        {
            tarp = torpedo,
            n1 = mouths[0],
            n2 = mouths.ElementAtOrDefault(1),
            n3 = mouths.ElementAtOrDefault(2),
            tree = bank.Tubes >= 3,
            mi = ship,
            on = launch,
            reload = PlayerLevels.TorpedoReload(d.Level),
            relasdm = 0.5f,
            speed = 2,
            povt = 0,
            m = 0.5f,
        });
    }
}
