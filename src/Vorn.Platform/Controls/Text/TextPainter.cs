using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>Draws laid-out runs with one reused font and paint, so a label at rest allocates nothing.</summary>
internal static class TextPainter
{
    static readonly SKPaint Paint = new() { IsAntialias = true };
    static readonly SKPaint OutlinePaint = new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static void Draw(DrawContext context, Text text, TextLayout layout, SKRect rect, float top, float alpha)
    {
        var canvas = context.Canvas;
        var outline = text.OutlineWidth > 0 && text.OutlineColor.A > 0;
        if (outline)
        {
            OutlinePaint.StrokeWidth = text.OutlineWidth * 2;
            OutlinePaint.Color = Text.Fade(text.OutlineColor.ToSk(), alpha);
        }
        var runs = layout.Runs;
        UiDrawCounts.Text(runs.Count);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var blob = layout.BlobOf(i);
            if (blob == null)
                continue;
            var x = text.LineLeft(layout, run.Line, rect) + run.X;
            var y = top + run.Baseline;
            if (outline)
                canvas.DrawText(blob, x, y, OutlinePaint);
            Paint.Color = run.Color is { } color ? Text.Fade(color, alpha) : text.DrawColor(alpha);
            canvas.DrawText(blob, x, y, Paint);
        }
    }
}
