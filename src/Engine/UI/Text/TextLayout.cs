/*
 * Layout is the only entry point: it clears the shared lists, has Tokenize cut the spans into
 * measured tokens, then walks those tokens once from left to right. AddRun puts each piece on the
 * open line with its X, and FinishLine closes that line, filling in the runs' Y and Line, which
 * need the line's largest size. Lines that do not fit are then dropped and Align shifts what is
 * left, so until that last step positions count from the top-left corner with no alignment. The
 * tokens, runs and lines are fields of the instance, so one layout must be read before the next
 * starts.
 */
namespace Fossilon.Engine.UI;

/// <summary>
/// Breaks styled spans into lines and places them in a rectangle: greedy word wrap at spaces (a word longer
/// than the line breaks between characters), explicit line breaks, mixed sizes on a line sharing a baseline,
/// horizontal and vertical alignment, and vertical truncation. The lists are reused between layouts.
/// </summary>
public sealed class TextLayout
{
    private enum TokenKind : byte { Word, Space, Newline }

    /// <summary>
    /// A slice of the text inside one span: Span indexes the span list, while Start counts from the
    /// beginning of the whole text.
    /// </summary>
    private struct Token
    {
        public int Span;
        public int Start;
        public int Length;
        public float Width;
        public TokenKind Kind;
    }

    private readonly List<Token> _tokens = new(64);
    private readonly List<TextRun> _runs = new(32);
    private readonly List<TextLine> _lines = new(8);

    /// <summary>
    /// A live view of the working list, not a snapshot: the next Layout call clears and refills it.
    /// </summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Widest line, in canvas units.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines (before truncation), in canvas units.</summary>
    public float Height { get; private set; }

    /// <summary>True when every line fits the height (nothing truncated) and, without wrapping, the width.</summary>
    public bool Fits { get; private set; }

