using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// Draws UI trees with Skia: every graphic in tree order under its node's matrix, groups fading, masks clipping, and
/// whatever lies outside the clip skipped.
/// </summary>
public static partial class UiRenderer
{
    static DrawContext? _context;
    static readonly Backdrop ScreenBackdrop = new();

    /// <summary>What the screen shows beneath the next graphic while the screen is drawn; null for other targets.</summary>
    static Backdrop? _backdrop;

    /// <summary>Where the screen being drawn is noted down, if anywhere.</summary>
    static PagesDrawn? _noting;

    /// <summary>Draws every screen canvas, back to front, onto a device of the given pixel size.</summary>
    public static void DrawScreen(SKCanvas target, int pixelWidth, int pixelHeight) =>
        DrawScreen(target, pixelWidth, pixelHeight, null);

    /// <summary>
    /// Draws the screen, noting what the drawing covered and depended on in <paramref name="noting"/>; floating
    /// pictures are then left for <see cref="DrawFloating"/>, drawn over the pages however they were put on screen.
    /// </summary>
    internal static void DrawScreen(SKCanvas target, int pixelWidth, int pixelHeight, PagesDrawn? noting)
    {
        ScreenBackdrop.Forget();
        StartUploads();
        _backdrop = ScreenBackdrop;
        noting?.Clear();
        _noting = noting;
        var floating = noting?.Floating ?? FloatingNow;
        floating.Clear();
        _floating = floating;
        try
        {
            foreach (var canvas in Canvas.All)
                if (canvas.Mode == CanvasMode.Screen)
                    DrawCanvas(target, canvas, pixelHeight);
        }
        finally
        {
            _backdrop = null;
            _noting = null;
            _floating = null;
        }
        if (noting == null)
            DrawFloating(target, floating);
    }

    /// <summary>A floating picture met while the pages were drawn: where its parent put it, faded and clipped.</summary>
    internal readonly record struct FloatingPlace(
        Node Node,
        Matrix3x2 Parent,
        float Alpha,
        SKRectI Clip,
        float PixelsPerUnit
    );

    static readonly List<FloatingPlace> FloatingNow = [];

    /// <summary>Where the floating pictures met go while the screen's pages are drawn; null while other targets are.</summary>
    static List<FloatingPlace>? _floating;

    /// <summary>
    /// Draws the floating pictures that the last drawing of the pages met, each where it is now: a picture gone since
    /// is not drawn. Their parents are the pages', which stay as they were until the pages change and are drawn again.
    /// </summary>
    internal static void DrawFloating(SKCanvas target, List<FloatingPlace> floating)
    {
        foreach (var place in floating)
        {
            if (!place.Node.ActiveInHierarchy)
                continue;
            target.Save();
            target.ResetMatrix();
            target.ClipRect(place.Clip);
            var context = _context ??= new DrawContext(target, place.PixelsPerUnit);
            context.Canvas = target;
            context.PixelsPerUnit = place.PixelsPerUnit;
            DrawNode(context, place.Node, place.Parent, place.Alpha, isRoot: false);
            target.Restore();
            target.ResetMatrix();
            context.Moved();
            context.ClipChanged();
        }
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
        context.Moved();
        context.ClipChanged();
    }

