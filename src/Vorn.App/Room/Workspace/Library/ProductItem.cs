using Vorn.Platform.Controls;
using Vorn.Room.Engine;

namespace Vorn.Room.Workspace;

/// <summary>
/// A library cell: one product's picture and name. Dragging it out sideways carries the product to the room, where
/// it is laid on the surface under the finger; a steep drag scrolls the grid instead.
/// </summary>
public abstract class ProductItem : Behaviour
{
    public const string PicturePath = "Thumb/Image";
    const string LandscapeMark = "31";
    const int PictureSide = 151;

    /// <summary>Board types a stone-furniture scene refuses: magic cube, water-jet model, mosaic, landscape painting.</summary>
    static readonly BoardType[] FurnitureRefused =
    [
        BoardType.Magic,
        BoardType.WAVE_GUIDE_MODEL,
        BoardType.MOSAIC,
        BoardType.SSH,
    ];

    UIImage _normalImg = new();
    Node? _boundTo;
    DragPicture? _picture;
    string _shownPicture = "";

    public SceneProduct? _data { get; private set; }
    public Action<SceneProduct>? _selectProductAction { get; private set; }

    /// <summary>The panel's statistics after an ordinary drop.</summary>
    public Action<SceneProduct>? _tdEventAction { get; set; }

    public virtual void SetData(SceneProduct record, Action<SceneProduct>? selectHook)
    {
        BindToNode();
        _data = record;
        _selectProductAction = selectHook;
        SetText("Text_Name", record._name);
        LoadImage();
    }

    /// <summary>A cell made from a template binds its own picture and drag listener the first time it shows a record.</summary>
    void BindToNode()
    {
        if (_boundTo != Node)
        {
            _boundTo = Node;
            _shownPicture = "";
            _normalImg = new UIImage();
            _normalImg.OnCreate(Node, PicturePath);
        }
        var listener = Node.GetOrAddComponent<DragEventListener2>();
        listener.mOnBeginDragHandler = OnBeginDrag;
        listener.mOnDragHandler = OnDrag;
        listener.mOnEndDragHandler = OnEndDrag;
        listener.mClickedHandler = OpenProductDetails;
    }

    /// <summary>A tap only highlights the cell.</summary>
    static void OpenProductDetails(Node item) { }

    /// <summary>
    /// Loads the picture from the product's folder, fetching it once when missing; a shown picture is kept. A record
    /// without a picture shows none, not the one a recycled cell showed before.
    /// </summary>
    public void LoadImage()
    {
        var folder = _data is { } record ? Util.SceneProductPath((int)record._origin, record._id) : "";
        if (_data is not { } p || string.IsNullOrEmpty(p._thumb) || folder.Length == 0)
        {
            _shownPicture = "";
            _normalImg.Clear();
            return;
        }
        var path = folder + "/" + Path.GetFileName(p._thumb);
        if (path == _shownPicture)
            return;
        _shownPicture = path;
        var (width, height) = PictureSize(p);
        if (p._origin == BoardOrigin.CUSTOMIZE)
            _normalImg.Load(path, width, height);
        else
            _normalImg.LoadAndSave(AppConst.WebResource + p._thumb, path, width, height, isScale: width > 0);
    }

    /// <summary>The size a cell's picture is scaled to; none (0) keeps the picture's own.</summary>
    protected virtual (int Width, int Height) PictureSize(SceneProduct p) =>
        p._img_type == 2 ? (PictureSide, PictureSide) : (0, 0);

    protected void SetText(string path, string text)
    {
        if (Node.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text;
    }

    /// <summary>A stone-furniture scene refuses water-jet, mosaic and landscape pieces; with no scene row nothing is refused.</summary>
    public static bool Refused(SceneProduct product) =>
        SceneMgr.Instance.SceneRow?.function_id?.Contains(LandscapeMark, StringComparison.Ordinal) == true
        && FurnitureRefused.Contains(product._boardType);

    protected bool IsRefused => _data is { } p && Refused(p);

    protected virtual void OnBeginDrag(Node item, PointerEvent e)
    {
        if (_data is null)
            return;
        SceneMgr.Instance.CurrSceneProduct = _data;
        Broadcaster.Broadcast(RoomEvents.ProductViewsPopUp, false);
        if (IsRefused)
        {
            SceneMgr.ShowBox(SceneMgr.FurnitureRefusal, SceneMgr.FurnitureRefusalTitle);
            return;
        }
        _picture = DragPicture.Create(Node, e.Position);
        SceneMgr.Instance._dragObj = _picture;
        SceneMgr.Instance.ReadPictureAhead(_data);
    }

    protected void OnDrag(PointerEvent e)
    {
        if (!IsRefused)
            _picture?.MoveTo(e.Position);
    }

    protected abstract void OnEndDrag(PointerEvent e, Node item);

    /// <summary>Lays the product under the finger; false when the finger was lifted over a panel, which cancels.</summary>
    protected bool DropOnScene(PointerEvent e, SceneProduct product)
    {
        _picture = null;
        if (EventSystem.IsPointerOverUi(e.ScreenPosition))
        {
            SceneMgr.Instance.OnCancelDrag();
            return false;
        }
        SceneMgr.Instance.OnEndDragSceneProduct(e.ScreenPosition, product);
        return true;
    }

    /// <summary>
    /// Places the product as one separate piece where the finger points, only on a real surface hit and only when no
    /// processing tool takes the drop.
    /// </summary>
    public static bool PlaceSinglePiece(SceneProduct product, System.Numerics.Vector2 screen)
    {
        var scene = SceneMgr.Instance;
        if (
            scene._itemDragMode == ItemDraggingMode.Process
            || EventSystem.IsPointerOverUi(screen)
            || SurfaceRaycast.FromScreen(screen) is not { } ray
        )
            return false;
        var hits = SurfaceRaycast.Scene(ray);
        if (hits.Count == 0)
            return false;
        var hit = hits[0];
        hit.Surface.SetEmerge(hit.Point, hit.Normal);
        if (scene.PlacePatternProduct is { } designer)
            designer(product, hit);
        else
            scene.ClickApplySingleProduct(hit.Point, hit.Normal, product, RootOf(hit.Surface.Node));
        return true;
    }

    /// <summary>The floating picture goes, and the guide's drag step counts as done, as after a covering.</summary>
    protected void EndSingleDrop()
    {
        _picture = null;
        SceneMgr.Instance.OnEndDragImmediate();
        if (Ui.GuideMgr.guideStep != Ui.ESceneGuideSteps.eSceneGuideStepsMax)
            Broadcaster.Broadcast(UiEvents.GuideUndo, Ui.ESceneGuideSteps.eSceneGuideProductGuide);
    }

    /// <summary>The topmost node above a surface: the room, so the piece leaves with it.</summary>
    static Node RootOf(Node node)
    {
        var root = node;
        while (root.Parent is { } up)
            root = up;
        return root;
    }

    protected static string Whole(int millimetres) => millimetres.ToString(CultureInfo.InvariantCulture);
}

/// <summary>An ordinary product cell, used by all three panels.</summary>
public sealed class ItemCommon2 : ProductItem
{
    const string PatternMark = "PH";
    const string BorderMark = "BDX";
    const string MatchedCategory = "对花产品";

