using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>Lets touches through a widget while its object is inactive.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Component
{
}
