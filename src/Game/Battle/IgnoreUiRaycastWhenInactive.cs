using System.Numerics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Battle;

/// <summary>Lets touches through a widget while its object is inactive.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Component, IHitFilter
{
    public bool IsHitValid(Vector2 screenPoint) => GameObject.ActiveInHierarchy;
}
