using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>Builds the model of one level of one branch under a parent and returns it (active).</summary>
public delegate GameObject HullFactory(GameObject parent, int branch, int level);

/// <summary>
/// The per-level tables of the player's ship. Prices have 11 entries (levels 0 to 10); health, names and
/// collider sizes 10. The collider size of entry k is the one given when the ship upgrades from level k,
/// so it fits the hull of level k + 1.
/// </summary>
public sealed record ShipLevels
{
    public required int[] Prices { get; init; }
    public required int[] Prices2 { get; init; }
    public required int[] Health { get; init; }
    public required int[] Health2 { get; init; }
    public required Vector3[] Sizes { get; init; }
    public required Vector3[] Sizes2 { get; init; }
    public required string[] Names { get; init; }
    public required string[] Names2 { get; init; }
}

/// <summary>The inactive templates the ship spawns.</summary>
public sealed record ShipTemplates
{
    public required GameObject Shell { get; init; }
    public required GameObject Torpedo { get; init; }
    public required GameObject Wreck { get; init; }
    public required GameObject Explosion { get; init; }
    public required GameObject MuzzleFlash { get; init; }
    public required GameObject UpgradeEffect { get; init; }
}

/// <summary>What the ship is made of besides its components: level tables, hull models and templates.</summary>
public sealed record ShipParts(ShipLevels Levels, HullFactory Hulls, ShipTemplates Templates);
