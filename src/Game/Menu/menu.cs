using Broadside.Platform.Scenes;

namespace Broadside.Game.Menu;

/// <summary>The main menu: start-up, ranks and experience, hangar, panels, settings and battle start.</summary>
public sealed class menu : Component
{
}
