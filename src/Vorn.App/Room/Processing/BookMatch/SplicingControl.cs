using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// A book-matching layout: one slab laid out as one to four pieces, mirrored so the veins meet at the seams, inside a
/// frame whose longer side is <see cref="LongSide"/> layout units (x right, y up). The user crops the frame by its
/// edges or by typed millimetres, narrows the middle slab of the three-piece layouts by its seams, turns or mirrors
/// the whole layout, or works one selected piece. Pictures are placed in absolute layout units, so a crop never moves
/// them on screen.
/// </summary>
public abstract partial class SplicingControl
{
    public const float LongSide = 816f;
    public const float threshold = 30f;

    /// <summary>The capture target the layout is fitted into.</summary>
    public const int CaptureWidth = 2048;
    public const int CaptureHeight = 1536;

    readonly PieceItem[] _pieces;

    protected SplicingControl(PieceType type, params PieceItem[] pieces)
    {
        pieceType = type;
        _pieces = pieces;
    }

    public PieceType pieceType { get; }
    public IReadOnlyList<PieceItem> Pieces => _pieces;
    public SceneProduct? mainProduct { get; private set; }

    /// <summary>The product's slab, kept for the capture and for a turn.</summary>
    public SlabPicture? MainPicture { get; private set; }

    public PieceItem? selectPiece { get; private set; }
    public float aspectRatio { get; private set; } = 1;
    public float rectWidth { get; private set; } = LongSide;
    public float rectHeight { get; private set; } = LongSide;

    /// <summary>Layout units per millimetre.</summary>
    public float scale { get; private set; } = 1;
    public int direction { get; private set; }
    public bool replaceOne { get; private set; }

    /// <summary>The crop frame.</summary>
    public Insets clipsRect { get; protected set; } = Insets.Zero;

    /// <summary>Receives the crop's size in millimetres after every change.</summary>
    public Action<Vector2>? onSizeChanged { get; set; }

    /// <summary>The layout has a main product from now on; the page lets its hint go.</summary>
    public Action? onProductSucces { get; set; }

    /// <summary>True inside the stand-alone tools: only the analytics names differ.</summary>
    public bool InShortCut { get; set; }

    /// <summary>Crop insets recorded when a drag begins.</summary>
    protected Insets DragStart;

    /// <summary>Mirror codes of the pieces in order: 0 as is, 1 across, 2 down, 3 both.</summary>
    protected abstract int[] MirrorCodes { get; }

    /// <summary>The layout's first turn: the two- and three-across layouts stand their slabs on the long side.</summary>
    protected virtual int FirstTurn => 0;

    /// <summary>A slab's size when there is no product.</summary>
    protected virtual int DefaultSlab => (int)LongSide;

    /// <summary>The layout's size in millimetres for a slab of w × h at a turn.</summary>
    protected abstract Vector2 LayoutSize(float w, float h, int turn);

    /// <summary>The pieces' windows after laying out.</summary>
    protected abstract Insets[] PieceRects(float w, float h);

    /// <summary>The sides each piece takes from the crop frame.</summary>
    protected abstract void FollowCrop(Insets c);

    public string Event => InShortCut ? "小工具对花" : "场景内对花";

    string Label(string standAlone, string inScene) => InShortCut ? standAlone : inScene;

    void Track(string standAlone, string inScene) =>
        AnalyticsMgr.Instance.TrackEventWithLabel(Event, Label(standAlone, inScene));

    /// <summary>Builds the layout for the previous layout's main product, or empty.</summary>
    public void Init(SceneProduct? product, SlabPicture? picture)
    {
        if (product is not null && picture is not null)
            ImportProduct(null, product, picture);
        else
            RereshLayout(-1);
    }

    /// <summary>
    /// A product dropped on a piece or taken from the album. Until one piece was given a product of its own, it fills
    /// the whole layout; from then on only the piece it lands on (or the selected one) takes it.
    /// </summary>
    public void ImportProduct(PieceItem? piece, SceneProduct product, SlabPicture picture)
    {
        if (replaceOne || selectPiece is not null)
        {
            if ((piece ?? selectPiece) is not { } target)
                return;
            replaceOne = true;
            target.ChangeProduct(product, picture, rectWidth, rectHeight);
            return;
        }
        (mainProduct, MainPicture) = (new SceneProduct(product), picture);
        RereshLayout(-1);
        ImportPieceProduct(product, picture);
        onProductSucces?.Invoke();
        clipsRect = Insets.Bleed;
    }

    /// <summary>The same slab at another size in place of a picture, wherever the layout shows it.</summary>
    public void SwapPicture(SlabPicture old, SlabPicture fresh)
    {
        if (ReferenceEquals(MainPicture, old))
            MainPicture = fresh;
        foreach (var piece in _pieces)
            piece.SwapPicture(old, fresh);
    }

    void ImportPieceProduct(SceneProduct product, SlabPicture picture)
    {
        for (var i = 0; i < _pieces.Length; i++)
            _pieces[i].InitProduct(product, picture, MirrorCodes[i], rectWidth, rectHeight);
    }

