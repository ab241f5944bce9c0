using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

public sealed partial class MultiPieceView
{
    /// <summary>Reads a product's slab; replaceable so the page can be worked without product files.</summary>
    [KeepsDefault("the product's own files; tests work without them")]
    public static Func<SceneProduct, Texture2D?> MaterialOf { get; set; } = SceneMgr.GetScenePrductMaterialTexture;

    /// <summary>The pieces' hit areas, one per piece of the current layout, each with its selection frame.</summary>
    void BuildPieces()
    {
        foreach (var node in _pieceNodes)
            Node.DestroyImmediate(node);
        _pieceNodes.Clear();
        var frame = Node.Find(FramePath)!;
        foreach (var piece in splicingCtrl!.Pieces)
        {
            var control = Layout.Stretch(Layout.Rect("Control"));
            var outline = control.Fill(Palette.Clear);
            (outline.OutlineColor, outline.OutlineWidth, outline.RaycastTarget) = (Palette.Accent, 4, false);
            control.SetActive(false);
            var node = Layout.Rect(piece.Name.Replace("Frame/", "", StringComparison.Ordinal), control);
            node.Fill(Palette.Clear);
            var hit = node.AddComponent<PieceHit>();
            (hit.Piece, hit.Page) = (piece, this);
            node.SetParent(frame, false);
            node.SiblingIndex = _pieceNodes.Count;
            _pieceNodes.Add(node);
        }
    }

    /// <summary>Lays the frame, pieces and crop out at the shown scale and composes the crop anew.</summary>
    public void Refresh()
    {
        if (splicingCtrl is not { } layout)
            return;
        var (w, h) = (layout.rectWidth, layout.rectHeight);
        ShownScale = MathF.Min(AreaWidth / w, AreaHeight / h);
        var s = ShownScale;
        Node.Find(LayoutPath)!.R().SizeDelta = new(w * s, h * s);
        for (var i = 0; i < _pieceNodes.Count; i++)
        {
            var piece = layout.Pieces[i];
            Place(_pieceNodes[i], piece.Window.Bounds(w, h), s);
            _pieceNodes[i].Find("Control")!.SetActive(piece.isSelect);
        }
        var crop = layout.clipsRect.Bounds(w, h);
        Place(Node.Find(CropPath)!, crop, s);
        Node.Find(CropPath)!.SetActive(layout.selectPiece is null && layout.mainProduct is not null);
        Node.Find(CropPath)!.SetAsLastSibling();
        PlaceGrips(layout, s);
        var preview = Node.Find(LayoutPath + "/Preview")!;
        Place(preview, crop, s);
        var image = preview.GetComponent<RawImage>()!;
        _preview?.Dispose();
        _preview = null;
        if (layout.Pieces.Any(p => p.Picture is not null))
        {
            _preview = SplicingComposer.Compose(layout, s * PreviewDensity);
            (image.Texture, image.Color) = (_preview.AsUiTexture(), Palette.White);
        }
        else
            (image.Texture, image.Color) = (null, layout.pieceType == PieceType.ONE ? EmptyPiece : Palette.Placeholder);
        Vorn.Platform.Runtime.Engine.RequestFrame();
    }

    static void Place(Node node, (float X0, float Y0, float X1, float Y1) r, float s)
    {
        var rect = node.R();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = new(r.X0 * s, r.Y0 * s);
        rect.SizeDelta = new((r.X1 - r.X0) * s, (r.Y1 - r.Y0) * s);
    }

    /// <summary>The outer grips sit on the crop's edges; the seam grips on the middle slab's, in three-piece layouts only.</summary>
    void PlaceGrips(SplicingControl layout, float s)
    {
        var (x0, y0, x1, y1) = layout.clipsRect.Bounds(layout.rectWidth, layout.rectHeight);
        var (cw, ch) = ((x1 - x0) * s, (y1 - y0) * s);
        Grip("Left", new(0, ch / 2), vertical: true);
        Grip("Right", new(cw, ch / 2), vertical: true);
        Grip("Top", new(cw / 2, ch), vertical: false);
        Grip("Bottom", new(cw / 2, 0), vertical: false);
        var across = layout.pieceType == PieceType.THREE_HOR;
        var down = layout.pieceType == PieceType.THREE_VER;
        var mid =
            layout.Pieces.Count == 3 ? layout.Pieces[1].Window.Bounds(layout.rectWidth, layout.rectHeight) : default;
        Grip("MidLeft", new((mid.X0 - x0) * s, ch / 2), vertical: true, shown: across);
        Grip("MidRight", new((mid.X1 - x0) * s, ch / 2), vertical: true, shown: across);
        Grip("MidTop", new(cw / 2, (mid.Y1 - y0) * s), vertical: false, shown: down);
        Grip("MidBottom", new(cw / 2, (mid.Y0 - y0) * s), vertical: false, shown: down);
    }

