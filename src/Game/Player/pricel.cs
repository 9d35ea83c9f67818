using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The view rig: keeps itself level, switches cameras, turns the view by panel drags.</summary>
public sealed class pricel : Component
{
}
