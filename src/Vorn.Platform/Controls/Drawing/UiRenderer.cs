using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// Draws UI trees with Skia: every graphic in tree order under its node's matrix, groups fading, masks clipping, and
/// whatever lies outside the clip skipped.
/// </summary>
public static class UiRenderer
{
    static DrawContext? _context;

    /// <summary>Draws every screen canvas, back to front, onto a device of the given pixel size.</summary>
    public static void DrawScreen(SKCanvas target, int pixelWidth, int pixelHeight)
    {
        foreach (var canvas in Canvas.All)
            if (canvas.Mode == CanvasMode.Screen)
                DrawCanvas(target, canvas, pixelHeight);
    }

    /// <summary>
    /// Draws one canvas filling a device whose height is <paramref name="pixelHeight"/>, or the centred column that
    /// portrait pages take in a wider window (nothing of it is drawn beside the column).
    /// </summary>
    public static void DrawCanvas(SKCanvas target, Canvas canvas, float pixelHeight)
    {
        var left = canvas.PixelLeft;
        if (left <= 0)
        {
            DrawCanvas(target, canvas, pixelHeight, canvas.ScaleFactor);
            return;
        }
        target.Save();
        target.ClipRect(new SKRect(left, 0, left + canvas.PixelSize.X, pixelHeight));
        var scale = canvas.ScaleFactor;
        var device = UiMatrix.ToDevice(scale, pixelHeight) * Matrix3x2.CreateTranslation(left, 0);
        DrawTree(target, canvas.Node, UiMatrix.Root(canvas) * device, scale, isRoot: true);
        target.Restore();
    }

    /// <summary>Draws one canvas at a chosen number of pixels per unit (a capture larger than the window).</summary>
    public static void DrawCanvas(SKCanvas target, Canvas canvas, float pixelHeight, float pixelsPerUnit)
    {
        var device = UiMatrix.ToDevice(pixelsPerUnit, pixelHeight);
        var root = UiMatrix.Root(canvas);
        DrawTree(target, canvas.Node, root * device, pixelsPerUnit, isRoot: true);
    }

    /// <summary>Draws a subtree with its root placed by <paramref name="rootToDevice"/> (its own placement ignored).</summary>
    public static void DrawTree(
        SKCanvas target,
        Node root,
        Matrix3x2 rootToDevice,
        float pixelsPerUnit,
        bool isRoot = true
    )
    {
        var context = _context ??= new DrawContext(target, pixelsPerUnit);
        context.Canvas = target;
        context.PixelsPerUnit = pixelsPerUnit;
        target.Save();
        DrawNode(context, root, rootToDevice, 1, isRoot);
        target.Restore();
        target.ResetMatrix();
    }

    static void DrawNode(DrawContext context, Node node, Matrix3x2 parent, float alpha, bool isRoot)
    {
        if (!node.ActiveInHierarchy || node.Transform is not RectTransform rect)
            return;
        var matrix = isRoot ? parent : UiMatrix.Local(rect) * parent;
        Mask? mask = null;
        foreach (var component in node.ComponentList())
        {
            if (component is CanvasGroup { IsActiveAndEnabled: true } group)
                alpha *= group.Alpha;
            else if (component is Mask { IsActiveAndEnabled: true } m)
                mask = m;
        }
        if (alpha <= 0)
            return;
        var canvas = context.Canvas;
        canvas.SetMatrix(UiMatrix.ToSkia(UiMatrix.Flip * matrix));
        var bounds = UiMatrix.ToSkia(rect.Rect);
        if (!canvas.QuickReject(bounds) || mask == null)
            DrawGraphics(context, node, bounds, alpha);
        if (node.ChildCount == 0)
            return;
        if (mask != null)
        {
            if (canvas.QuickReject(bounds))
                return;
            if (mask.FadeEdge > 0)
                canvas.SaveLayer(bounds, null);
            else
                canvas.Save();
            if (mask.CornerRadius > 0)
                canvas.ClipRoundRect(new SKRoundRect(bounds, mask.CornerRadius), antialias: true);
            else
                canvas.ClipRect(bounds);
        }
        foreach (var child in node.ChildList())
            DrawNode(context, child, matrix, alpha, isRoot: false);
        if (mask != null)
        {
            if (mask.FadeEdge > 0)
            {
                // The children left the canvas in their own placement.
                canvas.SetMatrix(UiMatrix.ToSkia(UiMatrix.Flip * matrix));
                FadeOverflow(canvas, node, rect.Rect, bounds, mask.FadeEdge);
            }
            canvas.Restore();
        }
    }

