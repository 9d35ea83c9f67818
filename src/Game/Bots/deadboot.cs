using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A wreck showing the hull of the sunk ship's level and branch.</summary>
public sealed class deadboot : Component
{
    public int lvl;
    public int vetca;
}
