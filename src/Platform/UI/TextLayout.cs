using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Platform.UI;

/// <summary>Measures text in the drawing font: the width of a string at a glyph height.</summary>
public interface ITextMeasure
{
    float Width(string text, bool bold, float size);
}

/// <summary>A run placed in its label's rectangle: top-left corner in local units (y up) and glyph height.</summary>
public readonly record struct PlacedRun(string Text, Color Color, bool Bold, float Size, Vector2 TopLeft);

/// <summary>Breaks styled runs into lines (at line breaks, and between words when wrapping) and aligns them in a rectangle.</summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the glyph height.</summary>
    public const float LineSpacing = 1.15f;

    private readonly record struct Piece(TextRun Run, string Text, float Width, bool IsSpace);

    public static void Build(IReadOnlyList<TextRun> runs, float fontSize, UiRect rect, TextAlign align, bool wrap,
        ITextMeasure measure, List<PlacedRun> into)
    {
        into.Clear();
        if (!(fontSize > 0)) return;
        // A rectangle without width (a label left at size zero) has nothing to wrap to.
        wrap &= rect.Width > 0;
        var lines = new List<List<Piece>> { new() };
        float lineWidth = 0;
        bool wrapped = false; // the current line was started by wrapping: its leading spaces are dropped

        foreach (var run in runs)
        {
            float size = fontSize * run.SizeFactor;
            var parts = run.Text.Replace("\r\n", "\n").Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) { lines.Add(new List<Piece>()); lineWidth = 0; wrapped = false; }
                foreach (var word in Words(parts[p]))
                {
                    bool isSpace = word[0] == ' ';
                    float w = measure.Width(word, run.Bold, size);
                    var line = lines[^1];
                    if (wrap && !isSpace && line.Count > 0 && lineWidth + w > rect.Width + 0.01f)
                    {
                        TrimTrailingSpaces(line);
                        lines.Add(line = new List<Piece>());
                        lineWidth = 0;
                        wrapped = true;
                    }
                    if (isSpace && wrapped && line.Count == 0) continue;
                    line.Add(new Piece(run, word, w, isSpace));
                    lineWidth += w;
                }
            }
        }

        var heights = new float[lines.Count];
        float blockHeight = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            float tallest = fontSize;
            foreach (var piece in lines[i]) tallest = MathF.Max(tallest, fontSize * piece.Run.SizeFactor);
            heights[i] = tallest * LineSpacing;
            blockHeight += heights[i];
        }

        float top = align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => rect.Y + rect.Height,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => rect.Y + blockHeight,
            _ => rect.Y + rect.Height / 2 + blockHeight / 2,
        };
        int column = (int)align % 3;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float width = 0;
            int last = line.Count - 1;
            while (last >= 0 && line[last].IsSpace) last--;
            for (int k = 0; k <= last; k++) width += line[k].Width;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2,
                _ => rect.X + rect.Width - width,
            };
            // Glyph boxes stand on the line's foot, so a larger run does not hang below its neighbours.
            float foot = top - heights[i] / LineSpacing;
            for (int k = 0; k <= last; k++)
            {
                var piece = line[k];
                float size = fontSize * piece.Run.SizeFactor;
                into.Add(new PlacedRun(piece.Text, piece.Run.Color, piece.Run.Bold, size, new Vector2(x, foot + size)));
                x += piece.Width;
            }
            top -= heights[i];
        }
        Merge(into);
    }

    /// <summary>Words with their spaces as separate pieces: "a  bc" gives "a", "  ", "bc".</summary>
    private static IEnumerable<string> Words(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            int j = i;
            bool space = text[i] == ' ';
            while (j < text.Length && (text[j] == ' ') == space) j++;
            yield return text[i..j];
            i = j;
        }
    }

    private static void TrimTrailingSpaces(List<Piece> line)
    {
        while (line.Count > 0 && line[^1].IsSpace) line.RemoveAt(line.Count - 1);
    }

    /// <summary>Joins neighbouring pieces of one style on one line, so that each is drawn in one call.</summary>
    private static void Merge(List<PlacedRun> runs)
    {
        int w = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (w > 0)
            {
                var prev = runs[w - 1];
                if (prev.TopLeft.Y == run.TopLeft.Y && prev.Color == run.Color && prev.Bold == run.Bold && prev.Size == run.Size)
                {
                    runs[w - 1] = prev with { Text = prev.Text + run.Text };
                    continue;
                }
            }
            runs[w++] = run;
        }
        runs.RemoveRange(w, runs.Count - w);
    }
}
