using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// One window of a book-matching layout: the slab picture it shows, how that picture is turned, mirrored, zoomed and
/// slid, and where it is pinned. The picture is never copied: every turn and mirror is a transform that the composer
/// applies while it samples the one decoded slab.
/// </summary>
public sealed class PieceItem(string name, Vector2 anchor)
{
    public const float MinZoom = 1f;
    public const float MaxZoom = 2.5f;

    /// <summary>The piece's template path, which the page uses to tell one piece from another.</summary>
    public string Name { get; } = name;

    /// <summary>The point of the window the picture is pinned to, as a fraction of the window (0 left/bottom, 1 right/top).</summary>
    public Vector2 Anchor { get; } = anchor;

    /// <summary>The window, as insets of the layout frame.</summary>
    public Insets Window { get; set; }

    /// <summary>A copy of the product shown; its sizes are swapped while the picture is turned.</summary>
    public SceneProduct? product { get; private set; }

    public SlabPicture? Picture { get; private set; }

    /// <summary>Quarter turns clockwise that make the slab fit the window's orientation.</summary>
    public int Turns { get; private set; }

    /// <summary>Quarter turns clockwise the user added to this piece alone.</summary>
    public int Rotation { get; private set; }

    public bool FlipX { get; private set; }
    public bool FlipY { get; private set; }
    public float Zoom { get; private set; } = MinZoom;

    /// <summary>The picture holder's size and its pin point in layout units, fixed when the picture is fitted.</summary>
    public Vector2 HolderSize { get; private set; }
    public Vector2 Pin { get; private set; }

    /// <summary>How far the user slid the picture, in layout units.</summary>
    public Vector2 Offset { get; set; }

    public bool isSelect { get; private set; }

    /// <summary>While zooming or sliding a selected piece the whole picture shows, faded, beyond its window.</summary>
    public bool ShowAll { get; private set; }

    float _aspectRatio = 1;

    /// <summary>The holder's centre relative to the pin, in layout units.</summary>
    public Vector2 HolderOffset => new((0.5f - Anchor.X) * HolderSize.X, (0.5f - Anchor.Y) * HolderSize.Y);

    /// <summary>Loads the product into the piece, fits it to the window and applies a flip code (1 across, 2 down, 3 both).</summary>
    public void InitProduct(SceneProduct? sp, SlabPicture? picture, int flip, float frameW, float frameH)
    {
        if (sp is null || picture is null)
            return;
        (product, Picture, Turns) = (new SceneProduct(sp), picture, 0);
        _aspectRatio = WindowAspect(frameW, frameH);
        if (NeedsTurn(product, _aspectRatio, includeSquare: false))
            Turn();
        Fit(frameW, frameH);
        ApplyFlip(flip);
    }

    /// <summary>The same slab at another size: the fit is in layout units, so nothing else moves.</summary>
    public void SwapPicture(SlabPicture old, SlabPicture fresh)
    {
        if (ReferenceEquals(Picture, old))
            Picture = fresh;
    }

    /// <summary>Another product for this piece alone; earlier mirrors are not applied again.</summary>
    public void ChangeProduct(SceneProduct? sp, SlabPicture? picture, float frameW, float frameH)
    {
        if (sp is null || picture is null)
            return;
        (product, Picture, Turns) = (new SceneProduct(sp), picture, 0);
        var upright = _aspectRatio < 1;
        var q = product._height == 0 ? 0 : product._width / product._height;
        if ((!upright && q == 0) || (upright && q >= 1))
            Turn();
        Fit(frameW, frameH);
    }

    /// <summary>Refits after the layout turned: a square slab turns on every turn, others whenever their orientation no longer fits.</summary>
    public void ChangeDirection(int flip, float frameW, float frameH)
    {
        if (product is null)
            return;
        _aspectRatio = WindowAspect(frameW, frameH);
        if (NeedsTurn(product, _aspectRatio, includeSquare: false))
            Turn();
        if (product._width == product._height)
            Turn();
        Fit(frameW, frameH);
        ApplyFlip(flip);
    }

    /// <summary>A seam moved under a side piece: its picture, pinned to that seam, goes with it.</summary>
    public void MovePin(Vector2 delta) => Pin += delta;

    public void FlipHorizontal() => FlipX = !FlipX;

    public void FlipVertical() => FlipY = !FlipY;

    public void Rotate90() => Rotation = (Rotation + 1) % 4;

    /// <summary>
    /// Whether the picture, a further quarter turn on, still covers the window at its zoom: a long slab turned across
    /// a long window leaves part of it bare.
    /// </summary>
    public bool CoversTurned(float frameW, float frameH)
    {
        var (x0, y0, x1, y1) = Window.Bounds(frameW, frameH);
        var size = HolderSize * Zoom;
        var turned = (Rotation + 1) % 2 == 1 ? new Vector2(size.Y, size.X) : size;
        const float Slack = 0.5f;
        return turned.X + Slack >= x1 - x0 && turned.Y + Slack >= y1 - y0;
    }

    /// <summary>Sets the zoom when it lies strictly inside the allowed range; otherwise keeps it.</summary>
    public bool SetZoom(float zoom)
    {
        if (zoom <= MinZoom || zoom >= MaxZoom)
            return false;
        Zoom = zoom;
        return true;
    }

    public void ShowAllImage(bool isAll) => ShowAll = isAll;

    public void ClearSelect()
    {
        isSelect = false;
        ShowAll = false;
    }

    /// <summary>Told to every piece when one is tapped: that one toggles, the others let go.</summary>
    public void SelectPiece(PieceItem item) => isSelect = ReferenceEquals(item, this) && !isSelect;

    public string GetProductName() => product?._name ?? "";

    static bool NeedsTurn(SceneProduct p, float aspect, bool includeSquare)
    {
        if (p._width == p._height && !includeSquare)
            return false;
        var q = p._height == 0 ? 0 : p._width / p._height;
        return aspect < 1 ? q >= 1 : q == 0;
    }

    void Turn()
    {
        Turns = (Turns + 1) % 4;
        (product!._width, product._height) = (product._height, product._width);
    }

    float WindowAspect(float frameW, float frameH)
    {
        var (x0, y0, x1, y1) = Window.Bounds(frameW, frameH);
        return y1 > y0 ? (x1 - x0) / (y1 - y0) : 1;
    }

    /// <summary>The holder covers the window at the slab's aspect, its edge or corner on the pin; orientation resets.</summary>
    void Fit(float frameW, float frameH)
    {
        var (x0, y0, x1, y1) = Window.Bounds(frameW, frameH);
        var (w, h) = (Math.Max(1, product!._width), Math.Max(1, product._height));
        var cover = MathF.Max((x1 - x0) / w, (y1 - y0) / h);
        HolderSize = new(w * cover, h * cover);
        Pin = new(x0 + (x1 - x0) * Anchor.X, y0 + (y1 - y0) * Anchor.Y);
        (Rotation, FlipX, FlipY, Zoom, Offset) = (0, false, false, MinZoom, Vector2.Zero);
    }

    void ApplyFlip(int flip)
    {
        FlipX = flip is 1 or 3;
        FlipY = flip is 2 or 3;
    }
}
