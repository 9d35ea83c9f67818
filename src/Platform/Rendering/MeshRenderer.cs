using Broadside.Platform.Scenes;

namespace Broadside.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    /// <summary>One material per sub-mesh.</summary>
    public Material[] Materials { get; set; } = Array.Empty<Material>();
    public bool CastShadows { get; set; } = true;

    /// <summary>The first material (a convenience for single-material meshes).</summary>
    public Material? Material => Materials.Length > 0 ? Materials[0] : null;
}
