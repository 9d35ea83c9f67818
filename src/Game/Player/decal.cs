using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The gun aim mark, shown while aiming.</summary>
public sealed class decal : Component
{
}
