/*
 * Shows the selected pattern's record in a side panel and passes the user's changes to
 * ScenePatterns. Build lays out the named nodes, and OnCreate finds them again by path and wires
 * their handlers. HpSettingMediator feeds the page: a new selection goes to Init and a size
 * changed on the frame goes to Refresh. Both fill _data, which the slider and kind handlers then
 * change and send on. Code that writes a size back to the sliders first detaches their handlers
 * through ListenSliders, so that showing a size does not resize the pattern.
 */
using Vorn.Platform.Controls;
using Vorn.Room.Workspace;
using static Vorn.Room.Workspace.EditorKit;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Patterns.Settings;

/// <summary>
/// The settings of the selected floor pattern beside the room: its kind, its size (the ratio kept if asked), tiling
/// or fitting its stones, its band widths, and deleting, copying or bringing it to the top.
/// </summary>
[Mediator(typeof(HpSettingMediator))]
public sealed class HpSettingView : BaseView
{
    /// <summary>
    /// Ties the template built by Build to the descriptor HpSettingViewUI; both take the path from
    /// here.
    /// </summary>
    public const string Path = "UI/Scene3D/HpSettingView";

    /// <summary>The band step of the plus and minus buttons, in mm.</summary>
    public const int INCREMENTAL_RANGE = 10;

    /// <summary>Sizes under this are not taken from the sliders.</summary>
    public const float SmallestSide = 1000;

    /// <summary>
    /// Upper end of both size sliders in mm, so 15 m; its five digits fit the limit of the size
    /// fields.
    /// </summary>
    const float MaxSide = 15000;

    /// <summary>
    /// Each name serves twice, as the chip's node name in Build and as the lookup path in OnCreate
    /// and Init. Kinds such as Single and PinHua have no chip here.
    /// </summary>
    static readonly (string Name, string Caption, HpType Kind)[] Kinds =
    [
        ("Toggle_Hp1", "矩形", HpType.One),
        ("Toggle_Hp2", "边框", HpType.Two),
        ("Toggle_Hp3", "单边", HpType.Three),
        ("Toggle_Hp4", "双边", HpType.Four),
        ("Toggle_Hp5", "三边", HpType.Five),
    ];

    /// <summary>
    /// The order matters: SetEdges shows the first rows of this table and pairs row i with the i-th
    /// width of the record.
    /// </summary>
    static readonly (string Row, string Caption, PatternBand Band)[] Bands =
    [
        ("Outer", "外框", PatternBand.Outer),
        ("Middle", "中框", PatternBand.Middle),
        ("Inner", "内框", PatternBand.Inner),
    ];

    /// <summary>
    /// While true, SliderOnValueChanged scales the other side along with the moved one.
    /// </summary>
    public bool _isEqualRatio;
    /// <summary>
    /// Follows Toggle_Adapt, the fitting chip, and not the tiling chip: true when fitting is
    /// switched on, false when it is switched off.
    /// </summary>
    public bool _isTilling = true;
    /// <summary>
    /// Replaced as a whole by Init, so handlers read the field when they run and do not hold on to
    /// an earlier record.
    /// </summary>
    public HpData _data = new();

    /// <summary>
    /// The four size controls are null until OnCreate has found them, so Init and Refresh must come
    /// after it.
    /// </summary>
    Slider _widthSlider = null!;
    Slider _heightSlider = null!;
    InputField _widthInput = null!;
    InputField _heightInput = null!;

    /// <summary>What the page asks of the scene's patterns: the designer unless a test gives another.</summary>
    public ScenePatterns Patterns { get; set; } = PatternsFeature.Designer;

