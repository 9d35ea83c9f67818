using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.UI;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label; with rich text on, &lt;color=…&gt;…&lt;/color&gt; colours parts of it.</summary>
public sealed class Text : Component
{
    public string Value { get; set; } = "";
    /// <summary>Height of a line's glyphs in canvas units.</summary>
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool RichText { get; set; } = true;
    public bool RaycastTarget { get; set; }
    public bool Outline { get; set; }
    public bool Bold { get; set; }
    /// <summary>Breaks lines between words to fit the rectangle's width (when it has one); a word longer than a line runs over.</summary>
    public bool Wrap { get; set; } = true;
}
