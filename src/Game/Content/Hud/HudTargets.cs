using Broadside.Game.Battle;
using Broadside.Game.Player;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The player's ship components that the HUD's controls call. They are made before the HUD so that its
/// buttons can be bound to them, and the ship builder puts them on the ship.
/// </summary>
public sealed class HudTargets
{
    public dvigmi Throttle { get; } = new();
    public hpmi Status { get; } = new();
    public manager Battle { get; } = new();
    public pricel Sight { get; } = new();
}
