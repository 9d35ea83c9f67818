using Broadside.Game.Battle;
using Broadside.Game.Content.Fleet;
using Broadside.Game.Content.Hud;
using Broadside.Game.Player;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>The player's ship as built: its object, its components and the parts other content places or checks.</summary>
public sealed class BuiltShip
{
    public required GameObject Ship { get; init; }
    public required dvigmi Throttle { get; init; }
    public required hpmi Status { get; init; }
    public required manager Battle { get; init; }
    public required reload Gun { get; init; }
    public required Rigidbody Body { get; init; }
    public required BoxCollider Box { get; init; }
    /// <summary>The hulls of both lines, each with its own turret (and, on the torpedo line, its tubes).</summary>
    public required PlayerHullSet Hulls { get; init; }
    public required pricel Sight { get; init; }
    /// <summary>The view's turning part: it carries the heading that aiming is relative to.</summary>
    public required GameObject View { get; init; }
    public required GameObject ChaseCamera { get; init; }
    public required GameObject TacticalCamera { get; init; }
    /// <summary>The aim pointers of the default and the left-hand layout.</summary>
    public required GameObject PointerDefault { get; init; }
    public required GameObject PointerLeftHand { get; init; }

    /// <summary>The turret of the hull now shown.</summary>
    /// <summary>Warns of the zone's edge ahead; the scene gives it the zone.</summary>
    public required ZoneEdgeAhead ZoneEdge { get; init; }

    public basha? ActiveTurret => Ship.GetComponentInChildren<basha>();
}
