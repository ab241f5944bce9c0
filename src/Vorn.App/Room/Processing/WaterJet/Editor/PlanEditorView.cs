using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The water-jet plan editor: a plan's stored cases, its zone slots that take stones dragged from the library, and the
/// composed plan, painted in place on every drop. The page holds the composition; its mediator saves and applies.
/// </summary>
[Mediator(typeof(PlanEditorMediator))]
public sealed partial class PlanEditorView : BaseView
{
    public const string Path = "UI/Scene3D/PaveProcessView";
    public const string SizeMessage = "输入的信息不能为空或为0，最小尺寸为500mm";
    public const int MinSide = 500;

    public const string WidthBox = "Bg/Content/Side/SizeSection/SizeGroup/Width/Ifd";
    public const string HeightBox = "Bg/Content/Side/SizeSection/SizeGroup/Height/Ifd";
    const string Cases = "Bg/Content/Side/Cases/CaseScrollView/Viewport/Content";
    const string Slots = "Bg/Content/Side/Slots/ProductScrollView/Viewport/Content";
    const string Picture = "Bg/Content/ComposeFrame/ComposeImg";

    ProcessProduct? _plan;
    List<TPaveCase> _cases = [];
    int _selected = -1;
    ProcessCase _case = new();
    PlanComposition? _composition;
    Texture2D? _template;
    readonly List<Texture2D> _swatches = [];
    bool _changed;

    /// <summary>Save and apply: the mediator turns what the page shows into a product.</summary>
    public Action<PaveWaveApplyPara>? SaveAction { get; set; }

    public Action<PaveWaveApplyPara>? ApplyAction { get; set; }

    public Action? CloseAction { get; set; }

    /// <summary>Reads the material picture of a dropped product; replaceable so drops can be worked without files.</summary>
    [KeepsDefault("the product's own files; tests work without them")]
    public static Func<SceneProduct, Texture2D?> MaterialOf { get; set; } = SceneMgr.GetScenePrductMaterialTexture;

    public ProcessProduct? Plan => _plan;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int SelectedCase => _selected;
    public ProcessCase Case => _case;
    public bool Changed => _changed;
    public Texture2D? Composed => _composition?.Composed;

    protected override AnalyticsPage? Analytics => new("水刀编辑页面");

    protected override void OnCreate()
    {
        Find<Button>("Bg/Bottom/Button_Cancel")!.OnClick.Set(() => CloseAction?.Invoke());
        Find<Button>("Bg/Bottom/Btn_Save")!.OnClick.Set(() => Request(SaveAction));
        Find<Button>("Bg/Bottom/Button_Apply")!.OnClick.Set(() => Request(ApplyAction));
        Find<Button>("Bg/Content/Side/SizeSection/SizeGroup/Btn_Reset")!.OnClick.Set(Reset);
        Box(WidthBox).OnEndEdit.Set(text => SizeEdited(text, width: true));
        Box(HeightBox).OnEndEdit.Set(text => SizeEdited(text, width: false));
    }

    /// <summary>Stand-alone, the plan is saved or shared, never applied.</summary>
    public void SetStandAlone(bool standAlone) => Find<Button>("Bg/Bottom/Button_Apply")!.Node.SetActive(!standAlone);

    /// <summary>Shows a downloaded plan with its stored cases, the first selected.</summary>
    public void Open(ProcessProduct plan, List<TPaveCase> cases)
    {
        _plan = plan;
        (Width, Height) = (plan.width, plan.height);
        ShowSize();
        Find<Text>("Bg/Content/Side/Title")!.Value = plan.name ?? "";
        _template = PlanFiles.Template(plan);
        if (_template is null)
        {
            ToolMessages.Show(PlanFiles.Missing, null);
            return;
        }
        FitPicture(_template.Width, _template.Height);
        _composition = new PlanComposition(_template);
        _cases = cases;
        var content = Node.Find(Cases)!;
        for (var i = 0; i < cases.Count; i++)
        {
            var cell = CaseCell("Case" + i.ToString(CultureInfo.InvariantCulture));
            cell.SetParent(content, false);
            var index = i;
            cell.GetComponent<Button>()!.OnClick.Set(() => SelectCase(index));
            if (PlanFiles.CaseThumb(plan, cases[i]) is { } thumb)
                UIUtil.AddComponent<UIImage>(cell, "Thumb/Image").Load(thumb, CaseSide, CaseSide);
        }
        if (cases.Count > 0)
            SelectCase(0);
        else
            BuildSlots();
    }

