using Vorn.Platform.Controls;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Enterprise;

/// <summary>
/// One enterprise's showroom: its logo, name, area, introduction and photos over its products, which the type and
/// colour menus, the search field and the global filter narrow.
/// </summary>
[Mediator(typeof(EnterpriseDetailMediator))]
public sealed class EnterpriseDetailView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/EnterpriseDetailView";
    public const string Info = "Frame/DetailPanel/Frame/";
    public const string Field = "TopMenu/Right/InputField";
    const string Photos = "Frame/DetailPanel/Ad/ScrollListView";
    const int LogoSide = 228;
    const int PhotoSide = 1024;

    protected override AnalyticsPage Analytics => new("品牌企业展示页");

    /// <summary>(type, colour) chosen in the menus.</summary>
    public readonly Signal<TDict, TDict> ListRequestSignal = new();
    public readonly Signal<string> SearchSignal = new();
    public readonly Signal BackSignal = new();
    public readonly Signal FilterSignal = new();
    public readonly Signal InfoSignal = new();

    List<TEnterprisePhoto> _photos = [];
    List<TDict> _types = [],
        _colours = [];
    TDict? _type,
        _colour;
    bool _searching;
    string? _enterpriseId;

    static float PhotoHeight => Theme.Landscape ? 320 : 420;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var search = Layout.Rect(
            "InputField",
            Layout.Stretch(Field("Input", "搜索本企业石材")).Free(),
            Layout.Size(IconButton("SearchBtn", Icons.Search), m.Target * 0.8f, m.Target * 0.8f),
            Layout.Size(IconButton("ClearBtn", Icons.Close), m.Target * 0.8f, m.Target * 0.8f).Hidden()
        );
        search.Row(0, new Thickness(0, 0, m.Space(1), 0), Alignment.Right);
        Layout.Size(search, m.Target * 6, m.Target * 0.85f);
        var bar = TopBar("TopMenu", "", "BackBtn", search);
        var names = Stack(
            "Name",
            m.Space(1) / 2f,
            Label("Text", "", TextStyle.Heading, bold: true, lines: 1),
            Caption("Area", ""),
            Caption("Describle", "", lines: 2)
        );
        names.Grow(1, 0);
        var infoRow = Row(
            "Frame",
            Picture("Logo", m.Target * 1.6f, m.Target * 1.6f),
            names,
            Tool("InfoBtn", Icons.Phone, "客服")
        );
        infoRow.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin, m.Space(2));
        var infoHeight = m.Target * 2.6f;
        Layout.Size(infoRow, 0, infoHeight);
        var photos = Layout.Rect(
            "Ad",
            Layout.Stretch(StoneLayout.PictureCarousel("ScrollListView", PhotoHeight)).Free()
        );
        Layout.Size(photos, 0, PhotoHeight);
        var detail = Stack("DetailPanel", 0, infoRow, photos);
        var menuRow = Row("Menu", StoneLayout.ChipStrip("Type").Grow(1, 0), IconButton("FilterBtn", Icons.Filter));
        menuRow.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(0, 0, m.Margin - m.Space(2), 0);
        Layout.Size(menuRow, 0, m.Target);
        var filterPanel = Stack("FilterPanel", m.Space(1), StoneLayout.ChipStrip("Color"));
        var header = Stack("Frame", m.Space(1), detail, menuRow, filterPanel);
        header.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(0, 0, 0, m.Space(2));
        header.Fill(Palette.Card);
        var headerHeight = infoHeight + PhotoHeight + m.Target * 1.75f + m.Space(5);
        Layout.Band(header, top: true, headerHeight);
        var grid = StoneLayout.ProductGrid("ProductScrollView", "没有符合条件的石材");
        Layout.Stretch(grid, 0, 0, 0, headerHeight);
        var body = Layout.Stretch(Layout.Rect("ProductPanel", grid, header), 0, 0, 0, m.Bar);
        body.Fill(Palette.Page);
        return Vorn.Ui.Kit.Kit.Page(bar, body.Free());
    }

    public StoneGridView Grid => Node.Find("ProductPanel/ProductScrollView")!.GetComponent<StoneGridView>()!;

    InputField Input => Find<InputField>(Field + "/Input")!;

    Carousel Carousel => Find<Carousel>("ProductPanel/" + Photos)!;

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => BackSignal.Dispatch());
        Find<Button>(Field + "/SearchBtn")!.OnClick.Set(Search);
        Find<Button>(Field + "/ClearBtn")!.OnClick.Set(Clear);
        Input.OnEndEdit.Add(_ => Search());
        Find<Button>("ProductPanel/Frame/Menu/FilterBtn")!.OnClick.Set(() => FilterSignal.Dispatch());
        Find<Button>("ProductPanel/" + Info + "InfoBtn")!.OnClick.Set(() => InfoSignal.Dispatch());
        Carousel.BindCell = BindPhoto;
        Carousel.OnIndexChanged.Add(i =>
            StoneLayout.ShowPage(Node.Find("ProductPanel/Frame/DetailPanel/Ad/ScrollListView/PageSymbol")!, i)
        );
        Grid.UsePage = EStonePage.EnterpriseAll;
        Grid.AfterBind = OrderMarks.Name;
        Grid.ColumnsFollowWidth = true;
        Grid.ShowLoading();
    }

    public void InitEnterprise(TEnterprise enterprise)
    {
        _enterpriseId = enterprise.id;
        SetText("ProductPanel/" + Info + "Name/Text", enterprise.name);
        SetText("ProductPanel/" + Info + "Name/Area", enterprise.area);
        SetText("ProductPanel/" + Info + "Name/Describle", enterprise.introduce);
        var folder = TEnterprise.FolderOf(enterprise.id);
        var file = DataFolders.FileNameOf(enterprise.logo);
        var cache = folder == null || file.Length == 0 ? null : SafePath.Join(folder + "/Cache", file, "picture");
        LoadedPicture
            .On(Node.Find("ProductPanel/" + Info + "Logo")!)
            .Show(Util.GetImageUrl(enterprise.logo ?? "", 1, LogoSide, LogoSide), cache, LogoSide);
    }

    /// <summary>One carousel page per photo; the dots show only when there is more than one.</summary>
    public void InitPhotos(List<TEnterprisePhoto> photos)
    {
        _photos = photos;
        Carousel.SetItemCount(photos.Count);
        var dots = Node.Find("ProductPanel/" + Photos + "/PageSymbol")!;
        for (var i = 0; i < photos.Count && photos.Count > 1; i++)
            StoneLayout.Dot("Dot" + i.ToString(CultureInfo.InvariantCulture)).SetParent(dots, false);
        Node.Find("ProductPanel/Frame/DetailPanel/Ad")!.SetActive(photos.Count > 0);
    }

    void BindPhoto(int index, Node cell)
    {
        if (index >= _photos.Count)
            return;
        var url = _photos[index].pro_photo;
        var folder = TEnterprise.FolderOf(_enterpriseId);
        var cache = folder == null ? null : SafePath.Join(folder + "/Cache", DataFolders.FileNameOf(url), "picture");
        LoadedPicture.On(cell).Show(url, cache, PhotoSide);
    }

    public void SetMenus(List<TDict> types, List<TDict> colours)
    {
        (_types, _colours) = (types, colours);
        (_type, _colour) = (types.FirstOrDefault(), colours.FirstOrDefault());
        CentreMenus.Fill(Strip("Frame/Menu/Type"), "Type", types, ChooseType);
        CentreMenus.Fill(Strip("Frame/FilterPanel/Color"), "Color", colours, ChooseColour);
    }

    Node Strip(string path) => Node.Find("ProductPanel/" + path)!;

    void ChooseType(TDict type)
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("全部品种主页", "使用品牌企业快捷筛选");
        if (_searching || type == _type)
            return;
        _type = type;
        RequestList();
    }

    void ChooseColour(TDict colour)
    {
        if (_searching || colour == _colour)
            return;
        _colour = colour;
        RequestList();
    }

    void RequestList()
    {
        if (_type != null && _colour != null)
            ListRequestSignal.Dispatch(_type, _colour);
    }

    /// <summary>
    /// A search covers every product of the enterprise: both menus go back to "全部", and so do the choices they
    /// stand for, so the next menu choice narrows from the whole list.
    /// </summary>
    public void Search()
    {
        _searching = true;
        CentreMenus.Reset(Strip("Frame/Menu/Type"));
        CentreMenus.Reset(Strip("Frame/FilterPanel/Color"));
        (_type, _colour) = (_types.FirstOrDefault(), _colours.FirstOrDefault());
        SearchSignal.Dispatch(Input.Value);
        _searching = false;
        Node.Find(Field + "/ClearBtn")!.SetActive(Input.Value.Length > 0);
    }

    void Clear()
    {
        Input.Value = "";
        Search();
    }

    public bool HasSearchText => Input.Value.Length > 0;

    /// <summary>Back with a search in the field clears it and stays; otherwise it leaves.</summary>
    public bool ClearSearchOnBack()
    {
        if (!HasSearchText)
            return false;
        Clear();
        return true;
    }

    /// <summary>A new list, from its top.</summary>
    public void ShowList(List<TProduct> products) => Grid.ShowFromTop(products);

    /// <summary>"Type/colour" from the type and colour names (empty where an id is unknown or "0"), and the enterprise.</summary>
    public static void Decorate(
        IEnumerable<TProduct> products,
        Func<string, string> typeName,
        Func<string?, string> colourName,
        Func<string?, string> enterpriseName
    )
    {
        foreach (var product in products)
        {
            var typeId = product.diy_category_id.ToString(CultureInfo.InvariantCulture);
            var type = typeId == "0" ? "" : typeName(typeId);
            var colour = product.color_id == "0" ? "" : colourName(product.color_id);
            product._is_see = true;
            product._type_color = type + "/" + colour;
            product._enter_name = enterpriseName(product.enter_id);
        }
    }

    void SetText(string path, string? value)
    {
        if (Node.Find(path)?.GetComponent<Text>() is { } text)
            text.Value = value ?? "";
    }
}

