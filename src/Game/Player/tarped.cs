using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The player's torpedo.</summary>
public sealed class tarped : Component
{
}
