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

    /// <summary>
    /// Whether a graphic may leave the canvas placed elsewhere than it found it: the renderer then puts the placement
    /// back itself, and only when something drawn after it needs it.
    /// </summary>
    internal bool MayMovePlacement { get; set; }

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

    static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    /// <summary>
    /// A picture decoded at about the size it shows needs no mip levels: leaving them out spares the frame that first
    /// draws it building and uploading them.
    /// </summary>
    const float NoMipsAbove = 0.85f;

    /// <summary>The sampling for drawing the source rectangle of a picture into a rectangle of the current canvas.</summary>
    public SKSamplingOptions SamplingFor(SKRect source, SKRect destination)
    {
        var device = Canvas.TotalMatrix.MapRect(destination);
        return device.Width >= source.Width * NoMipsAbove && device.Height >= source.Height * NoMipsAbove
            ? Smooth
            : Sampling;
    }
}