    static void DrawNode(DrawContext context, Node node, Matrix3x2 parent, float alpha, bool isRoot)
    {
        if (!node.ActiveInHierarchy || node.Transform is not RectTransform rect)
            return;
        var matrix = isRoot ? parent : UiMatrix.Local(rect) * parent;
        UiDrawCounts.Node();
        Mask? mask = null;
        var scrolled = _scrolledContent;
        var inherited = alpha;
        foreach (var component in node.ComponentList())
        {
            if (component is CanvasGroup { IsActiveAndEnabled: true } group)
                alpha *= group.Alpha;
            else if (component is Mask { IsActiveAndEnabled: true } m)
                mask = m;
            else if (component is ScrollRect { IsActiveAndEnabled: true, Content: { } content })
                scrolled = content.Node;
            else if (component is Floating { IsActiveAndEnabled: true } && _floating != null && !isRoot)
            {
                var clip = SKRectI.Round(context.ClipBounds);
                _floating.Add(new FloatingPlace(node, parent, inherited, clip, context.PixelsPerUnit));
                return;
            }
        }
        if (alpha <= 0)
            return;
        var canvas = context.Canvas;
        var bounds = UiMatrix.ToSkia(rect.Rect);
        var placement = UiMatrix.ToSkia(UiMatrix.Flip * matrix);
        // a node that only lays out its children leaves the canvas's placement alone: each child sets its own; one
        // whose graphics draw within their rectangle, offset from the canvas's placement by a move alone, draws its
        // rectangle moved into that placement instead
        var drawing = mask != null ? Drawing.Placed : HowDrawn(node);
        if (drawing != Drawing.Nothing)
        {
            var drawn = bounds;
            if (drawing == Drawing.Placed || !DrawsAtOffsets || !context.TryOffset(placement, ref drawn))
                context.Place(placement);
            if (!canvas.QuickReject(drawn) || mask == null)
                DrawGraphics(context, node, drawn, alpha, keepPlacement: mask != null && node.ChildCount > 0);
        }
        if (node.ChildCount == 0)
            return;
        // a row that runs past neither side has nothing to fade, and needs no layer of its own
        var fade = mask is { FadeEdge: > 0 } ? Overflow(node, rect.Rect) : default;
        var layered = fade.Left || fade.Right;
        if (mask != null)
        {
            if (canvas.QuickReject(bounds))
                return;
            if (layered && _backdrop != null && DrawFadedRow(context, node, mask, matrix, bounds, fade, alpha))
                return;
            if (layered)
            {
                _backdrop?.Touch(context.Placement.MapRect(bounds));
                UiDrawCounts.Layer();
                canvas.SaveLayer(bounds, null);
            }
            else
                canvas.Save();
            if (mask.CornerRadius > 0)
                canvas.ClipRoundRect(new SKRoundRect(bounds, mask.CornerRadius), antialias: true);
            else
                canvas.ClipRect(bounds);
            context.ClipChanged();
        }
        var outer = _scrolledContent;
        _scrolledContent = scrolled;
        var items = node == scrolled;
        var itemsClip = items ? context.ClipBounds : default;
        var children = node.ChildList();
        for (var i = isRoot ? FirstUncovered(canvas, children, matrix) : 0; i < children.Count; i++)
            if (!items || !FarOutside(itemsClip, children[i], matrix))
                DrawNode(context, children[i], matrix, alpha, isRoot: false);
        _scrolledContent = outer;
        if (mask != null)
        {
            if (layered)
            {
                // The children left the canvas in their own placement.
                context.Place(placement);
                FadeOverflow(canvas, fade, bounds, mask!.FadeEdge);
            }
            canvas.Restore();
            context.ClipChanged();
            // the mask's placement was saved with its clip
            context.Placed(placement);
        }
    }

    /// <summary>
    /// The first of a canvas's pages that no page in front of it hides: a page whose own opaque, square fill covers the
    /// whole clip hides every page behind it, which would be drawn only to be painted over in each frame.
    /// </summary>
    static int FirstUncovered(SKCanvas canvas, List<Node> pages, Matrix3x2 parent)
    {
        if (!canvas.IsClipRect)
            return 0;
        var clip = (SKRect)canvas.DeviceClipBounds;
        for (var i = pages.Count - 1; i > 0; i--)
        {
            var page = pages[i];
            if (!page.ActiveInHierarchy || page.Transform is not RectTransform rect || !Opaque(page))
                continue;
            var matrix = UiMatrix.ToSkia(UiMatrix.Flip * (UiMatrix.Local(rect) * parent));
            if (Upright(matrix) && matrix.MapRect(UiMatrix.ToSkia(rect.Rect)).Contains(clip))
                return i;
        }
        return 0;
    }

    /// <summary>Whether a matrix keeps rectangles upright (no turn, skew or perspective).</summary>
    static bool Upright(SKMatrix matrix) =>
        matrix.SkewX == 0 && matrix.SkewY == 0 && matrix.Persp0 == 0 && matrix.Persp1 == 0;

    static bool Opaque(Node page)
    {
        var filled = false;
        foreach (var component in page.ComponentList())
            if (component is CanvasGroup { IsActiveAndEnabled: true, Alpha: < 1 })
                return false;
            else if (component is Image { IsActiveAndEnabled: true, IsPlainFill: true, CornerRadius: <= 0 } fill)
                filled |= fill.SkColor.Alpha == byte.MaxValue;
        return filled;
    }

