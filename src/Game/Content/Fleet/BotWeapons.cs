using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// A bot's gun and torpedo mount. The ship has one gun turret for its whole life, so its reload runs on
/// through every level-up; a refit (<see cref="FitTurret"/>) gives it the gun house and barrels of the hull
/// it shows. It follows the ship's one aim pivot.
/// </summary>
public static class BotWeapons
{
    /// <summary>Barrels a turret can have.</summary>
    public const int MaxBarrels = 4;

    /// <summary>What a bot's turret needs from its ship and from the templates.</summary>
    public sealed record TurretLinks(GameObject Ship, GameObject Pivot, GameObject? HostileShell, GameObject? AlliedShell, GameObject? Flash, ShipPalette Palette);

    /// <summary>The turret with four barrels and muzzles, under an object in the hull's frame, fitted to a first hull.</summary>
    public static bashnavrag Turret(GameObject hullFrame, HullDesign first, TurretLinks links)
    {
        var seat = hullFrame.AddChild("turret");
        seat.AddComponent(new MeshRenderer { Materials = links.Palette.GunMaterials() });
        var barrels = new GameObject[MaxBarrels];
        var muzzles = new Transform[MaxBarrels];
        for (int i = 0; i < MaxBarrels; i++)
        {
            barrels[i] = seat.AddChild($"barrel {i + 1}");
            barrels[i].AddComponent(new MeshRenderer { Materials = links.Palette.MetalMaterials() });
            muzzles[i] = seat.AddChild($"muzzle {i + 1}").Transform;
        }
        var gun = seat.Add(new bashnavrag
        {
            ni = links.Ship,
            mi = links.Ship,
            rot = links.Pivot,
            cubv = links.HostileShell,
            cubs = links.AlliedShell,
            eneme2 = links.Flash,
            pere = BotLevels.FirstSalvo,
            st = barrels[0],
            st2 = barrels[1],
            st3 = barrels[2],
            st4 = barrels[3],
            dulo = muzzles[0],
            dulo2 = muzzles[1],
            dulo3 = muzzles[2],
            dulo4 = muzzles[3],
        });
        FitTurret(gun, first);
        return gun;
    }

    /// <summary>
    /// Seats the turret on a hull with that hull's gun house, barrel count and caliber. The barrels return
    /// to rest; the reload is left as it is.
    /// </summary>
    public static void FitTurret(bashnavrag gun, HullDesign d)
    {
        gun.Transform.LocalPosition = HullModels.TurretSeat(d);
        if (gun.GetComponent<MeshRenderer>() is { } house) house.Mesh = HullMeshes.Turret(d.Caliber, d.Barrels);
        var size = MeshParts.GunSize.Of(d.Caliber, d.Barrels);
        int count = Math.Clamp(d.Barrels, 1, MaxBarrels);
        for (int i = 0; i < MaxBarrels; i++)
        {
            var barrel = Barrel(gun, i);
            var muzzle = Muzzle(gun, i);
            if (barrel == null || muzzle == null) continue;
            float x = size.BarrelX(i, count);
            barrel.SetActive(i < count);
            barrel.Transform.LocalPosition = new Vector3(x, size.BarrelHeight, size.BarrelStart);
            if (barrel.GetComponent<MeshRenderer>() is { } look) look.Mesh = HullMeshes.Barrel(d.Caliber);
            muzzle.LocalPosition = new Vector3(x, size.BarrelHeight, size.BarrelStart + size.BarrelLength);
        }
        gun.coll = count - 1;
        gun.pas = size.BarrelStart;
    }

    private static GameObject? Barrel(bashnavrag gun, int i) => i switch { 0 => gun.st, 1 => gun.st2, 2 => gun.st3, _ => gun.st4 };

    private static Transform? Muzzle(bashnavrag gun, int i) => i switch { 0 => gun.dulo, 1 => gun.dulo2, 2 => gun.dulo3, _ => gun.dulo4 };

    /// <summary>
    /// The torpedo mount amidships. It swings about its own z axis, so it stands on a base whose z axis points
    /// up: a turn to the left side (negative) then trains the tubes from the bow (+X) to port (+Z).
    /// </summary>
    public static tarpapparatv TorpedoMount(GameObject ship, GameObject? torpedo, AudioClip? launch)
    {
        var stand = ship.AddChild("torpedo mount", new Vector3(-0.3f, 0.55f, 0));
        stand.Transform.LocalRotation = Rotation.Euler(-90, 0, 0);
        var mount = stand.AddChild("tubes");
        var bow = ship.Transform.Rotation * Rotation.Euler(0, HullModels.BotYaw, 0);
        GameObject Mouth(string name, float across)
        {
            var mouth = mount.AddChild(name);
            mouth.Transform.Position = ship.Transform.TransformPoint(new Vector3(0.2f, 0.55f, across));
            mouth.Transform.Rotation = bow;
            return mouth;
        }
        return mount.Add(new tarpapparatv
        {
            mi = ship,
            t = 2,
            n = 2.5f,
            m = 0.5f,
            relt = BotLevels.TorpedoReload,
            tarp = torpedo,
            tree = false,
            n1 = Mouth("tube 1", 0.1f),
            n2 = Mouth("tube 2", -0.1f),
            on = launch,
            povt = 0,
        });
    }
}
