using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>Draws laid-out runs with one reused font and paint, so a label at rest allocates nothing.</summary>
internal static class TextPainter
{
    static readonly SKFont Font = new() { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
    static readonly SKPaint Paint = new() { IsAntialias = true };
    static readonly SKPaint OutlinePaint = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };

    public static void Draw(DrawContext context, Text text, TextLayout layout, SKRect rect, float top, float alpha)
    {
        var canvas = context.Canvas;
        var outline = text.OutlineWidth > 0 && text.OutlineColor.A > 0;
        if (outline)
        {
            OutlinePaint.StrokeWidth = text.OutlineWidth * 2;
            OutlinePaint.Color = Text.Fade(text.OutlineColor.ToSk(), alpha);
        }
        foreach (var run in layout.Runs)
        {
            Font.Typeface = run.Bold ? Fonts.Bold : Fonts.Regular;
            Font.Size = run.Size;
            var lineWidth = layout.LineWidths[run.Line];
            var x = text.Align switch
            {
                HorizontalAlign.Center => rect.MidX - lineWidth / 2,
                HorizontalAlign.Right => rect.Right - lineWidth,
                _ => rect.Left,
            };
            if (outline)
                canvas.DrawText(run.Text, x + run.X, top + run.Baseline, SKTextAlign.Left, Font, OutlinePaint);
            Paint.Color = run.Color is { } color ? Text.Fade(color, alpha) : text.DrawColor(alpha);
            canvas.DrawText(run.Text, x + run.X, top + run.Baseline, SKTextAlign.Left, Font, Paint);
        }
    }
}
