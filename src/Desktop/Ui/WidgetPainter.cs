using System.Numerics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Raylib_cs;
using GameColor = Broadside.Platform.Rendering.Color;
using Image = Broadside.Platform.UI.Image;

namespace Broadside.Desktop.Ui;

/// <summary>
/// Draws a scene's canvases over the 3D view, in the widgets' drawing order: images (sprites, plain
/// colours, fills), labels, and the parts of sliders, scroll bars, input fields and buttons.
/// Call <see cref="Draw"/> between BeginDrawing and EndDrawing, after the 3D pass (outside any 3D mode).
/// </summary>
public sealed class WidgetPainter : IDisposable
{
    private static readonly UiRect Whole = new(0, 0, 1, 1);
    private static readonly GameColor PlainFill = new(0.36f, 0.78f, 0.42f);
    private static readonly GameColor PlainHandle = new(0.9f, 0.92f, 0.95f, 0.95f);

    private readonly UiFonts _fonts;
    private readonly ScreenQuads _quads = new();
    private readonly SpriteTextures _sprites = new();
    private readonly TextPainter _texts;

    // Which images and labels other widgets draw in their own way, gathered each frame.
    private readonly Dictionary<Image, Button> _tinted = new();
    private readonly Dictionary<Image, Slider> _sliderFills = new();
    private readonly Dictionary<Image, Slider> _sliderHandles = new();
    private readonly Dictionary<Image, Scrollbar> _scrollHandles = new();
    private readonly Dictionary<Text, InputField> _fieldTexts = new();
    private readonly List<Platform.Rendering.Sprite> _unpainted = new();

    /// <summary>Takes the uploaded fonts (and disposes them with itself); call once the window exists.</summary>
    internal WidgetPainter(UiFonts fonts)
    {
        _fonts = fonts;
        _texts = new TextPainter(fonts, _quads);
    }

    /// <summary>Draws every active canvas of the scene, scaled from its reference resolution to the window.</summary>
    public void Draw(Scene scene, int screenWidth, int screenHeight)
    {
        var widgets = scene.Ui.Prepare(screenWidth, screenHeight);
        _quads.ScreenHeight = screenHeight;
        _quads.BeginFrame();
        Gather(widgets);

        // Fans and mirrored quads may wind either way; culling is restored once they are flushed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var w in widgets) DrawWidget(w);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _sprites.EndFrame();
    }

    private void Gather(IReadOnlyList<Widget> widgets)
    {
        _tinted.Clear();
        _sliderFills.Clear();
        _sliderHandles.Clear();
        _scrollHandles.Clear();
        _fieldTexts.Clear();
        _unpainted.Clear();
        foreach (var w in widgets)
            foreach (var c in w.Object.Components)
                switch (c)
                {
                    case Image { Sprite: { IsPainted: false } sprite }:
                        _unpainted.Add(sprite);
                        break;
                    case Button b when (b.TargetImage ?? w.Object.GetComponent<Image>()) is { } target:
                        _tinted[target] = b;
                        break;
                    case Slider s:
                        if (s.Fill != null) _sliderFills[s.Fill] = s;
                        if (s.Handle != null) _sliderHandles[s.Handle] = s;
                        break;
                    case Scrollbar sb when sb.Handle != null:
                        _scrollHandles[sb.Handle] = sb;
                        break;
                    case InputField f when f.TextComponent != null:
                        _fieldTexts[f.TextComponent] = f;
                        break;
                }
        // Pictures shown for the first time (a panel opening) are painted side by side, not one after another.
        if (_unpainted.Count > 1) Platform.Rendering.Sprite.PaintAll(_unpainted.Distinct().ToList());
    }

