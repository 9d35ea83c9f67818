using System.Numerics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// Keeps its object's local position on a widget's anchored position (x, y, 0), so that the world
/// positions of such objects differ as the widgets do: the aim joystick reads its direction that way.
/// </summary>
public sealed class WidgetFollower : Component
{
    public RectTransform? Widget;

    public override void Update()
    {
        if (Widget == null) return;
        var p = Widget.AnchoredPosition;
        var local = new Vector3(p.X, p.Y, 0);
        if (Transform.LocalPosition != local) Transform.LocalPosition = local;
    }
}
