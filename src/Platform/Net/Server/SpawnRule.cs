namespace Broadside.Platform.Net.Server;

/// <summary>
/// What the server allows of one networked template: the game registers a rule per template, and a spawn
/// of any other name is refused. A spawn that breaks its rule is the sender's fault alone: it is dropped,
/// never relayed, and the sender is disconnected.
/// </summary>
public sealed record SpawnRule(string Template)
{
    /// <summary>The player's own ship: its latest position anchors the spawns that must happen near it.</summary>
    public bool Vessel { get; init; }

    /// <summary>Most copies one player may hold at once (0: no limit beyond the per-player object limit).</summary>
    public int MaxAlive { get; init; }

    /// <summary>When above 0, a spawn must lie within this distance of the sender's live ship (a shell at a muzzle).</summary>
    public float Reach { get; init; }

    /// <summary>Spawns a second, sustained, per player (0: no limit).</summary>
    public double PerSecond { get; init; }

    /// <summary>Spawns allowed at once above the sustained rate.</summary>
    public int Burst { get; init; } = 1;

    /// <summary>Short-lived (shells, flashes): relayed but not kept, so late joiners never see one that is already gone.</summary>
    public bool Transient { get; init; }
}
