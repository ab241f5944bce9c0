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
        var matrix = context.Placement;
        var upright = matrix.SkewX == 0 && matrix.SkewY == 0 && matrix.Persp0 == 0 && matrix.Persp1 == 0;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var blob = layout.BlobOf(i);
            if (blob == null)
                continue;
            var origin = new SKPoint(text.LineLeft(layout, run.Line, rect) + run.X, top + run.Baseline);
            if (upright)
                origin = OnWholeRow(canvas, matrix, origin);
            if (outline)
                canvas.DrawText(blob, origin.X, origin.Y, OutlinePaint);
            Paint.Color = run.Color is { } color ? Text.Fade(color, alpha) : text.DrawColor(alpha);
            canvas.DrawText(blob, origin.X, origin.Y, Paint);
        }
        if (upright && !context.MayMovePlacement)
        {
            canvas.SetMatrix(matrix);
            UiDrawCounts.Placement();
        }
    }

    /// <summary>
    /// Places the canvas at a run's origin, moved to the whole device row its glyphs are drawn on anyway, and returns
    /// the origin to draw at. Skia keeps a run's glyphs for reuse only while the run moves by whole pixels: a list
    /// scrolled by fractions of a pixel would otherwise build every label's glyphs again in each frame, and search an
    /// ever longer list of the copies it keeps.
    /// </summary>
    static SKPoint OnWholeRow(SKCanvas canvas, SKMatrix matrix, SKPoint origin)
    {
        var device = matrix.MapPoint(origin);
        var placed = matrix;
        (placed.TransX, placed.TransY) = (device.X, MathF.Floor(device.Y + 0.5f));
        canvas.SetMatrix(placed);
        UiDrawCounts.Placement();
        return SKPoint.Empty;
    }
}
