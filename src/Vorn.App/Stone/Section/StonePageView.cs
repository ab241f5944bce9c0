using Vorn.Account.Login;
using Vorn.Home;
using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>
/// The stone section's frame: a bar with the way back, the menu of all varieties and brand enterprises, the search
/// and the slab catalogue; the page a menu entry opens lies below the bar.
/// </summary>
[Mediator(typeof(StonePageMediator))]
public sealed class StonePageView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/StonePageView";
    public const string Bar = "Frame/TopMenu/";

    /// <summary>A menu entry's id.</summary>
    public readonly Signal<string> MenuSignal = new();

    /// <summary>The keyword shown in the search bar.</summary>
    public readonly Signal<string> SearchSignal = new();

    public readonly Signal SlabSignal = new();

    /// <summary>The labels beside the search bar, from the common files "Stone-banner1" to "Stone-banner4".</summary>
    public const int TagCount = 4;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var back = Kit.IconButton("ReturnBtn", Icons.Back);
        back.AddComponent<BackControl>();
        var search = Layout.Rect(
            "SearchBtn",
            Kit.Label("Placeholder", "", TextStyle.Caption, Palette.Muted, lines: 1).Grow(1, 0),
            Layout
                .Size(Kit.IconButton("DirectBtn", Icons.Search, Palette.AccentText), m.Target * 0.8f, m.Target * 0.8f)
                .Hidden()
        );
        var fill = search.Fill(Palette.Page, m.Target * 0.4f);
        search.AddComponent<Button>().TargetGraphic = fill;
        search.Row(m.Space(1), new Thickness(m.Space(3), 0, m.Space(1), 0), Alignment.Center);
        Layout.Size(search, 0, m.Target * 0.8f);
        search.Grow(1, 0);
        var menu = StoneLayout.ChipStrip("Menu");
        Layout.Size(menu, m.Target * 5.2f, m.Target * 0.75f);
        var labels = Kit.Row(
            "Labels",
            [
                .. Enumerable
                    .Range(1, TagCount)
                    .Select(i => Kit.Caption("Tag" + i.ToString(CultureInfo.InvariantCulture), "")),
            ]
        );
        // a phone's bar has no room for the labels beside the search
        labels.SetActive(Theme.Landscape);
        var bar = Kit.Row(
            "TopMenu",
            back,
            menu,
            search,
            labels,
            Kit.Tool("HomeBtn", Icons.Get(Material.Icons.MaterialIconKind.ViewDashboardOutline), "精选"),
            Kit.Tool("SlabBtn", Icons.Stone, "岩板")
        );
        bar.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin - m.Space(2), 0);
        bar.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.Center;
        bar.Fill(Palette.Card);
        Layout.Band(bar, top: true, m.Bar);
        var frame = Layout.Stretch(Layout.Rect("Frame", bar.Free()));
        return Kit.Overlay(frame);
    }

    Node Menu => Node.Find(Bar + "Menu")!;

    protected override void OnCreate()
    {
        Find<Button>(Bar + "ReturnBtn")!.OnClick.Set(Return);
        Find<Button>(Bar + "SearchBtn")!.OnClick.Set(Search);
        Find<Button>(Bar + "SearchBtn/DirectBtn")!.OnClick.Set(Search);
        Node.Find(Bar + "SearchBtn/DirectBtn")!.SetActive(true);
        Find<Button>(Bar + "SlabBtn")!.OnClick.Set(() => SlabSignal.Dispatch());
        Find<Button>(Bar + "HomeBtn")!.OnClick.Set(() => ViewManager.Open(new StonePageUI2()));
    }

    /// <summary>The entries, the first one on; a chosen entry reports its id.</summary>
    public void InitMenu(List<TDict> entries)
    {
        CentreMenus.Fill(Menu, "Menu", entries, entry => MenuSignal.Dispatch(entry.id ?? ""));
        for (var i = 0; i < entries.Count; i++)
            if (int.TryParse(entries[i].MyProperty, CultureInfo.InvariantCulture, out var fresh) && fresh > 0)
                StoneLayout.NewDot().SetParent(Menu.Find("Content")!.GetChild(i), false);
    }

    /// <summary>Sets the menu back to its first entry without reporting (a page opened over the frame closed).</summary>
    public void ResetMenu() => CentreMenus.Reset(Menu);

    public void ShowTags(IReadOnlyList<string> tags)
    {
        for (var i = 0; i < TagCount; i++)
            Find<Text>(Bar + "Labels/Tag" + (i + 1).ToString(CultureInfo.InvariantCulture))!.Value =
                i < tags.Count ? tags[i] : "";
    }

    public void ShowKeyword(string keyword) => Find<Text>(Bar + "SearchBtn/Placeholder")!.Value = keyword;

    void Search()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("全局搜索", "从石材品种进入搜索页面");
        SearchSignal.Dispatch(Find<Text>(Bar + "SearchBtn/Placeholder")!.Value);
    }

    /// <summary>Leaves the section for the stone tab's own list.</summary>
    void Return()
    {
        ViewManager.Close(this);
        ViewManager.Open(new StoneAllOneUI());
    }
}

