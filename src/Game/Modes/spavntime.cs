using Broadside.Platform.Scenes;

namespace Broadside.Game.Modes;

/// <summary>The timed-rounds spawner.</summary>
public sealed class spavntime : Component
{
    public int col;
}