    /// <summary>
    /// Node names here are a contract with the "Bg/..." paths in OnCreate, Init and SetEdges;
    /// renaming or moving a node means changing its path there too.
    /// </summary>
    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var panel = Layout.Rect(
            "Bg",
            Row("Title", Title("Text", "花片设置").Grow(1, 0), IconButton("Button_Close", Icons.Close)),
            Grid(
                    "Group",
                    ChipWidth,
                    m.Target * 0.75f,
                    [.. Kinds.Select(k => Chip(k.Name, k.Caption, on: k.Kind == HpType.One))]
                )
                .FitHeight(),
            Column(
                "SizeSetting",
                SizeRow("Slider_width", "InputField_Width", "宽"),
                SizeRow("Slider_height", "InputField_Height", "高"),
                Check("Toggle_EqualRatio", "等比缩放")
            ),
            Row("TillingType", Chip("Toggle_Type", "平铺"), Chip("Toggle_Adapt", "适应")),
            Column("EdgesGroup", Column("Group", [.. Bands.Select(b => BandRow(b.Row, b.Caption))])),
            Column(
                "Bottom",
                SecondaryButton("Button_Clone", "复制"),
                SecondaryButton("Button_Topping", "置顶"),
                DangerButton("Button_Delete", "删除")
            )
        );
        panel.Fill(Palette.Card, m.Radius);
        panel.Column(m.Space(1), new Thickness(m.Space(2)));
        var r = panel.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(1, 0), new(1, 1), new(1, 0.5f));
        // Anchored to the right edge over the full height; the offsets leave a one-space margin
        // and make the panel exactly PanelWidth wide.
        r.SetOffsets(new(-PanelWidth - m.Space(1), m.Space(1)), new(-m.Space(1), -m.Space(1)));
        return Overlay(panel);
    }

    /// <summary>Wide enough for a band row's caption, steppers and width side by side.</summary>
    static float PanelWidth => Theme.M.Target * 8;

    /// <summary>Three kinds to a line.</summary>
    static float ChipWidth => (PanelWidth - Theme.M.Space(2) * 2 - Theme.M.Space(2) * 2) / 3;

    /// <summary>
    /// The caption also picks the row's node name, "Width" or "Height", which OnCreate looks up, so
    /// changing the width caption means changing the comparison below.
    /// </summary>
    static Node SizeRow(string slider, string input, string caption) =>
        Row(
            caption == "宽" ? "Width" : "Height",
            Caption("Caption", caption),
            SliderBar(slider, SmallestSide, MaxSide),
            Field(input, "", kind: FieldKind.Integer, limit: 5).Size(Theme.M.Target * 1.6f)
        );

    static Node BandRow(string name, string caption) => BandRow(name, caption, "InputField", 4);

    /// <summary>A band's row: its caption, then minus, its width in mm and plus.</summary>
    public static Node BandRow(string name, string caption, string field, int limit) =>
        Row(
            name,
            Caption("Caption", caption).Grow(1, 0),
            IconButton("Button_Min", Icons.Get(Material.Icons.MaterialIconKind.Minus)),
            Field(field, "", kind: FieldKind.Integer, limit: limit).Size(Theme.M.Target * 1.5f),
            IconButton("Button_Add", Icons.Get(Material.Icons.MaterialIconKind.Plus))
        );

    protected override void OnCreate()
    {
        Find<Button>("Bg/Title/Button_Close")!.OnClick.Set(() => Close());
        Find<Button>("Bg/Bottom/Button_Delete")!
            .OnClick.Set(() =>
            {
                Patterns.DeleteSelected();
                Close();
            });
        Find<Button>("Bg/Bottom/Button_Topping")!.OnClick.Set(() => Patterns.ToppingHp());
        Find<Button>("Bg/Bottom/Button_Clone")!.OnClick.Set(() => Patterns.CloneSelected());
        var group = Node.Find("Bg/Group")!.AddComponent<ToggleGroup>();
        foreach (var (name, _, kind) in Kinds)
        {
            // Choosing a kind also switches the former chip off; the test for on lets just the
            // newly chosen kind rebuild the pattern.
            var toggle = Find<Toggle>("Bg/Group/" + name)!;
            toggle.Group = group;
            toggle.OnValueChanged.Set(on =>
            {
                if (on)
                    ExchangeHp(kind);
            });
        }
        _widthSlider = Find<Slider>("Bg/SizeSetting/Width/Slider_width")!;
        _heightSlider = Find<Slider>("Bg/SizeSetting/Height/Slider_height")!;
        _widthInput = Find<InputField>("Bg/SizeSetting/Width/InputField_Width")!;
        _heightInput = Find<InputField>("Bg/SizeSetting/Height/InputField_Height")!;
        // Attached after the sliders and both input fields are found, since a slider change writes
        // to all four.
        ListenSliders(true);
        Find<Toggle>("Bg/SizeSetting/Toggle_EqualRatio")!.OnValueChanged.Set(on => _isEqualRatio = on);
        // Tiling and fitting exclude each other; neither is on until one is chosen.
        var tiling = Node.Find("Bg/TillingType")!.AddComponent<ToggleGroup>();
        tiling.AllowSwitchOff = true;
        Find<Toggle>("Bg/TillingType/Toggle_Type")!.Group = tiling;
        Find<Toggle>("Bg/TillingType/Toggle_Adapt")!.Group = tiling;
        Find<Toggle>("Bg/TillingType/Toggle_Type")!
            .OnValueChanged.Set(on =>
            {
                if (on)
                    Patterns.AdaptHp(false, null);
            });
        Find<Toggle>("Bg/TillingType/Toggle_Adapt")!
            .OnValueChanged.Set(on =>
            {
                // Refresh goes along as the callback, so a size reported by the fitting is shown
                // without being applied again.
                _isTilling = on;
                if (on)
                    Patterns.AdaptHp(true, Refresh);
            });
        foreach (var (row, _, band) in Bands)
        {
            var at = "Bg/EdgesGroup/Group/" + row + "/";
            var input = Find<InputField>(at + "InputField")!;
            // Declared inside the loop, so each row's buttons write to that row's own field; a
            // press asks for 10 mm more or less, and the width handed back is what appears.
            void Show(int width) => input.Value = width.ToString(CultureInfo.InvariantCulture);
            Find<Button>(at + "Button_Add")!.OnClick.Set(() => Patterns.StepBand(band, INCREMENTAL_RANGE, Show));
            Find<Button>(at + "Button_Min")!.OnClick.Set(() => Patterns.StepBand(band, -INCREMENTAL_RANGE, Show));
        }
    }

    /// <summary>
    /// Attaches both slider handlers, or detaches them by setting null. Detach before writing
    /// slider values from code and attach again afterwards.
    /// </summary>
    void ListenSliders(bool on)
    {
        _widthSlider.OnValueChanged.Set(on ? v => SliderOnValueChanged(true, v) : null);
        _heightSlider.OnValueChanged.Set(on ? v => SliderOnValueChanged(false, v) : null);
    }

    /// <summary>Shows a pattern's record, or a default one when nothing is selected.</summary>
    public void Init(HpData? record)
    {
        _data = record ?? new HpData();
        _heightSlider.Value = _data.height;
        _widthSlider.Value = _data.width;
        // Set without notifying, because a notified toggle would run ExchangeHp and regenerate a
        // pattern that already has this kind.
        foreach (var (name, _, kind) in Kinds)
            if (kind == _data.type)
                Find<Toggle>("Bg/Group/" + name)!.SetIsOnWithoutNotify(true);
        SetEdges();
    }

    /// <summary>The pattern was resized elsewhere (its frame): the page shows it without resizing it again.</summary>
    public void Refresh(float width, float height)
    {
        // Sizes are cut to whole millimetres, so 2345.8 is kept and shown as 2345.
        ListenSliders(false);
        (_data.width, _data.height) = (MathF.Floor(width), MathF.Floor(height));
        ShowSize();
        ListenSliders(true);
    }

    /// <summary>
    /// Writes the sliders as well as the fields, so callers detach the slider handlers first.
    /// </summary>
    void ShowSize()
    {
        _widthSlider.Value = _data.width;
        _heightSlider.Value = _data.height;
        _widthInput.Value = Whole(_data.width);
        _heightInput.Value = Whole(_data.height);
    }

    static string Whole(float mm) => ((int)mm).ToString(CultureInfo.InvariantCulture);

    /// <summary>The band rows the kind has, with the record's widths.</summary>
    public void SetEdges()
    {
        Node.Find("Bg/EdgesGroup")?.SetActive(_data.type != HpType.One);
        // A kind with two bands, Four, shows Outer and Middle and hides Inner; -1 marks kinds
        // without rows here, whose rows are left untouched.
        var rows = _data.type switch
        {
            HpType.Two or HpType.Three => 1,
            HpType.Four => 2,
            HpType.Five => 3,
            _ => -1,
        };
        if (rows < 0)
            return;
        int[] widths = [_data.outSquareWidth, _data.outSquareWidth2, _data.outSquareWidth3];
        for (var i = 0; i < Bands.Length; i++)
        {
            var row = Node.Find("Bg/EdgesGroup/Group/" + Bands[i].Row)!;
            row.SetActive(i < rows);
            // A border band's one row is its corner, which the record keeps apart.
            if (i < rows && _data.type != HpType.Two)
                Find<InputField>("Bg/EdgesGroup/Group/" + Bands[i].Row + "/InputField")!.Value = Whole(widths[i]);
        }
    }

    public void ExchangeHp(HpType kind)
    {
        // The kind is stored first, because SetEdges and the regeneration both work from the
        // record.
        _data.type = kind;
        SetEdges();
        Patterns.ExchangeGenerateHp(_data);
    }

    /// <summary>A slider moved: sizes under a metre are ignored; with the ratio kept the other side follows.</summary>
    public void SliderOnValueChanged(bool isWidth, float value)
    {
        if (value < SmallestSide)
            return;
        var v = MathF.Floor(value);
        var (w, h) = (_data.width, _data.height);
        // Both sides must be above zero, since each can be the divisor. With 2000 x 3000 and the
        // width moved to 4000, the height becomes 3000 / 2000 * 4000 = 6000. Otherwise just the
        // moved side changes.
        if (_isEqualRatio && w > 0 && h > 0)
            (w, h) = isWidth ? (v, MathF.Floor(h / w * v)) : (MathF.Floor(w / h * v), v);
        else if (isWidth)
            w = v;
        else
            h = v;
        (_data.width, _data.height) = (w, h);
        // ShowSize writes the floored value and the other side back to the sliders; with the
        // handlers attached that would enter this method again.
        ListenSliders(false);
        ShowSize();
        ListenSliders(true);
        Patterns.SetSize(w, h);
    }
}

