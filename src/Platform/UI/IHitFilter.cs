using System.Numerics;

namespace Broadside.Platform.UI;

/// <summary>A component that decides whether a pointer at a screen point counts as inside its widget.</summary>
public interface IHitFilter
{
    bool IsHitValid(Vector2 screenPoint);
}
