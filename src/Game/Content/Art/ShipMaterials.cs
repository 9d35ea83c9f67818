using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Art;

/// <summary>Paint for the ship models; new instances each call, since each renderer owns its materials.</summary>
public static class ShipMaterials
{
    /// <summary>Materials for the four sub-meshes of a hull: hull, deck, superstructure, funnels and masts.</summary>
    public static Material[] Hull(int line = 0, bool enemy = false)
    {
        var hull = line == 1 ? new Color(0.46f, 0.5f, 0.5f) : new Color(0.56f, 0.6f, 0.65f);
        if (enemy) hull = new Color(0.5f, 0.47f, 0.44f);
        return
        [
            new Material { Name = "hull", Color = hull, Specular = 0.15f },
            new Material { Name = "deck", Color = new Color(0.62f, 0.5f, 0.36f) },
            new Material { Name = "superstructure", Color = Color.Lerp(hull, Color.White, 0.45f), Specular = 0.1f },
            new Material { Name = "funnels", Color = new Color(0.2f, 0.2f, 0.22f) },
        ];
    }

    /// <summary>A burnt-out hull: dark, dull and red with rust.</summary>
    public static Material[] Wreck() =>
    [
        new Material { Name = "wreck hull", Color = new Color(0.25f, 0.22f, 0.2f) },
        new Material { Name = "wreck deck", Color = new Color(0.18f, 0.15f, 0.13f) },
        new Material { Name = "wreck superstructure", Color = new Color(0.3f, 0.24f, 0.2f) },
        new Material { Name = "wreck funnels", Color = new Color(0.1f, 0.1f, 0.1f) },
    ];

    public static Material Gun(int line = 0) => new() { Name = "gun", Color = line == 1 ? new Color(0.42f, 0.46f, 0.46f) : new Color(0.5f, 0.54f, 0.58f), Specular = 0.2f };

    public static Material Torpedo() => new() { Name = "torpedo", Color = new Color(0.3f, 0.32f, 0.3f), Specular = 0.3f };

    /// <summary>A glowing shell, easy to follow in flight.</summary>
    public static Material Shell() => new() { Name = "shell", Color = new Color(1f, 0.8f, 0.4f), Unlit = true };
}
