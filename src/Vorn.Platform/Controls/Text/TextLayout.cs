/*
 * Turns styled spans into positioned runs that the painter draws and the caret code measures.
 * Build flattens the spans into glyphs, lets BreakLines cut them into lines, asks FitLines how
 * many to keep, and has EmitLine write the runs of each. Lines are half-open index ranges into the
 * glyph list, while offsets count characters of the plain text across spans. The result lists are
 * reused, so each Build replaces what the previous one left.
 */
using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>One piece of laid-out text: what to draw where (x from the left edge, baseline from the top).</summary>
internal readonly record struct TextRun(
    string Text,
    float X,
    float Baseline,
    float Size,
    bool Bold,
    SKColor? Color,
    int Line,
    int Offset = -1
);

/// <summary>The options a label lays out with.</summary>
internal readonly record struct TextStyle(
    float Size,
    bool Bold,
    float LineSpacing,
    bool Wrap,
    bool Ellipsis,
    int MaxLines
);

/// <summary>
/// Breaks styled text into lines: at spaces between words, anywhere between CJK characters, and inside a word that
/// alone is wider than the line. A line that would not fit (by height or count) ends the text, with "…" when asked.
/// </summary>
internal sealed partial class TextLayout
{
    const string EllipsisMark = "…";
    readonly List<TextRun> _runs = [];
    readonly List<float> _lineWidths = [];

    public List<TextRun> Runs => _runs;

    public List<float> LineWidths => _lineWidths;

    public float Width { get; private set; }

    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Top of each line, from the top of the text.</summary>
    public List<float> LineTops { get; } = [];

    /// <summary>Plain-text offset of each line's first character and one past its last.</summary>
    public List<(int Start, int End)> LineRanges { get; } = [];

    /// <summary>
    /// True when FitLines kept fewer lines than BreakLines made.
    /// </summary>
    public bool Truncated { get; private set; }

    /// <summary>One character with its style and advance.</summary>
    record struct Glyph(int Span, int Start, int Length, float Advance, float Size, bool Bold, int Offset);

    public void Build(List<StyledSpan> spans, TextStyle style, float maxWidth, float maxHeight)
    {
        // Blobs are cached by run index, so they must go before the runs are replaced, or BlobOf
        // would return glyphs of the old text.
        ReleaseBlobs();
        _runs.Clear();
        _lineWidths.Clear();
        LineTops.Clear();
        LineRanges.Clear();
        Truncated = false;
        var glyphs = Measure(spans, style);
        LineHeight = style.Size * style.LineSpacing * LineFactor;
        // Without wrapping the width is infinite here, so only newlines break; EmitLine still gets
        // the real width for the ellipsis.
        var lines = BreakLines(spans, glyphs, style.Wrap ? maxWidth : float.PositiveInfinity);
        var fitting = FitLines(lines, style, maxHeight);
        var y = 0f;
        for (var l = 0; l < fitting; l++)
        {
            var (start, end) = lines[l];
            // The largest glyph sets the line's height, but smaller tags never shrink it below the
            // label's size. A 40 span in a 30 label at spacing 1 gives 40 * 1.32 = 52.8.
            var lineSize = style.Size;
            for (var g = start; g < end; g++)
                lineSize = Math.Max(lineSize, glyphs[g].Size);
            var height = lineSize * style.LineSpacing * LineFactor;
            var baseline = y + height * AscentShare;
            var cut = l == fitting - 1 && fitting < lines.Count;
            var width = EmitLine(spans, glyphs, start, end, baseline, l, style.Ellipsis, cut, maxWidth, style);
            _lineWidths.Add(width);
            LineTops.Add(y);
            // Ranges use the line's full extent, including characters the ellipsis replaced. An
            // empty line gets equal ends: "ab" plus a newline gives (0, 2) and then (3, 3), the
            // latter from TotalLength as no glyph follows.
            LineRanges.Add(
                (
                    start < glyphs.Count ? glyphs[start].Offset : TotalLength(glyphs),
                    end > start ? glyphs[end - 1].Offset + glyphs[end - 1].Length
                    : start < glyphs.Count ? glyphs[start].Offset
                    : TotalLength(glyphs)
                )
            );
            Width = Math.Max(Width, width);
            y += height;
        }
        Truncated = fitting < lines.Count;
        Width = _lineWidths.Count == 0 ? 0 : _lineWidths.Max();
        Height = y;
    }

