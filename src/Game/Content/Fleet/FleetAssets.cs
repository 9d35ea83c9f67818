using Broadside.Game.Content.Art;
using Broadside.Platform.Audio;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// What the fleet's templates take from the game's art: the sounds. Every entry may be missing; the
/// templates are built all the same and simply stay silent where a clip is absent.
/// </summary>
public sealed record FleetAssets
{
    /// <summary>A bot's deck-gun salvo, played through the bot's own audio source.</summary>
    public AudioClip? GunShot { get; init; }
    /// <summary>A torpedo salvo leaving its tubes (bots and the player's launchers).</summary>
    public AudioClip? TorpedoLaunch { get; init; }
    /// <summary>A ship blowing up, and a torpedo striking.</summary>
    public AudioClip? Explosion { get; init; }
    /// <summary>A shell striking a hull or the water.</summary>
    public AudioClip? ShellHit { get; init; }
    /// <summary>The upgrade fanfare of the rising ring.</summary>
    public AudioClip? LevelUp { get; init; }

    public static readonly FleetAssets Silent = new();

    /// <summary>The clips the art registry makes; it has no shell-hit or level-up sound yet.</summary>
    public static FleetAssets FromArt() => new()
    {
        GunShot = GameSounds.Get(ClipNames.GunShot),
        TorpedoLaunch = GameSounds.Get(ClipNames.TorpedoLaunch),
        Explosion = GameSounds.Get(ClipNames.Explosion),
    };
}
