using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>A row whose edges fade, drawn once into a picture and shown again while nothing in it changes.</summary>
internal sealed class FadedRow(SKImage image, SKMatrix matrix, int signature, SKPointI origin) : IDisposable
{
    public SKImage Image { get; } = image;
    public SKMatrix Matrix { get; } = matrix;
    public int Signature { get; } = signature;
    public SKPointI Origin { get; } = origin;

    public void Dispose() => Image.Dispose();
}

public static partial class UiRenderer
{
    /// <summary>Rows wider than this in device pixels are faded in a layer each time.</summary>
    const int MaxFadedSide = 4096;

    static readonly SKSamplingOptions Exact = new(SKFilterMode.Nearest);

    /// <summary>
    /// Draws a row with faded edges from its kept picture, or draws it into a new one. Fading needs a layer, and on
    /// the software renderer each layer costs several times what the rest of a scrolled frame does, while such rows
    /// (chips, tabs) rarely change. False when the row can't be kept (an unusual transform or kind of graphic).
    /// </summary>
    static bool DrawFadedRow(
        DrawContext context,
        Node node,
        Mask mask,
        Matrix3x2 matrix,
        SKRect bounds,
        (bool Left, bool Right) fade,
        float alpha
    )
    {
        var canvas = context.Canvas;
        var total = context.Placement;
        if (total.SkewX != 0 || total.SkewY != 0 || total.Persp0 != 0 || total.Persp1 != 0)
            return false;
        var device = total.MapRect(bounds);
        var area = SKRectI.Ceiling(device, outwards: true);
        if (area.Width <= 0 || area.Height <= 0 || area.Width > MaxFadedSide || area.Height > MaxFadedSide)
            return false;
        if (Signature(node, alpha) is not { } row)
            return false;
        var signature = HashCode.Combine(row, bounds, mask.FadeEdge, mask.CornerRadius, fade);
        if (mask.Faded is not { } kept || kept.Signature != signature || kept.Matrix != total)
        {
            UiDrawCounts.FadedRedraw();
            mask.Faded?.Dispose();
            mask.Faded = kept = DrawRow(context, node, mask, matrix, bounds, fade, alpha, area, signature, total);
        }
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(kept.Image, kept.Origin.X, kept.Origin.Y, Exact, null);
        canvas.Restore();
        _backdrop?.Touch(device);
        _noting?.NoteRow(node, device);
        return true;
    }

    static FadedRow DrawRow(
        DrawContext context,
        Node node,
        Mask mask,
        Matrix3x2 matrix,
        SKRect bounds,
        (bool Left, bool Right) fade,
        float alpha,
        SKRectI area,
        int signature,
        SKMatrix total
    )
    {
        var screen = context.Canvas;
        var info = new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface =
            (screen.Context is { } gpu ? SKSurface.Create(gpu, true, info) : null)
            ?? SKSurface.Create(info)
            ?? throw new InvalidOperationException("no surface for a faded row");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // the picture's pixels lie on the screen's, so it shows exactly as the row would have been drawn
        var shifted = matrix * Matrix3x2.CreateTranslation(-area.Left, -area.Top);
        var (backdrop, noting) = (_backdrop, _noting);
        _backdrop = null;
        // the row's children are noted as the picture they make
        _noting = null;
        context.Canvas = canvas;
        try
        {
            canvas.SetMatrix(UiMatrix.ToSkia(UiMatrix.Flip * shifted));
            if (mask.CornerRadius > 0)
                canvas.ClipRoundRect(new SKRoundRect(bounds, mask.CornerRadius), antialias: true);
            else
                canvas.ClipRect(bounds);
            context.ClipChanged();
            foreach (var child in node.ChildList())
                DrawNode(context, child, shifted, alpha, isRoot: false);
            canvas.SetMatrix(UiMatrix.ToSkia(UiMatrix.Flip * shifted));
            FadeOverflow(canvas, fade, bounds, mask.FadeEdge);
        }
        finally
        {
            context.Canvas = screen;
            _backdrop = backdrop;
            _noting = noting;
        }
        return new FadedRow(surface.Snapshot(), total, signature, new SKPointI(area.Left, area.Top));
    }

    /// <summary>
    /// A hash of everything the row's drawing depends on: the children's placements, sizes and states, and each
    /// graphic's version; null when a graphic of a kind that changes unseen (a caret, a sketch) is in it.
    /// </summary>
    static int? Signature(Node row, float alpha)
    {
        var hash = new HashCode();
        hash.Add(alpha);
        return Add(row, ref hash, isRow: true) ? hash.ToHashCode() : null;
    }

    static bool Add(Node node, ref HashCode hash, bool isRow)
    {
        if (!isRow)
        {
            if (!node.ActiveInHierarchy || node.Transform is not RectTransform rect)
                return true;
            hash.Add(UiMatrix.Local(rect));
            hash.Add(rect.Rect);
            foreach (var component in node.ComponentList())
                if (!Add(component, ref hash))
                    return false;
        }
        hash.Add(node.ChildCount);
        foreach (var child in node.ChildList())
            if (!Add(child, ref hash, isRow: false))
                return false;
        return true;
    }

    static bool Add(Component component, ref HashCode hash)
    {
        switch (component)
        {
            case Graphic graphic when graphic is not (Image or Text or VectorIcon or RawImage):
                return !graphic.IsActiveAndEnabled;
            case Graphic graphic:
                hash.Add(graphic.IsActiveAndEnabled);
                hash.Add(graphic.Version);
                hash.Add(graphic.SkColor);
                if (graphic is Image image)
                {
                    hash.Add(image.OutlineColor);
                    hash.Add(image.OutlineWidth);
                    hash.Add(image.Texture?.Version ?? -1);
                    hash.Add(image.Sprite?.Texture.Version ?? -1);
                }
                else if (graphic is RawImage raw)
                    hash.Add(raw.Texture?.Version ?? -1);
                return true;
            case CanvasGroup group:
                hash.Add(group.IsActiveAndEnabled);
                hash.Add(group.Alpha);
                return true;
            case Mask inner:
                hash.Add(inner.IsActiveAndEnabled);
                hash.Add(inner.CornerRadius);
                hash.Add(inner.FadeEdge);
                return true;
            default:
                return true;
        }
    }
}
