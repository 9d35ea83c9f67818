using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The player's shell.</summary>
public sealed class patron : Component
{
}
