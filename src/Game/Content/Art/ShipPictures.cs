using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Art;

/// <summary>Pictures of the ship models, rendered from the hull meshes: a three-quarter side view on a clear background.</summary>
public static class ShipPictures
{
    public const int Width = 320;
    public const int Height = 160;

    public static Sprite Render(int level, int branch, int width = Width, int height = Height)
    {
        int line = ShipMeshes.LineOf(level, branch);
        var raster = new MeshRasterizer(width, height)
        {
            ViewDirection = new Vector3(-1f, -0.32f, 0.28f),
            LightDirection = new Vector3(-0.5f, -0.8f, 0.4f),
            Ambient = 0.5f,
        };
        raster.Add(ShipMeshes.Hull(level, branch), ShipMaterials.Hull(line), Matrix4x4.Identity);
        float size = ShipMeshes.TurretSize(level, branch);
        foreach (var p in ShipMeshes.TurretPositions(level, branch))
        {
            var turn = p.Z < 0 ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity;
            var at = turn * Matrix4x4.CreateTranslation(p);
            raster.Add(ShipMeshes.Turret(size), [ShipMaterials.Gun(line)], at);
            raster.Add(ShipMeshes.Barrel(size * 2.4f, size * 0.09f), [ShipMaterials.Gun(line)],
                Matrix4x4.CreateTranslation(0, size * 0.55f, size * 0.7f) * at);
        }
        return raster.Render(Color.Clear).ToSprite(SpriteNames.Ship(level, branch));
    }

    /// <summary>Every hull: levels 0 to 10 of the first line and 3 to 10 of the second.</summary>
    public static IEnumerable<(int Level, int Branch)> AllHulls()
    {
        for (int level = 0; level < ShipMeshes.Levels; level++) yield return (level, 0);
        for (int level = 3; level < ShipMeshes.Levels; level++) yield return (level, 1);
    }
}