    /// <summary>Whether the user's own product is a single piece (pattern, border, matched or landscape) rather than a covering.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<SceneProduct, bool> IsLandscapeCustom { get; set; } =
        p => SqlMgr.Instance.IsSSHHCustomProduct(p._id);

    public override void SetData(SceneProduct record, Action<SceneProduct>? selectHook)
    {
        base.SetData(record, selectHook);
        Node.Find("New")?.SetActive(record._is_new == 1);
        Node.Find("Cloud")?.SetActive(record._is_cloud);
        Node.Find("Supplier")?.SetActive(false);
        if (Node.Find(ProductGrid.FastRender) is { } fast)
        {
            var own = record._origin == BoardOrigin.CUSTOMIZE;
            fast.SetActive(own);
            fast.GetComponent<Button>()?.OnClick.Set(() => FastRenderEntry.OpenFromRoom(record._id));
        }
    }

    public static bool IsSinglePiece(SceneProduct p) =>
        p._origin == BoardOrigin.CUSTOMIZE
        && (
            p._name.Contains(PatternMark, StringComparison.Ordinal)
            || p._name.Contains(BorderMark, StringComparison.Ordinal)
            || p.category?.Contains(MatchedCategory, StringComparison.Ordinal) == true
            || IsLandscapeCustom(p)
        );

    protected override void OnEndDrag(PointerEvent e, Node item)
    {
        Broadcaster.Broadcast(RoomEvents.ProductViewsPopUp, true);
        if (_data is not { } product || IsRefused)
            return;
        if (IsSinglePiece(product))
        {
            product._boardType = BoardType.DEFAULT;
            product._hollow = 1;
            // The piece stands in place of a covering, so the surface under it keeps its stone.
            if (PlaceSinglePiece(product, e.ScreenPosition))
            {
                EndSingleDrop();
                _tdEventAction?.Invoke(product);
                return;
            }
        }
        if (DropOnScene(e, product))
            _tdEventAction?.Invoke(product);
    }
}

/// <summary>A landscape-painting picture cell, with its size.</summary>
public sealed class ItemCommon3 : ProductItem
{
    /// <summary>Whether a catalogue product is a landscape painting; replaceable so drops can be worked without a database.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<SceneProduct, bool> IsLandscape { get; set; } = p => SqlMgr.Instance.IsSSHHProduct(p._id);

    const int PictureWidth = 228;
    const int PictureHeight = 125;

    /// <summary>Landscape pictures are wide: every one is scaled into the same band.</summary>
    protected override (int Width, int Height) PictureSize(SceneProduct p) => (PictureWidth, PictureHeight);

    public override void SetData(SceneProduct record, Action<SceneProduct>? selectHook)
    {
        base.SetData(record, selectHook);
        SetText("Text_Size", "尺寸：" + Whole(record._width) + "×" + Whole(record._height));
    }

    protected override void OnEndDrag(PointerEvent e, Node item)
    {
        if (_data is not { } product || IsRefused)
        {
            Broadcaster.Broadcast(RoomEvents.ProductViewsPopUp, true);
            return;
        }
        if (SceneMgr.Instance._itemDragMode != ItemDraggingMode.Process && IsLandscape(product))
        {
            PlaceSinglePiece(product, e.ScreenPosition);
            SceneMgr.Instance.OnEndDragImmediate();
            Broadcaster.Broadcast(RoomEvents.ProductViewsPopUp, true);
            return;
        }
        var dropped = DropOnScene(e, product);
        Broadcaster.Broadcast(RoomEvents.ProductViewsPopUp, true);
        if (dropped)
            _tdEventAction?.Invoke(product);
    }
}
