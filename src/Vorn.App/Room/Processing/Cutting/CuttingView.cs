using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// The cutting page: a slab shown at known scale, the joint grid of the chosen pattern and piece size over it, and
/// the request that cuts it. The page holds the picture and the grid; the mediator owns the model and the signals.
/// </summary>
[Mediator(typeof(CuttingMediator))]
public sealed partial class CuttingView : BaseView
{
    public const string Path = "UI/Scene3D/CuttingView";
    public const string SizeMessage = "输入信息不能为空或0，最小值为100mm";
    public const string NoPicture = "请先选择材质";
    public const string NoPictureTitle = "提示";
    const int OverlayFrame = 3;
    const int DefaultGapWidth = 2;
    const int ProfileGapWidth = 3;

    int _gapWidth = DefaultGapWidth;
    Vector2 _width2GrapRatio = Vector2.One;
    Vector2 _areaDelta;
    SceneProduct? _data;
    Vector2 _pieceDelta;
    bool _isTilling = true;
    GapType _gapType = GapType.Flat;
    GapEffectType _gapEffectType = GapEffectType.Cross;
    Texture2D? _tex;
    Texture2D? _croppedImage;
    SceneProduct? _oriData;
    Texture2D? _oriTex;
    Texture2D? _overlay;
    bool _shortCut;
    int _width,
        _height;
    bool _busy;

    /// <summary>A save or apply request, built from what the page shows.</summary>
    public Action<CutPara>? _processAction { get; set; }

    /// <summary>A share request: a copy of the picture on show and the product's name.</summary>
    public Action<Texture2D, string>? _shareAction { get; set; }

    /// <summary>Asks for the help video.</summary>
    public Signal helpSignal { get; } = new();

    /// <summary>Asks for a picture from the album; the mediator answers through <see cref="Import"/>.</summary>
    public Action? ImportAction { get; set; }

    /// <summary>Asks for a crop of the picture as selected; the answer goes to <see cref="Cropped"/>.</summary>
    public Action<Texture2D>? CropAction { get; set; }

    /// <summary>Apply and cancel end the page; the mediator says "process over" and closes it.</summary>
    public Action? EndAction { get; set; }

    public SceneProduct? Product => _data;
    public Texture2D? Picture => _tex;
    public GapType CurrentProfile => _gapType;
    public GapEffectType CurrentPattern => _gapEffectType;
    public bool Tiling => _isTilling;
    public int GapWidthMm => _gapWidth;
    public Vector2 FittedArea => _areaDelta;
    public Vector2 PieceDelta => _pieceDelta;

    /// <summary>The overlay's size in preview units and its centre's offset from the picture's centre.</summary>
    public Vector2 OverlaySize => Rect("Bg/Area/CutImage/GapImage").SizeDelta;

    public Vector2 OverlayOffset
    {
        get => Rect("Bg/Area/CutImage/GapImage").AnchoredPosition;
        set => Rect("Bg/Area/CutImage/GapImage").AnchoredPosition = value;
    }

    RectTransform Rect(string path) => Node.Find(path)!.R();

    protected override void OnCreate()
    {
        foreach (var path in new[] { "Bg/Area/Text", "Bg/Area/CutImage" })
            Node.Find(path)!.GetOrAddComponent<CutArea>()._changeProductAction = ProductSelected;
        Node.Find("Bg/Area/CutImage/GapImage")!.GetOrAddComponent<GapImage>();
        BindSizeBoxes();
        BindToggles();
        BindButtons();
        StartRoutine(BlinkSizeBoxes());
    }

    /// <summary>The highlight frames blink a few times so the eye finds the piece size.</summary>
    System.Collections.IEnumerator BlinkSizeBoxes()
    {
        const float Step = 0.2f;
        const int Blinks = 5;
        ShowSelected(true);
        for (var i = 0; i < Blinks; i++)
        {
            yield return new WaitForSeconds(Step);
            ShowSelected(false);
            yield return new WaitForSeconds(Step);
            ShowSelected(i < Blinks - 1);
        }
    }

    const float HighlightWidth = 2;

    /// <summary>The size fields' own edges, given back when the highlight goes.</summary>
    readonly Dictionary<Image, (Color32 Colour, float Width)> _edges = [];

