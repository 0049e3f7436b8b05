/*
 * Checks how rich text markup is split into styled spans and how those spans are laid out in
 * lines. The parser fills a list of spans that point into the source string by start and length,
 * so tags are left out by skipping over them and the string itself is unchanged. The layout takes
 * the same string with its spans and font metrics, and gives lines and runs that index into that
 * string as well. Expected widths are measured with the same metrics, so the tests hold no font
 * numbers of their own.
 */
using Fossilon.Engine.UI;

namespace Fossilon.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static List<RichTextSpan> Parse(string text, float size = 40f, bool rich = true)
    {
        var spans = new List<RichTextSpan>();
        RichTextParser.Parse(text, size, false, rich, spans);
        return spans;
    }

    /// <summary>
    /// Must be given the very string that was parsed, since a span holds positions and no text.
    /// </summary>
    private static string Visible(string text, RichTextSpan s) => text.Substring(s.Start, s.Length);

    [Fact]
    public void A_coloured_timer_is_one_red_span_without_the_tags()
    {
        const string text = "<color=red>Time: 00:01:05</color>";
        var spans = Parse(text);
        var s = Assert.Single(spans);
        Assert.Equal("Time: 00:01:05", Visible(text, s));
        Assert.True(s.HasColor);
        Assert.Equal(new Color(1, 0, 0), s.Color);
        Assert.Equal(40f, s.Size);
    }

    [Fact]
    public void Size_tags_in_any_case_give_two_lines_of_two_sizes()
    {
        const string text = "<Size=35>Max</size>\n<Size=28>2/4</size>";
        var spans = Parse(text);
        // The line break between the two tagged parts is a span of its own and falls back to the
        // base size of 40.
        Assert.Equal(3, spans.Count);
        Assert.Equal(("Max", 35f), (Visible(text, spans[0]), spans[0].Size));
        Assert.Equal(("\n", 40f), (Visible(text, spans[1]), spans[1].Size));
        Assert.Equal(("2/4", 28f), (Visible(text, spans[2]), spans[2].Size));

        var layout = new TextLayout();
        var metrics = new HeadlessFontMetrics();
        layout.Layout(text, spans, metrics, 300, 300, 1f, TextAnchor.MiddleCenter, true, false, 1f, 40f);
        Assert.Equal(2, layout.Lines.Count);
        var max = layout.Runs.Single(r => Visible(text, new RichTextSpan { Start = r.Start, Length = r.Length }) == "Max");
        // Lines are counted from 0, so this is the one run on the second line.
        var count = layout.Runs.Single(r => r.Line == 1);
        Assert.Equal(35f, max.Size);
        Assert.Equal(28f, count.Size);
        Assert.True(count.Y > max.Y);
        // Each line is centred on its own width.
        Assert.Equal((300 - metrics.MeasureWidth("Max", 35, false)) / 2, max.X, 3);
        Assert.Equal((300 - metrics.MeasureWidth("2/4", 28, false)) / 2, count.X, 3);
    }

    /// <summary>
    /// Pieces and styles are joined with bars, one entry per span: "B|" means a bold span followed
    /// by a plain one. An opening tag with a bad value is kept as text, yet its closing tag still
    /// disappears. Tags may close out of order: after the b tag closes, y keeps its colour. The i
    /// tag is removed without splitting the text.
    /// </summary>
    [Theory]
    [InlineData("<b>Gold</b> 250", "Gold| 250", "B|")]
    [InlineData("<color=#00ff00>ok</color>", "ok", "c")]
    [InlineData("<COLOR=#FF000080>half</COLOR>", "half", "c")]
    [InlineData("<color=\"orange\">q</color>", "q", "c")]
    [InlineData("a < b and c > d", "a < b and c > d", "")]
    [InlineData("<color=nocolor>x</color>", "<color=nocolor>x", "")]
    [InlineData("<size=abc>y</size>", "<size=abc>y", "")]
    [InlineData("<b><color=red>x</b>y</color>z", "x|y|z", "Bc|c|")]
    [InlineData("<i>slanted</i>", "slanted", "")]
    public void Tags_style_their_spans_and_malformed_tags_stay_literal(string text, string expectedPieces, string expectedStyles)
    {
        var spans = Parse(text);
        Assert.Equal(expectedPieces, string.Join("|", spans.Select(s => Visible(text, s))));
        var styles = string.Join("|", spans.Select(s => (s.Bold ? "B" : "") + (s.HasColor ? "c" : "")));
        Assert.Equal(expectedStyles, styles);
    }

    [Fact]
    public void Without_rich_text_tags_are_shown_as_written()
    {
        const string text = "<b>x</b>";
        Assert.Equal(text, Visible(text, Assert.Single(Parse(text, rich: false))));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_overlong_words_and_truncation_drops_lines()
    {
        var metrics = new HeadlessFontMetrics();
        const string text = "alpha beta gamma delta";
        var spans = Parse(text, 20);
        var layout = new TextLayout();
        // Wide enough for either expected line, with 1 to spare for rounding. The next check makes
        // sure a third word can't fit on the first line, so the break has to come after beta.
        var width = MathF.Max(metrics.MeasureWidth("alpha beta", 20, false), metrics.MeasureWidth("gamma delta", 20, false)) + 1;
        Assert.True(width < metrics.MeasureWidth("alpha beta gamma", 20, false));
        layout.Layout(text, spans, metrics, width, 1000, 1f, TextAnchor.UpperLeft, true, false, 1f, 20f);
        // Rebuilds each line from its slice of the runs. Trim drops a space that may stay on a
        // line at the break.
        var lines = layout.Lines.Select(l => string.Concat(layout.Runs.Skip(l.FirstRun).Take(l.RunCount).Select(r => text.Substring(r.Start, r.Length))).Trim()).ToList();
        Assert.Equal(["alpha beta", "gamma delta"], lines);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width));

        const string longWord = "abcdefghijklmnopqrstuvwxyz";
        // The same layout object is used again, so a call must replace the earlier lines and runs.
        // The word has no spaces, which forces breaks inside it.
        layout.Layout(longWord, Parse(longWord, 20), metrics, 100, 1000, 1f, TextAnchor.UpperLeft, true, false, 1f, 20f);
        Assert.True(layout.Lines.Count > 1);
        // Joining the runs gives back the whole word, so no letter is lost or repeated at a break.
        Assert.Equal(longWord, string.Concat(layout.Runs.Select(r => longWord.Substring(r.Start, r.Length))));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 100.01f));

        var lineHeight = metrics.LineHeight(20);
        // Room for one and a half lines, with truncation now switched on. The second line doesn't
        // fit whole, so it is dropped and Fits reports it.
        layout.Layout(text, spans, metrics, width, lineHeight * 1.5f, 1f, TextAnchor.UpperLeft, true, true, 1f, 20f);
        Assert.Single(layout.Lines);
        Assert.False(layout.Fits);
    }
}
