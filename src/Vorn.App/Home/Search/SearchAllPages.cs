/*
 * Shows the complete lists behind a search: scenes, stones, cases and slabs, each as a page with a
 * top bar and a grid. SearchAllView supplies the layout and the back button. The scene, stone and
 * case mediators fill their grid on registration from the search model's current result, with an
 * empty list when there is none. The slab page instead waits for a signal that brings its list,
 * and passes a tapped slab on to the detail page.
 */
using Vorn.Enterprise;
using Vorn.Scenes;
using Vorn.Shell;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Home;

/// <summary>The full list of one kind of a search: a top bar and a grid that makes cards only for the rows in view.</summary>
public abstract class SearchAllView : BaseView
{
    /// <summary>
    /// The grid and any extra nodes share the BackGround node. The List properties and the slab
    /// page look their parts up under that name, so it must stay the same.
    /// </summary>
    protected static Node Build(string title, Node grid, params Node?[] more) =>
        Kit.Page(Kit.TopBar("TopMenu", title), Vorn.Ui.Kit.Layout.Rect("BackGround", [grid, .. more]).Grow(1, 1));

    /// <summary>Closes this page; the stone, case and slab lists show the page below them again.</summary>
    protected virtual void Back() => ViewManager.CloseShowLast(this);

    protected override void OnCreate() => Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(Back);
}

[Mediator(typeof(SearchAllSceneMediator))]
public sealed class SearchAllSceneView : SearchAllView
{
    public const string Path = "UI/HomePage/SearchPage/SearchAllSceneView";

    [Template(Path)]
    static Node Build() => Build("全部场景", SceneGrid.Build("ProductScrollView", AreaFrame.CanvasWidth).Stretch());

    public SceneGrid List => Node.Find("BackGround/ProductScrollView")!.GetComponent<SceneGrid>()!;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Tells the grid which page its scenes are shown on.
        List.Page = EScenePage.SearchAll;
    }

    /// <summary>
    /// Closes just this page, without the base's step of showing the last one again.
    /// </summary>
    protected override void Back() => ViewManager.Close(this);
}

public sealed class SearchAllSceneUI() : BaseUI(SearchAllSceneView.Path, UIPriority.SEVEN);

/// <summary>The scenes of the current result, with the new marks of the scene lists.</summary>
public sealed class SearchAllSceneMediator : Mediator<SearchAllSceneView>
{
    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    /// <summary>
    /// Marks are set on the rows before the grid is shown, since cells are drawn from the same
    /// objects.
    /// </summary>
    public override void OnRegister()
    {
        // A set keeps the check per row cheap however long the new list is; ids are compared
        // exactly.
        var unseen = Home.GetNewList(ENewPage.SceneAll).ToHashSet(StringComparer.Ordinal);
        // Reads the found rows to the end, as the full list needs more than the head the result
        // page took. The list is the result's own, so the marks set below stay on it.
        var rows = Search.CurrSearchResult?.houseList.All() ?? [];
        foreach (var scene in rows)
        {
            scene._is_see = !unseen.Contains(scene.id ?? "");
            scene.CalculationNew();
        }
        View.List.Show(rows, toTop: true);
        // After a return from a scene, the list scrolls to the scene last opened. This has to
        // follow Show, which starts at the top and supplies the rows to scroll among.
        if (AppConst.ReturnFromScene && ItemScene.LastOpened is { } opened)
        {
            // Cleared at once, so the next opening of the page starts at the top.
            AppConst.ReturnFromScene = false;
            View.List.ScrollTo(opened.id);
        }
    }
}

[Mediator(typeof(SearchAllStoneMediator))]
public sealed class SearchAllStoneView : SearchAllView
{
    public const string Path = "UI/HomePage/SearchPage/SearchAllStoneView";

    [Template(Path)]
    static Node Build() => Build("全部石材", PictureGrid.Build("ProductScrollView", AreaFrame.CanvasWidth).Stretch());

    public PictureGrid List => Node.Find("BackGround/ProductScrollView")!.GetComponent<PictureGrid>()!;
}

public sealed class SearchAllStoneUI() : BaseUI(SearchAllStoneView.Path, UIPriority.SEVEN);

public sealed class SearchAllStoneMediator : Mediator<SearchAllStoneView>
{
    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    public override void OnRegister()
    {
        var unseen = Home.GetNewList(ENewPage.StoneAll).ToHashSet(StringComparer.Ordinal);
        var rows = Search.CurrSearchResult?.productList ?? [];
        foreach (var stone in rows)
        {
            // A stone without an id is looked up as an empty string rather than null.
            stone._is_see = !unseen.Contains(stone.id ?? "");
            stone.is_special = 0;
        }
        // The result page's own conversion is reused, so a stone gets the same picture item in
        // both places.
        View.List.Show(SearchResultView.Stones(rows));
    }
}

