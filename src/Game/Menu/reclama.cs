using Broadside.Platform.Scenes;

namespace Broadside.Game.Menu;

/// <summary>Shows an occasional video advertisement when the menu starts.</summary>
public sealed class reclama : Component
{
}
