using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Desktop.Rendering;

/// <summary>The pictures a scene shows as it stands: the sprites of its active images and the textures of its active renderers.</summary>
internal static class ScenePictures
{
    /// <summary>Paints those not painted yet, side by side.</summary>
    public static void PaintShown(Scene scene)
    {
        var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var image in scene.ComponentsOf<Image>())
            if (image.IsActiveAndEnabled && image.Sprite is { IsPainted: false } sprite) shown.Add(sprite);
        foreach (var renderer in scene.ComponentsOf<MeshRenderer>())
            if (renderer.IsActiveAndEnabled)
                foreach (var material in renderer.Materials)
                    if (material.Texture is { IsPainted: false } texture) shown.Add(texture);
        Sprite.PaintAll([.. shown]);
    }
}
