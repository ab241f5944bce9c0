using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>What a graphic draws with: the Skia canvas (already in its local frame) and shared paints.</summary>
public sealed class DrawContext
{
    internal DrawContext(SKCanvas canvas, float pixelsPerUnit)
    {
        Canvas = canvas;
        PixelsPerUnit = pixelsPerUnit;
    }

    public SKCanvas Canvas { get; internal set; }

    /// <summary>Device pixels per virtual unit of the canvas being drawn (text hinting, hairlines).</summary>
    public float PixelsPerUnit { get; internal set; }

    /// <summary>A fill paint reset for each use; never keep it.</summary>
    public SKPaint Fill(SKColor color)
    {
        var paint = SharedFill;
        paint.Reset();
        paint.IsAntialias = true;
        paint.Style = SKPaintStyle.Fill;
        paint.Color = color;
        return paint;
    }

    public SKPaint Stroke(SKColor color, float width)
    {
        var paint = SharedStroke;
        paint.Reset();
        paint.IsAntialias = true;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        paint.Color = color;
        return paint;
    }

    static readonly SKPaint SharedFill = new();
    static readonly SKPaint SharedStroke = new();

    /// <summary>Sampling for pictures: smooth, with mipmaps when shrinking a lot.</summary>
    public static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);
}
