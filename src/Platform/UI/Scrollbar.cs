using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>A draggable handle with a value from 0 to 1; value changes call the bound operations.</summary>
public sealed class Scrollbar : Component
{
    private float _value;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _value) return;
            _value = v;
            foreach (var op in OnValueChanged) op.Invoke();
        }
    }

    /// <summary>Size of the handle as a part of the track, 0 to 1.</summary>
    public float HandleSize { get; set; } = 0.2f;
    public List<OperationRef> OnValueChanged { get; set; } = new();

    /// <summary>Sets the value without calling the bound operations.</summary>
    public void SetValueWithoutNotify(float value) => _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
