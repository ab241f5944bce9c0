using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using static Vorn.Room.Processing.WaterJet.EditorLayout;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// What the plan editor and the border editor share: the design's stored cases, its zone slots that take stones
/// dragged from the library, its size boxes and the page's buttons. A subclass composes the pictures.
/// </summary>
public abstract class ZoneEditorView : BaseView
{
    public const int MinSide = 500;
    public const string WidthBox = "Bg/Content/Side/SizeSection/SizeGroup/Width/Ifd";
    public const string HeightBox = "Bg/Content/Side/SizeSection/SizeGroup/Height/Ifd";
    public const string CadButton = "Bg/Content/Side/Head/Btn_CadDownload";
    public const string ApplyButton = "Bg/Bottom/Button_Apply";
    protected const string Cases = "Bg/Content/Side/Cases/CaseScrollView/Viewport/Content";
    protected const string Slots = "Bg/Content/Side/Slots/ProductScrollView/Viewport/Content";
    protected const string Picture = "Bg/Content/ComposeFrame/ComposeImg";

    protected List<TPaveCase> _cases = [];
    protected int _selected = -1;
    protected ProcessCase _case = new();
    protected bool _changed;
    readonly List<Texture2D> _swatches = [];
    readonly List<Texture2D> _thumbs = [];

    /// <summary>Save, apply and share: the mediator turns what the page shows into a product or a share.</summary>
    public Action<PaveWaveApplyPara>? SaveAction { get; set; }

    public Action<PaveWaveApplyPara>? ApplyAction { get; set; }

    public Action<Texture2D, string>? ShareAction { get; set; }

    public Action? CadAction { get; set; }

    public Action? CloseAction { get; set; }

    /// <summary>What the user did to the design, for the usage counts.</summary>
    public Action<EditorStep>? Stepped { get; set; }

    /// <summary>Reads the material picture of a dropped product; replaceable so drops can be worked without files.</summary>
    [KeepsDefault("the product's own files; tests work without them")]
    public static Func<SceneProduct, Texture2D?> MaterialOf { get; set; } = SceneMgr.GetScenePrductMaterialTexture;

