using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>Scrolls the water texture with game time.</summary>
public sealed class voln : Component
{
}
