/*
 * Checks the rich text parser and the line layout built on its output. The parsing tests flatten
 * the runs to a short string with `Show` and compare that. The layout tests go through `Lay`,
 * which parses, then has `TextLayout.Build` fill a list of placed runs, measured by `Mono` so that
 * widths can be worked out by hand. Y grows upwards: the box is 100 high and the first line's top
 * is at 100.
 */
using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.UI;

namespace Broadside.Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Writes each run as text, colour and then only what differs from plain: `:b` for bold, the
    /// size factor when it is not 1. White is the colour passed to the parser, so `w` also means
    /// that no tag set a colour.
    /// </summary>
    private static string Show(string text) => string.Join(" | ", RichText.Parse(text, Color.White).Select(r =>
        $"{r.Text}:{(r.Color == Color.White ? "w" : r.Color == Color.Red ? "r" : r.Color.ToString())}{(r.Bold ? ":b" : "")}{(r.SizeFactor != 1 ? ":" + r.SizeFactor : "")}"));

    [Theory]
    [InlineData("<color=red>Nemo</color> ", "Nemo:r |  :w")]
    [InlineData("a<color=#FF0000>b<color=white>c</color>d</color>e", "a:w | b:r | c:w | d:r | e:w")]
    [InlineData("<color=\"red\">x", "x:r")]                                 // quoted, left open: runs to the end
    [InlineData("<b>big</b> <size=50%>small</size>", "big:w:b |  :w | small:w:0.5")]
    [InlineData("<i>slant</i>", "slant:w")]
    [InlineData("1 < 2 </color> <color=nonsense>x<u>", "1 < 2 </color> <color=nonsense>x<u>:w")]
    [InlineData("", "")]
    public void Tags_split_the_text_into_styled_runs_and_anything_else_stays_literal(string text, string expected)
    {
        Assert.Equal(expected, Show(text));
    }

    [Fact]
    public void Hex_colours_may_carry_alpha_and_the_stripped_text_is_what_shows()
    {
        var runs = RichText.Parse("<color=#00ff0080>half</color>", Color.White);
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), runs[0].Color);
        Assert.Equal("Nemo  1200", RichText.Strip("<color=red>Nemo</color>  1200"));
    }

    /// <summary>Every character 10 units wide at size 20, scaled with the size; bold adds 2.</summary>
    private sealed class Mono : ITextMeasure
    {
        /// <summary>
        /// At size 20 a plain character is 10 wide and a bold one 12.
        /// </summary>
        public float Width(string text, bool bold, float size) => text.Length * (size / 2 + (bold ? 2 : 0));
    }

    private static List<PlacedRun> Lay(string text, TextAlign align, bool wrap = true, float width = 100)
    {
        var placed = new List<PlacedRun>();
        TextLayout.Build(RichText.Parse(text, Color.White), 20, new UiRect(0, 0, width, 100), align, wrap, new Mono(), placed);
        return placed;
    }

    [Fact]
    public void Lines_wrap_between_words_and_align_in_the_rectangle()
    {
        // "aaaa bbbb cc" in a 100-wide box at 10 per character: "aaaa bbbb" fits in 90, "cc" wraps.
        var placed = Lay("aaaa bbbb cc", TextAlign.UpperLeft);
        Assert.Equal(new[] { "aaaa bbbb", "cc" }, placed.Select(p => p.Text));
        Assert.Equal(new Vector2(0, 100), placed[0].TopLeft);
        Assert.Equal(new Vector2(0, 100 - 20 * TextLayout.LineSpacing), placed[1].TopLeft);

        var centred = Lay("aaaa bbbb cc", TextAlign.MiddleCenter);
        float block = 2 * 20 * TextLayout.LineSpacing;
        // "aaaa bbbb" is 90 wide, leaving 10, so it starts at 5; "cc" is 20 wide and starts at 40.
        // Half the block's height above the middle, 50, gives the first top.
        Assert.Equal(new Vector2(5, 50 + block / 2), centred[0].TopLeft);
        Assert.Equal(new Vector2(40, 50 + block / 2 - 20 * TextLayout.LineSpacing), centred[1].TopLeft);

        var right = Lay("ab\ncd", TextAlign.LowerRight, wrap: false);
        // Lower alignment rests the block on y 0, so the first of two lines has its top two line
        // heights up; x is 100 - 20.
        Assert.Equal(new Vector2(80, 20 * TextLayout.LineSpacing * 2), right[0].TopLeft);
        Assert.Equal("cd", right[1].Text);
    }

    [Fact]
    public void Coloured_runs_stay_on_their_line_and_an_overlong_word_runs_over()
    {
        var placed = Lay("<color=red>Nemo</color> 1200", TextAlign.UpperLeft);
        Assert.Equal(2, placed.Count);
        Assert.Equal(Color.Red, placed[0].Color);
        Assert.Equal(" 1200", placed[1].Text);
        // The space belongs to the second run, which starts where the four characters of "Nemo"
        // end.
        Assert.Equal(40, placed[1].TopLeft.X);

        var over = Lay("abcdefghijklmn", TextAlign.UpperLeft);
        // Fourteen characters need 140 of the 100 units, yet the word is neither split nor
        // dropped.
        Assert.Single(over);
    }
}