    /// <summary>A case starts from its own picture and products; a case changed before is taken up afresh.</summary>
    public void SelectCase(int index)
    {
        if (_plan is null || _composition is null || index < 0 || index >= _cases.Count)
            return;
        _selected = index;
        var row = _cases[index];
        _case = new ProcessCase(row, ProcessCase.FromCatalogue);
        _changed = false;
        using (var start = PlanFiles.CasePicture(_plan, row))
            _composition.Restart(start);
        ShowComposed();
        foreach (var (i, cell) in Cells(Cases))
            cell.Find("Selected")!.SetActive(i == index);
        BuildSlots();
    }

    /// <summary>Back to the selected case as stored: its picture and a fresh product map.</summary>
    public void Reset() => SelectCase(_selected);

    /// <summary>A stone dropped on zone slot i paints zone i, repeated by the stone's width in millimetres.</summary>
    public void DropOnZone(int index, SceneProduct product)
    {
        if (_composition is null || MaterialOf(product) is not { IsDestroyed: false } stone)
            return;
        _case._productDict[ProcessCase.Key(index)] = product;
        using (stone)
        {
            _composition.Drop(index, stone, product._width);
            ShowSwatch(index, stone);
        }
        _changed = true;
        ShowComposed();
    }

    void BuildSlots()
    {
        var content = Node.Find(Slots)!;
        foreach (var (_, cell) in Cells(Slots).ToList())
            Node.Destroy(cell);
        ClearSwatches();
        var zones = Math.Max(_plan?.count ?? 0, _composition?.StoneZones ?? 0);
        for (var i = 0; i < zones; i++)
        {
            var cell = SlotCell("Slot" + i.ToString(CultureInfo.InvariantCulture), i);
            cell.SetParent(content, false);
            var index = i;
            cell.Find("Stone")!.AddComponent<ZoneDrop>().Dropped = p => DropOnZone(index, p);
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
    void ShowSwatch(int index, Texture2D stone)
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

    IEnumerable<(int Index, Node Cell)> Cells(string path) => Node.Find(path)!.Children.Select((c, i) => (i, c));

    void ShowComposed()
    {
        var image = Find<RawImage>(Picture)!;
        (image.Texture, image.Color) = (_composition!.Composed.AsUiTexture(), Palette.White);
    }

    /// <summary>The picture area fits the plan's picture inside the square, keeping its proportions.</summary>
    void FitPicture(int w, int h)
    {
        var size =
            h < w ? new Vector2(PictureSide, PictureSide * h / w) : new Vector2(PictureSide * w / h, PictureSide);
        Find<RectTransform>(Picture)!.SizeDelta = size;
    }

    InputField Box(string path) => Find<InputField>(path)!;

    void ShowSize()
    {
        Box(WidthBox).Value = Width.ToString(CultureInfo.InvariantCulture);
        Box(HeightBox).Value = Height.ToString(CultureInfo.InvariantCulture);
        Find<Text>("Bg/Content/Side/Size")!.Value = string.Create(
            CultureInfo.InvariantCulture,
            $"{Width} × {Height} mm · {_plan?.count ?? 0} 个色块"
        );
    }

    /// <summary>A side of 500 mm or more keeps the plan's proportions; anything else is refused and shown again.</summary>
    public void SizeEdited(string text, bool width)
    {
        if (_plan is null)
            return;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < MinSide)
        {
            ToolMessages.Show(SizeMessage, null);
            ShowSize();
            return;
        }
        if (width && v != Width && _plan.width > 0)
            (Width, Height) = (v, (int)MathF.Floor(_plan.height / (float)_plan.width * v));
        else if (!width && v != Height && _plan.height > 0)
            (Width, Height) = ((int)MathF.Floor(_plan.width / (float)_plan.height * v), v);
        ShowSize();
    }

    void Request(Action<PaveWaveApplyPara>? action)
    {
        if (_plan is null || _composition is null || action is null)
            return;
        action(
            new PaveWaveApplyPara
            {
                id = _plan.id,
                width = Width.ToString(CultureInfo.InvariantCulture),
                height = Height.ToString(CultureInfo.InvariantCulture),
                caseId = _selected >= 0 ? _cases[_selected].id : null,
                tex = Pixels.Copy(_composition.Composed, mipChain: false),
                products = new Dictionary<string, SceneProduct?>(_case._productDict),
            }
        );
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
        _composition?.Release();
        _template?.Dispose();
        base.OnExit();
    }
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