    /// <summary>
    /// Lays out <paramref name="spans"/> of <paramref name="text"/>. <paramref name="scale"/> multiplies every span's
    /// size (best fit). Width or height may be infinite (preferred-size queries).
    /// </summary>
    public void Layout(string text, List<RichTextSpan> spans, IFontMetrics metrics, float width, float height, float scale,
        TextAnchor alignment, bool wrap, bool truncate, float lineSpacing, float emptyLineSize)
    {
        _runs.Clear();
        _lines.Clear();
        Tokenize(text, spans, metrics, scale);

        // Without wrapping the limit is infinite, so both overflow tests below fail and only
        // newlines end a line.
        var maxWidth = wrap ? width : float.PositiveInfinity;
        var lineStartRun = 0;
        var x = 0f;
        // The right edge of the last word, while x also counts spaces after it. Trailing spaces
        // thus stay out of the line's width and do not disturb alignment.
        var contentWidth = 0f;
        var top = 0f;
        var widest = 0f;
        var lineHasContent = false;
        // Tells a line begun by wrapping from one begun by a newline or the start of the text:
        // leading spaces are skipped on the first and kept as indentation on the others.
        var wrappedStart = false;
        var lastSize = emptyLineSize * scale;

        var t = 0;
        while (t < _tokens.Count)
        {
            var tok = _tokens[t];
            if (tok.Kind == TokenKind.Newline)
            {
                // The newline's own size gives an empty line its height, since such a line has no
                // runs to measure.
                FinishLine(ref lineStartRun, ref top, contentWidth, metrics, lineSpacing, spans[tok.Span].Size * scale, ref widest);
                x = 0; contentWidth = 0; lineHasContent = false; wrappedStart = false;
                lastSize = spans[tok.Span].Size * scale;
                t++;
                continue;
            }
            if (tok.Kind == TokenKind.Space)
            {
                if (!(wrappedStart && !lineHasContent))
                {
                    AddRun(text, spans, tok, x, scale, lineStartRun);
                    x += tok.Width;
                }
                t++;
                continue;
            }

            // A word: consecutive word tokens (a word may change style midway).
            var end = t;
            // The group is measured as a whole so that a style change inside a word is no place to
            // wrap: "foo" followed by a bold "bar" moves to the next line together.
            var groupWidth = 0f;
            while (end < _tokens.Count && _tokens[end].Kind == TokenKind.Word)
            {
                groupWidth += _tokens[end].Width;
                end++;
            }
            // Wrapping needs a word already on the line, otherwise an empty line would be closed.
            // The 0.01 absorbs rounding, so text given exactly its measured width does not wrap.
            if (lineHasContent && x + groupWidth > maxWidth + 0.01f)
            {
                FinishLine(ref lineStartRun, ref top, contentWidth, metrics, lineSpacing, lastSize, ref widest);
                x = 0; contentWidth = 0; lineHasContent = false; wrappedStart = true;
                // Spaces that ended the previous line are not carried over.
            }
            if (x + groupWidth > maxWidth + 0.01f)
            {
                // Longer than a whole line: break between characters.
                for (var k = t; k < end; k++)
                {
                    var w = _tokens[k];
                    var span = spans[w.Span];
                    var size = span.Size * scale;
                    var pieceStart = w.Start;
                    var pieceWidth = 0f;
                    for (var c = w.Start; c < w.Start + w.Length; c++)
                    {
                        var cw = metrics.MeasureWidth(text.AsSpan(c, 1), size, span.Bold);
                        // With a limit of 25 and characters 10 wide, the third would reach 30 and
                        // starts a new line. The second condition places at least one character
                        // per line, even one wider than the limit, so no empty lines pile up.
                        if (x + pieceWidth + cw > maxWidth + 0.01f && (lineHasContent || pieceWidth > 0))
                        {
                            // Nothing is pending when an earlier token of the same word filled the
                            // line; the line is still closed below.
                            if (c > pieceStart)
                                AddRun(text, spans, new Token { Span = w.Span, Start = pieceStart, Length = c - pieceStart, Width = pieceWidth }, x, scale, lineStartRun);
                            x += pieceWidth;
                            contentWidth = x;
                            FinishLine(ref lineStartRun, ref top, contentWidth, metrics, lineSpacing, size, ref widest);
                            x = 0; contentWidth = 0; lineHasContent = false; wrappedStart = true;
                            pieceStart = c;
                            pieceWidth = 0;
                        }
                        pieceWidth += cw;
                    }
                    if (w.Start + w.Length > pieceStart)
                    {
                        AddRun(text, spans, new Token { Span = w.Span, Start = pieceStart, Length = w.Start + w.Length - pieceStart, Width = pieceWidth }, x, scale, lineStartRun);
                        x += pieceWidth;
                        contentWidth = x;
                        lineHasContent = true;
                    }
                    lastSize = size;
                }
            }
            else
            {
                for (var k = t; k < end; k++)
                {
                    AddRun(text, spans, _tokens[k], x, scale, lineStartRun);
                    x += _tokens[k].Width;
                    lastSize = spans[_tokens[k].Span].Size * scale;
                }
                contentWidth = x;
                lineHasContent = true;
            }
            t = end;
        }
        // Empty text still gives one line, of emptyLineSize. A newline at the very end adds no
        // line: "a\n" gives one, "a\n\n" two.
        if (_runs.Count > lineStartRun || _lines.Count == 0 || lineHasContent)
            FinishLine(ref lineStartRun, ref top, contentWidth, metrics, lineSpacing, lastSize, ref widest);

        // Width and Height are stored before truncation, so they include lines dropped below.
        Width = widest;
        Height = top;
        Fits = top <= height + 0.01f && (wrap || widest <= width + 0.01f);

        // Truncation: lines that do not fit entirely are dropped.
        if (truncate && top > height + 0.01f)
        {
            var keep = 0;
            while (keep < _lines.Count && _lines[keep].Top + _lines[keep].Height <= height + 0.01f) keep++;
            if (keep < _lines.Count)
            {
                var firstDropped = _lines[keep].FirstRun;
                _runs.RemoveRange(firstDropped, _runs.Count - firstDropped);
                _lines.RemoveRange(keep, _lines.Count - keep);
            }
        }

        Align(width, height, alignment);
    }

