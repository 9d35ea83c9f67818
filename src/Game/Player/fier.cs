using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>A barrel: fires shells and recoils.</summary>
public sealed class fier : Component
{
}
