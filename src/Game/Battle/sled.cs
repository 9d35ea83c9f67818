using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>Activates an object once its timer runs out.</summary>
public sealed class sled : Component
{
}