    private void Align(float width, float height, TextAnchor alignment)
    {
        // Relies on the numeric order of TextAnchor, three horizontal choices per vertical one: 5
        // gives h = 2 and v = 1, which is all the spare width and half the spare height.
        var h = (int)alignment % 3;
        var v = (int)alignment / 3;
        // Taken from the lines that remain, not from Height, so truncated text is aligned by what
        // is kept.
        var used = _lines.Count == 0 ? 0f : _lines[^1].Top + _lines[^1].Height;
        // An infinite size has no spare room to share, and infinity times zero would be NaN. Text
        // taller than the rectangle gives a negative shift: 50 in 30, centred, moves up by 10.
        var dy = float.IsInfinity(height) ? 0f : (height - used) * (v * 0.5f);
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var dx = float.IsInfinity(width) ? 0f : (width - line.Width) * (h * 0.5f);
            if (dx == 0 && dy == 0) continue;
            for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = _runs[r];
                run.X += dx;
                run.Y += dy;
                // TextRun is a struct, so the changed copy has to be written back.
                _runs[r] = run;
            }
            line.Top += dy;
            _lines[li] = line;
        }
    }

    /// <summary>
    /// Advances top and lineStartRun for the next line; the caller resets x, contentWidth and its
    /// flags.
    /// </summary>
    private void FinishLine(ref int lineStartRun, ref float top, float contentWidth, IFontMetrics metrics, float lineSpacing, float fallbackSize, ref float widest)
    {
        var maxSize = 0f;
        for (var r = lineStartRun; r < _runs.Count; r++) maxSize = MathF.Max(maxSize, _runs[r].Size);
        if (maxSize <= 0) maxSize = fallbackSize;
        var ascent = metrics.Ascent(maxSize);
        var lineHeight = metrics.LineHeight(maxSize) * lineSpacing;
        var lineIndex = _lines.Count;
        for (var r = lineStartRun; r < _runs.Count; r++)
        {
            var run = _runs[r];
            // Lowers smaller runs onto the shared baseline: with ascents of 32 and 16, the smaller
            // one starts 16 below the line's top.
            run.Y = top + (ascent - metrics.Ascent(run.Size));
            run.Line = lineIndex;
            _runs[r] = run;
        }
        _lines.Add(new TextLine { FirstRun = lineStartRun, RunCount = _runs.Count - lineStartRun, Width = contentWidth, Top = top, Height = lineHeight });
        widest = MathF.Max(widest, contentWidth);
        top += lineHeight;
        lineStartRun = _runs.Count;
    }

    /// <summary>
    /// Extends the last run when the token continues it in the same style, so "Hello world" in one
    /// span is a single run of 11 characters. Y and Line are left for FinishLine.
    /// </summary>
    private void AddRun(string text, List<RichTextSpan> spans, Token tok, float x, float scale, int lineStartRun)
    {
        var span = spans[tok.Span];
        // Only runs of the open line may grow. A word broken between characters continues directly
        // in the text, and would otherwise join the finished line above.
        if (_runs.Count > lineStartRun)
        {
            var last = _runs[^1];
            // Adjacency matters because a run is a plain range of the text: merging over a gap
            // would take in skipped characters.
            if (last.Start + last.Length == tok.Start && last.Size == span.Size * scale && last.Bold == span.Bold
                && last.HasColor == span.HasColor && last.Color == span.Color)
            {
                last.Length += tok.Length;
                last.Width += tok.Width;
                _runs[^1] = last;
                return;
            }
        }
        _runs.Add(new TextRun
        {
            Start = tok.Start,
            Length = tok.Length,
            X = x,
            Width = tok.Width,
            Size = span.Size * scale,
            Bold = span.Bold,
            HasColor = span.HasColor,
            Color = span.Color,
        });
    }

    private void Tokenize(string text, List<RichTextSpan> spans, IFontMetrics metrics, float scale)
    {
        _tokens.Clear();
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var size = span.Size * scale;
            var i = span.Start;
            var end = span.Start + span.Length;
            while (i < end)
            {
                var c = text[i];
                if (c == '\n')
                {
                    _tokens.Add(new Token { Span = s, Start = i, Length = 1, Kind = TokenKind.Newline });
                    i++;
                    continue;
                }
                // Skipped, so "\r\n" counts as one line break.
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                var isSpace = c == ' ' || c == '\t';
                // Takes the longest stretch of one kind within the span: "ab  cd" gives a word, a
                // space token of length 2 and a word.
                var j = i + 1;
                while (j < end && text[j] != '\n' && text[j] != '\r' && (text[j] == ' ' || text[j] == '\t') == isSpace) j++;
                _tokens.Add(new Token
                {
                    Span = s,
                    Start = i,
                    Length = j - i,
                    Width = metrics.MeasureWidth(text.AsSpan(i, j - i), size, span.Bold),
                    Kind = isSpace ? TokenKind.Space : TokenKind.Word,
                });
                i = j;
            }
        }
    }
}
