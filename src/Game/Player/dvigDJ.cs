using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The movement joystick.</summary>
public sealed class dvigDJ : Component
{
}