    /// <summary>The content of the innermost scroll view being drawn: its items are culled as a whole.</summary>
    static Node? _scrolledContent;

    /// <summary>
    /// Whether a scrolled list's item lies so far outside the clip that nothing of it can show. Its descendants may
    /// stand out of its rectangle a little (shadows, badges), so it is kept while it is within its own size of the clip;
    /// a long list then walks only the items near the viewport instead of every item in every frame.
    /// </summary>
    static bool FarOutside(SKRect clip, Node item, Matrix3x2 parent)
    {
        if (!item.ActiveInHierarchy || item.Transform is not RectTransform rect)
            return true;
        var bounds = UiMatrix.ToSkia(rect.Rect);
        // an item with no size of its own gives no hint of where its children lie
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return false;
        var placement = UiMatrix.ToSkia(UiMatrix.Flip * (UiMatrix.Local(rect) * parent));
        return !placement.MapRect(SKRect.Inflate(bounds, bounds.Width, bounds.Height)).IntersectsWith(clip);
    }

    /// <summary>
    /// The sides that a row's drawn children run past. A scrolled row's own rectangle may be narrower than what it
    /// lays out, so its children count as well.
    /// </summary>
    static (bool Left, bool Right) Overflow(Node node, Rect own)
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
        return (left, right);

