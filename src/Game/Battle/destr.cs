using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>Destroys its object once its timer runs out.</summary>
public sealed class destr : Component
{
}
