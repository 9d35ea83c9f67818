using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// A deckhouse: <see cref="Z"/> and <see cref="Length"/> are parts of the hull length (z from −0.5 at the
/// stern to +0.5 at the bow), <see cref="Width"/> a part of the beam there, <see cref="Height"/> units per
/// tier. Each tier above the first is narrower and shorter; a bridge has windows on its top tier.
/// </summary>
public readonly record struct Deckhouse(float Z, float Length, float Width, float Height, int Tiers = 1, bool Bridge = false);

/// <summary>A funnel at <see cref="Z"/> (part of the length); radius and height in units.</summary>
public readonly record struct Funnel(float Z, float Radius, float Height);

/// <summary>A mast at <see cref="Z"/> (part of the length), its height in units above the deck.</summary>
public readonly record struct Mast(float Z, float Height);

/// <summary>A fixed gun mount; <see cref="Raise"/> lifts it on a barbette to fire over the one before it.</summary>
public readonly record struct GunMount(float Z, float Caliber, int Barrels, bool Aft, float Raise = 0);

/// <summary>A torpedo tube bank on the centre line.</summary>
public readonly record struct TubeBank(float Z, int Tubes);

/// <summary>
/// One hull of the fleet: its shape (bow along +Z), the main turret that turns and fires, and the fittings
/// that make it read as its class. Line 0 is the gun line, line 1 the fast torpedo line.
/// </summary>
public sealed record HullDesign
{
    public required int Level { get; init; }
    public required int Line { get; init; }
    public required HullShape Shape { get; init; }

    /// <summary>Where the main turret sits (part of the length), its size, and its barrel count (1 to 4).</summary>
    public required float TurretZ { get; init; }
    public required float Caliber { get; init; }
    public required int Barrels { get; init; }

    public Deckhouse[] Houses { get; init; } = [];
    public Funnel[] Funnels { get; init; } = [];
    public Mast[] Masts { get; init; } = [];
    public GunMount[] Guns { get; init; } = [];
    public TubeBank[] Tubes { get; init; } = [];
    /// <summary>Ship's boats on davits beside the funnels.</summary>
    public bool Boats { get; init; }

    public float Length => Shape.Length;
    public float Beam => Shape.Beam;

    /// <summary>Deck height above the waterline at a part of the length.</summary>
    public float DeckAt(float z) => HullBuilder.DeckHeight(Shape, Math.Clamp(z + 0.5f, 0, 1));

    /// <summary>Half the hull's width at the deck edge at a part of the length.</summary>
    public float HalfBeamAt(float z) => HullBuilder.HalfWidth(Shape, Math.Clamp(z + 0.5f, 0, 1));
}
