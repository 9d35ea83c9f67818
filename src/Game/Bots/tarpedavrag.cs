using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's torpedo.</summary>
public sealed class tarpedavrag : Component
{
    public int koff;
}
