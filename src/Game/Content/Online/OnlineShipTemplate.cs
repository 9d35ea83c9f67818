using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Fleet;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Net;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Online;

/// <summary>
/// The networked ship, tagged "Player", bow along +Z: a corvette hull with one turning twin turret. Its view
/// carries the owner's pose and, in this order, the alive flag and the turret's heading; the fire signal
/// travels as an event of its own. The reload period and the end of protection live on a dormant battle manager.
/// </summary>
public static class OnlineShipTemplate
{
    /// <summary>The hull of this level of the gun line.</summary>
    public const int HullLevel = 3;
    public const int ReloadSeconds = 2;
    public const float Drag = 2f;
    /// <summary>The turret turns to −90 − the pointer's angle, so its guns sit at −90 of its own heading.</summary>
    public const float GunYaw = -90f;
    private const float AimLineLength = 45f;
    public const string Label = "salvo";

    public static readonly HullDesign Design = HullDesigns.Of(HullLevel, 0);

    public static GameObject Build(Scene scene, GameObject root, GameObject shell, GameObject flash)
    {
        var d = Design;
        var ship = Templates.Create(scene, root, NetworkTemplates.Ship, Tags.Player);
        FleetLayers.Ship(ship);
        var view = (NetworkIdentity)ship.AddComponent(new NetworkIdentity { SyncTransform = true });
        var body = (Rigidbody)ship.AddComponent(new Rigidbody { Mass = 1f, Drag = Drag, KeepOnWaterPlane = true });
        ship.AddComponent(new BoxCollider { Size = new Vector3(d.Beam, HullBoxes.Height, d.Length), Center = new Vector3(0, HullBoxes.CenterHeight, 0) });
        ship.AddComponent(new AudioSource { Clip = GameSounds.Get(ClipNames.GunShot), Volume = 0.8f });
        ship.AddComponent(new manager { pere = ReloadSeconds, savet = -1f, Enabled = false });

        var hull = HullModels.Hull(ship, "hull", d, ShipPalette.Player, yaw: 0);
        HullModels.Underway(hull, d, seed: 310);
        var engine = ship.AddChild("engine");
        engine.AddComponent(new AudioSource { Clip = GameSounds.Get(ClipNames.Engine), Loop = true, PlayOnStart = true, Volume = 0.3f });

        var status = (PlayerHpMiOnline)ship.AddComponent(new PlayerHpMiOnline { Hp = PlayerHpMiOnline.FullHealth, acts = true, nom = Label });
        var turret = Turret(hull, ship, d, shell, flash);
        ship.AddComponent(new PlayerDvigOnline { rb = body });
        ship.AddComponent(new ReloadOnline { t = -1f });
        ship.AddComponent(new RivalPaint { hull = hull.GetComponent<MeshRenderer>() });

        var heading = (TurretHeading)turret.AddComponent(new TurretHeading());
        view.Observed = [status, heading];
        return ship;
    }

    private static GameObject Turret(GameObject hull, GameObject ship, HullDesign d, GameObject shell, GameObject flash)
    {
        var seat = hull.AddChild("turret", HullModels.TurretSeat(d));
        var mount = seat.AddChild("mount");
        mount.Transform.LocalRotation = Rotation.Euler(0, GunYaw, 0);
        var palette = ShipPalette.Player;
        mount.AddComponent(new MeshRenderer { Mesh = HullMeshes.Turret(d.Caliber, d.Barrels), Materials = palette.GunMaterials() });

        var gun = MeshParts.GunSize.Of(d.Caliber, d.Barrels);
        for (int i = 0; i < d.Barrels; i++)
        {
            // The barrel's object is the muzzle (shells leave from it); its recoiling tube lies behind it.
            var muzzle = mount.AddChild($"gun {i + 1}", new Vector3(gun.BarrelX(i, d.Barrels), gun.BarrelHeight, gun.BarrelStart + gun.BarrelLength));
            var tube = muzzle.AddChild("barrel", new Vector3(0, 0, -gun.BarrelLength));
            tube.AddComponent(new MeshRenderer { Mesh = HullMeshes.Barrel(d.Caliber), Materials = palette.MetalMaterials() });
            muzzle.AddComponent(new fierOnline { d = ship, st = tube, pas = -gun.BarrelLength, mash = shell, m2 = flash });
        }

        // The aim line runs from the muzzles over the water along the guns, shown on the owner's peer while aiming.
        var line = mount.AddChild("aim mark", new Vector3(0, 0.08f - HullModels.TurretSeat(d).Y, AimLineLength / 2 + 0.9f));
        line.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Box(new Vector3(0.14f, 0.02f, AimLineLength), "aim line"), Enabled = false, CastShadows = false,
            Materials = [new Material { Name = "aim line", Color = new Color(1f, 0.6f, 0.15f, 0.7f), Unlit = true, Transparent = true }],
        });
        seat.AddComponent(new bashaOline { cccc = ship, dec = line });
        return seat;
    }
}