    public ProcessProduct? Plan { get; protected set; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public int SelectedCase => _selected;
    public ProcessCase Case => _case;
    public bool Changed => _changed;

    /// <summary>True while a design laid in the room is being changed: apply then replaces it.</summary>
    public bool Editing { get; protected set; }

    /// <summary>The picture that save, share and apply take: the composed design.</summary>
    public abstract Texture2D? Composed { get; }

    protected override void OnCreate()
    {
        Find<Button>("Bg/Bottom/Button_Cancel")!.OnClick.Set(() => CloseAction?.Invoke());
        Find<Button>("Bg/Bottom/Btn_Save")!.OnClick.Set(() => Request(SaveAction));
        Find<Button>(ApplyButton)!.OnClick.Set(() => Request(ApplyAction));
        Find<Button>("Bg/Bottom/Button_Share")!.OnClick.Set(Share);
        Find<Button>(CadButton)!.OnClick.Set(() => CadAction?.Invoke());
        Find<Button>("Bg/Content/Side/SizeSection/SizeGroup/Btn_Reset")!.OnClick.Set(ResetPressed);
        Box(WidthBox).OnEndEdit.Set(text => SizeTyped(text, width: true));
        Box(HeightBox).OnEndEdit.Set(text => SizeTyped(text, width: false));
    }

    void SizeTyped(string text, bool width)
    {
        SizeEdited(text, width);
        if (Plan is not null && Side(text) is not null)
            Stepped?.Invoke(EditorStep.SizeChanged);
    }

    /// <summary>Stand-alone, the design is saved or shared, never applied.</summary>
    public void SetStandAlone(bool standAlone)
    {
        StandAlone = standAlone;
        Find<Button>(ApplyButton)!.Node.SetActive(!standAlone);
    }

    /// <summary>Opened from the stand-alone tools rather than in a room.</summary>
    protected bool StandAlone { get; private set; }

    /// <summary>Where the page's time is counted: "小工具…" stand-alone, "场景内…" in a room.</summary>
    protected string Mode => StandAlone ? "小工具" : "场景内";

    /// <summary>The CAD button while a drawing is being sent, and back when the send is answered.</summary>
    public void ShowCadSending(bool sending)
    {
        var button = Find<Button>(CadButton)!;
        button.Interactable = !sending;
        button.Node.GetComponentInChildren<Text>()!.Value = sending ? "发送中" : "CAD";
    }

    public abstract void SelectCase(int index);

    public abstract void DropOnZone(int index, SceneProduct product);

    /// <summary>Back to the selected case as stored: its pictures and a fresh product map.</summary>
    public virtual void Reset() => SelectCase(_selected);

    // A press counts when there is a case to go back to.
    void ResetPressed()
    {
        if (_selected >= 0)
            Stepped?.Invoke(EditorStep.Reset);
        Reset();
    }

    public abstract void SizeEdited(string text, bool width);

    /// <summary>A slot was tapped; designs that show where a slot lies do so.</summary>
    protected virtual void SlotPicked(int index) { }

    /// <summary>The design's name and size, then its case cells; the first case is selected, else only the slots show.</summary>
    protected void ShowDesign(ProcessProduct plan, List<TPaveCase> cases, Func<TPaveCase, string?> thumbOf)
    {
        Plan = plan;
        Find<Text>("Bg/Content/Side/Head/Title")!.Value = plan.name ?? "";
        _cases = cases;
        var content = Node.Find(Cases)!;
        for (var i = 0; i < cases.Count; i++)
        {
            var cell = CaseCell("Case" + i.ToString(CultureInfo.InvariantCulture));
            cell.SetParent(content, false);
            var index = i;
            cell.GetComponent<Button>()!
                .OnClick.Set(() =>
                {
                    SelectCase(index);
                    Stepped?.Invoke(EditorStep.CaseChosen);
                });
            if (thumbOf(cases[i]) is { } thumb)
                UIUtil.AddComponent<UIImage>(cell, "Thumb/Image").Load(thumb, CaseSide, CaseSide);
        }
    }

    protected void MarkCase(int index)
    {
        foreach (var (i, cell) in Cells(Cases))
            cell.Find("Selected")!.SetActive(i == index);
    }

    /// <summary>One slot per zone, each showing the case's stone for it or the zone's shade.</summary>
    protected void BuildSlots(int zones)
    {
        var content = Node.Find(Slots)!;
        foreach (var (_, cell) in Cells(Slots).ToList())
            Node.Destroy(cell);
        ClearSwatches();
        for (var i = 0; i < zones; i++)
        {
            var cell = SlotCell("Slot" + i.ToString(CultureInfo.InvariantCulture), i);
            cell.SetParent(content, false);
            var index = i;
            cell.Find("Stone")!.AddComponent<ZoneDrop>().Dropped = p =>
            {
                DropOnZone(index, p);
                Stepped?.Invoke(EditorStep.StoneDropped);
            };
            cell.Find("Stone")!.AddComponent<Button>().OnClick.Set(() => SlotPicked(index));
            var product = _case.GetSceneProduct(i);
            cell.Find("Name")!.GetComponent<Text>()!.Value = product?._name ?? ZoneName(i);
            if (product is not null && PlanFiles.ProductThumb(product) is { } thumb)
                UIUtil
                    .AddComponent<UIRawImage>(cell, "Stone/Swatch")
                    .LoadAndSave(AppConst.WebResource + product._thumb, thumb, (int)SlotSide, (int)SlotSide);
            else
                ShowZoneShade(cell, i);
        }
    }

    static string ZoneName(int i) => "色块 " + (i + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>An empty slot shows the zone's shade as the template draws it.</summary>
    static void ShowZoneShade(Node cell, int zone)
    {
        var grey = (byte)MathF.Round(zone * 25.5f);
        cell.Find("Stone/Swatch")!.GetComponent<RawImage>()!.Color = new Color32(grey, grey, grey, 255);
    }

    /// <summary>The stone just dropped, as a small copy: the decoded slab is not kept for the slot.</summary>
    protected void ShowSwatch(int index, Texture2D stone)
    {
        if (Cells(Slots).FirstOrDefault(c => c.Index == index).Cell is not { } cell)
            return;
        var side = (int)SlotSide;
        var crop = Math.Min(stone.Width, stone.Height);
        using var square = stone.Crop(new RectInt(0, 0, crop, crop));
        var swatch = square.Scaled(side, side);
        _swatches.Add(swatch);
        var image = cell.Find("Stone/Swatch")!.GetComponent<RawImage>()!;
        (image.Texture, image.Color) = (swatch.AsUiTexture(), Palette.White);
        var name = _case.GetSceneProduct(index)?._name;
        cell.Find("Name")!.GetComponent<Text>()!.Value = name ?? ZoneName(index);
    }

    /// <summary>A changed case's cell shows the design as it is now, from a small copy.</summary>
    protected void ShowCaseThumb(int index, Texture2D composed)
    {
        if (Cells(Cases).FirstOrDefault(c => c.Index == index).Cell is not { } cell)
            return;
        var side = (int)CaseSide;
        var thumb = TextureUtil.ScaleTexture(
            composed,
            side,
            side,
            TextureUtil.ScaleMode.FIT_SHORT,
            deleteSrouce: false
        );
        _thumbs.Add(thumb);
        if (cell.Find("Thumb/Image")?.GetComponent<Image>() is { } image)
            (image.Texture, image.Color) = (thumb.AsUiTexture(), Palette.White);
    }

    IEnumerable<(int Index, Node Cell)> Cells(string path) => Node.Find(path)!.Children.Select((c, i) => (i, c));

    protected void ShowComposed(Texture2D picture)
    {
        var image = Find<RawImage>(Picture)!;
        (image.Texture, image.Color) = (picture.AsUiTexture(), Palette.White);
    }

    /// <summary>The picture area fits the design's picture inside the square, keeping its proportions.</summary>
    protected void FitPicture(int w, int h)
    {
        var size =
            h < w ? new Vector2(PictureSide, PictureSide * h / w) : new Vector2(PictureSide * w / h, PictureSide);
        Find<RectTransform>(Picture)!.SizeDelta = size;
    }

    protected InputField Box(string path) => Find<InputField>(path)!;

    protected void ShowSize()
    {
        Box(WidthBox).Value = Width.ToString(CultureInfo.InvariantCulture);
        Box(HeightBox).Value = Height.ToString(CultureInfo.InvariantCulture);
        Find<Text>("Bg/Content/Side/Size")!.Value = string.Create(
            CultureInfo.InvariantCulture,
            $"{Width} × {Height} mm · {Plan?.count ?? 0} 个色块"
        );
    }

    /// <summary>A typed side as a whole number of 500 mm or more, else none.</summary>
    protected static int? Side(string text) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= MinSide
            ? v
            : null;

    /// <summary>The request of save and apply: the design, its size, the selected case and a copy of the picture.</summary>
    protected virtual PaveWaveApplyPara? Para() =>
        Plan is null || Composed is not { } composed
            ? null
            : new PaveWaveApplyPara
            {
                id = Plan.id,
                width = Width.ToString(CultureInfo.InvariantCulture),
                height = Height.ToString(CultureInfo.InvariantCulture),
                caseId = _selected >= 0 ? _cases[_selected].id : null,
                tex = Pixels.Copy(composed, mipChain: false),
                products = new Dictionary<string, SceneProduct?>(_case._productDict),
                edit = Editing,
            };

    void Request(Action<PaveWaveApplyPara>? action)
    {
        if (action is not null && Para() is { } para)
            action(para);
    }

    /// <summary>The share sheet owns the copy it is given.</summary>
    void Share()
    {
        if (Composed is { } composed)
            ShareAction?.Invoke(Pixels.Copy(composed, mipChain: false), _case.ProductsNameToString());
    }

    void ClearSwatches()
    {
        foreach (var swatch in _swatches)
            swatch.Dispose();
        _swatches.Clear();
    }

    protected override void OnExit()
    {
        ClearSwatches();
        foreach (var thumb in _thumbs)
            thumb.Dispose();
        base.OnExit();
    }
}

/// <summary>The user's steps on a zone editor that the usage counts keep.</summary>
public enum EditorStep
{
    CaseChosen,
    StoneDropped,
    SizeChanged,

    /// <summary>The case is set back to how it was stored.</summary>
    Reset,
}

/// <summary>A zone slot's drop target: a product dragged from the library and let go here.</summary>
public sealed class ZoneDrop : Behaviour, IDropHandler
{
    public Action<SceneProduct>? Dropped { get; set; }

    public void OnDrop(PointerEvent e)
    {
        if (SceneMgr.Instance.CurrSceneProduct is not { } product)
            return;
        SceneMgr.Instance.CurrSceneProduct = null;
        Dropped?.Invoke(product);
    }
}
