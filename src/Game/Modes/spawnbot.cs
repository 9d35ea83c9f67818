using Broadside.Platform.Scenes;

namespace Broadside.Game.Modes;

/// <summary>The free-for-all spawner.</summary>
public sealed class spawnbot : Component
{
    public int col;
}
