/*
 * Pins down how markup becomes styled spans and how those spans become positioned runs.
 * RichTextTests passes source strings to RichText.Parse and compares a compact text form of the
 * spans, built by Describe and Hex. TextLayoutTests goes a stage further: Lay parses, then lays
 * the spans out at font size 10 with a fixed measurer, so positions can be worked out by hand.
 * Spans and runs are ranges into the source with its tags, so both classes cut the visible text
 * out of the source string.
 */
using System.Globalization;
using System.Text;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class RichTextTests
{
    /// <summary>Spans as "[text|#RRGGBBAA|size]", size as scale×base (or absolute with "px"), "b" for bold.</summary>
    static string Describe(string source)
    {
        var spans = new List<TextSpan>();
        RichText.Parse(source, spans);
        var sb = new StringBuilder();
        foreach (var s in spans)
        {
            sb.Append('[').Append(source, s.start, s.length);
            if (s.hasColor) sb.Append('|').Append(Hex(s.color));
            // An absolute size wins over a scale, and a scale of exactly 1 prints nothing. The
            // invariant culture keeps "1.5x" from turning into "1,5x" under a decimal-comma
            // locale.
            if (s.absoluteSize > 0) sb.Append('|').Append(s.absoluteSize.ToString(CultureInfo.InvariantCulture)).Append("px");
            else if (s.sizeScale != 1f) sb.Append('|').Append(s.sizeScale.ToString(CultureInfo.InvariantCulture)).Append('x');
            if (s.bold) sb.Append("|b");
            sb.Append(']');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Rounds instead of truncating, so that a channel stored as a fraction, such as 128/255, comes
    /// back as 80 hex even if the float product lands just under 128.
    /// </summary>
    static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}{(int)MathF.Round(c.a * 255):X2}";

    /// <summary>
    /// A closing tag brings back the enclosing value: in the nested size row, c returns to 0.5x
    /// after the 30 px b, and d has no size once both are closed.
    /// </summary>
    [Theory]
    [InlineData("plain text", "[plain text]")]
    [InlineData("", "")]
    [InlineData("Deals <color=#9AD97C>120</color> damage", "[Deals ][120|#9AD97CFF][ damage]")]
    [InlineData("<color=#FF8A0080>37</color>", "[37|#FF8A0080]")]
    [InlineData("<#94aed0>MAX", "[MAX|#94AED0FF]")]
    [InlineData("LV <#94aed0><size=150%>3", "[LV ][3|#94AED0FF|1.5x]")]
    [InlineData("<color=red>a</color>", "[a|#FF0000FF]")]
    [InlineData("<size=50%>a<size=30>b</size>c</size>d", "[a|0.5x][b|30px][c|0.5x][d]")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "[a|#FF0000FF][b|#00FF00FF][c|#FF0000FF]")]
    [InlineData("<color=#FFFFFF>+25", "[+25|#FFFFFFFF]")]                 // left open: to the end
    [InlineData("<b>Bold</b> then", "[Bold|b][ then]")]
    [InlineData("a </color> b", "[a </color> b]")]                          // nothing open: shown as written
    [InlineData("<color=#12>x</color>", "[<color=#12>x</color>]")]          // broken colour
    [InlineData("<colour=#FF0000>x", "[<colour=#FF0000>x]")]                // unknown tag
    [InlineData("1 < 2 > 0", "[1 < 2 > 0]")]
    [InlineData("<size=abc>x</size>", "[<size=abc>x</size>]")]
    [InlineData("tail <", "[tail <]")]
    [InlineData("TIGER FAINTED\n\nBACK", "[TIGER FAINTED\n\nBACK]")]
    public void Markup_becomes_styled_spans(string source, string expected) => Assert.Equal(expected, Describe(source));

    [Fact]
    public void Tag_colour_alpha_is_multiplied_by_the_label_alpha()
    {
        var spans = new List<TextSpan>();
        RichText.Parse("<color=#FF8A00>37</color>", spans);
        // The tag gives no alpha digits, so its alpha is 1 and 1 × 0.25 leaves 0.25. Green stays
        // the tag's 8A hex, 138, not the label's 1.
        var c = spans[0].ColorOn(new Color(1, 1, 1, 0.25f));
        Assert.Equal(0.25f, c.a, 4);
        Assert.Equal(138 / 255f, c.g, 4);
    }

    [Fact]
    public void Parsing_unchanged_text_into_a_reused_list_allocates_nothing()
    {
        var spans = new List<TextSpan>(16);
        const string text = "LV <#94aed0><size=150%>3</size></color> <color=#9AD97C>12.5</color>";
        // The first parse is left out of the measurement, so one-time costs such as JIT
        // compilation are not counted. Clear keeps the list's capacity for the later rounds.
        RichText.Parse(text, spans);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            spans.Clear();
            RichText.Parse(text, spans);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class TextLayoutTests
{
    /// <summary>
    /// Characters are 10 wide at size 10. The returned w and h measure the laid text, not the box,
    /// and y points up: the first line in a 40-high box has y 30.
    /// </summary>
    static (List<LaidRun> runs, float w, float h) Lay(string text, float width, float height, TextAnchor align = TextAnchor.UpperLeft, bool wrap = true, bool truncate = false)
    {
        var spans = new List<TextSpan>();
        RichText.Parse(text, spans);
        var runs = new List<LaidRun>();
        var s = new TextLayoutSettings { fontSize = 10, alignment = align, wrap = wrap, truncate = truncate, lineSpacing = 1 };
        new TextLayout().Layout(text.AsMemory(), spans, width, height, s, new FixedMeasurer(), runs, out float w, out float h);
        return (runs, w, h);
    }

    static string Lines(string text, List<LaidRun> runs, string source)
    {
        // "text@x,y" per run
        return string.Join(" ", runs.Select(r => $"{source.Substring(r.start, r.length)}@{r.x},{r.y}"));
    }

    [Fact]
    public void Words_wrap_at_spaces_and_trailing_spaces_do_not_count_for_alignment()
    {
        const string text = "aaa bbb ccc";
        var (runs, w, h) = Lay(text, 75, 40, TextAnchor.UpperCenter);
        // "aaa bbb" is 70 wide; "ccc" 30 wide, centred in 75
        Assert.Equal("aaa bbb@2.5,30 ccc@22.5,20", Lines(text, runs, text));
        Assert.Equal(70f, w);
        Assert.Equal(20f, h);
    }

    [Fact]
    public void Line_breaks_alignment_and_overflow()
    {
        const string text = "ab\ncd";
        // Each line is 20 wide, so right alignment in 100 puts x at 80.
        var (runs, _, h) = Lay(text, 100, 40, TextAnchor.MiddleRight);
        // two lines of 10 in a 40-high box: block from y 30 down to 10
        Assert.Equal("ab@80,20 cd@80,10", Lines(text, runs, text));
        Assert.Equal(20f, h);

        // Nine characters make 90; without wrapping they stay one run, though the box is only 30
        // wide.
        var (noWrap, w, _) = Lay("aaaa bbbb", 30, 10, wrap: false);
        Assert.Single(noWrap);
        Assert.Equal(90f, w);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_split_between_characters()
    {
        const string text = "abcdefg hi";
        // Three characters fill a line. The left-over "g" starts a normal line, but "g hi" needs
        // 40, so "hi" wraps at the space.
        var (runs, _, _) = Lay(text, 30, 100);
        Assert.Equal("abc@0,90 def@0,80 g@0,70 hi@0,60", Lines(text, runs, text));
    }

    [Fact]
    public void Styled_words_stay_together_and_sizes_set_the_line_height()
    {
        const string text = "LV <size=200%>12</size> x";
        var (runs, _, h) = Lay(text, 200, 40);
        // "LV " (30) then "12" at size 20 (40 wide), then " x"; one line 20 tall
        Assert.Equal(3, runs.Count);
        Assert.Equal(30f, runs[1].x);
        Assert.Equal(20f, runs[1].fontSize);
        Assert.Equal(20f, h);
        Assert.All(runs, r => Assert.Equal(20f, r.y)); // glyph boxes share the line's bottom

        // a word split by a colour change still wraps as one word
        const string split = "aaaa b<color=#FF0000>bb</color>b";
        // "aaaa b" would fit in 60, but the whole word brings the line to 90, so all three pieces
        // move down together.
        var (wrapped, _, _) = Lay(split, 60, 40);
        Assert.Equal("aaaa@0,30 b@0,20 bb@10,20 b@30,20", Lines(split, wrapped, split));
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit()
    {
        const string text = "a\nb\nc";
        // Two lines take 20 of the 25; a third would need 30.
        var (runs, _, _) = Lay(text, 50, 25, truncate: true);
        Assert.Equal(2, runs.Count);
    }
}
