using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// A bot's guns and torpedo mount. Each hull carries its own turret with the barrels of its level, so the
/// turret of the active hull is the one that fires; all of them follow the ship's one aim pivot.
/// </summary>
public static class BotWeapons
{
    /// <summary>What a bot's turret needs from its ship and from the templates.</summary>
    public sealed record TurretLinks(GameObject Ship, GameObject Pivot, GameObject? HostileShell, GameObject? AlliedShell, GameObject? Flash, ShipPalette Palette);

    public static bashnavrag Turret(GameObject hull, HullDesign d, TurretLinks links)
    {
        var seat = hull.AddChild("turret", HullModels.TurretSeat(d));
        seat.AddComponent(new MeshRenderer { Mesh = HullMeshes.Turret(d.Caliber, d.Barrels), Materials = links.Palette.GunMaterials() });
        var gun = MeshParts.GunSize.Of(d.Caliber, d.Barrels);
        var barrels = new GameObject[d.Barrels];
        var muzzles = new Transform[d.Barrels];
        for (int i = 0; i < d.Barrels; i++)
        {
            float x = gun.BarrelX(i, d.Barrels);
            barrels[i] = seat.AddChild($"barrel {i + 1}", new Vector3(x, gun.BarrelHeight, gun.BarrelStart));
            barrels[i].AddComponent(new MeshRenderer { Mesh = HullMeshes.Barrel(d.Caliber), Materials = links.Palette.MetalMaterials() });
            muzzles[i] = seat.AddChild($"muzzle {i + 1}", new Vector3(x, gun.BarrelHeight, gun.BarrelStart + gun.BarrelLength)).Transform;
        }
        return seat.Add(new bashnavrag
        {
            ni = links.Ship,
            mi = links.Ship,
            rot = links.Pivot,
            cubv = links.HostileShell,
            cubs = links.AlliedShell,
            eneme2 = links.Flash,
            coll = d.Barrels - 1,
            pas = gun.BarrelStart,
            pere = BotLevels.FirstSalvo,
            st = barrels[0],
            st2 = barrels.ElementAtOrDefault(1),
            st3 = barrels.ElementAtOrDefault(2),
            st4 = barrels.ElementAtOrDefault(3),
            dulo = muzzles[0],
            dulo2 = muzzles.ElementAtOrDefault(1),
            dulo3 = muzzles.ElementAtOrDefault(2),
            dulo4 = muzzles.ElementAtOrDefault(3),
        });
    }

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