public sealed class EnterpriseDetailUI() : BaseUI(EnterpriseDetailView.Path, UIPriority.FOUR);

/// <summary>
/// Fills the showroom from the local catalogue one frame after it opens and answers its menus, search and filter;
/// only a filter this page opened replaces its list.
/// </summary>
public sealed class EnterpriseDetailMediator : Mediator<EnterpriseDetailView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public Home.IFilterModel Filter { get; set; } = null!;

    [Inject]
    public Home.FilterSignal2UI Filtered { get; set; } = null!;

    TEnterprise? _enterprise;
    bool _filterOpened;
    CoveredPages? _covered;

    public override void OnRegister()
    {
        View.ListRequestSignal.AddListener(OnMenus);
        View.SearchSignal.AddListener(OnSearch);
        View.BackSignal.AddListener(OnBack);
        View.FilterSignal.AddListener(OnFilter);
        View.InfoSignal.AddListener(OnInfo);
        Filtered.AddListener(OnFiltered);
        _covered = new CoveredPages(View);
        _enterprise = Model.SelectEnterprise;
        if (_enterprise == null)
            return;
        View.InitEnterprise(_enterprise);
        AnalyticsMgr.Instance.TrackEventWithLabel("企业选材中心主页", "打开企业展示页面");
        Engine.Routines.Start(Load(_enterprise), View);
    }

    public override void OnRemove()
    {
        View.ListRequestSignal.RemoveListener(OnMenus);
        View.SearchSignal.RemoveListener(OnSearch);
        View.BackSignal.RemoveListener(OnBack);
        View.FilterSignal.RemoveListener(OnFilter);
        View.InfoSignal.RemoveListener(OnInfo);
        Filtered.RemoveListener(OnFiltered);
        _covered?.Restore();
        _covered = null;
    }

    /// <summary>Cards enough to fill the first screen of the widest window, read ahead of the rest.</summary>
    const int FirstCards = 24;

    /// <summary>Whether the list shown is still the one the page opened with (no menu, search or filter since).</summary>
    bool _showingAll = true;

    /// <summary>
    /// The first screen's products first, then the whole list below them: a showroom of thousands shows its first
    /// cards without waiting for every row.
    /// </summary>
    System.Collections.IEnumerator Load(TEnterprise enterprise)
    {
        yield return WaitForEndOfFrame.Instance;
        View.InitPhotos(Model.GetEnterprisePhotoList(enterprise.id));
        var first = new Ui.Awaited<List<TProduct>>(Model.ReadEnterpriseProductList(enterprise.id, FirstCards));
        yield return first;
        if (first.Value is not { } start)
        {
            Unread(enterprise);
            yield break;
        }
        // a search typed while the list was read has shown its own answer
        if (_showingAll)
        {
            Decorate(start);
            View.Grid.ShowFromTop(start);
        }
        var read =
            start.Count < FirstCards
                ? null
                : new Ui.Awaited<List<TProduct>>(Model.ReadEnterpriseProductList(enterprise.id));
        if (read != null)
            yield return read;
        if ((read == null ? start : read.Value) is not { } products)
        {
            Unread(enterprise);
            yield break;
        }
        _products = products;
        View.SetMenus(Model.GetEnterpriseTypeList(products), Model.GetStoneColorList());
        if (_showingAll)
            ShowRest(start, products);
    }

    void Unread(TEnterprise enterprise)
    {
        Log.Warning($"showroom {enterprise.id}: its products could not be read");
        View.Grid.ShowError();
    }

    /// <summary>
    /// The whole list under the first cards, which keep their places and pictures; should the catalogue have changed
    /// between the two reads, the whole list replaces them.
    /// </summary>
    void ShowRest(List<TProduct> start, List<TProduct> products)
    {
        var same = start.Count <= products.Count;
        for (var i = 0; same && i < start.Count; i++)
            same = start[i].id == products[i].id;
        if (!same)
        {
            Show(products);
            _showingAll = true;
            return;
        }
        var rest = products.GetRange(start.Count, products.Count - start.Count);
        Decorate(rest);
        View.Grid.Extend([.. start, .. rest]);
    }

    Dictionary<string, string>? _colourNames;

    /// <summary>The cards' type and colour names come from the catalogue, so the first cards have them before the menus.</summary>
    void Decorate(IEnumerable<TProduct> products)
    {
        if (_colourNames == null)
        {
            _colourNames = [];
            foreach (var colour in Model.GetStoneColorList())
                if (colour.id != null)
                    _colourNames.TryAdd(colour.id, colour.name ?? "");
        }
        EnterpriseDetailView.Decorate(
            products,
            Model.GetEnterpriseType,
            id => id != null && _colourNames.TryGetValue(id, out var name) ? name : "",
            Model.GetEnterpriseName
        );
    }

    void Show(List<TProduct> products)
    {
        _asked++;
        _showingAll = false;
        Decorate(products);
        View.ShowList(products);
    }

    /// <summary>The showroom's whole list, once read: the menus filter it in memory rather than reading again.</summary>
    List<TProduct>? _products;

    void OnMenus(TDict type, TDict colour) =>
        Show(
            _products == null
                ? Model.GetFilterEnterpriseProductList(_enterprise?.id, type, colour, false, -1)
                : StonePageModel.FilterEnterpriseProducts(_products, _enterprise?.id, type, colour, Conditions.Any)
        );

    /// <summary>Counts the lists asked for, so that a search answered after a later choice is dropped.</summary>
    int _asked;

    /// <summary>
    /// The search runs on a worker, over every product of the enterprise; its answer is shown on the frame, unless a
    /// later search, menu choice or filter has been asked for meanwhile.
    /// </summary>
    void OnSearch(string text)
    {
        var asked = ++_asked;
        _showingAll = false;
        Engine.Routines.Start(Searched(text, asked), View);
    }

    System.Collections.IEnumerator Searched(string text, int asked)
    {
        var found = new Ui.Awaited<List<TProduct>>(Model.ReadFilterEnterpriseProductList(_enterprise?.id, text, -1));
        yield return found;
        if (asked != _asked)
            yield break;
        if (found.Value is not { } products)
        {
            Log.Warning($"showroom {_enterprise?.id}: the search could not be read");
            View.Grid.ShowError();
            yield break;
        }
        Show(products);
    }

    void OnBack()
    {
        if (!View.ClearSearchOnBack())
            ViewManager.CloseShowLast(View);
    }

    void OnFilter()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("全部品种主页", "打开品牌企业筛选功能");
        _filterOpened = true;
        Signals.Dispatch<Home.OpenFilterSignal2Cmd>(s => s.Dispatch(Home.FilterType.product, _enterprise?.id ?? "0"));
    }

    void OnFiltered(bool isCount, int count)
    {
        if (isCount || !_filterOpened)
            return;
        _filterOpened = false;
        Show(Filter.FilterProductList ?? []);
    }

    /// <summary>The customer service's number, called only when confirmed.</summary>
    void OnInfo()
    {
        AnalyticsMgr.Instance.TrackEventWithParameters(
            "企业选材中心主页",
            "查看企业信息",
            new Dictionary<string, string>
            {
                ["企业ID"] = _enterprise?.id ?? "",
                ["企业名称"] = _enterprise?.name ?? "",
            }
        );
        var number = Settings.Current.ServicePhone;
        if (string.IsNullOrWhiteSpace(number))
        {
            Toasts.Show("暂未设置客服电话");
            return;
        }
        TipsBox.CreatTipbox(
            number,
            "客服电话",
            () => HostBridge.Open("tel:" + number.Trim()),
            () => { },
            confimName: "立即拨打",
            unConfirmName: "退出"
        );
    }
}
