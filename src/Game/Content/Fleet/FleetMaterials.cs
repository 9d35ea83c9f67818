/*
 * Makes a fresh material per call for unlit glows and for painted parts, and keeps the shared
 * colours; Upgrade's rings, for example, pass Gold at reduced alpha into Glow.
 */
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Fleet;

/// <summary>Materials of the projectiles and effects (each object gets new ones).</summary>
public static class FleetMaterials
{
    /// <summary>
    /// Alpha alone decides blending: Gold at 0.85 gives a transparent material, while a colour at
    /// alpha 1 stays opaque.
    /// </summary>
    public static Material Glow(Color color, string name = "glow") => new() { Name = name, Color = color, Unlit = true, Transparent = color.A < 1 };

    public static Material Plain(Color color, string name = "paint") => new() { Name = name, Color = color };

    /// <summary>The torpedo's body and its warhead.</summary>
    public static Material[] Torpedo(Color warhead) => [Plain(new Color(0.26f, 0.29f, 0.27f), "torpedo"), Plain(warhead, "warhead")];

    public static readonly Color PlayerTracer = new(1f, 0.9f, 0.55f);
    public static readonly Color HostileTracer = new(1f, 0.42f, 0.2f);
    public static readonly Color AlliedTracer = new(0.45f, 0.85f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.32f);
    public static readonly Color Shield = new(0.55f, 0.9f, 1f, 0.2f);
}
