using System.Numerics;
using Broadside.Game.Content.Fleet;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Art;

/// <summary>
/// A whole ship of the fleet as objects, for scenes and pictures: the battle's hull of a level with its
/// turret and tube banks, bow along +Z. The player's colours, or a hostile bot's paint for an enemy.
/// </summary>
public static class ShipModel
{
    private static readonly Lazy<Sprite> ShadowSprite = new(() => PixelCanvas.Painted("ship shadow", 64, 64,
        c => c.FillRadialGradient(32, 32, 32, new Color(0.02f, 0.05f, 0.08f, 0.55f), new Color(0.02f, 0.05f, 0.08f, 0))));
    private static readonly Lazy<Mesh> ShadowQuad = new(() => MeshShapes.Plane(1f, 1, "shadow"));

    public static GameObject Create(Scene scene, string name, int level, int branch, Vector3 position, Quaternion rotation, bool enemy = false)
    {
        var ship = scene.Create(name, localPosition: position);
        ship.Transform.LocalRotation = rotation;
        Dress(ship, level, branch, enemy);
        return ship;
    }

    /// <summary>Puts the hull and weapons of a level onto an existing object, over a soft shadow on the water.</summary>
    public static void Dress(GameObject ship, int level, int branch, bool enemy = false)
    {
        var hull = Fit(ship, level, branch, enemy);
        // A soft dark patch on the water around the hull, so the ship sits in the sea instead of on it.
        var size = hull.GetComponent<MeshRenderer>()!.Mesh!.BoundsSize;
        var shadow = ship.AddChild("shadow", new Vector3(0, 0.03f, 0));
        shadow.Transform.LocalScale = new Vector3(size.X * 2.2f, 1, size.Z * 1.25f);
        shadow.AddComponent(new MeshRenderer
        {
            Mesh = ShadowQuad.Value,
            Materials = [new Material { Name = "shadow", Texture = ShadowSprite.Value, Transparent = true, Unlit = true }],
            CastShadows = false,
        });
    }

    /// <summary>The hull of a level with its turret and tube banks, as a child of <paramref name="ship"/>.</summary>
    internal static GameObject Fit(GameObject ship, int level, int branch, bool enemy)
    {
        var d = ShipMeshes.Design(level, branch);
        var palette = enemy ? ShipPalette.Bot : ShipPalette.Player;
        var hull = HullModels.Hull(ship, "hull", d, palette, yaw: 0);
        if (enemy) ShipPalette.PaintHostile(hull.GetComponent<MeshRenderer>()!.Materials, level);
        HullModels.FixedTurret(hull, d, palette);
        HullModels.FixedTubes(hull, d, palette);
        return hull;
    }
}
