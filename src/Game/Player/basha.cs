using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The deck-gun turret following the aim pointer.</summary>
public sealed class basha : Component
{
}
