using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>A torpedo aiming mark of one side.</summary>
public sealed class decaldar : Component
{
}
