using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>A torpedo launcher of the player's ship.</summary>
public sealed class tarpapparat : Component
{
}
