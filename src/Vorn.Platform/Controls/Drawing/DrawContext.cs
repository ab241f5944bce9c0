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

    static readonly SKSamplingOptions Unmipped = new(SKFilterMode.Linear, SKMipmapMode.None);

    // Below this many device pixels per picture pixel a picture is drawn from its mipmaps; at or above it the smaller
    // levels would hardly be read.
    const float MipmapScale = 0.9f;

    /// <summary>
    /// Sampling for a picture drawn from <paramref name="source"/> (its pixels) to <paramref name="destination"/>
    /// (the canvas's units): with mipmaps only when it is shrunk on screen. A picture first drawn with mipmaps has
    /// every level built and uploaded in that frame, which for a page-sized picture shown at its own size is most of
    /// the frame's time for nothing.
    /// </summary>
    public static SKSamplingOptions SamplingFor(SKCanvas canvas, SKRect source, SKRect destination)
    {
        if (source.Width <= 0 || source.Height <= 0)
            return Sampling;
        var device = canvas.TotalMatrix.MapRect(destination);
        var shrunk = device.Width < source.Width * MipmapScale || device.Height < source.Height * MipmapScale;
        return shrunk ? Sampling : Unmipped;
    }
}
