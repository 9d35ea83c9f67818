using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>Calls its bound operations when pressed and released over it while interactable.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public List<OperationRef> OnClick { get; set; } = new();
    public Color NormalTint { get; set; } = Color.White;
    /// <summary>Tint while the mouse is over the button.</summary>
    public Color HighlightedTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>The image the tints apply to; the image on the button's own object when not set.</summary>
    public Image? TargetImage { get; set; }
    /// <summary>A key that works the button as a click would (shown in hints).</summary>
    public Input.Key Shortcut { get; set; }

    public Button On(Component target, string operation)
    {
        OnClick.Add(new OperationRef(target, operation));
        return this;
    }

    /// <summary>True while a pointer that pressed the button is held.</summary>
    public bool IsPressed => GameObject.Scene?.Ui.IsPressed(GameObject) ?? false;

    /// <summary>True while a pointer is over the button.</summary>
    public bool IsHovered => GameObject.Scene?.Ui.IsHovered(GameObject) ?? false;

    /// <summary>The tint to draw with now: disabled, pressed (held and over it), highlighted or normal.</summary>
    public Color CurrentTint =>
        !Interactable ? DisabledTint
        : IsPressed && IsHovered ? PressedTint
        : IsHovered ? HighlightedTint
        : NormalTint;

    /// <summary>Calls the bound operations, as a completed press does, when the button is interactable and active.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var op in OnClick.ToArray()) op.InvokeFrom(Engine);
    }
}
