using System.Globalization;
using System.Text;
using Broadside.Platform.Rendering;

namespace Broadside.Platform.UI;

/// <summary>A piece of text drawn in one style.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold, float SizeFactor = 1f);

/// <summary>
/// Splits a label into coloured runs. Tags: &lt;color=#rrggbb[aa]&gt; or &lt;color=name&gt; (quotes allowed)
/// … &lt;/color&gt;, &lt;b&gt;…&lt;/b&gt;, &lt;i&gt;…&lt;/i&gt; (drawn upright), &lt;size=N&gt;…&lt;/size&gt; (N in percent of the
/// label's size when followed by %, else in canvas units). Tags nest. Anything that is not a well-formed
/// tag, and a closing tag with nothing open, is shown as written; a tag left open runs to the end.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, Color baseColor, bool bold = false, float fontSize = 32f)
    {
        var runs = new List<TextRun>();
        Parse(text, baseColor, bold, fontSize, runs);
        return runs;
    }

    /// <summary>Parses into a list the caller reuses.</summary>
    public static void Parse(string text, Color baseColor, bool bold, float fontSize, List<TextRun> into)
    {
        into.Clear();
        var colors = new List<Color>();
        var sizes = new List<float>();
        int boldDepth = 0;
        var piece = new StringBuilder();

        Color CurrentColor() => colors.Count > 0 ? colors[^1] : baseColor;
        float CurrentSize() => sizes.Count > 0 ? sizes[^1] : 1f;
        void Flush()
        {
            if (piece.Length == 0) return;
            into.Add(new TextRun(piece.ToString(), CurrentColor(), bold || boldDepth > 0, CurrentSize()));
            piece.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            piece.Append(text[i]);
            i++;
        }
        Flush();

        bool TryApply(ReadOnlySpan<char> tag)
        {
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                if (Color.Parse(tag["color=".Length..].ToString()) is not { } c) return false;
                Flush();
                colors.Add(c);
                return true;
            }
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Pop(colors);
            if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            {
                if (ParseSize(tag["size=".Length..], fontSize) is not { } factor) return false;
                Flush();
                sizes.Add(factor);
                return true;
            }
            if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Pop(sizes);
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); boldDepth++; return true; }
            if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                if (boldDepth == 0) return false;
                Flush();
                boldDepth--;
                return true;
            }
            return tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase);
        }

        bool Pop<T>(List<T> stack)
        {
            if (stack.Count == 0) return false;
            Flush();
            stack.RemoveAt(stack.Count - 1);
            return true;
        }
    }

    /// <summary>The text without its tags, as it is shown.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text, Color.White)) sb.Append(run.Text);
        return sb.ToString();
    }

    private static float? ParseSize(ReadOnlySpan<char> value, float fontSize)
    {
        value = value.Trim().Trim('"');
        bool percent = value.EndsWith("%");
        if (percent) value = value[..^1];
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !(n > 0) || !float.IsFinite(n)) return null;
        if (percent) return n / 100f;
        return fontSize > 0 ? n / fontSize : null;
    }
}
