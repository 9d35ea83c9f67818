using Broadside.Game.Content.Fleet;

namespace Broadside.Game.Content.Art;

/// <summary>
/// The measures of the fleet's hulls by level (0 to 10) and line (0 the first line, 1 the second from level 3
/// on), for scenes that place things on a <see cref="ShipModel"/>. Bows point along +Z; the waterline is y = 0.
/// </summary>
public static class ShipMeshes
{
    /// <summary>Levels 0 to 10; level 10 sails the level-9 hull.</summary>
    public const int Levels = 11;

    /// <summary>Hull length of a level: 4 units at level 0 to 12 at levels 9 and 10.</summary>
    public static float LengthOf(int level) => Design(level, 0).Length;

    /// <summary>The second line starts at level 3; below it both lines sail the same hulls.</summary>
    public static int LineOf(int level, int branch) => level >= HullDesigns.FirstOwnTorpedoHull && branch == 1 ? 1 : 0;

    /// <summary>Deck height above the waterline at a point along the hull (z in units from the middle).</summary>
    public static float DeckAt(int level, int branch, float z)
    {
        var d = Design(level, branch);
        return d.DeckAt(z / d.Length);
    }

    /// <summary>The battle's hull of a level and line.</summary>
    public static HullDesign Design(int level, int branch) => HullDesigns.Of(level, LineOf(level, branch));
}