    /// <summary>Sizes the frame for the main product at a turn (−1: the first) and lays the pieces out.</summary>
    public void RereshLayout(int dir)
    {
        direction = dir < 0 ? FirstTurn : dir;
        var (w, h) = mainProduct is { } p ? (p._width, p._height) : (DefaultSlab, DefaultSlab);
        var size = LayoutSize(w, h, direction);
        aspectRatio = size.X / size.Y;
        if (aspectRatio >= 1)
            (rectWidth, rectHeight, scale) = (LongSide, LongSide / aspectRatio, LongSide / size.X);
        else
            (rectWidth, rectHeight, scale) = (LongSide * aspectRatio, LongSide, LongSide / size.Y);
        var rects = PieceRects(rectWidth, rectHeight);
        for (var i = 0; i < _pieces.Length; i++)
            _pieces[i].Window = rects[i];
        onSizeChanged?.Invoke(size);
    }

    /// <summary>Only the one-piece layout can be worked without a product; the others ask for one.</summary>
    public bool HasProduct()
    {
        if (pieceType == PieceType.ONE || mainProduct is not null)
            return true;
        BookMatchMessages.AskForProduct();
        return false;
    }

    /// <summary>A tap on a piece selects it (or lets it go); the crop frame shows while none is selected.</summary>
    public void ClickPiece(PieceItem piece, bool select)
    {
        if (mainProduct is null)
            return;
        selectPiece = select ? piece : null;
        foreach (var p in _pieces)
            p.SelectPiece(piece);
        if (!piece.isSelect)
            selectPiece = null;
        if (select)
            Track("在小工具点击对花预览区单个产品-选中", "在场景点击对花预览区单个产品-选中");
        else
            Track("在小工具点击对花预览区单个产品-取消", "在场景点击对花预览区单个产品-取消");
    }

    /// <summary>Clears every selection (the capture shows no selection and no crop frame).</summary>
    public void ClearSelectMask()
    {
        selectPiece = null;
        foreach (var p in _pieces)
            p.ClearSelect();
    }

    /// <summary>The turn and mirror buttons: a selected piece alone, or the whole layout.</summary>
    public void ProcessAction(TextrueProcessType type)
    {
        if (!HasProduct())
            return;
        if (pieceType != PieceType.ONE && selectPiece is { } piece)
        {
            if (type == TextrueProcessType.CW90)
            {
                if (piece.CoversTurned(rectWidth, rectHeight))
                    piece.Rotate90();
                else
                    BookMatchMessages.Show(BookMatchMessages.CannotTurn, null);
            }
            else if (type == TextrueProcessType.LR)
                piece.FlipHorizontal();
            else if (type == TextrueProcessType.UD)
                piece.FlipVertical();
            return;
        }
        ProcessPiecesAction(type);
    }

    /// <summary>A turn resets the crop, the seams and every single-piece change, and lays the book-match mirrors anew.</summary>
    void ProcessPiecesAction(TextrueProcessType type)
    {
        switch (type)
        {
            case TextrueProcessType.CW90:
                if (_pieces[0].product is null)
                    return;
                RereshLayout((direction + 1) % 4);
                clipsRect = Insets.Zero;
                for (var i = 0; i < _pieces.Length; i++)
                    _pieces[i].ChangeDirection(MirrorCodes[i], rectWidth, rectHeight);
                break;
            case TextrueProcessType.LR:
                foreach (var p in _pieces)
                    p.FlipHorizontal();
                break;
            case TextrueProcessType.UD:
                foreach (var p in _pieces)
                    p.FlipVertical();
                break;
        }
    }

    /// <summary>The wheel stands in for a pinch: the selected piece's picture zooms within (1, 2.5).</summary>
    public bool ZoomSelected(float step)
    {
        if (pieceType == PieceType.ONE || selectPiece is not { } piece)
            return false;
        return piece.SetZoom(piece.Zoom + step);
    }

    /// <summary>A one-finger drag on the selected piece slides its picture, unbounded.</summary>
    public void SlideSelected(PieceItem piece, Vector2 delta)
    {
        if (piece.isSelect && piece.product is not null)
            piece.Offset += delta;
    }

    /// <summary>The names of the products shown, each once, in piece order.</summary>
    public string GetPorductList()
    {
        var names = "";
        foreach (var p in _pieces)
        {
            var name = p.GetProductName();
            if (names.Length == 0)
                names = name;
            else if (!names.Contains(name, StringComparison.Ordinal))
                names += "," + name;
        }
        return names;
    }

    /// <summary>The crop's size in millimetres.</summary>
    public Vector2 CropSize() => new(clipsRect.Width(rectWidth) / scale, clipsRect.Height(rectHeight) / scale);

    protected void ReportCrop()
    {
        FollowCrop(clipsRect);
        onSizeChanged?.Invoke(CropSize());
    }
}
