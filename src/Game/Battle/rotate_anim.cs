using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>Turns its object about its own up axis.</summary>
public sealed class rotate_anim : Component
{
}
