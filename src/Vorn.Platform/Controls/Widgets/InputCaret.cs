/*
 * Paints on top of the label's text while its field has the focus. It sits on the same node as the
 * label and reuses the label's layout, so indices land where the characters are drawn. Draw paints
 * the selection, then the pre-edit underline, then the caret, and hands the caret's rectangle back
 * to the field, which uses it to place the IME.
 */
using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>Draws an input field's selection, caret and pre-edit underline over its label.</summary>
internal sealed class InputCaret : Graphic
{
    const float CaretWidth = 2.5f;
    const float UnderlineWidth = 2;
    static readonly SKColor SelectionColor = new(0x00, 0xB5, 0xB5, 0x50);
    static readonly SKColor CaretColor = new(0x00, 0x7F, 0x80);

    public InputField? Field { get; set; }

    public InputCaret() => RaycastTarget = false;

    protected internal override void Draw(DrawContext context, SKRect rect, float alpha)
    {
        var field = Field;
        var text = GetComponent<Text>();
        if (field == null || text == null || !field.IsFocused)
            return;
        var layout = text.LayoutFor(new Vector2(rect.Width, rect.Height));
        var top = text.BlockTop(layout, rect);
        field.DisplayText(out var compositionStart, out var compositionLength);
        var (start, end) = field.Selection;
        // DrawSpan covers a single line, so the selection goes character by character: 2 to 5
        // becomes 2-3, 3-4 and 4-5, each on its own line.
        if (end > start)
            for (var i = start; i < end; i++)
                DrawSpan(context, text, layout, rect, top, i, i + 1, WithAlpha(SelectionColor, alpha), fill: true);
        if (compositionLength > 0)
            DrawSpan(
                context,
                text,
                layout,
                rect,
                top,
                compositionStart,
                compositionStart + compositionLength,
                WithAlpha(text.SkColor, alpha),
                fill: false
            );
        // The pre-edit is shown at the caret, so the caret is drawn after it: caret 3 with a
        // pre-edit of 2 is drawn at 5.
        var caret = field.CaretPosition + compositionLength;
        var (line, x) = layout.CaretAt(caret);
        var left = text.LineLeft(layout, line, rect) + x;
        var lineTop = top + (line < layout.LineTops.Count ? layout.LineTops[line] : 0);
        var box = new SKRect(left - CaretWidth / 2, lineTop, left + CaretWidth / 2, lineTop + layout.LineHeight);
        context.Canvas.DrawRect(box, context.Fill(WithAlpha(CaretColor, alpha)));
        // The canvas's matrix turns the box into device units, which ReportCaret expects.
        field.ReportCaret(context.Canvas.TotalMatrix.MapRect(box));
    }

    static void DrawSpan(
        DrawContext context,
        Text text,
        TextLayout layout,
        SKRect rect,
        float top,
        int from,
        int to,
        SKColor color,
        bool fill
    )
    {
        var (line, x0) = layout.CaretAt(from);
        var (line1, x1) = layout.CaretAt(to);
        // An end on a later line has an x that belongs to that line, so the span stops at the
        // width of the line it began on.
        if (line1 != line)
            x1 = line < layout.LineWidths.Count ? layout.LineWidths[line] : x1;
        var left = text.LineLeft(layout, line, rect);
        var lineTop = top + (line < layout.LineTops.Count ? layout.LineTops[line] : 0);
        if (fill)
            context.Canvas.DrawRect(
                new SKRect(left + x0, lineTop, left + x1, lineTop + layout.LineHeight),
                context.Fill(color)
            );
        else
        {
            var y = lineTop + layout.LineHeight - UnderlineWidth;
            context.Canvas.DrawLine(left + x0, y, left + x1, y, context.Stroke(color, UnderlineWidth));
        }
    }
}
