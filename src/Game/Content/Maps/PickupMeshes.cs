/*
 * Builds each pickup mesh in its own MeshBuilder around a local origin, setting VertexColor before
 * the shapes that are to take it.
 */
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>The floating pickups: a banded wooden crate and an oil barrel, vertex-coloured, floating half under.</summary>
internal static class PickupMeshes
{
    public static Mesh Crate()
    {
        var b = new MeshBuilder { VertexColor = new Color(0.62f, 0.44f, 0.24f) };
        b.AddBox(new Vector3(0, 0.25f, 0), new Vector3(1.2f, 1.2f, 1.2f));
        b.VertexColor = new Color(0.36f, 0.24f, 0.12f);
        // The bands are 0.06 larger than the 1.2 body, so they stand 0.03 proud of its faces
        // instead of flickering against them.
        b.AddBox(new Vector3(0, 0.25f, 0), new Vector3(1.26f, 0.16f, 1.26f));
        b.AddBox(new Vector3(0, 0.25f, 0), new Vector3(0.16f, 1.26f, 1.26f));
        b.VertexColor = new Color(1f, 0.82f, 0.2f);
        b.AddBox(new Vector3(0, 0.86f, 0), new Vector3(0.5f, 0.04f, 0.5f));
        return b.Build("crate");
    }

    public static Mesh Barrel()
    {
        var b = new MeshBuilder { VertexColor = new Color(0.75f, 0.16f, 0.12f) };
        b.AddCylinder(new Vector3(0, -0.4f, 0), 0.5f, 0.5f, 1.3f, 12);
        b.VertexColor = new Color(0.9f, 0.9f, 0.88f);
        // Radius 0.52 against the barrel's 0.5 keeps both stripes just outside its side.
        b.AddCylinder(new Vector3(0, 0.1f, 0), 0.52f, 0.52f, 0.18f, 12, caps: false);
        b.AddCylinder(new Vector3(0, 0.55f, 0), 0.52f, 0.52f, 0.12f, 12, caps: false);
        return b.Build("barrel");
    }
}
