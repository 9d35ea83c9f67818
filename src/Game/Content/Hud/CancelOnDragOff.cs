using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// Calls an operation when a held pointer slides off the widget. A pointer that lifts first (a finger
/// leaving the glass, a key let go) also leaves the widget, but that is a release, not a cancel.
/// </summary>
public sealed class CancelOnDragOff : Component
{
    public OperationRef? Cancel;

    private int _held;

    public override void OnPointerDown(PointerEvent e) => _held++;

    public override void OnPointerUp(PointerEvent e) => _held = Math.Max(0, _held - 1);

    public override void OnPointerExit(PointerEvent e)
    {
        if (_held > 0) Cancel?.Invoke();
    }
}
