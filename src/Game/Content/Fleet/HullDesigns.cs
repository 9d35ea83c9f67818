/*
 * Holds the fleet's hull data as two fixed tables and hands out one design by level and line.
 * Shape fills in the hull proportions while the tables are built, once, when the class is first
 * used. Callers then go through Of, which clamps the level and picks the table: the preview scene
 * draws both lines from it and HullBoxes takes its collider sizes from the length and beam. The
 * designs are shared instances, so writing into one of their arrays would change that hull for
 * every later caller. A design is found by its place in the table, so the order of entries
 * matters.
 */
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The twenty hulls: ten of the gun line and ten of the torpedo line. Both lines sail the same three
/// small hulls (levels 0 to 2); from level 3 the torpedo line has slimmer, lower, faster hulls with
/// more funnels, lighter guns and tube banks. Lengths run from 4 units (level 0) to 12 (level 9).
/// </summary>
public static class HullDesigns
{
    /// <summary>
    /// The gun table needs this many entries and the torpedo table this many less
    /// FirstOwnTorpedoHull, here 10 and 7. Raising it without adding entries makes Of index past
    /// the end of a table. HullBoxes.Entries is a separate constant, one less than this because no
    /// ship leaves the last level for a bigger box, and the preview centres its rows on 4.5, the
    /// middle of 0 to 9; both have to follow a change here.
    /// </summary>
    public const int Levels = 10;
    /// <summary>The torpedo line has hulls of its own from this level on.</summary>
    public const int FirstOwnTorpedoHull = 3;

    /// <summary>
    /// Draft is not chosen per hull but grows with length: 4 units gives 0.14 + 4 × 0.032 = 0.268,
    /// and 12 units gives 0.524. Two hulls of equal length therefore sit equally deep, whatever
    /// their beam. The other measures come straight from the arguments, in hull units for length,
    /// beam and freeboard. An entry that names no stern or bowStart takes the defaults, so changing
    /// those reshapes the gun-line hulls from level 2 up that rely on them, but none of the torpedo
    /// line, which names both throughout.
    /// </summary>
    private static HullShape Shape(float length, float beam, float freeboard, float sheer, float stern = 0.62f, float bowStart = 0.6f) => new()
    {
        Length = length,
        Beam = beam,
        Draft = 0.14f + length * 0.032f,
        Freeboard = freeboard,
        BowSheer = sheer,
        SternWidth = stern,
        BowStart = bowStart,
        Stations = 28,
    };

