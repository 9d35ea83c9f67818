using System.Numerics;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// Collider boxes that fit the hulls. A ship's box changes when it leaves a level and takes the entry of the
/// level it leaves, so entry k is the box of the level-(k + 1) hull: level 0 sails in the level-1 box (a
/// little roomy for the dinghy) and every later level in its own.
/// </summary>
public static class HullBoxes
{
    /// <summary>Tall enough that shells fired level from any deck strike it.</summary>
    public const float Height = 2.2f;
    /// <summary>Where the box's centre sits above the waterline.</summary>
    public const float CenterHeight = 0.5f;
    public const int Entries = 9;

    /// <summary>Box entries 0 to 8 of a line, with the bow along +Z (the player's ships).</summary>
    public static Vector3[] BowAlongZ(int line) => Sizes(line, (length, beam) => new Vector3(beam, Height, length));

    /// <summary>Box entries 0 to 8 of a line, with the bow along +X (the bots).</summary>
    public static Vector3[] BowAlongX(int line) => Sizes(line, (length, beam) => new Vector3(length, Height, beam));

    private static Vector3[] Sizes(int line, Func<float, float, Vector3> box)
    {
        var sizes = new Vector3[Entries];
        for (int k = 0; k < Entries; k++)
        {
            var d = HullDesigns.Of(k + 1, line);
            sizes[k] = box(d.Length, d.Beam);
        }
        return sizes;
    }
}
