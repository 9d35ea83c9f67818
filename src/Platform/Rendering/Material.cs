using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Rendering;

/// <summary>How a surface is drawn. Each spawned renderer gets its own copy, so paint on one ship stays on it.</summary>
public sealed class Material : ISpawnCopyable
{
    public string Name { get; set; } = "material";
    public Color Color { get; set; } = Color.White;
    /// <summary>Offset of the main texture in texture units (scrolling water).</summary>
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Sprite? Texture { get; set; }
    /// <summary>Drawn without light (glows, flashes, trails).</summary>
    public bool Unlit { get; set; }
    public bool Transparent { get; set; }
    /// <summary>Shine from 0 (matte) to 1 (wet): sun highlights and sky reflections at grazing angles.</summary>
    public float Specular { get; set; }
    /// <summary>Drawn from both sides (sails, flags, thin planes).</summary>
    public bool DoubleSided { get; set; }

    public Material Copy() => (Material)MemberwiseClone();
    public object CopyForSpawn(SpawnMap map) => Copy();

    public bool RestoreForSpawn(object source, SpawnMap map)
    {
        if (source is not Material other) return false;
        ShallowCopy<Material>.Into(other, this);
        return true;
    }
}
