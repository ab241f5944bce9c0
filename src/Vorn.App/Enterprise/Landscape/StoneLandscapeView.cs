/*
 * Builds the landscape mall page and holds the user's order, type, bounds, colours and areas.
 * Build and FilterPanel create the node tree, and the other methods find its nodes again by path,
 * so node names and path strings must change together. A change is stored in a field, then
 * RequestList or RequestCount packs the whole state into a LandscapeQuery for
 * StoneLandscapeMediator, which answers through ShowList or RefreshStoneCount. Type and order
 * changes list at once, while filter edits just count until Confirm. Neither request is sent
 * before InitTypeList has set a type.
 */
using Vorn.Platform.Controls;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Enterprise;

/// <summary>The five orders of the mall; a second tap on price or size turns its direction.</summary>
public static class LandscapeOrders
{
    /// <summary>
    /// The ids follow the taps in Next: price starts upward (1, then 2), size starts downward (3,
    /// then 4).
    /// </summary>
    public const string Default = "0";
    public const string PriceUp = "1";
    public const string PriceDown = "2";
    public const string SizeDown = "3";
    public const string SizeUp = "4";

    // The third value is carried as the records always had it; the sorting follows the id.
    public static readonly IReadOnlyList<TDict> All =
    [
        new(Default, "默认排序", "asc"),
        new(PriceUp, "价格排序", "desc"),
        new(PriceDown, "价格排序", "asc"),
        new(SizeDown, "规格排序", "desc"),
        new(SizeUp, "规格排序", "asc"),
    ];

    /// <summary>The order after a tap on a control (0 default, 1 price, 2 size), given the kind in force.</summary>
    public static string Next(int control, int currentKind, string current) =>
        control switch
        {
            1 => currentKind == 1 && current == PriceUp ? PriceDown : PriceUp,
            2 => currentKind == 2 && current == SizeDown ? SizeUp : SizeDown,
            _ => Default,
        };

    /// <summary>
    /// Throws on an id that has no record in All, so a new order needs both its constant and its
    /// record.
    /// </summary>
    public static TDict Of(string id) => All.First(o => o.id == id);
}

/// <summary>What the mall lists: its order, type, bounds and the chosen colour and area ids, each joined by ",".</summary>
public sealed record LandscapeQuery(TDict Order, TDict Type, FilterData Filter, string Colours, string Areas);

