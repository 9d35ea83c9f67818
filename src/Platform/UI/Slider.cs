using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>A bar showing a value between a minimum and a maximum; draggable when interactable.</summary>
public sealed class Slider : Component
{
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public float Value { get; set; }
    public bool Interactable { get; set; }
    public Image? Fill { get; set; }
    public Image? Handle { get; set; }

    /// <summary>Where the value lies between minimum and maximum, 0 to 1.</summary>
    public float Normalized => MaxValue > MinValue ? Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f) : 0f;
}
