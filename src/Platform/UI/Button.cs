using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>Calls its bound operations when pressed and released over it while interactable.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public List<OperationRef> OnClick { get; set; } = new();
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>A key that works the button as a click would (shown in hints).</summary>
    public Input.Key Shortcut { get; set; }
}
