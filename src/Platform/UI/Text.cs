using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label; with rich text on, &lt;color=…&gt;…&lt;/color&gt; colours parts of it.</summary>
public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool RichText { get; set; } = true;
    public bool RaycastTarget { get; set; }
    public bool Outline { get; set; }
}