public sealed class StonePageUI() : BaseUI(StonePageView.Path, UIPriority.ONE);

/// <summary>Builds the menu with the new counts, opens the first entry with the frame and turns the search keyword.</summary>
public sealed class StonePageMediator : Mediator<StonePageView>
{
    public const string AllVarieties = "1";
    public const string Enterprises = "2";

    /// <summary>How often the search bar shows the next keyword.</summary>
    const float KeywordSeconds = 6;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    public override void OnRegister()
    {
        View.MenuSignal.AddListener(OnMenu);
        View.SearchSignal.AddListener(OnSearch);
        View.SlabSignal.AddListener(OnSlab);
        View.InitMenu([
            new TDict(AllVarieties, "全部品种", Count(ENewPage.StoneAll)),
            new TDict(Enterprises, "品牌企业", Count(ENewPage.EnterpriseAll)),
        ]);
        View.ShowTags([
            .. Enumerable
                .Range(1, StonePageView.TagCount)
                .Select(i =>
                    User.GetCommonFileList("Stone-banner" + i.ToString(CultureInfo.InvariantCulture))
                        .FirstOrDefault()
                        ?.label
                    ?? ""
                ),
        ]);
        OnMenu(AllVarieties);
        Engine.Routines.Start(TurnKeywords(), View);
    }

    public override void OnRemove()
    {
        View.MenuSignal.RemoveListener(OnMenu);
        View.SearchSignal.RemoveListener(OnSearch);
        View.SlabSignal.RemoveListener(OnSlab);
    }

    string Count(ENewPage page) => Home.GetNewList(page).Count.ToString(CultureInfo.InvariantCulture);

    System.Collections.IEnumerator TurnKeywords()
    {
        while (true)
        {
            View.ShowKeyword(Search.GlobalKey is { Length: > 0 } key ? key : Vorn.Home.MainScreenActions.SearchHint);
            yield return new WaitForSeconds(KeywordSeconds);
        }
    }

    void OnMenu(string id)
    {
        if (id == Enterprises)
        {
            ViewManager.Open(new Enterprise.EnterpriseUI());
            // the centre covers the frame; back from it shows all varieties again
            View.ResetMenu();
        }
        else if (id == AllVarieties)
            ViewManager.Open(new StoneAllOneUI());
    }

    void OnSearch(string keyword)
    {
        if (!User.CheckPower(EPowerType.Register))
            return;
        Search.CurrKey = keyword == Vorn.Home.MainScreenActions.SearchHint ? "" : keyword;
        ViewManager.Open(new SearchUI());
    }

    void OnSlab() => ViewManager.Open(new Enterprise.RecommendViewUI());
}