    /// <summary>Line height as a share of the font size, and where the baseline sits in it (the CJK face's metrics).</summary>
    const float LineFactor = 1.32f;
    const float AscentShare = 0.78f;

    static List<Glyph> Measure(List<StyledSpan> spans, TextStyle style)
    {
        var glyphs = new List<Glyph>();
        var offset = 0;
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var size = span.Size ?? style.Size;
            var bold = span.Bold || style.Bold;
            var text = span.Text;
            var advances = Advances.Of(text, size, bold);
            // Advances has one entry per character, which may span several chars, so a counts
            // entries while i moves by length.
            for (int i = 0, a = 0; i < text.Length; a++)
            {
                var length = Advances.Length(text, i);
                var advance = text[i] == '\n' ? 0 : advances[a];
                glyphs.Add(new Glyph(s, i, length, advance, size, bold, offset + i));
                i += length;
            }
            offset += text.Length;
        }
        return glyphs;
    }

    /// <summary>
    /// Greedy breaking: glyphs are added until one would pass the width, then the line is cut at
    /// the last allowed break. With advances of 10 and a width of 50, "aaa bbb" overflows at the
    /// second b, giving "aaa" and carrying the first b over, so x restarts at 10.
    /// </summary>
    static List<(int Start, int End)> BreakLines(List<StyledSpan> spans, List<Glyph> glyphs, float maxWidth)
    {
        var lines = new List<(int, int)>();
        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1;
        for (var g = 0; g < glyphs.Count; g++)
        {
            var c = spans[glyphs[g].Span].Text[glyphs[g].Start];
            if (c == '\n')
            {
                lines.Add((lineStart, g));
                lineStart = g + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            // Spaces may hang past the edge, and a glyph that starts a line stays there even when
            // wider than the line, so no empty line precedes it.
            if (x + glyphs[g].Advance > maxWidth + 0.01f && g > lineStart && c != ' ')
            {
                var cut = lastBreak > lineStart ? lastBreak : g;
                lines.Add((lineStart, TrimEnd(spans, glyphs, lineStart, cut)));
                lineStart = cut;
                // Spaces at the wrap are dropped from the next line too; the skip stops at g at
                // the latest, since that glyph is not a space.
                while (lineStart < glyphs.Count && spans[glyphs[lineStart].Span].Text[glyphs[lineStart].Start] == ' ')
                    lineStart++;
                x = 0;
                for (var k = lineStart; k < g; k++)
                    x += glyphs[k].Advance;
                lastBreak = -1;
            }
            x += glyphs[g].Advance;
            // Break after a space or a CJK character, or before a CJK character, but never before closing punctuation.
            var nextClosing = g + 1 < glyphs.Count && IsClosing(spans, glyphs, g + 1);
            var nextCjk = g + 1 < glyphs.Count && IsCjk(spans[glyphs[g + 1].Span].Text[glyphs[g + 1].Start]);
            if ((c == ' ' || IsCjk(c) || nextCjk) && !nextClosing)
                lastBreak = g + 1;
        }
        // The last line is added even when empty, so empty text and text ending in a newline both
        // get one.
        lines.Add((lineStart, glyphs.Count));
        return lines;
    }

    static int TotalLength(List<Glyph> glyphs) => glyphs.Count == 0 ? 0 : glyphs[^1].Offset + glyphs[^1].Length;

    /// <summary>
    /// This only limits lastBreak; a cut inside an over-wide word can still put such a mark first
    /// on a line.
    /// </summary>
    static bool IsClosing(List<StyledSpan> spans, List<Glyph> glyphs, int g) =>
        "，。、；：！？）》」』】·,.;:!?)".Contains(spans[glyphs[g].Span].Text[glyphs[g].Start]);

    /// <summary>
    /// Spaces left at a wrap would count in the line's width and shift centered or right-aligned
    /// text.
    /// </summary>
    static int TrimEnd(List<StyledSpan> spans, List<Glyph> glyphs, int start, int end)
    {
        while (end > start && spans[glyphs[end - 1].Span].Text[glyphs[end - 1].Start] == ' ')
            end--;
        return end;
    }

    /// <summary>How many lines fit the height and the line limit (at least one).</summary>
    int FitLines(List<(int Start, int End)> lines, TextStyle style, float maxHeight)
    {
        var count = lines.Count;
        if (style.MaxLines > 0)
            count = Math.Min(count, style.MaxLines);
        // Height limits the count only with the ellipsis on; otherwise text runs past the box. The
        // half pixel absorbs rounding: at size 30 a line is 39.6, so a height of 79 gives 79.5 /
        // 39.6 and keeps two lines.
        if (style.Ellipsis && !float.IsInfinity(maxHeight))
            count = Math.Min(count, Math.Max(1, (int)((maxHeight + 0.5f) / LineHeight)));
        return Math.Max(1, count);
    }

    float EmitLine(
        List<StyledSpan> spans,
        List<Glyph> glyphs,
        int start,
        int end,
        float baseline,
        int line,
        bool allowEllipsis,
        bool cut,
        float maxWidth,
        TextStyle style
    )
    {
        var mark = 0f;
        var lineWidth = 0f;
        for (var g = start; g < end; g++)
            lineWidth += glyphs[g].Advance;
        var ellipsis = allowEllipsis && (cut || lineWidth > maxWidth + 0.01f);
        if (ellipsis)
        {
            mark = Advances.Of(EllipsisMark, style.Size, bold: false)[0];
            // Glyphs are dropped until the mark fits: six of 10 with a mark of 10 in a width of 45
            // leave three. In a very narrow box only the mark remains.
            while (end > start && lineWidth + mark > maxWidth)
                lineWidth -= glyphs[--end].Advance;
        }
        var x = 0f;
        var g0 = start;
        while (g0 < end)
        {
            // A span has a single style and its glyphs are contiguous, so each stretch within one
            // span becomes one slice of its text.
            var span = glyphs[g0].Span;
            var g1 = g0;
            var runWidth = 0f;
            while (g1 < end && glyphs[g1].Span == span)
                runWidth += glyphs[g1++].Advance;
            var from = glyphs[g0].Start;
            var to = glyphs[g1 - 1].Start + glyphs[g1 - 1].Length;
            var source = spans[span];
            _runs.Add(
                new TextRun(
                    source.Text[from..to],
                    x,
                    baseline,
                    glyphs[g0].Size,
                    glyphs[g0].Bold,
                    source.Color,
                    line,
                    glyphs[g0].Offset
                )
            );
            x += runWidth;
            g0 = g1;
        }
        if (ellipsis)
        {
            // With no offset given it stays -1, which CaretAt skips, and the null color makes the
            // painter use the label's own.
            _runs.Add(new TextRun(EllipsisMark, x, baseline, style.Size, style.Bold, null, line));
            x += mark;
        }
        return x;
    }

    /// <summary>
    /// Tests a single UTF-16 unit, so ideographs stored as surrogate pairs do not match, nor do
    /// Hangul syllables, which wrap at spaces like Latin words.
    /// </summary>
    static bool IsCjk(char c) =>
        c
            is >= '\u2E80'
                and <= '\u9FFF'
                or >= '\uF900'
                and <= '\uFAFF'
                or >= '\uFF00'
                and <= '\uFFEF'
                or >= '\u3000'
                and <= '\u303F';
}
