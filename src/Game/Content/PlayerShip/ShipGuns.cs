using System.Numerics;
using Broadside.Game.Player;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>
/// The deck gun on the bow: a turret whose heading comes from the aim pointer, two barrels and the aim line.
/// The turret turns to −90 − the pointer's angle, so its barrels sit at −90 of its own yaw: a pointer
/// pushed straight up then fires along the view.
/// </summary>
internal static class ShipGuns
{
    public const float BarrelYaw = -90f;
    private const float ReachOfAimLine = 45f;

    private static readonly Lazy<Mesh> TurretMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, -0.45f, 0), 0.22f, 0.22f, 0.45f, segments: 12);
        b.AddCylinder(Vector3.Zero, 0.36f, 0.3f, 0.24f, segments: 16);
        b.AddBox(new Vector3(-0.12f, 0.2f, 0), new Vector3(0.42f, 0.16f, 0.44f));
        return b.Build("turret");
    });
    private static readonly Lazy<Mesh> BarrelMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0, -0.7f), 0.05f, 0.04f, 0.72f, segments: 8, axis: Vector3.UnitZ);
        return b.Build("barrel");
    });
    private static readonly Lazy<Mesh> AimLineMesh = new(() => MeshShapes.Box(new Vector3(0.14f, 0.02f, ReachOfAimLine), "aim line"));

    public static (basha Turret, fier[] Barrels) Build(GameObject ship, ShipTemplates templates)
    {
        var turretObject = ship.AddChild("turret", new Vector3(0, 0.75f, 0.9f));
        turretObject.AddComponent(new MeshRenderer { Mesh = TurretMesh.Value, Materials = new[] { new Material { Name = "gun", Color = new Color(0.5f, 0.54f, 0.58f) } } });
        var turret = (basha)turretObject.AddComponent(new basha());

        var barrels = new fier[2];
        for (int i = 0; i < barrels.Length; i++)
        {
            // The barrel's object is the muzzle (shells leave from it); its recoiling part lies behind it.
            var muzzle = turretObject.AddChild("barrel " + (i + 1), new Vector3(-0.62f, 0.18f, i == 0 ? -0.1f : 0.1f));
            muzzle.Transform.LocalEulerAngles = new Vector3(0, BarrelYaw, 0);
            var tube = muzzle.AddChild("barrel tube " + (i + 1));
            tube.AddComponent(new MeshRenderer { Mesh = BarrelMesh.Value, Materials = new[] { new Material { Name = "barrel", Color = new Color(0.35f, 0.37f, 0.4f) } } });
            barrels[i] = (fier)muzzle.AddComponent(new fier { st = tube, pas = 0f, mash = templates.Shell, m2 = templates.MuzzleFlash });
        }

        // The aim line runs along the barrels over the water from just beyond the muzzles, shown while the player aims.
        float reach = ReachOfAimLine / 2 + 0.8f;
        var line = turretObject.AddChild("aim mark", new Vector3(-reach, -0.65f, 0));
        line.Transform.LocalEulerAngles = new Vector3(0, BarrelYaw, 0);
        line.AddComponent(new MeshRenderer
        {
            Mesh = AimLineMesh.Value, Enabled = false, CastShadows = false,
            Materials = new[] { new Material { Name = "aim line", Color = new Color(1f, 0.6f, 0.15f, 0.7f), Unlit = true, Transparent = true } },
        });
        line.AddComponent(new decal { mi = ship });
        return (turret, barrels);
    }
}
