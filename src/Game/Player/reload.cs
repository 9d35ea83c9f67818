using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The deck gun's reload timer and one-frame fire signal.</summary>
public sealed class reload : Component
{
    public bool c;
}
