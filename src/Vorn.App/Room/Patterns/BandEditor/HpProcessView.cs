using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Room.Processing.WaterJet;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using InputField = Vorn.Platform.Controls.InputField;
using RawImage = Vorn.Platform.Controls.RawImage;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Room.Patterns.BandEditor;

/// <summary>The kinds of border design; this page prepares the nested frames and the flower piece.</summary>
public enum ProcessType
{
    Hp2 = 0,
    Model = 1,
    Hp3 = 2,
    Hp4 = 3,
    Hp5 = 4,
    PinHua = 5,
}

/// <summary>
/// The band editor: a live picture of a nested frame (or a flower piece) 2 m square, a slot for each of its stones
/// that takes a stone dragged from the library, and the width of each band in 10 mm steps. Applying hands a new
/// pattern to the next tap in the room, or writes the changes back into the laid pattern it was opened on.
/// </summary>
[Mediator(typeof(HpProcessMediator))]
public sealed class HpProcessView : BaseView
{
    public const string Path = "UI/Scene3D/HpProcessView";
    public const int INCREMENTAL_RANGE = 10;
    public const string BandMessage = "尺寸必须大于10小于200";
    public const string MiddleNarrowMessage = "输入尺寸不能为空且必须大于10小于200";

    const string Picture = "Bg/Content/ComposeImg";
    const string Slots = "Bg/Content/ProductScrollView/Viewport/Content";
    const string ApplyButton = "Bg/Bottom/Button_Apply";
    const string SceneEvent = "场景内水刀功能";

    /// <summary>The band rows, outer to inner; the smallest band is 10 mm and the largest 200 mm.</summary>
    static readonly string[] Rows = ["OutWidth", "OutWidth2", "OutWidth3"];

    const int Narrowest = 10;
    const int Widest = 200;

    public const float PictureSide = 640;
    const float SideWidth = 560;
    const int PreviewPixels = 768;

    PatternPreview? _preview;
    readonly List<Texture2D> _swatches = [];
    int _slotCount;
    Action? _closeAction;

    public HpBase? _hp;
    public bool _revert;
    public ProcessType _processType = ProcessType.Hp3;
    public float _heightEditBefore = -1;
    public float _widthEditBefore = -1;

    /// <summary>The record as it was when an applied pattern was opened here (its bands and scheme too).</summary>
    HpData? _recordBefore;

    HpData? _record;

    /// <summary>What the page changes: the preview's record, which in edit mode is the laid pattern's own.</summary>
    public HpData? Record => _record;

    public Action<HpInfo, HpData>? ApplyEditAction { get; set; }

    public Action<HpInfo>? ApplyNewAction { get; set; }

    protected override AnalyticsPage? Analytics =>
        _processType switch
        {
            ProcessType.Hp5 => new("场景内三边波打线编辑页面"),
            ProcessType.Hp4 => new("场景内双边波打线编辑页面"),
            ProcessType.Hp3 => new("场景内单边波打线编辑页面"),
            _ => null,
        };

    static float Pad => Theme.M.Space(3);

    static float PanelWidth => Pad + PictureSide + Pad + SideWidth + Pad;

