/*
 * Maps between plain-text offsets and positions in the laid-out text, for carets and hit tests.
 * IndexAt picks a line by height and then asks CaretAt about each offset in its range, while
 * CaretAt measures run prefixes through Advance. Both read the runs, tops and ranges left by the
 * last Build, so they answer for that layout only.
 */
using SkiaSharp;

namespace Vorn.Platform.Controls;

internal sealed partial class TextLayout
{
    static readonly SKFont MeasureFont = new();

    /// <summary>The line and x (from the line's start) of a caret before the character at a plain-text offset.</summary>
    public (int Line, float X) CaretAt(int index)
    {
        if (LineRanges.Count == 0)
            return (0, 0);
        var line = LineRanges.Count - 1;
        // Where a wrapped line ends at the offset the next one starts with, the first match keeps
        // the caret on the upper line.
        for (var l = 0; l < LineRanges.Count; l++)
            if (index <= LineRanges[l].End)
            {
                line = l;
                break;
            }
        var x = 0f;
        foreach (var run in _runs)
        {
            // The ellipsis run has offset -1 and stands for no source text.
            if (run.Line != line || run.Offset < 0)
                continue;
            if (index <= run.Offset)
                return (line, run.X);
            x = run.X + Advance(run, run.Text.Length);
            if (index <= run.Offset + run.Text.Length)
                return (line, run.X + Advance(run, index - run.Offset));
        }
        return (line, x);
    }

    /// <summary>The plain-text offset nearest to a point (x from the line start, y from the top).</summary>
    public int IndexAt(float x, float y)
    {
        if (LineRanges.Count == 0)
            return 0;
        var line = 0;
        while (line + 1 < LineTops.Count && y >= LineTops[line + 1])
            line++;
        var (start, end) = LineRanges[line];
        var best = start;
        var bestDistance = float.MaxValue;
        for (var i = start; i <= end; i++)
        {
            var distance = Math.Abs(CaretAt(i).X - x);
            // On a tie the earlier offset wins.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    static float Advance(TextRun run, int length)
    {
        MeasureFont.Typeface = run.Bold ? Fonts.Bold : Fonts.Regular;
        MeasureFont.Size = run.Size;
        return length <= 0 ? 0 : MeasureFont.MeasureText(run.Text.AsSpan(0, Math.Min(length, run.Text.Length)));
    }
}
