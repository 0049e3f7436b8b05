/*
 * Turns tagged text into spans that index into the original string, so nothing is copied and the
 * tag characters simply fall between spans. Parse scans once from left to right, keeping a stack
 * or counter for each kind of tag, and calls Emit whenever an accepted tag ends a run of
 * same-styled text. Spans therefore come out in ascending order, without overlap and never empty.
 * Text passes its reusable list here before laying out, and its draw commands later use the same
 * string with these offsets. There is no shared mutable state: the stacks live within one call.
 */
using System.Globalization;

namespace Fossilon.Engine.UI;

/// <summary>
/// Splits a rich text into styled spans. Tags: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#rrggbb&gt;</c>
/// (also #rgb, #rrggbbaa and the usual colour names), <c>&lt;size=N&gt;</c>, each closed by its <c>&lt;/…&gt;</c>;
/// tag names and colour names ignore letter case ("&lt;Size=35&gt;" works), values may be quoted. A tag that is
/// not one of these, or is malformed, stays in the text as written. Nested tags stack; a closing tag ends the
/// innermost open tag of its kind; unclosed tags run to the end.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// TryColor searches this in order, ignoring case. Note that "green" is the half-bright (0,
    /// 128, 0), while "lime" is full green.
    /// </summary>
    private static readonly (string Name, Color Color)[] NamedColors =
    [
        ("aqua", new Color(0, 1, 1)), ("black", new Color(0, 0, 0)), ("blue", new Color(0, 0, 1)),
        ("brown", Color.FromBytes(165, 42, 42)), ("cyan", new Color(0, 1, 1)), ("darkblue", Color.FromBytes(0, 0, 160)),
        ("fuchsia", new Color(1, 0, 1)), ("green", Color.FromBytes(0, 128, 0)), ("grey", Color.FromBytes(128, 128, 128)),
        ("gray", Color.FromBytes(128, 128, 128)), ("lightblue", Color.FromBytes(173, 216, 230)), ("lime", new Color(0, 1, 0)),
        ("magenta", new Color(1, 0, 1)), ("maroon", Color.FromBytes(128, 0, 0)), ("navy", Color.FromBytes(0, 0, 128)),
        ("olive", Color.FromBytes(128, 128, 0)), ("orange", Color.FromBytes(255, 165, 0)), ("purple", Color.FromBytes(128, 0, 128)),
        ("red", new Color(1, 0, 0)), ("silver", Color.FromBytes(192, 192, 192)), ("teal", Color.FromBytes(0, 128, 128)),
        ("white", new Color(1, 1, 1)), ("yellow", new Color(1, 1, 0)),
    ];

    /// <summary>
    /// None marks a name that is not recognised, which leaves the tag in the text.
    /// </summary>
    private enum TagKind { None, Bold, Italic, Color, Size }

    /// <summary>Fills <paramref name="spans"/> (cleared first). With <paramref name="rich"/> false the whole text is one span.</summary>
    public static void Parse(string text, float baseSize, bool baseBold, bool rich, List<RichTextSpan> spans)
    {
        spans.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Without a '<' there can be no tag, so one span covers everything; Italic and HasColor
        // keep their false defaults.
        if (!rich || text.IndexOf('<') < 0)
        {
            spans.Add(new RichTextSpan { Start = 0, Length = text.Length, Size = baseSize, Bold = baseBold });
            return;
        }

        // Small fixed stacks: deeper nesting than this is not meaningful text.
        Span<Color> colors = stackalloc Color[16];
        Span<float> sizes = stackalloc float[16];
        // Each depth counts the open tags, so the value in force sits at depth - 1. Bold and
        // italic carry no value and need only a counter.
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0, italicDepth = 0;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            // With no '>' ahead no further tag can be complete; the final Emit takes the rest as
            // plain text.
            if (close < 0) break;
            var inner = text.AsSpan(i + 1, close - i - 1);
            var closing = inner.Length > 0 && inner[0] == '/';
            if (closing) inner = inner[1..];
            var kind = TagKind.None;
            var value = ReadOnlySpan<char>.Empty;
            // Splits at the first '=': size="35" gives the name size and the value 35, while b has
            // no '=' and leaves the value empty.
            var eq = inner.IndexOf('=');
            var name = eq >= 0 ? inner[..eq].Trim() : inner.Trim();
            if (eq >= 0) value = Unquote(inner[(eq + 1)..].Trim());
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Bold;
            else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Italic;
            else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Color;
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Size;

            var accepted = false;
            Color parsedColor = default;
            float parsedSize = 0;
            if (kind != TagKind.None)
            {
                // Closing tags and b or i must not carry a value, so </color=red> stays visible. A
                // size must parse with a '.' decimal point whatever the machine's culture, and lie
                // strictly between 0 and 10000.
                if (closing) accepted = eq < 0;
                else if (kind is TagKind.Bold or TagKind.Italic) accepted = eq < 0;
                else if (kind == TagKind.Color) accepted = TryColor(value, out parsedColor);
                else accepted = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out parsedSize) && parsedSize > 0 && parsedSize < 10000;
            }
            if (!accepted)
            {
                // Steps past the '<' only, not to the '>', because a real tag may start in
                // between: in "a < b <b>x" the first '<' pairs with the '>' of <b>, is rejected,
                // and the scan still finds <b>. runStart stays put, so the rejected characters
                // remain in the run.
                i++;
                continue;
            }

            // Must come before the depths change, since the text ahead of the tag has the old
            // style. For "a<b>c</b>" this emits [0,1] plain, then [4,1] bold.
            Emit(spans, runStart, i - runStart, baseSize, baseBold, colors, colorDepth, sizes, sizeDepth, boldDepth, italicDepth);
            if (!closing)
            {
                switch (kind)
                {
                    case TagKind.Bold: boldDepth++; break;
                    case TagKind.Italic: italicDepth++; break;
                    case TagKind.Color:
                        if (colorDepth < colors.Length) colors[colorDepth++] = parsedColor;
                        break;
                    case TagKind.Size:
                        if (sizeDepth < sizes.Length) sizes[sizeDepth++] = parsedSize;
                        break;
                }
            }
            else
            {
                switch (kind)
                {
                    // A closing tag with nothing open is still removed from the text but leaves
                    // the depth at zero.
                    case TagKind.Bold: if (boldDepth > 0) boldDepth--; break;
                    case TagKind.Italic: if (italicDepth > 0) italicDepth--; break;
                    case TagKind.Color: if (colorDepth > 0) colorDepth--; break;
                    case TagKind.Size: if (sizeDepth > 0) sizeDepth--; break;
                }
            }
            i = close + 1;
            runStart = i;
        }
        Emit(spans, runStart, text.Length - runStart, baseSize, baseBold, colors, colorDepth, sizes, sizeDepth, boldDepth, italicDepth);
    }

    /// <summary>The visible characters of a rich text (tags removed); allocates, for tests and tools.</summary>
    public static string StripTags(string text)
    {
        // Only Start and Length are read, so the size and bold arguments do not matter. Null or
        // empty text gives an empty string.
        var spans = new List<RichTextSpan>();
        Parse(text, 1, false, true, spans);
        var sb = new System.Text.StringBuilder();
        foreach (var s in spans) sb.Append(text, s.Start, s.Length);
        return sb.ToString();
    }

    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length == 0) return false;
        if (value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is not (3 or 4 or 6 or 8)) return false;
            // Nibble relies on this check, as it does not validate its input.
            foreach (var ch in hex)
                if (!char.IsAsciiHexDigit(ch)) return false;
            // Each digit is scaled from 0-15 to 0-1: #f008 gives red 1 and alpha 8/15, about 0.53.
            // The other lengths go to Color.TryParseHex with the '#' kept.
            if (hex.Length == 4)
            {
                // #rgba
                color = new Color(Nibble(hex[0]) / 15f, Nibble(hex[1]) / 15f, Nibble(hex[2]) / 15f, Nibble(hex[3]) / 15f);
                return true;
            }
            return Color.TryParseHex(new string(value), out color);
        }
        foreach (var (n, c) in NamedColors)
        {
            if (value.Equals(n, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Expects a hex digit; digits sort before letters in ASCII, so '7' gives 7 and 'B' gives 11.
    /// </summary>
    private static int Nibble(char c) => c <= '9' ? c - '0' : (char.ToLowerInvariant(c) - 'a') + 10;

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // The length test keeps a lone quote from counting as both ends. Unmatched quotes stay,
        // and the value then fails to parse.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static void Emit(List<RichTextSpan> spans, int start, int length, float baseSize, bool baseBold, ReadOnlySpan<Color> colors, int colorDepth,
        ReadOnlySpan<float> sizes, int sizeDepth, int boldDepth, int italicDepth)
    {
        // Adjacent tags, or a tag at the very start or end, leave nothing between them. Below, the
        // innermost size replaces the base size rather than scaling it, and a bold base cannot be
        // switched off by tags.
        if (length <= 0) return;
        spans.Add(new RichTextSpan
        {
            Start = start,
            Length = length,
            Size = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize,
            Bold = baseBold || boldDepth > 0,
            Italic = italicDepth > 0,
            HasColor = colorDepth > 0,
            Color = colorDepth > 0 ? colors[colorDepth - 1] : Color.White,
        });
    }
}