    static float PanelHeight => Pad + PictureSide + Pad + Theme.M.Target + Pad;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var bottom = Row("Bottom", SecondaryButton("Button_Cancel", "取消"), PrimaryButton("Button_Apply", "应用"));
        bottom.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        bottom.Anchor(new(1, 0), new(SideWidth, m.Target), new(1, 0), new(-Pad, Pad));
        var frame = Layout
            .Rect("ComposeImg")
            .Anchor(new(0, 1), new(PictureSide, PictureSide), new(0, 1), new(Pad, -Pad));
        frame.AddComponent<RawImage>().Color = Palette.Page;
        var head = Layout.Rect("Head", Title("Title", "波打线"), Caption("Tip", "把右侧石材拖到色块上"));
        head.Column(m.Space(1));
        head.Anchor(new(1, 1), new(SideWidth, m.Title * 3), new(1, 1), new(-Pad, -Pad));
        // At most four stones: one row of slots, the centre's first.
        var slots = Row("Content");
        slots.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        var r = slots.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 0), new(0, 1), new(0, 0.5f));
        var scroll = Layout.Rect("ProductScrollView", Layout.Rect("Viewport", slots).Stretch());
        scroll.Anchor(
            new(1, 1),
            new(SideWidth, EditorLayout.SlotSide + m.Caption * 1.5f),
            new(1, 1),
            new(-Pad, -Pad - m.Title * 3 - m.Space(1))
        );
        var content = Layout.Rect("Content", frame, head, scroll).Stretch();
        var bands = Layout.Rect(
            "OutSetting",
            Caption("Caption", "边宽（mm）"),
            BandRow("OutWidth", "外框"),
            BandRow("OutWidth2", "中框"),
            BandRow("OutWidth3", "内框")
        );
        bands.Column(m.Space(1));
        bands.Anchor(new(1, 0), new(SideWidth, m.Target * 3.5f + m.Space(4)), new(1, 0), new(-Pad, Pad * 2 + m.Target));
        return ToolPanel.Page(PanelWidth, PanelHeight, libraryLive: true, content, bands, bottom);
    }

    static Node BandRow(string name, string caption) =>
        Settings.HpSettingView.BandRow(name, caption, "Ifd", 3).Size(0, Theme.M.Target);

    protected override void OnCreate()
    {
        Find<Button>("Bg/Bottom/Button_Cancel")!.OnClick.Set(CloseBtnOnClick);
        Find<Button>(ApplyButton)!.OnClick.Set(ApplyProduct);
        for (var band = 0; band < Rows.Length; band++)
        {
            var b = band;
            Find<Button>(RowPath(b) + "/Button_Add")!.OnClick.Set(() => StepBand(b, +1));
            Find<Button>(RowPath(b) + "/Button_Min")!.OnClick.Set(() => StepBand(b, -1));
        }
        Node.Find("Bg/Content/Head/Tip")!.AddComponent<TipsFlick>();
    }

    static string RowPath(int band) => "Bg/OutSetting/" + Rows[band];

    InputField Input(int band) => Find<InputField>(RowPath(band) + "/Ifd")!;

    /// <summary>
    /// Builds the preview of a kind at 2000 × 2000 mm with a slot for each stone. An applied pattern's record is
    /// taken as it is (its size is given back when the page goes); without one a fresh record is made.
    /// </summary>
    public void Init(ProcessType kind, int count, Action? closeAction, HpData? data)
    {
        _processType = kind;
        _closeAction = closeAction;
        var record = data ?? new HpData();
        _record = record;
        if (data is not null)
        {
            (_heightEditBefore, _widthEditBefore) = (data.height, data.width);
            _recordBefore = data.Clone();
            _recordBefore.guid = data.guid;
        }
        (record.height, record.width) = (PatternPreview.Side, PatternPreview.Side);
        record.boardType = BoardType.WAVE_GUIDE_CS;
        record.count = count;
        var (type, opened) = kind switch
        {
            ProcessType.Hp4 => (typeof(HpFour), "打开双边拨打线"),
            ProcessType.Hp5 => (typeof(HpFive), "打开三边拨打线"),
            ProcessType.PinHua => (typeof(HpHuaPian), "打开单边拨打线"),
            _ => (typeof(HpThree), "打开单边拨打线"),
        };
        AnalyticsMgr.Instance.TrackEventWithLabel(SceneEvent, opened);
        _preview ??= new PatternPreview();
        _hp = _preview.Build(record, type);
        if (_hp is HpHuaPian flower)
            flower.SetColor(SlotColour(0, 1));
        SetProducts(count);
        SetOutSetting(kind, record);
        ShowPreview();
    }

    /// <summary>The page edits a pattern laid before: apply becomes "修改" and the slots show its stones.</summary>
    public void Revert(HpInfo info)
    {
        _revert = true;
        Find<Text>(ApplyButton + "/Text")?.Value = "修改";
        if (_hp is null || info.dict.Count == 0)
            return;
        _hp.Revert(info.dict);
        var i = 0;
        foreach (var state in info.dict.Values)
        {
            if (i >= _slotCount)
                break;
            if (state.board is { id.Length: > 0 } board)
                ShowSlotStone(i, SceneMgr.Instance.GetBoardTextrue(board, SchemeType.Tiling), null);
            i++;
        }
        ShowPreview();
    }

    public void ActiveApply(bool visible) => Find<Button>(ApplyButton)!.Node.SetActive(visible);

    /// <summary>The slot colours run from the last block colour for the first slot to the first for the last.</summary>
    static Color SlotColour(int slot, int count)
    {
        var c = AppConst.BLOCK_COLORS[Math.Clamp(count - 1 - slot, 0, AppConst.BLOCK_COLORS.Count - 1)];
        return new Color(c.X, c.Y, c.Z, c.W);
    }

    /// <summary>What each slot dresses, by kind: the centre first, the strips last.</summary>
    string SlotName(int slot) =>
        (_processType, slot) switch
        {
            (ProcessType.PinHua, _) => "花片",
            (_, 0) => "中心",
            (ProcessType.Hp5, 1) => "内框",
            (ProcessType.Hp5, 2) or (ProcessType.Hp4, 1) => "中框",
            _ => "外框",
        };

    public void SetProducts(int count)
    {
        var content = Node.Find(Slots)!;
        foreach (var child in content.Children.ToList())
            Node.DestroyImmediate(child);
        ClearSwatches();
        _slotCount = count;
        for (var i = 0; i < count; i++)
        {
            var cell = EditorLayout.SlotCell("Slot" + i.ToString(CultureInfo.InvariantCulture), i);
            cell.SetParent(content, false);
            var index = i;
            cell.Find("Stone")!.AddComponent<ZoneDrop>().Dropped = p => SetComposeTexture(p, index);
            cell.Find("Stone/Swatch")!.GetComponent<RawImage>()!.Color = SlotColour(i, count);
            cell.Find("Name")!.GetComponent<Text>()!.Value = SlotName(i);
        }
    }

    /// <summary>The band rows the kind has, showing the record's widths; a flower piece has none.</summary>
    public void SetOutSetting(ProcessType kind, HpData record)
    {
        var rows = kind switch
        {
            ProcessType.Hp3 => 1,
            ProcessType.Hp4 => 2,
            ProcessType.Hp5 => 3,
            _ => 0,
        };
        Node.Find("Bg/OutSetting")!.SetActive(rows > 0);
        int[] widths = [record.outSquareWidth, record.outSquareWidth2, record.outSquareWidth3];
        for (var band = 0; band < Rows.Length; band++)
        {
            Node.Find(RowPath(band))!.SetActive(band < rows);
            Input(band).Value = widths[band].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A stone dropped on slot i dresses that slot's part of the preview.</summary>
    public void SetComposeTexture(SceneProduct product, int index)
    {
        if (_hp is null)
            return;
        _hp.SetProduct(product, index);
        using (var stone = PlanEditorView.MaterialOf(product))
            ShowSlotStone(index, stone, product._name);
        ShowPreview();
        if (
            Label("在单边波打线预览区搭配石材", "在双边波打线预览区搭配石材", "在三边波打线预览区搭配石材") is { } label
        )
            AnalyticsMgr.Instance.TrackEventWithLabel(SceneEvent, label);
    }

    string? Label(string one, string two, string three) =>
        _processType switch
        {
            ProcessType.Hp3 => one,
            ProcessType.Hp4 => two,
            ProcessType.Hp5 => three,
            _ => null,
        };

    /// <summary>
    /// A band's plus or minus: the page keeps each band between 10 and 200 mm, the pattern its own limits; an input
    /// that is no whole number does nothing.
    /// </summary>
    public void StepBand(int band, int sign)
    {
        if (_hp is null)
            return;
        if (!int.TryParse(Input(band).Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            return;
        var allowed = sign > 0 ? v >= 0 && v <= Widest - Narrowest : v >= 2 * Narrowest && v <= Widest + Narrowest;
        if (!allowed)
        {
            ToolMessages.Show(band == 1 && sign < 0 ? MiddleNarrowMessage : BandMessage, null);
            return;
        }
        var delta = sign * INCREMENTAL_RANGE;
        void Show(int width)
        {
            Input(band).Value = width.ToString(CultureInfo.InvariantCulture);
            ShowPreview();
        }
        switch (band)
        {
            case 0:
                _hp.SetOutter(delta, Show);
                break;
            case 1:
                _hp.SetMiddle(delta, Show);
                break;
            default:
                _hp.SetInner(delta, Show);
                break;
        }
        if (
            Label("在预览区调整单边波打线边宽", "在预览区调整双边波打线边宽", "在预览区调整三边波打线边宽") is { } label
        )
            AnalyticsMgr.Instance.TrackEventWithLabel(SceneEvent, label);
    }

    /// <summary>
    /// Applies: an applied pattern takes the preview's stones and the record's bands at its own size again; a new
    /// one waits for the next tap in the room. The page then goes.
    /// </summary>
    public void ApplyProduct()
    {
        if (Label("应用单边拨打线", "应用双边拨打线", "应用三边拨打线") is { } label)
            AnalyticsMgr.Instance.TrackEventWithLabel(SceneEvent, label);
        if (_hp is { } preview)
        {
            var info = preview.HPInfo();
            if (_revert)
            {
                RestoreSize();
                ApplyEditAction?.Invoke(info, preview._data);
                _recordBefore = null;
            }
            else
                ApplyNewAction?.Invoke(info);
        }
        ViewManager.CloseHighPriority(new HpProcessViewUI(), true);
    }

    public void CloseBtnOnClick()
    {
        if (Label("取消应用单边拨打线", "取消应用双边拨打线", "取消应用三边拨打线") is { } label)
            AnalyticsMgr.Instance.TrackEventWithLabel(SceneEvent, label);
        _closeAction?.Invoke();
        ViewManager.Close(this, false);
    }

    /// <summary>Editing: the record gets its own size back.</summary>
    void RestoreSize()
    {
        if (!_revert || Record is not { } record || _widthEditBefore < 0)
            return;
        (record.height, record.width) = (_heightEditBefore, _widthEditBefore);
    }

    /// <summary>
    /// However the page goes, an applied pattern's record is as it found it unless it was applied: the band widths
    /// and the scheme the preview changed go back with the size.
    /// </summary>
    public void RestoreRecord()
    {
        RestoreSize();
        if (_recordBefore is { } before && Record is { } record)
            record.CopyFrom(before);
        _recordBefore = null;
    }

    void ShowPreview()
    {
        if (_preview?.Render(PreviewPixels) is not { } picture)
            return;
        var image = Find<RawImage>(Picture)!;
        (image.Texture, image.Color) = (
            Vorn.Platform.Controls.TextureViewExtensions.AsUiTexture(picture),
            Palette.White
        );
    }

    /// <summary>The slot shows a square of the stone's picture (and its name when there is one).</summary>
    void ShowSlotStone(int index, Texture2D? stone, string? name)
    {
        if (Node.Find(Slots)?.Children.ElementAtOrDefault(index) is not { } cell)
            return;
        if (name is not null)
            cell.Find("Name")!.GetComponent<Text>()!.Value = name;
        if (stone is not { IsDestroyed: false })
            return;
        var side = (int)EditorLayout.SlotSide;
        var crop = Math.Min(stone.Width, stone.Height);
        using var square = stone.Crop(new RectInt(0, 0, crop, crop));
        var swatch = square.Scaled(side, side);
        _swatches.Add(swatch);
        var image = cell.Find("Stone/Swatch")!.GetComponent<RawImage>()!;
        (image.Texture, image.Color) = (
            Vorn.Platform.Controls.TextureViewExtensions.AsUiTexture(swatch),
            Palette.White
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
        _preview?.Dispose();
        _preview = null;
        _hp = null;
        base.OnExit();
    }
}

/// <summary>The descriptor of <see cref="HpProcessView"/>.</summary>
public sealed class HpProcessViewUI() : BaseUI(HpProcessView.Path, UIPriority.FOUR);
