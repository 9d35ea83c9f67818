using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

/// <summary>A one-line text entry: focus on click, typing, backspace, enter ends the edit.</summary>
public sealed class InputField : Component
{
    public string Value { get; set; } = "";
    /// <summary>Longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public string Placeholder { get; set; } = "";
    public Text? TextComponent { get; set; }
    public List<OperationRef> OnEndEdit { get; set; } = new();
    public bool IsFocused { get; set; }
}
