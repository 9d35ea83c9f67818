using System.Numerics;
using Broadside.Game.Content.Fleet;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Art;

/// <summary>Pictures of the fleet's ships as the player sails them: a three-quarter side view on a clear background.</summary>
public static class ShipPictures
{
    public const int Width = 320;
    public const int Height = 160;

    /// <summary>A ship's picture, rendered the first time its pixels are needed.</summary>
    public static Sprite Picture(int level, int branch, int width = Width, int height = Height)
        => new(SpriteNames.Ship(level, branch), width, height, () => Render(level, branch, width, height).ToBytes());

    public static PixelCanvas Render(int level, int branch, int width = Width, int height = Height)
    {
        var raster = new MeshRasterizer(width, height)
        {
            ViewDirection = new Vector3(-1f, -0.32f, 0.28f),
            LightDirection = new Vector3(-0.5f, -0.8f, 0.4f),
            Ambient = 0.5f,
        };
        var model = new GameObject("picture");
        ShipModel.Fit(model, level, branch, enemy: false);
        var parts = new List<MeshRenderer>();
        model.GetComponentsInChildren(parts);
        foreach (var part in parts)
            if (part.Mesh is { } mesh) raster.Add(mesh, part.Materials, part.Transform.WorldMatrix);
        return raster.Render(Color.Clear);
    }

    /// <summary>Every hull: levels 0 to 10 of the first line and 3 to 10 of the second.</summary>
    public static IEnumerable<(int Level, int Branch)> AllHulls()
    {
        for (int level = 0; level < ShipMeshes.Levels; level++) yield return (level, 0);
        for (int level = HullDesigns.FirstOwnTorpedoHull; level < ShipMeshes.Levels; level++) yield return (level, 1);
    }
}
