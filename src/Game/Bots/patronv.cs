using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's shell.</summary>
public sealed class patronv : Component
{
    public int koff;
}
