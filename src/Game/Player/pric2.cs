using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>A drag widget that turns the view from the touch position.</summary>
public sealed class pric2 : Component
{
}
