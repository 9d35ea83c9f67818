using Broadside.Platform.Scenes;

namespace Broadside.Game.Modes;

/// <summary>The last-survivor spawner.</summary>
public sealed class spavnlast : Component
{
    public int max;
    public int col;
}