    /// <summary>The highlight is the size field's own edge in the accent, so that it rings the field alone.</summary>
    void ShowSelected(bool on)
    {
        foreach (var box in (string[])["Width", "Height"])
        {
            if (Find<Image>("Bg/Content/Size/" + box + "/Ifd") is not { } field)
                continue;
            if (!_edges.TryGetValue(field, out var edge))
                _edges[field] = edge = (field.OutlineColor, field.OutlineWidth);
            (field.OutlineColor, field.OutlineWidth) = on ? (Palette.Accent, HighlightWidth) : edge;
        }
    }

    /// <summary>The two modes: scene (save, apply, cancel, the mask) or stand-alone (save, share).</summary>
    public void InitView(bool shortCut)
    {
        _shortCut = shortCut;
        Node.Find("Mask")!.SetActive(!shortCut);
        Node.Find("Bg/BtnGroup")!.SetActive(!shortCut);
        Node.Find("Bg/BtnGroup_Shortcut")!.SetActive(shortCut);
    }

    public bool ShortCut => _shortCut;

    /// <summary>The page counts under the mode its mediator chose when it registered.</summary>
    protected override AnalyticsPage? Analytics => new(_shortCut ? "小工具切割页面" : "场景内切割页面");

    /// <summary>While a request is worked the actions wait, and the apply button says so.</summary>
    public void SetBusy(bool busy)
    {
        _busy = busy;
        foreach (
            var path in new[] { "Bg/BtnGroup/Btn_Save", "Bg/BtnGroup/Btn_Apply", "Bg/BtnGroup_Shortcut/Btn_Save2Photo" }
        )
            if (Find<Button>(path) is { } button)
                button.Interactable = !busy;
    }

    public bool Busy => _busy;

    /// <summary>A product dropped or imported: its record and picture as selected, shown fitted.</summary>
    public void ProductSelected(SceneProduct product, Texture2D? texture)
    {
        if (texture is not { IsDestroyed: false } || product._width <= 0 || product._height <= 0)
        {
            ToolMessages.Show(texture is null ? ImportNoFile : ImportFailed, null);
            return;
        }
        Track("在小工具切割预览区拖放或导入石材", "在场景切割预览区拖放或导入石材");
        _oriData = new SceneProduct(product);
        if (_tex is not null)
        {
            RestoreSize();
            if (!ReferenceEquals(_oriTex, texture))
                _oriTex?.Dispose();
        }
        _croppedImage?.Dispose();
        _croppedImage = null;
        (_width, _height) = (product._width, product._height);
        _oriTex = texture;
        Node.Find("Bg/Area/Text")!.SetActive(false);
        ChangeProductAndTexture(product, texture);
        AskFullSize(product);
    }

    /// <summary>The record shown gets back the size it had when it was selected.</summary>
    public void RestoreSize()
    {
        if (_data is not null)
            (_data._width, _data._height) = (_width, _height);
    }

    void ChangeProductAndTexture(SceneProduct product, Texture2D texture)
    {
        (_data, _tex) = (product, texture);
        SetText("Bg/Area/With/Text", Mm(product._width));
        SetText("Bg/Area/Height/Text", Mm(product._height));
        var image = Node.Find("Bg/Area/CutImage")!;
        image.GetComponent<CutArea>()!.Texture = texture;
        image.GetComponent<RawImage>()!.Color = Palette.White;
        _areaDelta = CutGeometry.Fit(product._width, product._height, PictureWidth, PictureHeight);
        _width2GrapRatio = CutGeometry.MmPerUnit(new(product._width, product._height), _areaDelta);
        image.R().SizeDelta = _areaDelta;
        Rect("Bg/Area/CutImage/GapImage").SizeDelta = _areaDelta;
        image.SetActive(true);
        SetPieceDelta();
        var flat = Toggle("Bg/Content/GapType/Group/Toggle_Flat");
        if (!flat.IsOn)
            flat.IsOn = true;
        GapEffectTypeOnValueChange(GapEffectType.Cross);
        Toggle("Bg/Content/CutType/Viewport/Content/Toggle_Cross").SetIsOnWithoutNotify(true);
    }

    static string Mm(int v) => v.ToString(CultureInfo.InvariantCulture) + " mm";

    void SetText(string path, string text)
    {
        if (Find<Text>(path) is { } label)
            label.Value = text;
    }

    Toggle Toggle(string path) => Find<Toggle>(path)!;
}
