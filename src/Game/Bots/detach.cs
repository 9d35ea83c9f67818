using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's obstacle sensor.</summary>
public sealed class detach : Component
{
}
