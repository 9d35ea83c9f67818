using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A floating pickup that pays the first ship to touch it.</summary>
public sealed class buy : Component
{
}
