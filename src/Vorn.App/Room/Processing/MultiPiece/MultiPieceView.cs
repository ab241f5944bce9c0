/*
 * Drives the page from its controls to the layout object that holds the pieces. OnCreate hooks the
 * controls to their handlers and then builds a first layout. After that a layout toggle replaces
 * splicingCtrl through ChangePieceType, while a tool button or a typed size alters the current one
 * and calls Refresh to compose it again. The layout reports back through onSizeChanged and
 * onProductSucces, which update the size boxes and remove the hint. Decoded slabs in _pictures
 * outlive a change of layout and are released in OnExit.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// The book-matching page: chooses the layout, shows it as one composed picture under the pieces' hit areas and the
/// crop frame, and turns the page's controls into the layout's operations. Each slab is decoded once for the page,
/// off the frame; turns, mirrors and crops only recompose. A catalogue slab shows at once from the room's picture and
/// at full size once that arrives.
/// </summary>
[Mediator(typeof(MultiPieceMediator))]
public sealed partial class MultiPieceView : BaseView
{
    public const string Path = "UI/Scene3D/MultiPieceView";

    /// <summary>Preview pixels per canvas unit, so the picture stays sharp on scaled displays.</summary>
    const float PreviewDensity = 1.5f;

    /// <summary>The empty single layout's placeholder tint.</summary>
    static readonly Color32 EmptyPiece = new(254, 169, 84);

    /// <summary>
    /// The paths build on one another, so CropPath resolves to
    /// "Bg/Content/Layout/Frame/MainControl"; renaming a node on the way breaks the lookups that
    /// start from these constants.
    /// </summary>
    const string LayoutPath = "Bg/Content/Layout";
    const string FramePath = LayoutPath + "/Frame";
    const string CropPath = FramePath + "/MainControl";
    const string WidthBox = "Bg/Side/SizeGroup/Size/Width";
    const string HeightBox = "Bg/Side/SizeGroup/Size/Height";

    /// <summary>
    /// Slabs keyed by product origin and id, for example "1/205". The page owns them: layouts
    /// borrow them, so a slab must stay undisposed until OnExit.
    /// </summary>
    readonly Dictionary<string, SlabPicture> _pictures = [];
    /// <summary>
    /// Index i belongs to the layout's Pieces[i]; Refresh pairs them by position.
    /// </summary>
    readonly List<Node> _pieceNodes = [];
    Texture2D? _preview;
    bool _shortCut;
    /// <summary>
    /// The size in whole millimetres as last reported by the layout; Request sends these values,
    /// and a rejected entry falls back to them.
    /// </summary>
    int _width,
        _height;

    public SplicingControl? splicingCtrl { get; private set; }
    /// <summary>
    /// Starts as NULL so that the first ChangePieceType in OnCreate differs from it and really
    /// builds a layout.
    /// </summary>
    public PieceType pieceType { get; private set; } = PieceType.NULL;
    public SceneProduct? mainProduct { get; private set; }
    SlabPicture? _mainPicture;

    /// <summary>Canvas units per layout unit as the layout is shown.</summary>
    public float ShownScale { get; private set; } = 1;

    /// <summary>
    /// The picture inside is null when a single apply goes out without a main product; the other
    /// two request types are refused in that case.
    /// </summary>
    public Action<SavePiecesPara>? saveSignal { get; set; }
    public Action<Texture2D, string>? shareSignal { get; set; }

    /// <summary>A single apply went out.</summary>
    public Action? applySignal { get; set; }
    public Action? helpSignal { get; set; }
    public Action? closeSignal { get; set; }
    public Action? albumSignal { get; set; }

    public bool ShortCut => _shortCut;
    public (int Width, int Height) ShownSize => (_width, _height);

    protected override AnalyticsPage? Analytics => new(_shortCut ? "小工具对花页面" : "场景内对花页面");

    protected override void OnCreate()
    {
        foreach (var path in new[] { "Left", "Right", "Top", "Bottom", "MidLeft", "MidRight", "MidTop", "MidBottom" })
            Find<EdgeDragHandler>(CropPath + "/" + path)!.manager = this;
        foreach (var (toggle, _, type) in Layouts)
            Find<Toggle>("Bg/Side/Layout/Layouts/" + toggle)!.OnValueChanged.Set(on => LayoutChosen(type, on));
        Find<InputField>(WidthBox)!.OnEndEdit.Set(text => SizeTyped(text, ChangeWH.Width));
        Find<InputField>(HeightBox)!.OnEndEdit.Set(text => SizeTyped(text, ChangeWH.heigth));
        Find<Button>("Bg/Side/ToolGroup/Tools/Btn_LR")!.OnClick.Set(() => Act(TextrueProcessType.LR));
        Find<Button>("Bg/Side/ToolGroup/Tools/Btn_UD")!.OnClick.Set(() => Act(TextrueProcessType.UD));
        Find<Button>("Bg/Side/ToolGroup/Tools/Btn_Rotate")!.OnClick.Set(() => Act(TextrueProcessType.CW90));
        Find<Button>("Bg/Side/ToolGroup/Tools/Btn_Album")!.OnClick.Set(() => albumSignal?.Invoke());
        Find<Button>("Bg/Side/ToolGroup/Tools/Btn_Help")!.OnClick.Set(() => helpSignal?.Invoke());
        Find<Button>("Bg/Buttons/Btn_Close")!.OnClick.Set(() => closeSignal?.Invoke());
        Find<Button>("Bg/Buttons/Btn_Save")!.OnClick.Set(() => Request(SavePiecesPara.Save));
        Find<Button>("Bg/Buttons/Button_Apply")!.OnClick.Set(() => Request(SavePiecesPara.Tile));
        Find<Button>("Bg/Buttons/Button_ApplySingle")!.OnClick.Set(() => Request(SavePiecesPara.Single));
        Find<Button>("Bg/Buttons/Button_Share")!.OnClick.Set(Share);
        // Builds the first layout, which the handlers bound above need before they can do
        // anything.
        ChangePieceType(PieceType.TWO_HOR);
        BindFirstUse();
    }

    /// <summary>
    /// A slab still being decoded at this point is not in _pictures; its own callback finds the
    /// page destroyed and disposes it.
    /// </summary>
    protected override void OnExit()
    {
        _preview?.Dispose();
        foreach (var picture in _pictures.Values)
            picture.Dispose();
        _pictures.Clear();
        base.OnExit();
    }

    /// <summary>Inside a room or in the stand-alone tools: the mask, the share button, single apply and close.</summary>
    public void InitView(bool standAlone)
    {
        _shortCut = standAlone;
        // OnCreate may already have built a layout with the old flag, so the current one is told
        // too; later ones take it from _shortCut.
        if (splicingCtrl is not null)
            splicingCtrl.InShortCut = standAlone;
        Node.Find("mask")!.SetActive(!standAlone);
        Node.Find("Bg/Buttons/Button_Share")!.SetActive(standAlone);
        Node.Find("Bg/Buttons/Button_ApplySingle")!.SetActive(!standAlone);
        Node.Find("Bg/Buttons/Button_Apply")!.SetActive(!standAlone);
        Node.Find("Bg/Buttons/Btn_Close")!.SetActive(!standAlone);
    }

    /// <summary>While a result is worked the actions wait.</summary>
    public void SetBusy(bool busy)
    {
        // Only these three wait; share, close and the editing controls stay usable.
        foreach (
            var path in new[] { "Bg/Buttons/Btn_Save", "Bg/Buttons/Button_Apply", "Bg/Buttons/Button_ApplySingle" }
        )
            Find<Button>(path)!.Interactable = !busy;
    }

    void LayoutChosen(PieceType type, bool on)
    {
        // The toggle being switched off reports here as well, and acting on it would bring back
        // the layout just left.
        if (!on)
            return;
        ChangePieceType(type);
        // A layout surely exists here: ChangePieceType either built one or returned early because
        // this type was already shown.
        AnalyticsMgr.Instance.TrackEventWithLabel(
            splicingCtrl!.Event,
            (_shortCut ? "选中小工具对花-" : "选中场景对花-") + LayoutName(type)
        );
    }

    /// <summary>
    /// FOUR has no case of its own and takes the last name, as does any type not listed.
    /// </summary>
    public static string LayoutName(PieceType type) =>
        type switch
        {
            PieceType.ONE => "花片",
            PieceType.TWO_HOR => "左右双拼",
            PieceType.TWO_VER => "上下双拼",
            PieceType.THREE_HOR => "三张横拼",
            PieceType.THREE_VER => "三张叠拼",
            _ => "四拼",
        };

    /// <summary>A new layout object for the type; only the main product is carried over.</summary>
    public void ChangePieceType(PieceType type)
    {
        if (type == pieceType)
            return;
        pieceType = type;
        // Must be read before splicingCtrl is replaced below, or the product and its decoded slab
        // would be lost with the old layout.
        if (splicingCtrl is not null)
            (mainProduct, _mainPicture) = (splicingCtrl.mainProduct, splicingCtrl.MainPicture);
        foreach (var box in new[] { WidthBox, HeightBox })
            Find<InputField>(box)!.Interactable = type != PieceType.ONE;
        splicingCtrl = Create(type);
        splicingCtrl.InShortCut = _shortCut;
        // Both callbacks are set before Init, so anything the layout reports while it takes the
        // product is heard.
        splicingCtrl.onSizeChanged = OnSizeChange;
        splicingCtrl.onProductSucces = OnProductSucces;
        splicingCtrl.Init(mainProduct, _mainPicture);
        // Has to precede Refresh, which walks the piece nodes by index: nodes left from a layout
        // with more pieces would run past the end of the new list.
        BuildPieces();
        Refresh();
    }

    /// <summary>
    /// NULL and the types without a case, such as TWO_HOR_T and ANGLE_T, give the side-by-side
    /// pair.
    /// </summary>
    public static SplicingControl Create(PieceType type) =>
        type switch
        {
            PieceType.ONE => new SplicingOneControl(),
            PieceType.TWO_VER => new SplicingTwoVerControl(),
            PieceType.THREE_HOR => new SplicingThreeHorControl(),
            PieceType.THREE_VER => new SplicingThreeVerControl(),
            PieceType.FOUR => new SplicingFourControl(),
            _ => new SplicingTwoHorControl(),
        };

    void OnSizeChange(Vector2 mm)
    {
        // Kept when the layout has no product, so an empty layout's size report does not wipe the
        // one carried over.
        if (splicingCtrl?.mainProduct is { } product)
            mainProduct = product;
        (_width, _height) = (BookMatchSizes.Shown(mm.X), BookMatchSizes.Shown(mm.Y));
        Find<InputField>(WidthBox)!.Value = _width.ToString(CultureInfo.InvariantCulture);
        Find<InputField>(HeightBox)!.Value = _height.ToString(CultureInfo.InvariantCulture);
    }

    void OnProductSucces()
    {
        // The hint is removed once; later reports find no node and do nothing.
        if (Node.Find(HintPath) is { } hint)
            Node.Destroy(hint);
    }

    void Act(TextrueProcessType type)
    {
        if (splicingCtrl is not { } layout)
            return;
        layout.ProcessAction(type);
        Refresh();
        var what = type switch
        {
            TextrueProcessType.LR => "左右镜像",
            TextrueProcessType.UD => "上下镜像",
            _ => "旋转产品",
        };
        AnalyticsMgr.Instance.TrackEventWithLabel(
            layout.Event,
            (_shortCut ? "点击小工具对花-" : "点击场景对花-") + what
        );
    }

    /// <summary>A typed width or height: a whole number not below the smallest the handles allow.</summary>
    void SizeTyped(string text, ChangeWH which)
    {
        if (splicingCtrl is not { } layout)
            return;
        var width = which == ChangeWH.Width;
        var box = Find<InputField>(width ? WidthBox : HeightBox)!;
        // Without a product there is no slab size to work out a minimum from, so the entry is
        // refused and the box returns to the default long side.
        if (layout.mainProduct is not { } product)
        {
            BookMatchMessages.AskForProduct();
            box.Value = ((int)SplicingControl.LongSide).ToString(CultureInfo.InvariantCulture);
            return;
        }
        var min = BookMatchSizes.Min(pieceType, which, product._width, product._height);
        // NumberStyles.None takes bare digits: "1200" parses, while "", "-5", "12.5", "1 200" and
        // numbers too large for an int fail. Zero is refused even if the minimum is not positive.
        var ok = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var mm) && mm > 0 && mm >= min;
        if (!ok)
        {
            BookMatchMessages.Show(
                (width ? BookMatchMessages.MinWidth : BookMatchMessages.MinHeight) + BookMatchSizes.Named(min) + "mm",
                null
            );
            box.Value = (width ? _width : _height).ToString(CultureInfo.InvariantCulture);
            return;
        }
        // Leaving a box without changing its number ends an edit too; stopping here avoids a
        // needless recompose and a false usage event.
        if (mm == (width ? _width : _height))
            return;
        if (width)
            layout.ChangeWidth(mm);
        else
            layout.ChangeHeight(mm);
        Refresh();
        AnalyticsMgr.Instance.TrackEventWithLabel(layout.Event, _shortCut ? "修改小工具对花尺寸" : "修改对花尺寸");
    }
}