[Mediator(typeof(SearchAllCaseMediator))]
public sealed class SearchAllCaseView : SearchAllView
{
    public const string Path = "A_New/SearchAllCaseView";

    [Template(Path)]
    static Node Build() => Build("全部案例", CaseGrid.Build("ProductScrollView", AreaFrame.CanvasWidth).Stretch());

    public CaseGrid List => Node.Find("BackGround/ProductScrollView")!.GetComponent<CaseGrid>()!;
}

public sealed class SearchAllCaseUI() : BaseUI(SearchAllCaseView.Path, UIPriority.SEVEN);

/// <summary>The cases of the current result; the scene manager makes each cell, on the card the setting chooses.</summary>
public sealed class SearchAllCaseMediator : Mediator<SearchAllCaseView>
{
    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public Account.Login.IUserModel User { get; set; } = null!;

    public override void OnRegister()
    {
        // The case list lives in a shared manager, not in the view. The card setting and the data
        // must be in place before Show, which takes the count from the manager and its callback to
        // make the cells.
        var manager = Room.Engine.SceneMgr.Instance;
        manager._caseContent = CaseCards.ReadContent(User);
        manager.dataListCase = Search.CurrSearchResult?.caseList ?? [];
        View.List.Show(manager.GetTotalCount(), manager.OnGetItemByCaseIndex);
    }
}

/// <summary>A slab list sent by the slab front page; until one comes it shows that it is loading.</summary>
[Mediator(typeof(SearchAllLandsMediator))]
public sealed class SearchAllLandsView : SearchAllView
{
    public const string Path = "UI/HomePage/SearchPage/YanBanSearchView";

    /// <summary>
    /// The loading and empty states lie beside the grid in the same area; loading is visible from
    /// the start, and Show decides about both.
    /// </summary>
    [Template(Path)]
    static Node Build() =>
        Build(
            "岩板",
            PictureGrid.Build("ProductScrollView", AreaFrame.CanvasWidth).Stretch(),
            Kit.LoadingState("Loading").Stretch(),
            Kit.EmptyState("Reset", "暂无岩板").Stretch().Hidden()
        );

    public PictureGrid List => Node.Find("BackGround/ProductScrollView")!.GetComponent<PictureGrid>()!;

    /// <summary>
    /// Carries the tapped slab's id, or an empty string when it has none.
    /// </summary>
    public event Action<string>? Opened;

    /// <summary>
    /// Runs for each list the signal brings. Loading is hidden even when the list is empty, and the
    /// empty state then takes its place; a later list with slabs hides it again.
    /// </summary>
    public void Show(string name, List<YanBanProduct> slabs)
    {
        // a list opened from a banner has no name of its own: the page keeps its title
        if (name.Length > 0 && Node.Find("TopMenu/Title")?.GetComponent<Text>() is { } title)
            title.Value = name;
        Node.Find("BackGround/Loading")!.SetActive(false);
        Node.Find("BackGround/Reset")!.SetActive(slabs.Count == 0);
        List.Show([
            .. slabs.Select(s => new PictureItem(
                Covers.Resolve(s.thumb, 0),
                s.name ?? "",
                s.spec_text ?? "",
                () => Opened?.Invoke(s.id ?? "")
            )),
        ]);
    }
}

public sealed class SearchAllLandsUI() : BaseUI(SearchAllLandsView.Path, UIPriority.SIX);

public sealed class SearchAllLandsMediator : Mediator<SearchAllLandsView>
{
    [Inject]
    public YanBanAllDataSignal2UI Slabs { get; set; } = null!;

    [Inject]
    public YanBanDetailPagesSignal2Cmd Detail { get; set; } = null!;

    public override void OnRegister()
    {
        // The view's method is the listener itself, so OnRemove can unregister the very same one;
        // otherwise the signal would go on calling a closed page.
        Slabs.AddListener(View.Show);
        View.Opened += Open;
    }

    public override void OnRemove()
    {
        Slabs.RemoveListener(View.Show);
        View.Opened -= Open;
    }

    void Open(string id)
    {
        // The detail data is requested before its page is opened; both are given the same id.
        Detail.Dispatch(id);
        Log.Info("产品返回：" + id);
        ViewManager.Open(new StoneLandscapeDetailUI(id));
    }
}