    /// <summary>
    /// Indexed directly by level, so the entry at position n must carry Level = n; nothing checks
    /// this, and Of never looks at the Level property. The first three entries also serve the
    /// torpedo line. Beam, length and calibre never shrink from one entry to the next, and the
    /// heaviest two add a second forward mount behind the main turret, raised to fire over it: at
    /// level 8 the turret sits at 0.31 and the raised mount at 0.22. Lists left out stay empty, as
    /// Tubes does throughout this table.
    /// </summary>
    private static readonly HullDesign[] GunLine =
    [
        new() // DINGI: an armed motor launch
        {
            // Positions are parts of the length measured from amidships, not units: the turret at
            // 0.26 on this 4-unit hull stands 0.26 × 4 = 1.04 units forward, and the deckhouse is
            // 0.24 × 4 = 0.96 units long. Changing the length therefore moves and stretches these
            // fittings with it, while mast heights, such as 0.75 here, and funnel sizes are in
            // units and stay as written.
            Level = 0, Line = 0, Shape = Shape(4.0f, 1.15f, 0.3f, 0.16f, stern: 0.78f, bowStart: 0.52f),
            TurretZ = 0.26f, Caliber = 0.64f, Barrels = 1,
            Houses = [new(-0.08f, 0.24f, 0.62f, 0.32f, Bridge: true)],
            Masts = [new(0.0f, 0.75f)],
        },
        new() // PATROL BOAT
        {
            Level = 1, Line = 0, Shape = Shape(4.8f, 1.2f, 0.34f, 0.2f, stern: 0.72f, bowStart: 0.55f),
            TurretZ = 0.28f, Caliber = 0.68f, Barrels = 1,
            Houses = [new(0.0f, 0.24f, 0.74f, 0.4f, Bridge: true), new(-0.25f, 0.16f, 0.56f, 0.22f)],
            Masts = [new(0.04f, 1.3f)],
        },
        new() // GUNBOAT
        {
            Level = 2, Line = 0, Shape = Shape(5.6f, 1.28f, 0.38f, 0.22f),
            TurretZ = 0.29f, Caliber = 0.74f, Barrels = 1,
            Houses = [new(0.1f, 0.17f, 0.72f, 0.34f, Tiers: 2, Bridge: true), new(-0.24f, 0.16f, 0.6f, 0.24f)],
            Funnels = [new(-0.05f, 0.15f, 0.72f)],
            Masts = [new(0.05f, 1.7f)],
            Guns = [new(-0.37f, 0.45f, 1, Aft: true)],
        },
        new() // CORVETTE
        {
            Level = 3, Line = 0, Shape = Shape(6.4f, 1.34f, 0.42f, 0.25f),
            TurretZ = 0.3f, Caliber = 0.74f, Barrels = 2,
            Houses = [new(0.12f, 0.17f, 0.74f, 0.34f, Tiers: 2, Bridge: true), new(-0.19f, 0.18f, 0.6f, 0.26f)],
            Funnels = [new(-0.03f, 0.17f, 0.82f)],
            Masts = [new(0.06f, 2.0f)],
            Guns = [new(-0.37f, 0.52f, 1, Aft: true)],
            Boats = true,
        },
        new() // FRIGATE
        {
            Level = 4, Line = 0, Shape = Shape(7.2f, 1.42f, 0.45f, 0.28f),
            TurretZ = 0.31f, Caliber = 0.8f, Barrels = 2,
            Houses = [new(0.14f, 0.18f, 0.74f, 0.32f, Tiers: 3, Bridge: true), new(-0.17f, 0.2f, 0.62f, 0.28f, Tiers: 2)],
            Funnels = [new(-0.02f, 0.19f, 0.9f)],
            Masts = [new(0.07f, 2.2f)],
            Guns = [new(-0.37f, 0.6f, 2, Aft: true)],
            Boats = true,
        },
        new() // DESTROYER
        {
            Level = 5, Line = 0, Shape = Shape(8.0f, 1.46f, 0.47f, 0.32f, stern: 0.58f),
            TurretZ = 0.32f, Caliber = 0.84f, Barrels = 2,
            Houses = [new(0.17f, 0.15f, 0.74f, 0.33f, Tiers: 3, Bridge: true), new(-0.05f, 0.3f, 0.5f, 0.22f), new(-0.26f, 0.12f, 0.56f, 0.26f)],
            Funnels = [new(0.04f, 0.18f, 0.92f), new(-0.1f, 0.18f, 0.92f)],
            Masts = [new(0.1f, 2.3f)],
            Guns = [new(-0.38f, 0.68f, 2, Aft: true)],
            Boats = true,
        },
        new() // LIGHT CRUISER
        {
            Level = 6, Line = 0, Shape = Shape(8.9f, 1.7f, 0.51f, 0.34f),
            TurretZ = 0.31f, Caliber = 0.94f, Barrels = 3,
            Houses = [new(0.16f, 0.16f, 0.7f, 0.34f, Tiers: 3, Bridge: true), new(-0.04f, 0.3f, 0.55f, 0.3f), new(-0.23f, 0.13f, 0.58f, 0.3f, Tiers: 2)],
            Funnels = [new(0.03f, 0.21f, 1.0f), new(-0.09f, 0.21f, 1.0f)],
            Masts = [new(0.09f, 2.6f), new(-0.19f, 1.8f)],
            Guns = [new(-0.37f, 0.82f, 2, Aft: true)],
            Boats = true,
        },
        new() // CRUISER
        {
            Level = 7, Line = 0, Shape = Shape(9.8f, 1.9f, 0.55f, 0.36f),
            TurretZ = 0.3f, Caliber = 1.04f, Barrels = 3,
            Houses = [new(0.15f, 0.16f, 0.68f, 0.34f, Tiers: 4, Bridge: true), new(-0.04f, 0.32f, 0.56f, 0.32f), new(-0.23f, 0.12f, 0.58f, 0.32f, Tiers: 2)],
            Funnels = [new(0.03f, 0.24f, 1.1f), new(-0.09f, 0.24f, 1.1f)],
            Masts = [new(0.08f, 2.9f), new(-0.19f, 2.1f)],
            Guns = [new(-0.36f, 0.94f, 3, Aft: true)],
            Boats = true,
        },
        new() // HEAVY CRUISER
        {
            Level = 8, Line = 0, Shape = Shape(10.9f, 2.1f, 0.58f, 0.38f),
            TurretZ = 0.31f, Caliber = 1.12f, Barrels = 3,
            Houses = [new(0.13f, 0.15f, 0.66f, 0.36f, Tiers: 4, Bridge: true), new(-0.04f, 0.3f, 0.56f, 0.34f), new(-0.22f, 0.1f, 0.56f, 0.34f, Tiers: 2)],
            Funnels = [new(0.02f, 0.27f, 1.15f), new(-0.09f, 0.27f, 1.15f)],
            Masts = [new(0.07f, 3.1f), new(-0.18f, 2.2f)],
            Guns = [new(0.22f, 1.05f, 3, Aft: false, Raise: 0.3f), new(-0.3f, 1.05f, 3, Aft: true, Raise: 0.3f), new(-0.39f, 1.05f, 3, Aft: true)],
            Boats = true,
        },
        new() // BATTLESHIP
        {
            Level = 9, Line = 0, Shape = Shape(12.0f, 2.45f, 0.62f, 0.4f, stern: 0.66f),
            TurretZ = 0.32f, Caliber = 1.26f, Barrels = 4,
            Houses = [new(0.11f, 0.15f, 0.62f, 0.42f, Tiers: 5, Bridge: true), new(-0.05f, 0.3f, 0.62f, 0.36f, Tiers: 2), new(-0.2f, 0.1f, 0.5f, 0.36f, Tiers: 2)],
            Funnels = [new(-0.04f, 0.38f, 1.25f)],
            Masts = [new(0.07f, 3.4f), new(-0.15f, 2.4f)],
            Guns = [new(0.22f, 1.2f, 4, Aft: false, Raise: 0.36f), new(-0.27f, 1.2f, 4, Aft: true, Raise: 0.36f), new(-0.37f, 1.2f, 4, Aft: true)],
            Boats = true,
        },
    ];

