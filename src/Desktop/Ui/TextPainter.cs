/*
 * Turns a label into placed runs of text and draws them through raylib, with an optional outline
 * and caret. Draw asks LayoutOf for the runs, which are rebuilt only when the text, style or size
 * differs from what is stored for that owner. Stored runs are relative to the rectangle's corner;
 * Placed shifts them into one shared Layout, which Draw uses up before the next label overwrites
 * it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Broadside.Platform.UI;
using Raylib_cs;
using GameColor = Broadside.Platform.Rendering.Color;

namespace Broadside.Desktop.Ui;

/// <summary>How a label is drawn: everything that shapes its layout besides the text and the rectangle.</summary>
internal readonly record struct TextStyle(float FontSize, GameColor Color, TextAlign Alignment, bool Rich, bool Bold, bool Wrap, bool Outline);

/// <summary>Lays labels out (once per change of text, style or size) and draws their runs.</summary>
internal sealed class TextPainter
{
    private sealed class Layout
    {
        public string Text = "";
        public TextStyle Style;
        public Vector2 Size;
        public readonly List<PlacedRun> Runs = new();
        public Vector2 End;
    }

    private readonly UiFonts _fonts;
    private readonly ScreenQuads _quads;
    /// <summary>
    /// Keys are held weakly and compared by reference, so a layout can be collected with its owner.
    /// Each owner has one layout: two labels sharing an owner would rebuild it in turn.
    /// </summary>
    private readonly ConditionalWeakTable<object, Layout> _layouts = new();
    /// <summary>
    /// Scratch list, refilled at each rebuild and read only by TextLayout.Build.
    /// </summary>
    private readonly List<TextRun> _runs = new();

    public TextPainter(UiFonts fonts, ScreenQuads quads)
    {
        _fonts = fonts;
        _quads = quads;
    }

    /// <summary>Draws a label in a local rectangle; with a caret, also a bar after its last glyph.</summary>
    public void Draw(object owner, string text, TextStyle style, in Matrix3x2 toScreen, UiRect rect, bool caret)
    {
        // The caret is drawn opaque even when the text is transparent, so a label with a caret
        // goes on.
        if (style.Color.A <= 0 && !caret) return;
        var layout = LayoutOf(owner, text, style, rect);
        // The length of the transformed vertical unit vector: the font size follows the vertical
        // scale, whatever the rotation.
        float pixelsPerUnit = new Vector2(toScreen.M21, toScreen.M22).Length();
        // The angle of the transformed x axis, in degrees, negated because raylib's y runs down: a
        // quarter turn anticlockwise gives -90.
        float rotation = -MathF.Atan2(toScreen.M12, toScreen.M11) * 180f / MathF.PI;
        foreach (var run in layout.Runs)
        {
            var font = _fonts.For(run.Bold);
            var at = _quads.ToRaylib(Vector2.Transform(run.TopLeft, toScreen));
            float size = run.Size * pixelsPerUnit;
            if (style.Outline) DrawOutline(run, at, rotation, size);
            // Raylib draws the text itself, so the draw has to be reported here to be counted.
            _quads.Note(font.Texture.Id, DrawMode.Quads);
            Raylib.DrawTextPro(font, run.Text, at, Vector2.Zero, rotation, size, 0, ScreenQuads.ToRaylib(run.Color));
        }
        if (caret)
        {
            // In local units, scaled later by toScreen: size 56 gives a bar 4 wide, and 28 or less
            // gives 2.
            float thickness = MathF.Max(2f, style.FontSize / 14f);
            // End is the top of the line and y runs up, so the bar's lower edge lies one font size
            // below it.
            var bar = new UiRect(layout.End.X, layout.End.Y - style.FontSize, thickness, style.FontSize);
            _quads.Quad(Rlgl.GetTextureIdDefault(), toScreen, bar, new UiRect(0, 0, 1, 1), style.Color.WithAlpha(1));
        }
    }

    /// <summary>A dark rim round the run: its grown glyphs in one pass, or offset copies with the built-in font.</summary>
    private void DrawOutline(in PlacedRun run, Vector2 at, float rotation, float size)
    {
        // Follows the run's own alpha, so the rim fades with the text.
        var shadow = ScreenQuads.ToRaylib(new GameColor(0, 0, 0, run.Color.A * 0.95f));
        if (_fonts.HasOutlines)
        {
            var outline = _fonts.OutlineFor(run.Bold);
            _quads.Note(outline.Texture.Id, DrawMode.Quads);
            Raylib.DrawTextPro(outline, run.Text, at, Vector2.Zero, rotation, size, 0, shadow);
            return;
        }
        var font = _fonts.For(run.Bold);
        _quads.Note(font.Texture.Id, DrawMode.Quads);
        // The offset is in screen pixels: size 36 moves the copies by 2, and anything up to 18 by
        // 1. The loops skip the centre, leaving eight copies.
        float o = MathF.Max(1f, size / 18f);
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0)
                    Raylib.DrawTextPro(font, run.Text, at + new Vector2(dx * o, dy * o), Vector2.Zero, rotation, size, 0, shadow);
    }

    private Layout LayoutOf(object owner, string text, TextStyle style, UiRect rect)
    {
        var layout = _layouts.GetOrCreateValue(owner);
        if (layout.Style == style && layout.Size == rect.Size && string.Equals(layout.Text, text, StringComparison.Ordinal))
            return Placed(layout, rect);

        if (style.Rich) RichText.Parse(text, style.Color, style.Bold, style.FontSize, _runs);
        else
        {
            _runs.Clear();
            if (text.Length > 0) _runs.Add(new TextRun(text, style.Color, style.Bold));
        }
        // Building at a zero origin keeps the position out of the stored layout, which is why only
        // the size is compared above.
        var origin = new UiRect(0, 0, rect.Width, rect.Height);
        TextLayout.Build(_runs, style.FontSize, origin, style.Alignment, style.Wrap, _fonts, layout.Runs);
        layout.Text = text;
        layout.Style = style;
        layout.Size = rect.Size;
        layout.End = EndOf(layout.Runs, style, origin);
        return Placed(layout, rect);
    }

    /// <summary>Layouts are kept relative to the rectangle's corner, so a moving label keeps its layout.</summary>
    private Layout Placed(Layout layout, UiRect rect)
    {
        // Copied rather than shifted in place, since the stored runs would otherwise drift further
        // at each draw. A run at (4, 10) in a rectangle whose corner is (100, 50) lands at (104,
        // 60).
        _placed.Text = layout.Text;
        _placed.Style = layout.Style;
        _placed.Size = layout.Size;
        _placed.Runs.Clear();
        var shift = rect.Min;
        foreach (var run in layout.Runs) _placed.Runs.Add(run with { TopLeft = run.TopLeft + shift });
        _placed.End = layout.End + shift;
        return _placed;
    }

    /// <summary>
    /// Reused by each call to Placed, so a returned layout holds good only until the next one.
    /// </summary>
    private readonly Layout _placed = new();

    /// <summary>Where a caret goes: after the last glyph, or where the first would start.</summary>
    private Vector2 EndOf(List<PlacedRun> runs, TextStyle style, UiRect rect)
    {
        // With no runs, as for empty text, the position comes from the alignment alone.
        if (runs.Count > 0)
        {
            var last = runs[^1];
            return last.TopLeft + new Vector2(_fonts.Width(last.Text, last.Bold, last.Size), 0);
        }
        float line = style.FontSize * TextLayout.LineSpacing;
        // The alignment's number is read as row × 3 + column: 5 gives column 2 (right) and row 1
        // (middle).
        int column = (int)style.Alignment % 3;
        float x = column switch { 0 => rect.X, 1 => rect.X + rect.Width / 2, _ => rect.X + rect.Width };
        // The result is the line's top edge with y up, so the bottom row is raised by one line
        // height and the middle row by half.
        float top = ((int)style.Alignment / 3) switch
        {
            0 => rect.Y + rect.Height,
            2 => rect.Y + line,
            _ => rect.Y + rect.Height / 2 + line / 2,
        };
        return new Vector2(x, top);
    }
}
