using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>An active object with a rectangle under an active canvas, in drawing order.</summary>
public readonly record struct Widget(GameObject Object, RectTransform Rect, Canvas Canvas, bool IsHitTarget, bool HandlesPointers)
{
    /// <summary>
    /// Whether a pointer over the object stops there: an image or label marked as a raycast target, or any
    /// pointer-handling component (button, event trigger, slider, scroll bar, input field, or a component
    /// with its own pointer hooks).
    /// </summary>
    internal static bool CatchesPointers(GameObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (!c.Enabled) continue;
            if (c is Image { RaycastTarget: true } or Text { RaycastTarget: true }) return true;
            if (HandlesPointer(c)) return true;
        }
        return false;
    }

    /// <summary>Whether any enabled component of the object takes pointer events.</summary>
    internal static bool HasPointerHandler(GameObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (c.Enabled && HandlesPointer(c)) return true;
        return false;
    }

    private static bool HandlesPointer(Component c)
        => c is Button or EventTrigger or Slider or Scrollbar or InputField || PointerHooks.Overrides(c.GetType());
}