        void Extend(Rect r, Matrix3x2 toNode)
        {
            left |= Vector2.Transform(r.Min, toNode).X < own.XMin - 0.5f;
            right |= Vector2.Transform(r.Min + r.Size, toNode).X > own.XMax + 0.5f;
        }
    }

    /// <summary>Fades the drawn children out towards each side that they run past.</summary>
    static void FadeOverflow(SKCanvas canvas, (bool Left, bool Right) sides, SKRect bounds, float width)
    {
        width = Math.Min(width, bounds.Width / 3);
        if (sides.Left)
            FadeSide(canvas, new SKRect(bounds.Left, bounds.Top, bounds.Left + width, bounds.Bottom), fromLeft: true);
        if (sides.Right)
            FadeSide(
                canvas,
                new SKRect(bounds.Right - width, bounds.Top, bounds.Right, bounds.Bottom),
                fromLeft: false
            );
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

    /// <summary>Whether nodes may draw at an offset in the canvas's placement (off: each is placed, for comparison).</summary>
    internal static bool DrawsAtOffsets { get; set; } = true;

    /// <summary>How a node's graphics are drawn.</summary>
    enum Drawing
    {
        /// <summary>None of them puts anything on the canvas.</summary>
        Nothing,

        /// <summary>Each draws only relative to its rectangle: moved with it, it lands where placing the canvas would.</summary>
        AtOffset,

        /// <summary>The canvas is placed for the node.</summary>
        Placed,
    }

    static Drawing HowDrawn(Node node)
    {
        var how = Drawing.Nothing;
        foreach (var component in node.ComponentList())
            if (component is Graphic { IsActiveAndEnabled: true } graphic && !DrawsNothing(graphic))
            {
                if (graphic is not (Image or Text or VectorIcon or RawImage))
                    return Drawing.Placed;
                how = Drawing.AtOffset;
            }
        return how;
    }

    /// <summary>A plain fill of a clear colour (a tap target's or a scroll view's) puts nothing on the canvas.</summary>
    static bool DrawsNothing(Graphic graphic) => graphic is Image { IsPlainFill: true, SkColor.Alpha: 0 };

    /// <summary>
    /// Draws a node's graphics under the canvas's current placement; with <paramref name="keepPlacement"/> the canvas is
    /// left in that placement for what the node does after them (its mask's clip).
    /// </summary>
    static void DrawGraphics(DrawContext context, Node node, SKRect bounds, float alpha, bool keepPlacement)
    {
        var placement = context.Placement;
        var moved = false;
        foreach (var component in node.ComponentList())
        {
            if (component is not Graphic { IsActiveAndEnabled: true } graphic || DrawsNothing(graphic))
                continue;
            if (moved)
            {
                context.Place(placement);
                moved = false;
            }
            if (context.Canvas.QuickReject(Inflated(bounds, graphic)))
                continue;
            var only = Everywhere;
            if (_backdrop is { } backdrop && !StillToDraw(context, graphic, bounds, alpha, backdrop, out only))
                continue;
            _noting?.Note(context.Canvas, graphic, bounds, Inflated(bounds, graphic));
            try
            {
                if (only.Count == 0)
                {
                    // a text moves the canvas onto its rows; the next thing drawn here puts it back if it must
                    context.MayMovePlacement = graphic is Text;
                    graphic.Draw(context, bounds, alpha);
                    moved = context.MayMovePlacement;
                    if (moved)
                        context.Moved();
                }
                else
                    DrawWithin(context, graphic, bounds, alpha, only);
            }
            catch (Exception error)
            {
                moved = true;
                context.Moved();
                // a graphic that failed part-way may have left a clip of its own behind
                context.ClipChanged();
                Log.Exception(error, $"{graphic.GetType().Name}.Draw");
            }
            finally
            {
                context.MayMovePlacement = false;
            }
        }
        if (moved && keepPlacement)
            context.Place(placement);
    }

    static readonly List<SKRect> Everywhere = [];
    static readonly List<SKRect> Repaint = [];

    /// <summary>Draws a graphic once, only within the given device rectangles.</summary>
    static void DrawWithin(DrawContext context, Graphic graphic, SKRect bounds, float alpha, List<SKRect> places)
    {
        var canvas = context.Canvas;
        using var region = new SKRegion();
        // whole pixels, so that the fill's antialiased edge in them is drawn as it would have been
        foreach (var place in places)
            region.Op(SKRectI.Ceiling(place, outwards: true), SKRegionOperation.Union);
        // A clip of several rectangles becomes a stencilled path on the GPU; the region's own disjoint rectangles,
        // one clip each, cover the same pixels with the scissor alone.
        var matrix = context.Placement;
        using var pieces = region.CreateRectIterator();
        while (pieces.Next(out var piece))
        {
            canvas.Save();
            canvas.ResetMatrix();
            canvas.ClipRect(piece);
            canvas.SetMatrix(matrix);
            context.ClipChanged();
            graphic.Draw(context, bounds, alpha);
            canvas.Restore();
            context.ClipChanged();
        }
    }

    /// <summary>Most places a fill of the backdrop's colour is drawn within, rather than all over.</summary>
    const int MaxRepaints = 8;

    /// <summary>
    /// Whether a graphic must still be drawn, and where (<paramref name="only"/>; empty for all of it). A plain opaque
    /// fill that covers the whole clip clears it instead (the renderer clears far faster than it fills); a plain fill
    /// of the colour the screen already shows there is drawn only over what was drawn on that colour since, if
    /// anything. Everything else is noted where it draws; a kind of graphic that may draw beyond its rectangle makes
    /// the backdrop unknown.
    /// </summary>
    static bool StillToDraw(
        DrawContext context,
        Graphic graphic,
        SKRect bounds,
        float alpha,
        Backdrop backdrop,
        out List<SKRect> only
    )
    {
        only = Everywhere;
        var canvas = context.Canvas;
        var clip = context.ClipBounds;
        var matrix = context.Placement;
        if (graphic is Image { IsPlainFill: true } fill)
        {
            var color = fill.SkColor;
            var device = matrix.MapRect(bounds);
            var shown = SKRect.Intersect(device, clip);
            if (alpha >= 1 && color.Alpha == byte.MaxValue)
            {
                if (backdrop.Overdrawn(color, shown, Repaint, MaxRepaints))
                {
                    if (fill.CornerRadius <= 0)
                        backdrop.Repainted(shown);
                    only = Repaint;
                    return Repaint.Count > 0;
                }
                if (fill.CornerRadius <= 0 && Upright(matrix) && canvas.IsClipRect && device.Contains(clip))
                {
                    canvas.Clear(color);
                    _noting?.Cover(clip);
                    backdrop.Filled(color, clip);
                    return false;
                }
            }
            backdrop.Touch(shown);
            return true;
        }
        if (graphic is Image or RawImage or VectorIcon)
            backdrop.Touch(SKRect.Intersect(matrix.MapRect(Inflated(bounds, graphic)), clip));
        // glyphs may stand out of their line's box
        else if (graphic is Text)
            backdrop.Touch(
                SKRect.Intersect(matrix.MapRect(SKRect.Inflate(bounds, bounds.Height, bounds.Height)), clip)
            );
        else
            backdrop.Forget();
        return true;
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