/// <summary>The descriptor of <see cref="HpSettingView"/>.</summary>
public sealed class HpSettingViewUI() : BaseUI(HpSettingView.Path, UIPriority.FIVE);

/// <summary>Keeps the settings on the selected pattern and its size.</summary>
public sealed class HpSettingMediator : Mediator<HpSettingView>
{
    /// <summary>
    /// Holds the mediator's subscriptions so that OnRemove can drop them together.
    /// </summary>
    readonly BroadcastListeners _events = new();

    public override void OnRegister()
    {
        // A pattern may have been selected before the page opened, so the present selection is
        // read once and later ones arrive as events.
        SelectHp(Engine.SceneMgr.Instance._selectedHpGo, false);
        _events.Listen<Node?, bool>(Engine.RoomEvents.HpSelected, SelectHp);
        _events.Listen<float, float>(Engine.RoomEvents.HpRefreshSize, View.Refresh);
    }

    /// <summary>
    /// Without this, later broadcasts would still reach the view of a removed mediator.
    /// </summary>
    public override void OnRemove() => _events.RemoveAll();

    /// <summary>
    /// No selection shows a default record, while a node outside a pattern leaves the page as it
    /// is. The node may be a piece, since PatternOf searches its parents.
    /// </summary>
    void SelectHp(Node? selected, bool _)
    {
        if (selected is null)
            View.Init(null);
        else if (ScenePatterns.PatternOf(selected) is { } pattern)
            View.Init(pattern._data);
    }
}
