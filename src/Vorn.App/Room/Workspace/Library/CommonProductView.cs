/*
 * Shows the downloaded catalogue stones in a grid and turns category, colour and chip choices into
 * filter calls. A choice is kept in _lastTypeOption or _lastColorOption, the matching button text
 * changes, and the pair goes to _filterAction; RefreshListView puts a list into the grid. The "上新"
 * chip leaves this path and reads the database itself. OnCreate must run before InitHotColor,
 * because it finds the row the chips are attached to. Sheets and chips write the same two options,
 * so a sheet choice switches the chips off without running their handlers.
 */
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>
/// The all-products tab: every downloaded catalogue stone, filtered by category and colour sheets, quick chips
/// ("上新", "奢石", the hot colours) and a search box, with the catalogue download's progress under it.
/// </summary>
[Platform.Injection.Mediator(typeof(CommonProductMediator))]
public sealed class CommonProductView : ProductPanel
{
    public const string Path = "UI/Scene3D/CommonProductView";

    protected override AnalyticsPage Analytics => new("材质库全部产品页面");
    public const string NewChip = "上新";
    public const string LuxuryChip = "奢石";
    const string NewChipId = "0";
    /// <summary>
    /// Used as a category id: FilterTypeOp passes this chip's option to _filterAction in the
    /// category place.
    /// </summary>
    const string LuxuryChipId = "2";
    /// <summary>
    /// OnCreate applies this count directly; the other two come in only when RefreshListView sees
    /// the layout type change.
    /// </summary>
    const int FirstColumns = 2;
    const int ProductColumns = 3;
    const int LandscapeColumns = 2;

    UIButton _downloadBtn = new();
    Node? _hotColorGroup;

    public Action<DropDownOption?, DropDownOption?>? _filterAction { get; set; }
    public Action? _downloadAction { get; set; }

    /// <summary>Reads the newest products for the "上新" chip; replaceable so the panel can be worked without a database.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<List<SceneProduct>> NewestProducts { get; set; } = ReadNewest;

    [Template(Path)]
    static Node Build() =>
        Frame(
            "CommonProductView",
            Row(
                "Filters",
                SheetButton("Btn_DropdownType", AllCategories),
                SheetButton("Btn_DropdownColor", AllColours)
            ),
            SearchRow(
                "搜索石材名称",
                Layout.Size(
                    Layout.Rect(
                        "Btn_DownloadMore",
                        IconButton("Icon", Icons.Download),
                        Badge("Image_New", "新").Anchor(new(1, 1), new(Theme.M.Icon, Theme.M.Caption)).Hidden().Free()
                    ),
                    Theme.M.Target,
                    Theme.M.Target
                )
            ),
            ChipRow(),
            ProgressLine(),
            ProductGrid.Build(),
            DropDownTemplate.Build("UIDropDown_Type", "类别", "全部").Hidden(),
            DropDownTemplate.Build("UIDropDown_Color", "色系", "全部").Hidden()
        );

    protected override void OnCreate()
    {
        base.OnCreate();
        _downloadBtn.OnCreate(Node, "Search/Btn_DownloadMore/Icon");
        // The lambda reads _downloadAction at the click, so the action may be assigned after
        // OnCreate.
        _downloadBtn.SetOnClick(() => _downloadAction?.Invoke());
        _hotColorGroup = Node.Find(ChipsPath);
        _loopList.SetLayout(GridViewLayoutType.Default, FirstColumns);
        // Shows a download already under way when the tab is created, without waiting for the next
        // progress report.
        RefreshProgress(Net.ProductDownloader.Instance.Progress);
    }

    public void InitDropDowns(
        List<DropDownOption> typeOptions,
        List<DropDownOption> colorOptions,
        Action<DropDownOption?, DropDownOption?> filterAction,
        ICollection<string> categoriesInUse
    )
    {
        _filterAction = filterAction;
        // Id "0" stays in the sheet whether or not a stone uses it; another category needs its id
        // in categoriesInUse. With options 0, 3 and 5 and only 5 in use, the sheet gets 0 and 5.
        _typeDropDown.Init(typeOptions.Where(o => o.id == "0" || categoriesInUse.Contains(o.id)), FilterType);
        _colorDropDown.Init(colorOptions, FilterColor);
    }

    /// <summary>"上新" and "奢石" then the hot colours; with no hot colour there is no chip at all.</summary>
    public void InitHotColor(List<DropDownOption>? options)
    {
        Node.Find("HotColorGroup")?.SetActive(options is { Count: > 0 });
        if (_hotColorGroup is null || options is not { Count: > 0 })
            return;
        // Chips are appended and earlier ones are not removed, so a second call would show them
        // twice.
        AddChip(new DropDownOption(NewChip, NewChipId), FilterNewResource);
        AddChip(new DropDownOption(LuxuryChip, LuxuryChipId), FilterTypeOp);
        foreach (var option in options)
            AddChip(option, FilterHotColor);
    }

