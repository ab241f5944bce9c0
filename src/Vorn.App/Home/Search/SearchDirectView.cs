using Vorn.Scenes;
using Vorn.Stone;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using VectorIcon = Vorn.Platform.Controls.VectorIcon;

namespace Vorn.Home;

/// <summary>
/// The current search result on one page: scenes, stones and landscape stones, each group two rows high under a title
/// that expands it to all its rows, with a field to search again.
/// </summary>
[Mediator(typeof(SearchDirectMediator))]
public sealed class SearchDirectView : BaseView
{
    public const string Path = "UI/HomePage/SearchPage/SearchDirectView";

    /// <summary>What a collapsed group shows: two rows of four.</summary>
    public const int Collapsed = 8;

    const string Content = "Frame/ScrollView/Content/";

    static readonly (SearchType Group, string Name, string Title, string Description)[] Groups =
    [
        (SearchType.SCENE, "ScenePanel", "体验场景", "场景下载后可点击打开进行石材设计搭配"),
        (SearchType.PRODUCT, "StonePanel", "石材产品", "点击查看新近上市的优质石材品种信息"),
        (SearchType.LANDSCAPE, "LandscapePanel", "企业产品", "点击查看新近上市的优质石材品种信息"),
    ];

    static readonly string ArrowDown = Icons.Get(Material.Icons.MaterialIconKind.ChevronDown);
    static readonly string ArrowUp = Icons.Get(Material.Icons.MaterialIconKind.ChevronUp);

    public event Action<string>? Searched;
    public event Action<SearchType>? ExpandPressed;

    /// <summary>The page is shown again while it is open.</summary>
    public event Action? Refreshed;

    [Template(Path)]
    static Node Build()
    {
        return Kit.Page(
            Kit.TopBar("TopMenu", "搜索", "BackBtn"),
            SearchResultView.Head(),
            Vorn.Ui.Kit.Layout.Rect(
                    "Frame",
                    StoneLayout
                        .Scroll(
                            "ScrollView",
                            [
                                .. Groups.Select(g => Group(g.Name, g.Title, g.Description, g.Group)),
                                Kit.EmptyState("EmptyPanel", "没有找到相关内容，换个关键词试试").Hidden(),
                            ]
                        )
                        .Stretch()
                )
                .Grow(1, 1)
        );
    }

    /// <summary>A group: its title with the description and the expand button, then the panel's cards.</summary>
    static Node Group(string name, string title, string description, SearchType group)
    {
        var panel = ResultPanels.Panel(
            name,
            title,
            "展开",
            group == SearchType.SCENE ? ResultPanels.SceneCell : ResultPanels.PictureCell
        );
        var row = panel.Find("Title")!;
        var more = row.Find("MoreBtn")!;
        more.Name = "Button_more";
        Kit.Icon("Image", ArrowDown, Theme.M.Icon, Palette.AccentText).SetParent(more, false);
        Kit.Caption("Des", description).SetParent(panel, false);
        panel.Find("Des")!.SiblingIndex = 1;
        return panel;
    }

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => ViewManager.Close(this));
        Find<Button>("Head/SearchBtn")!.OnClick.Set(Search);
        foreach (var (group, name, _, _) in Groups)
            Find<Button>(Content + name + "/Title/Button_more")!.OnClick.Set(() => ExpandPressed?.Invoke(group));
    }

    protected override void OnRefresh() => Refreshed?.Invoke();

    void Search()
    {
        var text = Find<InputField>("Head/SearchInputField")?.Value ?? "";
        Searched?.Invoke(text);
    }

    /// <summary>
    /// Shows a result; a group with more than a collapsed group's worth offers to expand (the scene group only in a
    /// search of everything), and an expanded group shows all its rows.
    /// </summary>
    public void Show(SearchResult result, IReadOnlySet<SearchType> expanded)
    {
        Fill("ScenePanel", result.houseList.Count, SearchType.SCENE, result, expanded);
        Fill("StonePanel", result.productList.Count, SearchType.PRODUCT, result, expanded);
        Fill("LandscapePanel", result.landscapeList.Count, SearchType.LANDSCAPE, result, expanded);
        Node.Find(Content + "EmptyPanel")!
            .SetActive(result.houseList.Count + result.productList.Count + result.landscapeList.Count == 0);
    }

    void Fill(string name, int count, SearchType group, SearchResult result, IReadOnlySet<SearchType> expanded)
    {
        var panel = Node.Find(Content + name)!;
        panel.SetActive(count > 0);
        var open = expanded.Contains(group);
        var shown = open ? count : Math.Min(count, Collapsed);
        switch (group)
        {
            case SearchType.SCENE:
                ResultPanels.FillScenes(panel, [.. result.houseList.Take(shown)], EScenePage.None);
                break;
            case SearchType.PRODUCT:
                ResultPanels.FillPictures(panel, SearchResultView.Stones(result.productList.Take(shown)));
                break;
            default:
                ResultPanels.FillPictures(panel, SearchResultView.Stones(result.landscapeList.Take(shown)));
                break;
        }
        var more = panel.Find("Title/Button_more")!;
        more.SetActive(count > Collapsed && (group != SearchType.SCENE || result.searchType == SearchType.ALL));
        more.Find("Text")!.GetComponent<Text>()!.Value = open ? "收回" : "展开";
        // The arrow turned over: it points up while the group is open.
        more.Find("Image")!.GetComponent<VectorIcon>()!.PathData = open ? ArrowUp : ArrowDown;
    }

    /// <summary>How many cards a group shows now (tests).</summary>
    public int Shown(string name) => Node.Find(Content + name + "/Grid")!.Children.Count(c => !c.IsDestroyed);
}

/// <summary>The descriptor of <see cref="SearchDirectView"/>.</summary>
public sealed class SearchDirectViewUI() : BaseUI(SearchDirectView.Path, UIPriority.SIX);

/// <summary>Shows the search model's current result; a search runs again in the result's kind.</summary>
public sealed class SearchDirectMediator : Mediator<SearchDirectView>
{
    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public SearchSignal2Cmd Run { get; set; } = null!;

    readonly HashSet<SearchType> _expanded = [];
    SearchResult _result = new();

    public override void OnRegister()
    {
        View.Searched += OnSearch;
        View.ExpandPressed += OnExpand;
        View.Refreshed += OnRefresh;
        _result = Search.CurrSearchResult ?? new SearchResult();
        if (_result.searchType == SearchType.SCENE)
            _expanded.Add(SearchType.SCENE);
        View.Show(_result, _expanded);
    }

    public override void OnRemove()
    {
        View.Searched -= OnSearch;
        View.ExpandPressed -= OnExpand;
        View.Refreshed -= OnRefresh;
    }

    void OnExpand(SearchType group)
    {
        if (!_expanded.Remove(group))
            _expanded.Add(group);
        View.Show(_result, _expanded);
    }

    void OnSearch(string text)
    {
        Log.Info("xxx Search = " + _result.searchType + "," + text);
        Run.Dispatch(_result.searchType, text);
    }

    void OnRefresh()
    {
        _result = Search.CurrSearchResult ?? new SearchResult();
        View.Show(_result, _expanded);
    }
}
