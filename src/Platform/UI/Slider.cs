using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>
/// A bar showing a value between a minimum and a maximum; when interactable a press or drag sets the
/// value from the pointer's place along the bar. The value is kept as written: a value outside the
/// range shows as an empty or a full bar.
/// </summary>
public sealed class Slider : Component
{
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public float Value { get; set; }
    public bool Interactable { get; set; }
    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;
    /// <summary>Drawn over the part of its own rectangle up to the value.</summary>
    public Image? Fill { get; set; }
    /// <summary>Drawn centred at the value's place along the bar.</summary>
    public Image? Handle { get; set; }
    /// <summary>Called after a press or drag changed the value.</summary>
    public List<OperationRef> OnValueChanged { get; set; } = new();

    /// <summary>Where the value lies between minimum and maximum, 0 to 1.</summary>
    public float Normalized => MaxValue > MinValue ? Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f) : 0f;

    /// <summary>The shown part of the fill image, in fractions of its rectangle.</summary>
    public UiRect FillRegion => SlideAxis.Span(0, Normalized, Direction);

    /// <summary>The handle's centre in the slider's own local units.</summary>
    public Vector2 HandleCenter
    {
        get
        {
            var rect = GameObject.GetComponent<RectTransform>()?.Rect ?? default;
            var span = SlideAxis.Span(0, Normalized, Direction);
            bool horizontal = Direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft;
            // The handle sits at the far end of the filled span.
            float fx = horizontal ? (Direction == SlideDirection.LeftToRight ? span.X + span.Width : span.X) : 0.5f;
            float fy = horizontal ? 0.5f : (Direction == SlideDirection.BottomToTop ? span.Y + span.Height : span.Y);
            return rect.PointAt(new Vector2(fx, fy));
        }
    }

    public override void OnPointerDown(PointerEvent e) => SetFromScreen(e.Position);
    public override void OnDrag(PointerEvent e) => SetFromScreen(e.Position);

    private void SetFromScreen(Vector2 screen)
    {
        if (!Interactable || GameObject.GetComponent<RectTransform>() is not { } rt) return;
        if (!rt.ScreenPointToLocal(screen, out var local)) return;
        float f = Math.Clamp(SlideAxis.FractionOf(local, rt.Rect, Direction), 0f, 1f);
        float v = MinValue + (MaxValue - MinValue) * f;
        if (v == Value) return;
        Value = v;
        foreach (var op in OnValueChanged.ToArray()) op.InvokeFrom(Engine);
    }
}