    void AddChip(DropDownOption option, Action<DropDownOption> handler)
    {
        // Id and text are joined because ids can coincide: a colour with id "2" still gets a
        // different node name from "Chip_2_奢石".
        var chip = Chip("Chip_" + option.id + "_" + option.name, option.name);
        chip.SetParent(_hotColorGroup, false);
        var toggle = chip.GetComponent<Toggle>()!;
        // InitHotColor has already returned if _hotColorGroup is null, so a new caller must make
        // the same check.
        toggle.Group = _hotColorGroup!.GetComponent<ToggleGroup>();
        // Runs for on and off alike. The new value is dropped, and FilterHotColor and FilterTypeOp
        // ask AnyChipOn instead.
        toggle.OnValueChanged.Add(_ => handler(option));
    }

    bool AnyChipOn => _hotColorGroup?.GetComponent<ToggleGroup>()?.ActiveToggle is not null;

    /// <summary>
    /// Switching off with notification would run the chip handlers, which would set a remembered
    /// option to null and filter again.
    /// </summary>
    void ChipsOff() => _hotColorGroup?.GetComponent<ToggleGroup>()?.SetAllTogglesOffWithoutNotify();

    /// <summary>
    /// The remembered colour stays in the filter, even when it came from a chip that is switched
    /// off here.
    /// </summary>
    public override void FilterType(DropDownOption? option)
    {
        Track("点击材质库类别");
        _lastTypeOption = option;
        ShowCategory(option);
        _filterAction?.Invoke(_lastTypeOption, _lastColorOption);
        ChipsOff();
    }

    public void FilterColor(DropDownOption? option)
    {
        _lastColorOption = option;
        ShowColour(option);
        _filterAction?.Invoke(_lastTypeOption, _lastColorOption);
        Track("点击材质库色系");
        ChipsOff();
    }

    /// <summary>A colour chip: on filters by it; off forgets it, so the button's "全部" is what later filters use.</summary>
    public void FilterHotColor(DropDownOption option)
    {
        Track("点击材质库快捷筛选按钮");
        _lastColorOption = AnyChipOn ? option : null;
        ShowColour(_lastColorOption);
        _filterAction?.Invoke(_lastTypeOption, _lastColorOption);
    }

    /// <summary>The "奢石" chip: the same rule for the category.</summary>
    public void FilterTypeOp(DropDownOption option)
    {
        Track("点击材质库快捷筛选按钮");
        _lastTypeOption = AnyChipOn ? option : null;
        ShowCategory(_lastTypeOption);
        _filterAction?.Invoke(_lastTypeOption, _lastColorOption);
    }

    /// <summary>The "上新" chip shows the newest products, on or off; no button text changes.</summary>
    public void FilterNewResource(DropDownOption option) =>
        RefreshListView(NewestProducts(), GridViewLayoutType.Default);

    /// <summary>
    /// The text has no "from" of its own: MaterialColumns must bring it, with the aliases p and m.
    /// Equal created_at values are ordered by sort, then id, then m.sn, which keeps the rows of one
    /// product together.
    /// </summary>
    static List<SceneProduct> ReadNewest() =>
        Scene3dModel.Materials(
            "select "
                + Scene3dModel.MaterialColumns
                + " where p._is_down = 1 and p.enter_id = '0' and p.selfrun = 0 and p.is_new = 1 "
                + "order by p.created_at desc, p.sort desc, p.id asc, m.sn asc",
            BoardOrigin.COMMON,
            BoardType.DEFAULT
        );

    public override void RefreshListView(List<SceneProduct>? list, GridViewLayoutType layoutType)
    {
        // Columns are set again only when the type changes: ShanShuiHua gets 2, another type gets
        // 3. This comes before the base call, so the list is shown in the new layout.
        if (layoutType != _layoutType)
        {
            _layoutType = layoutType;
            _loopList.SetLayout(
                layoutType,
                layoutType == GridViewLayoutType.ShanShuiHua ? LandscapeColumns : ProductColumns
            );
        }
        base.RefreshListView(list, layoutType);
    }

    /// <summary>
    /// Zero hides the badge again, so the same call serves to set and to clear it.
    /// </summary>
    public void SetNewResourceState(int count) => Node.Find("Search/Btn_DownloadMore/Image_New")?.SetActive(count > 0);

    /// <summary>The remaining share of the catalogue download; below 1 the line goes.</summary>
    public void RefreshProgress(int progress)
    {
        var line = Node.Find(ProgressPath);
        line?.SetActive(progress >= 1);
        // At 37 the line reads "剩余37%"; at 0 it is hidden and its text is left alone.
        if (progress >= 1 && line?.Find("Text")?.GetComponent<Text>() is { } text)
            text.Value =
                "正在更新材质库，剩余" + progress.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%...";
    }

    protected override void OpenTypeSheet()
    {
        Track("点击材质库类别下拉");
        base.OpenTypeSheet();
    }

    protected override void OpenColorSheet()
    {
        Track("点击材质库色系下拉");
        base.OpenColorSheet();
    }

    protected override void OnSearched() => Track("点击材质库搜索框");

    static void Track(string label) => AnalyticsMgr.Instance.TrackEventWithLabel(LibraryEvents.Board, label);
}

/// <summary>The analytics names the library panels share.</summary>
public static class LibraryEvents
{
    /// <summary>
    /// Passed as the event name by the common, custom and brand tabs, with the label telling the
    /// actions apart, so a change here renames the event for all three.
    /// </summary>
    public const string Board = "材质库板块";
}
