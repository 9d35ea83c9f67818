using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Art;

/// <summary>A whole ship model as objects: the hull with its turrets and barrels, for scenes and pictures.</summary>
public static class ShipModel
{
    public const string TurretName = "turret";
    public const string BarrelName = "barrel";
    public const string ShadowName = "shadow";

    private static readonly Lazy<Sprite> ShadowSprite = new(() =>
        new PixelCanvas(64, 64).FillRadialGradient(32, 32, 32, new Color(0.02f, 0.05f, 0.08f, 0.55f), new Color(0.02f, 0.05f, 0.08f, 0)).ToSprite("ship shadow"));
    private static readonly Lazy<Mesh> ShadowQuad = new(() => MeshShapes.Plane(1f, 1, "shadow"));

    public static GameObject Create(Scene scene, string name, int level, int branch, Vector3 position, Quaternion rotation, bool enemy = false)
    {
        var ship = scene.Create(name, localPosition: position);
        ship.Transform.LocalRotation = rotation;
        Dress(ship, level, branch, enemy);
        return ship;
    }

    /// <summary>Puts the hull, turrets and barrels of a level onto an existing object.</summary>
    public static void Dress(GameObject ship, int level, int branch, bool enemy = false)
    {
        int line = ShipMeshes.LineOf(level, branch);
        ship.AddComponent(new MeshRenderer { Mesh = ShipMeshes.Hull(level, branch), Materials = ShipMaterials.Hull(line, enemy) });
        // A soft dark patch on the water around the hull, so the ship sits in the sea instead of on it.
        var shadow = ship.AddChild(ShadowName, new Vector3(0, 0.03f, 0));
        var hull = ShipMeshes.Hull(level, branch);
        shadow.Transform.LocalScale = new Vector3(hull.BoundsSize.X * 2.2f, 1, hull.BoundsSize.Z * 1.25f);
        shadow.AddComponent(new MeshRenderer
        {
            Mesh = ShadowQuad.Value,
            Materials = [new Material { Name = "shadow", Texture = ShadowSprite.Value, Transparent = true, Unlit = true }],
            CastShadows = false,
        });
        float size = ShipMeshes.TurretSize(level, branch);
        var positions = ShipMeshes.TurretPositions(level, branch);
        for (int i = 0; i < positions.Length; i++)
        {
            var turret = ship.AddChild(TurretName, positions[i]);
            if (positions[i].Z < 0) turret.Transform.LocalRotation = Platform.Mathematics.Rotation.Euler(0, 180, 0);
            turret.AddComponent(new MeshRenderer { Mesh = ShipMeshes.Turret(size), Materials = [ShipMaterials.Gun(line)] });
            foreach (float side in size > 0.4f ? new[] { -0.3f, 0.3f } : new[] { 0f })
            {
                var barrel = turret.AddChild(BarrelName, new Vector3(side * size, size * 0.55f, size * 0.7f));
                barrel.AddComponent(new MeshRenderer { Mesh = ShipMeshes.Barrel(size * 2.4f, size * 0.09f), Materials = [ShipMaterials.Gun(line)] });
            }
        }
    }
}