    private void DrawWidget(Widget w)
    {
        if (!w.Rect.TryGetLocalToScreen(out var toScreen)) return;
        var rect = w.Rect.Rect;
        foreach (var c in w.Object.Components)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case Image image: DrawImage(image, toScreen, rect); break;
                case Text text: DrawText(text, toScreen, rect); break;
                case Slider { Fill: null } slider:
                    _quads.Quad(Rlgl.GetTextureIdDefault(), toScreen, rect, slider.FillRegion, PlainFill);
                    break;
                case Scrollbar { Handle: null } bar:
                    _quads.Quad(Rlgl.GetTextureIdDefault(), toScreen, Part(rect, bar.HandleRegion), Whole, PlainHandle);
                    break;
                case InputField { TextComponent: null } field: DrawOwnFieldText(field, toScreen, rect); break;
            }
        }
    }

    private void DrawImage(Image image, Matrix3x2 toScreen, UiRect rect)
    {
        var color = image.Color;
        if (_tinted.TryGetValue(image, out var button)) color *= button.CurrentTint;
        if (color.A <= 0) return;
        uint texture = image.Sprite is { } sprite ? _sprites.TextureOf(sprite) : Rlgl.GetTextureIdDefault();
        if (image.PreserveAspect && image.Sprite is { } s) rect = Fit(rect, s.Width / (float)s.Height);

        if (_sliderFills.TryGetValue(image, out var filled))
        {
            _quads.Quad(texture, toScreen, rect, filled.FillRegion, color);
            return;
        }
        if (_sliderHandles.TryGetValue(image, out var slider) && slider.GetComponent<RectTransform>() is { } track
            && track.TryGetLocalToScreen(out var trackToScreen))
        {
            // The handle keeps its own size and rides on the slider's value.
            var shift = Vector2.Transform(slider.HandleCenter, trackToScreen) - Vector2.Transform(rect.Center, toScreen);
            _quads.Quad(texture, toScreen * Matrix3x2.CreateTranslation(shift), rect, Whole, color);
            return;
        }
        if (_scrollHandles.TryGetValue(image, out var bar) && bar.GetComponent<RectTransform>() is { } barRect
            && barRect.TryGetLocalToScreen(out var barToScreen))
        {
            _quads.Quad(texture, barToScreen, Part(barRect.Rect, bar.HandleRegion), Whole, color);
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Radial360:
                Span<Vector2> fan = stackalloc Vector2[ImageFill.MaxRadialPoints];
                int n = ImageFill.Radial(image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
                _quads.Fan(texture, toScreen, rect, fan[..n], color);
                break;
            default:
                _quads.Quad(texture, toScreen, rect, ImageFill.Linear(image.FillMethod, image.FillOrigin, image.FillAmount), color);
                break;
        }
    }

    private void DrawText(Text text, Matrix3x2 toScreen, UiRect rect)
    {
        var style = new TextStyle(text.FontSize, text.Color, text.Alignment, text.RichText, text.Bold, text.Wrap, text.Outline);
        if (_fieldTexts.TryGetValue(text, out var field))
        {
            // Typed text is shown as typed, tags and all.
            style = style with { Rich = false, Wrap = false, Color = field.ShowsPlaceholder ? text.Color.WithAlpha(text.Color.A * 0.5f) : text.Color };
            _texts.Draw(text, field.DisplayText, style, toScreen, rect, field.CaretVisible);
            return;
        }
        _texts.Draw(text, text.Value, style, toScreen, rect, caret: false);
    }

    /// <summary>A field without a label of its own writes its text left-aligned inside its box.</summary>
    private void DrawOwnFieldText(InputField field, Matrix3x2 toScreen, UiRect rect)
    {
        float size = MathF.Min(rect.Height * 0.5f, 40f);
        float pad = MathF.Min(12f, rect.Width / 10f);
        var inner = new UiRect(rect.X + pad, rect.Y, MathF.Max(0, rect.Width - 2 * pad), rect.Height);
        var background = field.GetComponent<Image>()?.Color ?? GameColor.Black;
        float luminance = 0.299f * background.R + 0.587f * background.G + 0.114f * background.B;
        var ink = luminance > 0.6f && background.A > 0.3f ? new GameColor(0.08f, 0.1f, 0.14f) : GameColor.White;
        if (field.ShowsPlaceholder) ink = ink.WithAlpha(0.5f);
        var style = new TextStyle(size, ink, TextAlign.MiddleLeft, Rich: false, Bold: false, Wrap: false, Outline: false);
        _texts.Draw(field, field.DisplayText, style, toScreen, inner, field.CaretVisible);
    }

    /// <summary>The part of a rectangle given in fractions of it.</summary>
    private static UiRect Part(UiRect rect, UiRect fractions)
        => new(rect.X + fractions.X * rect.Width, rect.Y + fractions.Y * rect.Height, fractions.Width * rect.Width, fractions.Height * rect.Height);

    /// <summary>The largest rectangle of the given aspect (width / height) centred inside another.</summary>
    private static UiRect Fit(UiRect rect, float aspect)
    {
        if (!(aspect > 0) || rect.Height == 0) return rect;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new UiRect(rect.Center.X - w / 2, rect.Center.Y - h / 2, w, h);
    }

    /// <summary>Draw calls of the last frame's widgets.</summary>
    public int DrawCalls => _quads.DrawCalls;

    public void Dispose()
    {
        _sprites.Dispose();
        _fonts.Dispose();
    }
}
