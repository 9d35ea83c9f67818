using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// Shrinks a one-line label whose text changes (a typed name, a ship's name) so that it stays inside its
/// rectangle. Widths are estimated from the average glyph of the game's bold face.
/// </summary>
public sealed class FitText : Component
{
    /// <summary>Average advance of a glyph of the bold face, in font sizes.</summary>
    public const float GlyphWidth = 0.64f;

    public float maxSize = 46;
    public float minSize = 22;

    private Text? _text;
    private RectTransform? _rect;
    private string? _fitted;

    public override void Start()
    {
        _text = GetComponent<Text>();
        _rect = GetComponent<RectTransform>();
    }

    public override void Update()
    {
        if (_text is null || _rect is null || _text.Value == _fitted) return;
        _fitted = _text.Value;
        float width = _rect.Rect.Width;
        float wanted = _fitted.Length == 0 || width <= 0 ? maxSize : width / (GlyphWidth * _fitted.Length);
        _text.FontSize = Math.Clamp(wanted, minSize, maxSize);
    }
}