/// <summary>
/// The landscape-painting mall: every painting of the catalogue under its type chips and order controls, with a
/// filter panel of size, price, background colour and storage area that counts its matches as the user edits.
/// </summary>
[Mediator(typeof(StoneLandscapeMediator))]
public sealed class StoneLandscapeView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/StoneLandscapeView";
    /// <summary>
    /// Order and Filter end with a slash, so a child's name can be appended directly.
    /// </summary>
    public const string Order = "BackGround/Header/Order/";
    public const string Filter = "FilterPanel/Panel/Content/";
    /// <summary>
    /// Colours and Areas set how many toggles the panel is built with, and the mediator takes at
    /// most that many rows from the database.
    /// </summary>
    public const int Colours = 12;
    public const int Areas = 6;
    const float TopThreshold = 3000;

    protected override AnalyticsPage Analytics => new("山水画页面");

    /// <summary>A list to show, or only its count.</summary>
    public readonly Signal<LandscapeQuery> ListSignal = new(),
        CountSignal = new();
    public readonly Signal OrderSelfSignal = new();

    /// <summary>
    /// The index is the control number that ChooseOrder and Next work with, and the names are those
    /// of the chips in Build; keep all three in the same order.
    /// </summary>
    static readonly string[] OrderControls = ["Default", "Price", "Size"];

    /// <summary>
    /// One instance for the life of the view, passed by reference in each query: a receiver that
    /// keeps a query would see later edits, whereas the joined colours and areas are fixed text.
    /// </summary>
    readonly FilterData _filter = new();
    /// <summary>
    /// Ids of the toggles that are on, in the order they were tapped, not in row order.
    /// </summary>
    readonly List<string> _colours = [],
        _areas = [];
    TDict _order = LandscapeOrders.Of(LandscapeOrders.Default);
    /// <summary>
    /// Control of the order in force. It starts at 0, which agrees with _order above and with the
    /// Default chip being built as on.
    /// </summary>
    int _kind;
    /// <summary>
    /// Null until InitTypeList, and still null if that gets an empty list; the request methods then
    /// send nothing.
    /// </summary>
    TDict? _type;

    /// <summary>
    /// Static, so it makes nodes without any view state; handlers are attached later in OnCreate.
    /// </summary>
    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var bar = TopBar(
            "TopMenu",
            "山水画",
            "BackBtn",
            Layout.Size(
                Tool("OrderSelfBtn", Icons.Get(Material.Icons.MaterialIconKind.CalendarCheckOutline), "我的预约"),
                m.Target * 1.7f,
                m.Target + m.Caption + m.Space(1)
            ),
            Tool("CollectBtn", Icons.Star, "收藏")
        );
        var orders = Row(
            "Order",
            Chip("Default", "默认排序", on: true),
            Chip("Price", "价格排序"),
            Chip("Size", "规格排序"),
            Spacer(),
            Tool("FilterBtn", Icons.Filter, "筛选")
        );
        orders.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin, 0, m.Margin - m.Space(2), 0);
        orders.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.Center;
        var header = Stack("Header", m.Space(1), StoneLayout.ChipStrip("Type"), orders);
        header.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(0, m.Space(2), 0, m.Space(1));
        header.Fill(Palette.Card);
        // Used twice: as the height of the header band and as the top inset of the grid. If the
        // chip strip or the order row changes height, this sum must follow, or the header will
        // cover cards or leave a gap.
        var headerHeight = m.Target * 0.75f + m.Target + m.Caption + m.Space(5);
        Layout.Band(header, top: true, headerHeight);
        var grid = StoneLayout.ProductGrid(
            "ProductScrollView",
            "没有符合条件的山水画",
            StoneCardTemplate.BuildLandscape()
        );
        Layout.Stretch(grid, 0, 0, 0, headerHeight);
        var body = Layout.Stretch(Layout.Rect("BackGround", grid, header, StoneLayout.GotoTopButton()), 0, 0, 0, m.Bar);
        body.Fill(Palette.Page);
        // The filter panel starts hidden, which also keeps RequestCount silent until OpenFilter.
        return Vorn.Ui.Kit.Kit.Page(bar, body.Free(), FilterPanel().Free().Hidden());
    }

    static Node FilterPanel()
    {
        var m = Theme.M;
        var sizes = Row(
            "Size",
            Layout.Size(Field("Width", "最小宽度 mm", kind: FieldKind.Integer), 0, m.Target).Grow(1, 0),
            Layout.Size(Field("Height", "最小高度 mm", kind: FieldKind.Integer), 0, m.Target).Grow(1, 0)
        );
        var prices = Row(
            "Price",
            Layout.Size(Field("Min", "最低价 元", kind: FieldKind.Integer), 0, m.Target).Grow(1, 0),
            Caption("To", "—"),
            Layout.Size(Field("Max", "最高价 元", kind: FieldKind.Integer), 0, m.Target).Grow(1, 0)
        );
        // Four cells to a row, after both margins and the three gaps between them: a width of 400
        // with margins of 20 and gaps of 8 gives (400 - 40 - 24) / 4 = 84.
        var cell = (StoneLayout.PageWidth - 2 * m.Margin - 3 * m.Space(2)) / 4;
        // Makes the chips hidden and without text; InitToggles later shows as many as there are
        // rows and fills in their names.
        Node Toggles(string name, int count) =>
            Grid(
                    name,
                    cell,
                    m.Target * 0.75f,
                    [
                        .. Enumerable
                            .Range(0, count)
                            .Select(i => Chip("Toggle_" + i.ToString(CultureInfo.InvariantCulture), "").Hidden()),
                    ]
                )
                .FitHeight();
        var buttons = Row(
            "Bottom",
            SecondaryButton("Button_reset", "重置").Grow(1, 0),
            PrimaryButton("Button_enture", "确定").Grow(2, 0)
        );
        var sheet = Sheet(
            "FilterPanel",
            "筛选山水画",
            Caption("SizeTitle", "尺寸"),
            sizes,
            Caption("PriceTitle", "价格"),
            prices,
            Caption("ColorTitle", "背景色"),
            Toggles("ColorPanel", Colours),
            Caption("AreaTitle", "存放地区"),
            Toggles("AreaPanel", Areas),
            buttons
        );
        // Added once the sheet exists, because it goes into the header that Sheet itself creates.
        var close = IconButton("CloseBtn", Icons.Close);
        close.SetParent(sheet.Find("Panel/Header")!, false);
        return sheet;
    }

    public StoneGridView Grid => Node.Find("BackGround/ProductScrollView")!.GetComponent<StoneGridView>()!;

    Node Panel => Node.Find("FilterPanel")!;

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(Back);
        Find<Button>("TopMenu/Right/CollectBtn")!.OnClick.Set(OpenCollected);
        Find<Button>("TopMenu/Right/OrderSelfBtn")!.OnClick.Set(() => OrderSelfSignal.Dispatch());
        Find<Button>("BackGround/GotoTopBtn")!.OnClick.Set(GotoTop);
        Find<Button>(Order + "FilterBtn")!.OnClick.Set(OpenFilter);
        for (var i = 0; i < OrderControls.Length; i++)
        {
            // A copy for each pass: the loop variable is shared by the lambdas, so without it each
            // chip would report 3 when tapped.
            var control = i;
            // The new value is ignored. Tapping the chip already on switches it off, and that tap
            // must still reach ChooseOrder to turn the direction.
            Find<Toggle>(Order + OrderControls[i])!.OnValueChanged.Add(_ => ChooseOrder(control));
        }
        // Closing just hides the panel. Edits are already stored in the fields, so they take
        // effect with the next list request, for example when a type is tapped.
        Find<Button>("FilterPanel/Panel/Header/CloseBtn")!.OnClick.Set(() => Panel.SetActive(false));
        Find<Button>("FilterPanel/Mask")?.OnClick.Set(() => Panel.SetActive(false));
        Find<Button>(Filter + "Bottom/Button_reset")!.OnClick.Set(ResetFilter);
        Find<Button>(Filter + "Bottom/Button_enture")!.OnClick.Set(Confirm);
        WatchNumber("Size/Width", v => Bound(v, _filter.width, x => _filter.width = x, "使用山水画尺寸筛选"));
        WatchNumber("Size/Height", v => Bound(v, _filter.height, x => _filter.height = x, "使用山水画尺寸筛选"));
        // The price bounds have handlers of their own because each is checked against the other.
        WatchNumber("Price/Min", MinPrice);
        WatchNumber("Price/Max", MaxPrice);
        // The layout is shared with the collected paintings page; a change there alters this grid
        // too.
        StoneCollectLandscapeView.ArrangeLandscape(Grid);
        Grid.UsePage = EStonePage.LanscapeAll;
        // Stays until the mediator's first ShowList.
        Grid.ShowLoading();
        var list = Grid.Grid;
        // The button appears once the content has scrolled past the threshold: hidden at 3000,
        // shown at 3001.
        list.OnValueChanged.Add(_ =>
            Node.Find("BackGround/GotoTopBtn")!.SetActive(list.Content!.AnchoredPosition.Y > TopThreshold)
        );
    }

    /// <summary>
    /// Reacts when editing ends, not on each key, so a half-typed number is neither checked nor
    /// counted.
    /// </summary>
    void WatchNumber(string path, Action<int> changed) =>
        Find<InputField>(Filter + path)!.OnEndEdit.Add(text => changed(Number(text)));

    /// <summary>A whole number of the field; empty, "-" or beyond range is 0.</summary>
    public static int Number(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : 0;

    void Bound(int value, int stored, Action<int> store, string label)
    {
        // Leaving a field unchanged causes no event and no query. "abc" in an unused field reads
        // as 0, equals the stored 0 and stops here.
        if (value == stored)
            return;
        store(value);
        AnalyticsMgr.Instance.TrackEventWithLabel("山水画商城页面", label);
        RequestCount();
    }

    void MinPrice(int value)
    {
        if (value == _filter.priceMin)
            return;
        _filter.priceMin = value;
        // A minimum above a set maximum is refused: with a maximum of 500, entering 800 empties
        // the field and stores 0, while 500 is accepted. A maximum of 0 means none is set, so 800
        // would stand. The count is asked for either way, since the earlier minimum is gone.
        if (_filter.priceMax > 0 && _filter.priceMax < value)
        {
            Find<InputField>(Filter + "Price/Min")!.Value = "";
            _filter.priceMin = 0;
        }
        AnalyticsMgr.Instance.TrackEventWithLabel("山水画商城页面", "使用山水画价格筛选");
        RequestCount();
    }

    void MaxPrice(int value)
    {
        if (value == _filter.priceMax)
            return;
        _filter.priceMax = value;
        // Mirror of MinPrice. Clearing the field while a minimum of 300 stands also comes through
        // here, as 0 < 300, and ends the same way: empty text and 0.
        if (_filter.priceMin > 0 && value < _filter.priceMin)
        {
            Find<InputField>(Filter + "Price/Max")!.Value = "";
            _filter.priceMax = 0;
        }
        RequestCount();
    }

    /// <summary>The panel's toggles take the rows in order; toggles without a row hide, further rows are not offered.</summary>
    public void InitColorPanel(IReadOnlyList<SqliMode> rows) => InitToggles("ColorPanel", rows, _colours);

    public void InitWarehousePanel(IReadOnlyList<SqliMode> rows) => InitToggles("AreaPanel", rows, _areas);

    /// <summary>
    /// Call once per panel: handlers are added, not replaced, so a second call would leave the old
    /// row's id reacting as well. With 12 toggles and 9 rows, toggles 0 to 8 show and 9 to 11 hide.
    /// </summary>
    void InitToggles(string panel, IReadOnlyList<SqliMode> rows, List<string> selected)
    {
        var toggles = Node.Find(Filter + panel)!;
        for (var i = 0; i < toggles.ChildCount; i++)
        {
            var chip = toggles.GetChild(i);
            chip.SetActive(i < rows.Count);
            if (i >= rows.Count)
                continue;
            // Declared inside the loop, so each handler keeps the id of its own row.
            var id = rows[i].id ?? "";
            chip.Find("Text")!.GetComponent<Text>()!.Value = rows[i].name ?? "";
            chip.GetComponent<Toggle>()!
                .OnValueChanged.Add(on =>
                {
                    // Removed first even when switching on, so an id cannot be listed twice.
                    selected.Remove(id);
                    if (on)
                        selected.Add(id);
                    RequestCount();
                });
        }
    }

    public void InitTypeList(List<TDict> types)
    {
        // The first type is taken without sending a query, because the mediator's Load fetches the
        // opening list itself.
        _type = types.FirstOrDefault();
        var strip = Node.Find("BackGround/Header/Type")!;
        CentreMenus.Fill(strip, "Type", types, ChooseType);
        var content = strip.Find("Content")!;
        // Gives the chips fixed names by position, once Fill has created them. RefreshTypeNew goes
        // by position too, not by these names.
        for (var i = 0; i < content.ChildCount; i++)
            content.GetChild(i).Name = "Type_" + i.ToString(CultureInfo.InvariantCulture);
        RefreshTypeNew(types);
    }

    /// <summary>The new counts of the types, as a dot on each type with new paintings.</summary>
    public void RefreshTypeNew(List<TDict> types)
    {
        var content = Node.Find("BackGround/Header/Type/Content")!;
        // Chip i belongs to types[i], so the list must come in the order given to InitTypeList;
        // surplus on either side is ignored.
        for (var i = 0; i < content.ChildCount && i < types.Count; i++)
        {
            var chip = content.GetChild(i);
            // "3" gives a dot; "0" and text that is not a number, such as the blank count of the
            // entry for all, give none.
            var fresh = int.TryParse(types[i].MyProperty, CultureInfo.InvariantCulture, out var n) && n > 0;
            var dot = chip.FindOptional("New");
            // A dot is created the first time a type has something new, then kept and switched on
            // or off.
            if (dot == null && fresh)
            {
                dot = StoneLayout.NewDot();
                dot.SetParent(chip, false);
            }
            dot?.SetActive(fresh);
        }
    }

    void ChooseType(TDict type)
    {
        _type = type;
        AnalyticsMgr.Instance.TrackEventWithParameters(
            "山水画商城页面",
            "使用山水画类型筛选",
            "分类名称",
            type.name ?? ""
        );
        // The bounds, colours and areas stay in force across types; the type alone changes.
        RequestList();
    }

    /// <summary>One of the three controls was tapped: it stays the one on, and price and size turn on a second tap.</summary>
    void ChooseOrder(int control)
    {
        // Set without notifying: a normal set would call ChooseOrder again from inside itself and
        // turn the direction once more.
        for (var i = 0; i < OrderControls.Length; i++)
            Find<Toggle>(Order + OrderControls[i])!.SetIsOnWithoutNotify(i == control);
        // Must run before _kind and _order are overwritten, as it compares the tap with them.
        // Tapping price three times gives "1", "2", "1"; tapping size in between makes the next
        // price tap start at "1" again.
        var next = LandscapeOrders.Next(control, _kind, _order.id ?? "");
        _kind = control;
        _order = LandscapeOrders.Of(next);
        // The default order also gets a down arrow here, but it is not shown, since each label
        // adds it just for its own control.
        var arrow = next is LandscapeOrders.PriceUp or LandscapeOrders.SizeUp ? " ↑" : " ↓";
        SetChip("Price", "价格排序" + (control == 1 ? arrow : ""));
        SetChip("Size", "规格排序" + (control == 2 ? arrow : ""));
        AnalyticsMgr.Instance.TrackEventWithLabel(
            "山水画商城页面",
            control switch
            {
                1 => "使用山水画价格排序",
                2 => "使用山水画规格排序",
                _ => "使用山水画默认排序",
            }
        );
        RequestList();
    }

    void SetChip(string control, string text) => Find<Text>(Order + control + "/Text")!.Value = text;

    /// <summary>The order in force (journeys and tests).</summary>
    public string OrderId => _order.id ?? "";

    string Joined(List<string> ids) => string.Join(",", ids);

    void RequestList()
    {
        if (_type != null)
            ListSignal.Dispatch(new(_order, _type, _filter, Joined(_colours), Joined(_areas)));
    }

    void RequestCount()
    {
        // The count appears on the panel's confirm button, so nothing is asked while the panel is
        // hidden.
        if (_type != null && Panel.ActiveSelf)
            CountSignal.Dispatch(new(_order, _type, _filter, Joined(_colours), Joined(_areas)));
    }

    void OpenFilter()
    {
        // Must precede RequestCount, which returns early while the panel is inactive.
        Panel.SetActive(true);
        RequestCount();
        AnalyticsMgr.Instance.TrackEventWithLabel("山水画商城页面", "打开山水画筛选");
    }

    /// <summary>Empties the bounds and turns every toggle off; the count follows once.</summary>
    void ResetFilter()
    {
        foreach (var path in new[] { "Size/Width", "Size/Height", "Price/Min", "Price/Max" })
            Find<InputField>(Filter + path)!.Value = "";
        (_filter.width, _filter.height, _filter.priceMin, _filter.priceMax) = (0, 0, 0, 0);
        foreach (var panel in new[] { "ColorPanel", "AreaPanel" })
        {
            var toggles = Node.Find(Filter + panel)!;
            // Switched off without notifying, otherwise each toggle that was on would ask for its
            // own count. As the handlers do not run, the id lists have to be cleared by hand
            // below.
            for (var i = 0; i < toggles.ChildCount; i++)
                toggles.GetChild(i).GetComponent<Toggle>()!.SetIsOnWithoutNotify(false);
        }
        _colours.Clear();
        _areas.Clear();
        // The grid keeps its present list; the emptied filter reaches it with the next list
        // request.
        RequestCount();
    }

    void Confirm()
    {
        RequestList();
        Panel.SetActive(false);
        AnalyticsMgr.Instance.TrackEventWithLabel("山水画商城页面", "使用山水画筛选功能");
    }

    /// <summary>
    /// Called for each CountSignal; 25 matches give "确定 25+" on the confirm button.
    /// </summary>
    public void RefreshStoneCount(int count) =>
        SetText(Filter + "Bottom/Button_enture/Text", "确定 " + count.ToString(CultureInfo.InvariantCulture) + "+");

    public void ShowList(List<TProduct> products) => Grid.ShowFromTop(products);

    void Back()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("山水画商城页面", "通过返回离开山水画商城主页");
        // Closed before GetLastView is asked, so the check is made on the view stack as it stands
        // without this page.
        ViewManager.CloseShowLast(this);
        // opened from the stone tab, whose list it closed: the tab shows its list again
        if (ViewManager.GetLastView()?.Name == "MainMenuView")
            ViewManager.Open(new StoneAllOneUI());
    }

    void OpenCollected()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("山水画商城页面", "打开山水画收藏页面");
        ViewManager.OpenHideLast(new StoneCollectLandscapeUI());
    }

    void GotoTop()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("山水画商城页面", "山水画商城回顶按钮");
        // Stops a scroll still in motion, which could otherwise carry the list away from the top
        // again. In the normalized position, y = 1 is the top.
        Grid.Grid.StopMovement();
        Grid.Grid.NormalizedPosition = new Vector2(0, 1);
    }

    void SetText(string path, string value)
    {
        // A missing node or text is passed over quietly, unlike the lookups with "!" elsewhere in
        // this class.
        if (Node.Find(path)?.GetComponent<Text>() is { } text)
            text.Value = value;
    }
}

/// <summary>
/// Uses the same Path constant as the view's template, so a changed path reaches both.
/// </summary>
public sealed class StoneLandscapeUI() : BaseUI(StoneLandscapeView.Path, UIPriority.ONE);