    /// <summary>
    /// Fades the drawn children out towards each side that they run past. A scrolled row's own rectangle may be narrower
    /// than what it lays out, so its children count as well.
    /// </summary>
    static void FadeOverflow(SKCanvas canvas, Node node, Rect own, SKRect bounds, float width)
    {
        var (left, right) = (false, false);
        foreach (var child in node.ChildList())
        {
            if (!child.ActiveInHierarchy || child.Transform is not RectTransform childRect)
                continue;
            var toNode = UiMatrix.Local(childRect);
            Extend(childRect.Rect, toNode);
            foreach (var grandchild in child.ChildList())
                if (grandchild.ActiveInHierarchy && grandchild.Transform is RectTransform inner)
                    Extend(inner.Rect, UiMatrix.Local(inner) * toNode);
        }
        width = Math.Min(width, bounds.Width / 3);
        if (left)
            FadeSide(canvas, new SKRect(bounds.Left, bounds.Top, bounds.Left + width, bounds.Bottom), fromLeft: true);
        if (right)
            FadeSide(
                canvas,
                new SKRect(bounds.Right - width, bounds.Top, bounds.Right, bounds.Bottom),
                fromLeft: false
            );

        void Extend(Rect r, Matrix3x2 toNode)
        {
            left |= Vector2.Transform(r.Min, toNode).X < own.XMin - 0.5f;
            right |= Vector2.Transform(r.Min + r.Size, toNode).X > own.XMax + 0.5f;
        }
    }

    static void FadeSide(SKCanvas canvas, SKRect strip, bool fromLeft)
    {
        var (clear, solid) = (SKColors.Transparent, SKColors.Black);
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(strip.Left, 0),
            new SKPoint(strip.Right, 0),
            fromLeft ? [clear, solid] : [solid, clear],
            SKShaderTileMode.Clamp
        );
        using var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.DstIn };
        canvas.DrawRect(strip, paint);
    }

    static void DrawGraphics(DrawContext context, Node node, SKRect bounds, float alpha)
    {
        foreach (var component in node.ComponentList())
        {
            if (component is not Graphic { IsActiveAndEnabled: true } graphic)
                continue;
            if (context.Canvas.QuickReject(Inflated(bounds, graphic)))
                continue;
            try
            {
                graphic.Draw(context, bounds, alpha);
            }
            catch (Exception error)
            {
                Log.Exception(error, $"{graphic.GetType().Name}.Draw");
            }
        }
    }

    /// <summary>Shadows and outlines reach beyond the rectangle; keep them when culling.</summary>
    static SKRect Inflated(SKRect bounds, Graphic graphic)
    {
        if (graphic is Image { Shadow: { } shadow })
        {
            var reach = shadow.Blur + shadow.Spread + Math.Max(Math.Abs(shadow.OffsetX), Math.Abs(shadow.OffsetY));
            return SKRect.Inflate(bounds, reach, reach);
        }
        return bounds;
    }

    /// <summary>
    /// Draws a canvas (or any UI subtree) off screen into a new picture, with no GL: captures, world and texture
    /// canvases, tests. The canvas's virtual width fills the picture's width. The subtree is laid out first.
    /// </summary>
    public static SKImage RenderToImage(Node root, int pixelWidth, int pixelHeight, SKColor? background = null)
    {
        UiLayout.LayOut(root);
        var info = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(background ?? SKColors.Transparent);
        var canvas = root.GetComponent<Canvas>();
        if (canvas != null)
            DrawCanvas(surface.Canvas, canvas, pixelHeight, pixelWidth / Math.Max(1, canvas.VirtualSize.X));
        else
            DrawTree(surface.Canvas, root, SubtreeToDevice(root, pixelWidth, pixelHeight), 1);
        return surface.Snapshot();
    }

    /// <summary>Fits a loose subtree's rectangle to the picture.</summary>
    static Matrix3x2 SubtreeToDevice(Node root, int pixelWidth, int pixelHeight)
    {
        var rect = ((RectTransform)root.Transform).Rect;
        var scale = rect.Width <= 0 ? 1 : pixelWidth / rect.Width;
        return Matrix3x2.CreateTranslation(-rect.XMin, -rect.YMin) * UiMatrix.ToDevice(scale, pixelHeight);
    }

    /// <summary>Redraws every world and texture canvas into its <see cref="Canvas.Output"/>.</summary>
    public static void RenderOffscreenCanvases()
    {
        foreach (var canvas in Canvas.All)
        {
            if (canvas.Mode == CanvasMode.Screen || !canvas.NeedsRedraw)
                continue;
            var size = canvas.PixelSize;
            var image = RenderToImage(canvas.Node, (int)size.X, (int)size.Y);
            if (canvas.Output is UiTexture texture)
                texture.Replace(image);
            else
                canvas.Output = new UiTexture(image);
            canvas.NeedsRedraw = canvas.Mode == CanvasMode.World;
        }
    }
}
