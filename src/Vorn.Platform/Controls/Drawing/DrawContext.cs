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

    public SKCanvas Canvas
    {
        get => _canvas;
        internal set
        {
            _canvas = value;
            _placedKnown = false;
            _clipKnown = false;
        }
    }

    SKRect _clip;
    bool _clipKnown;

    /// <summary>
    /// The canvas's clip in device pixels: asked of the canvas once after each change of it that the renderer makes
    /// (<see cref="ClipChanged"/>), not for every graphic. A graphic's own clips are undone before it returns.
    /// </summary>
    internal SKRect ClipBounds
    {
        get
        {
            if (!_clipKnown)
                (_clip, _clipKnown) = (_canvas.DeviceClipBounds, true);
            return _clip;
        }
    }

    /// <summary>Notes that the canvas's clip may have changed (a clip, a restore).</summary>
    internal void ClipChanged() => _clipKnown = false;

    SKCanvas _canvas = null!;

    /// <summary>The canvas's placement as the renderer last set it, while nothing has moved it since.</summary>
    SKMatrix _placed;
    bool _placedKnown;

    /// <summary>The canvas's placement: the one last set when it is known, else asked of the canvas.</summary>
    internal SKMatrix Placement => _placedKnown ? _placed : _canvas.TotalMatrix;

    /// <summary>Puts the canvas in a placement, unless it is in it already.</summary>
    internal void Place(SKMatrix placement)
    {
        if (_placedKnown && Same(_placed, placement))
        {
            UiDrawCounts.PlacementSaved();
            return;
        }
        _canvas.SetMatrix(placement);
        UiDrawCounts.Placement();
        (_placed, _placedKnown) = (placement, true);
    }

    /// <summary>Notes a placement the canvas took by itself (a restore of a saved one).</summary>
    internal void Placed(SKMatrix placement) => (_placed, _placedKnown) = (placement, true);

    /// <summary>Notes that something moved the canvas out of the placement last set.</summary>
    internal void Moved() => _placedKnown = false;

    /// <summary>
    /// A rectangle of a placement that differs from the canvas's only by an offset, moved into the canvas's own
    /// placement, so that it is drawn on the same pixels without the canvas being placed anew; false when the
    /// placements differ otherwise, or the canvas's is not known.
    /// </summary>
    internal bool TryOffset(SKMatrix placement, ref SKRect rect)
    {
        var placed = _placed;
        if (
            !_placedKnown
            || placement.ScaleX != placed.ScaleX
            || placement.ScaleY != placed.ScaleY
            || placement.SkewX != 0
            || placement.SkewY != 0
            || placed.SkewX != 0
            || placed.SkewY != 0
            || placement.Persp0 != 0
            || placement.Persp1 != 0
            || placed.Persp0 != 0
            || placed.Persp1 != 0
            || placement.Persp2 != placed.Persp2
            || placed.ScaleX == 0
            || placed.ScaleY == 0
        )
            return false;
        rect.Offset(
            (placement.TransX - placed.TransX) / placed.ScaleX,
            (placement.TransY - placed.TransY) / placed.ScaleY
        );
        UiDrawCounts.PlacementSaved();
        return true;
    }

    static bool Same(SKMatrix a, SKMatrix b) =>
        a.ScaleX == b.ScaleX
        && a.SkewX == b.SkewX
        && a.TransX == b.TransX
        && a.SkewY == b.SkewY
        && a.ScaleY == b.ScaleY
        && a.TransY == b.TransY
        && a.Persp0 == b.Persp0
        && a.Persp1 == b.Persp1
        && a.Persp2 == b.Persp2;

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
        var device = Placement.MapRect(destination);
        return device.Width >= source.Width * NoMipsAbove && device.Height >= source.Height * NoMipsAbove
            ? Smooth
            : Sampling;
    }
}
