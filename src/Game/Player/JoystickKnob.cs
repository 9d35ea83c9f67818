using System.Numerics;
using Broadside.Platform.UI;

namespace Broadside.Game.Player;

/// <summary>The knob placement shared by the movement and aim joysticks.</summary>
internal static class JoystickKnob
{
    // Makes every touch but one right at the centre a full deflection.
    private const float Gain = 2000f;

    /// <summary>The screen point as a local point of the base's rectangle; false when it cannot be converted.</summary>
    public static bool TryToLocal(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        if (!rect.ScreenPointToLocal(screen, out local)) return false;
        var size = rect.SizeDelta;
        return size.X != 0f && size.Y != 0f; // a base without area has no fraction to give
    }

    /// <summary>Sets the knob from a converted local point and returns the deflection (length at most 1).</summary>
    public static Vector2 Place(RectTransform baseRect, RectTransform knob, Vector2 local, int scale)
    {
        var size = baseRect.SizeDelta;
        var v = new Vector2(local.X / size.X * Gain, local.Y / size.Y * Gain);
        if (v.Length() > 1f) v = Vector2.Normalize(v);
        knob.AnchoredPosition = new Vector2(v.X * size.X * scale, v.Y * size.Y * scale);
        return v;
    }
}