    /// <summary>
    /// Starts at level 3, so position 0 holds level 3 and position 6 holds level 9; Level is again
    /// set by hand to match. Each hull has the same length as the gun-line hull of its level, hence
    /// the same draft, but less beam and freeboard and a smaller main calibre. At level 9 that is a
    /// beam of 1.66 against 2.45, so the collider boxes of the two lines differ in width only.
    /// </summary>
    private static readonly HullDesign[] TorpedoLine =
    [
        new() // TORPEDO BOAT
        {
            // The tube bank at -0.2 lies 0.2 × 6.4 = 1.28 units aft of amidships, behind the
            // funnel at 0; the second number is its tube count.
            Level = 3, Line = 1, Shape = Shape(6.4f, 1.06f, 0.36f, 0.3f, stern: 0.5f, bowStart: 0.64f),
            TurretZ = 0.33f, Caliber = 0.6f, Barrels = 1,
            Houses = [new(0.15f, 0.14f, 0.72f, 0.32f, Tiers: 2, Bridge: true)],
            Funnels = [new(0.0f, 0.13f, 0.75f)],
            Masts = [new(0.08f, 1.8f)],
            Tubes = [new(-0.2f, 2)],
        },
        new() // FAST ATTACK
        {
            Level = 4, Line = 1, Shape = Shape(7.2f, 1.1f, 0.38f, 0.32f, stern: 0.5f, bowStart: 0.64f),
            TurretZ = 0.34f, Caliber = 0.64f, Barrels = 1,
            Houses = [new(0.17f, 0.13f, 0.72f, 0.32f, Tiers: 2, Bridge: true), new(-0.36f, 0.08f, 0.5f, 0.2f)],
            Funnels = [new(0.04f, 0.13f, 0.8f), new(-0.07f, 0.13f, 0.8f)],
            Masts = [new(0.1f, 1.9f)],
            Guns = [new(-0.42f, 0.46f, 1, Aft: true)],
            Tubes = [new(-0.22f, 2)],
        },
        new() // ESCORT DESTROYER
        {
            Level = 5, Line = 1, Shape = Shape(8.0f, 1.16f, 0.4f, 0.34f, stern: 0.5f, bowStart: 0.64f),
            TurretZ = 0.34f, Caliber = 0.7f, Barrels = 2,
            Houses = [new(0.18f, 0.12f, 0.72f, 0.33f, Tiers: 3, Bridge: true), new(-0.34f, 0.08f, 0.5f, 0.22f)],
            Funnels = [new(0.05f, 0.14f, 0.85f), new(-0.06f, 0.14f, 0.85f)],
            Masts = [new(0.11f, 2.1f)],
            Guns = [new(-0.42f, 0.54f, 1, Aft: true)],
            Tubes = [new(-0.2f, 2)],
            Boats = true,
        },
        new() // FLOTILLA LEADER
        {
            Level = 6, Line = 1, Shape = Shape(8.9f, 1.25f, 0.43f, 0.36f, stern: 0.5f, bowStart: 0.65f),
            TurretZ = 0.34f, Caliber = 0.76f, Barrels = 2,
            Houses = [new(0.19f, 0.11f, 0.72f, 0.34f, Tiers: 3, Bridge: true), new(-0.33f, 0.08f, 0.5f, 0.24f)],
            Funnels = [new(0.07f, 0.14f, 0.9f), new(-0.02f, 0.14f, 0.9f), new(-0.11f, 0.14f, 0.9f)],
            Masts = [new(0.13f, 2.3f)],
            Guns = [new(-0.42f, 0.6f, 1, Aft: true)],
            Tubes = [new(-0.22f, 3)],
            Boats = true,
        },
        new() // TORPEDO CRUISER
        {
            Level = 7, Line = 1, Shape = Shape(9.8f, 1.38f, 0.46f, 0.38f, stern: 0.52f, bowStart: 0.65f),
            TurretZ = 0.33f, Caliber = 0.82f, Barrels = 2,
            Houses = [new(0.18f, 0.12f, 0.7f, 0.34f, Tiers: 3, Bridge: true), new(-0.33f, 0.08f, 0.52f, 0.26f)],
            Funnels = [new(0.07f, 0.16f, 0.95f), new(-0.02f, 0.16f, 0.95f), new(-0.11f, 0.16f, 0.95f)],
            Masts = [new(0.12f, 2.5f), new(-0.26f, 1.7f)],
            Guns = [new(-0.42f, 0.66f, 2, Aft: true)],
            Tubes = [new(-0.2f, 3)],
            Boats = true,
        },
        new() // STRIKE DESTROYER
        {
            Level = 8, Line = 1, Shape = Shape(10.9f, 1.5f, 0.5f, 0.4f, stern: 0.52f, bowStart: 0.66f),
            TurretZ = 0.33f, Caliber = 0.9f, Barrels = 3,
            Houses = [new(0.19f, 0.11f, 0.7f, 0.36f, Tiers: 3, Bridge: true), new(-0.35f, 0.07f, 0.52f, 0.28f)],
            Funnels = [new(0.08f, 0.17f, 1.0f), new(0.0f, 0.17f, 1.0f), new(-0.08f, 0.17f, 1.0f)],
            Masts = [new(0.13f, 2.7f), new(-0.27f, 1.8f)],
            Guns = [new(0.25f, 0.72f, 2, Aft: false, Raise: 0.22f), new(-0.43f, 0.72f, 2, Aft: true)],
            Tubes = [new(-0.17f, 3), new(-0.27f, 3)],
            Boats = true,
        },
        new() // RAIDER
        {
            Level = 9, Line = 1, Shape = Shape(12.0f, 1.66f, 0.54f, 0.42f, stern: 0.54f, bowStart: 0.66f),
            TurretZ = 0.33f, Caliber = 1.0f, Barrels = 3,
            Houses = [new(0.19f, 0.11f, 0.68f, 0.38f, Tiers: 4, Bridge: true), new(-0.36f, 0.07f, 0.52f, 0.3f)],
            Funnels = [new(0.1f, 0.18f, 1.05f), new(0.02f, 0.18f, 1.05f), new(-0.06f, 0.18f, 1.05f), new(-0.14f, 0.18f, 1.05f)],
            Masts = [new(0.15f, 2.9f), new(-0.29f, 2.0f)],
            Guns = [new(0.25f, 0.8f, 2, Aft: false, Raise: 0.24f), new(-0.43f, 0.8f, 2, Aft: true)],
            Tubes = [new(-0.2f, 3), new(-0.3f, 3)],
            Boats = true,
        },
    ];

    /// <summary>The hull of a level (0 to 9; 10 sails the level-9 hull) on a line (0 guns, 1 torpedoes).</summary>
    public static HullDesign Of(int level, int line)
    {
        // Clamping comes first because both lookups below index without a check: level 10 becomes
        // 9 and a negative level becomes 0. Shared needs no clamp, since levels outside the range
        // fall on the same side of its threshold as the hull they end up with.
        level = Math.Clamp(level, 0, Levels - 1);
        return line == 1 && level >= FirstOwnTorpedoHull ? TorpedoLine[level - FirstOwnTorpedoHull] : GunLine[level];
    }

    /// <summary>True when both lines share this level's hull.</summary>
    public static bool Shared(int level) => level < FirstOwnTorpedoHull;
}
