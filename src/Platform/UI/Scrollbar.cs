using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>
/// A draggable handle with a value from 0 to 1; value changes call the bound operations. Pressing on the
/// handle and dragging moves it with the pointer; pressing beside it brings its centre to the pointer.
/// </summary>
public sealed class Scrollbar : Component
{
    [CopiedOnSpawn] private float _value;
    private float _grabOffset;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _value) return;
            _value = v;
            var engine = Exists(this) ? GameObject.Scene?.Engine : null;
            foreach (var op in OnValueChanged.ToArray())
                if (engine != null) op.InvokeFrom(engine);
                else op.Invoke();
        }
    }

    /// <summary>Size of the handle as a part of the track, 0 to 1.</summary>
    public float HandleSize { get; set; } = 0.2f;
    public bool Interactable { get; set; } = true;
    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;
    /// <summary>Drawn over the handle's part of the track; a plain handle is drawn when not set.</summary>
    public Image? Handle { get; set; }
    public List<OperationRef> OnValueChanged { get; set; } = new();

    /// <summary>Sets the value without calling the bound operations.</summary>
    public void SetValueWithoutNotify(float value) => _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private float HandleLength => float.IsFinite(HandleSize) ? Math.Clamp(HandleSize, 0f, 1f) : 0f;

    /// <summary>The handle's part of the track, in fractions of the scroll bar's rectangle.</summary>
    public UiRect HandleRegion
    {
        get
        {
            float h = HandleLength;
            float from = _value * (1 - h);
            return SlideAxis.Span(from, from + h, Direction);
        }
    }

    public override void OnPointerDown(PointerEvent e)
    {
        if (!TryFraction(e, out float f)) return;
        float h = HandleLength;
        float from = _value * (1 - h);
        _grabOffset = f >= from && f <= from + h ? f - (from + h / 2) : 0f;
        MoveHandleTo(f);
    }

    public override void OnDrag(PointerEvent e)
    {
        if (TryFraction(e, out float f)) MoveHandleTo(f);
    }

    private void MoveHandleTo(float pointerFraction)
    {
        float h = HandleLength;
        float travel = 1 - h;
        float centre = pointerFraction - _grabOffset;
        Value = travel > 0 ? (centre - h / 2) / travel : 0f;
    }

    private bool TryFraction(PointerEvent e, out float fraction)
    {
        fraction = 0;
        if (!Interactable || GameObject.GetComponent<RectTransform>() is not { } rt) return false;
        if (!rt.ScreenPointToLocal(e.Position, out var local)) return false;
        fraction = SlideAxis.FractionOf(local, rt.Rect, Direction);
        return true;
    }
}