    void Grip(string name, Vector2 at, bool vertical, bool shown = true)
    {
        var node = Node.Find(CropPath + "/" + name)!;
        node.SetActive(shown);
        var m = Theme.M;
        var rect = node.R();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f));
        rect.AnchoredPosition = at;
        rect.SizeDelta = vertical ? new(m.Target * 0.6f, m.Target) : new(m.Target, m.Target * 0.6f);
        node.Find("Bar")!.R().SizeDelta = vertical ? new(m.Step, m.Target * 0.6f) : new(m.Target * 0.6f, m.Step);
    }

    /// <summary>A product dropped from the library on a piece: its slab is read once, off the frame, then laid.</summary>
    public void Dropped(PieceItem piece)
    {
        if (SceneMgr.Instance.CurrSceneProduct is not { } product)
            return;
        SceneMgr.Instance.CurrSceneProduct = null;
        Load(product, picture => Import(piece, product, picture));
    }

    /// <summary>
    /// A picture from the album, as a slab of its pixel size in millimetres: an own product of the room (kept out of
    /// the own products' list) with its picture and thumbnail, written with the decoding off the frame.
    /// </summary>
    public void ImportTexture(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            BookMatchMessages.Show(BookMatchMessages.NoPicture, null);
            return;
        }
        var row = SceneMgr.CreateCustomizeProduct();
        row.property = 1;
        OffFrame(
            () =>
            {
                var texture = Texture2D.Decode(File.ReadAllBytes(path), mipChain: false);
                if (!ToolFiles.WritePictures(row, texture, ToolFiles.ApplyThumb))
                    Log.Warning("book-matching album picture not kept with its product " + row.id);
                return texture;
            },
            texture =>
            {
                if (texture is null || IsDestroyed)
                {
                    texture?.Dispose();
                    if (texture is null)
                        BookMatchMessages.Show(BookMatchMessages.BadPicture, null);
                    return;
                }
                (row.width, row.height) = (texture.Width, texture.Height);
                var product = new SceneProduct(row) { _name = System.IO.Path.GetFileNameWithoutExtension(path) };
                var picture = new SlabPicture(texture);
                _pictures[Key(product)] = picture;
                Import(splicingCtrl?.selectPiece, product, picture);
                AnalyticsMgr.Instance.TrackEventWithLabel(
                    splicingCtrl!.Event,
                    _shortCut ? "在小工具导入外部图片到对花预览区" : "在场景导入外部图片到对花预览区"
                );
            }
        );
    }

    void Import(PieceItem? piece, SceneProduct product, SlabPicture picture)
    {
        if (splicingCtrl is not { } layout)
            return;
        layout.ImportProduct(piece, product, picture);
        Refresh();
    }

    static string Key(SceneProduct p) => (int)p._origin + "/" + p._id;

    /// <summary>Hands over the page's slab for the product, decoding it only the first time.</summary>
    void Load(SceneProduct product, Action<SlabPicture> then)
    {
        if (product._width <= 0 || product._height <= 0)
        {
            BookMatchMessages.Show(
                product._width <= 0 ? BookMatchMessages.BadWidth : BookMatchMessages.BadHeight,
                null
            );
            return;
        }
        if (_pictures.TryGetValue(Key(product), out var known))
        {
            then(known);
            AskFullSize(product);
            return;
        }
        var copy = new SceneProduct(product);
        OffFrame(
            () => MaterialOf(copy),
            texture =>
            {
                if (IsDestroyed)
                {
                    texture?.Dispose();
                    return;
                }
                if (texture is null)
                {
                    BookMatchMessages.Show(BookMatchMessages.BadPicture, null);
                    return;
                }
                var picture = new SlabPicture(texture);
                _pictures[Key(product)] = picture;
                then(picture);
                AskFullSize(product);
            }
        );
    }

    /// <summary>Save, tiled apply and single apply: each captures the layout anew.</summary>
    void Request(int type)
    {
        if (splicingCtrl is not { } layout || !layout.HasProduct())
            return;
        if (layout.mainProduct is null && type != SavePiecesPara.Single)
        {
            BookMatchMessages.AskForProduct();
            return;
        }
        var picture = layout.mainProduct is null ? null : Capture();
        // The guide step is told before the apply ends the page.
        if (type == SavePiecesPara.Single)
            applySignal?.Invoke();
        var (across, down) = SplicingComposer.Seams(layout);
        saveSignal?.Invoke(new(_width, _height, pieceType, type, picture, across, down));
    }

    /// <summary>The crop at full size, without selections or the crop frame; a copy goes to the album cache.</summary>
    public Texture2D Capture()
    {
        splicingCtrl!.ClearSelectMask();
        Refresh();
        var picture = SplicingComposer.Capture(splicingCtrl);
        AlbumCache.Keep(picture, splicingCtrl.mainProduct?._id);
        return picture;
    }

    void Share()
    {
        if (splicingCtrl?.mainProduct is null)
        {
            BookMatchMessages.AskForProduct();
            return;
        }
        shareSignal?.Invoke(Capture(), splicingCtrl.GetPorductList());
    }

    /// <summary>Reads and decodes on a worker; the answer (none when reading failed) comes back on the main thread.</summary>
    static void OffFrame<T>(Func<T?> work, Action<T?> then)
        where T : class =>
        _ = Task.Run(() =>
        {
            T? result = null;
            try
            {
                result = work();
            }
            catch (Exception error)
            {
                // Whatever went wrong, the page must hear back: it then says the picture could not be read.
                Log.Warning("book-matching picture: " + error);
            }
            MainThread.Post(() => then(result));
        });
}
