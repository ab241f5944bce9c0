using Vorn.Account.Login;
using Vorn.Platform.Controls;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

/// <summary>
/// A favourites page: the user's collected products of one kind, read from the local marks when it opens; a product
/// leaves the page when it is no longer collected.
/// </summary>
public abstract class StoneCollectPageView : BaseView
{
    protected override AnalyticsPage Analytics => new(PageName);

    /// <summary>How far the list is scrolled before the go-to-top button shows.</summary>
    const float TopThreshold = 3000;

    protected static Node Page(string title, Node? cardTemplate = null, params Node[] actions)
    {
        var m = Theme.M;
        var grid = Layout.Stretch(StoneLayout.ProductGrid("ProductScrollView", "还没有收藏，去逛逛吧", cardTemplate));
        var body = Layout.Stretch(Layout.Rect("BackGround", grid, StoneLayout.GotoTopButton()), 0, 0, 0, m.Bar);
        body.Fill(Palette.Page);
        return Vorn.Ui.Kit.Kit.Page(TopBar("TopMenu", title, "BackBtn", actions), body.Free());
    }

    public StoneGridView Grid => Node.Find("BackGround/ProductScrollView")!.GetComponent<StoneGridView>()!;

    Node GotoTopButton => Node.Find("BackGround/GotoTopBtn")!;

    protected override void OnCreate()
    {
        Arrange(Grid);
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(Back);
        Find<Button>("BackGround/GotoTopBtn")!.OnClick.Set(GotoTop);
        var grid = Grid.Grid;
        grid.OnValueChanged.Add(_ => FollowScroll(grid.Content!.AnchoredPosition.Y));
    }

    /// <summary>The go-to-top button shows once the list is scrolled past the threshold (exactly at it, no change).</summary>
    void FollowScroll(float position)
    {
        var button = GotoTopButton;
        if (button.ActiveSelf && position < TopThreshold)
            button.SetActive(false);
        else if (!button.ActiveSelf && position > TopThreshold)
            button.SetActive(true);
    }

    public void GotoTop()
    {
        var grid = Grid.Grid;
        grid.StopMovement();
        grid.NormalizedPosition = new Vector2(0, 1);
    }

    protected virtual void Back() => ViewManager.CloseShowLast(this);

    /// <summary>Sets the page's columns and card heights; the product grid's own by default.</summary>
    protected virtual void Arrange(StoneGridView grid) { }

    /// <summary>The query's arguments: landscape, enterprise (the model's -1/0/1 conventions).</summary>
    public abstract (int Landscape, int Enter) Query { get; }

    /// <summary>The name under which the time spent on the page is counted.</summary>
    public abstract string PageName { get; }

    public virtual EStonePage UsePage => EStonePage.None;

    /// <summary>Whether the cards name the product's enterprise.</summary>
    public virtual bool NamesEnterprise => true;
}

[Mediator(typeof(StoneCollectAllMediator))]
public sealed class StoneCollectAllView : StoneCollectPageView
{
    public const string Path = "UI/HomePage/StonePage/StoneCollectAllView";

    [Template(Path)]
    static Node Build() => Page("我的收藏 · 石材");

    public override (int Landscape, int Enter) Query => (0, 0);

    public override string PageName => "全部品种-我的收藏页面";
}

[Mediator(typeof(StoneCollectEnterpriseMediator))]
public sealed class StoneCollectEnterpriseView : StoneCollectPageView
{
    public const string Path = "UI/HomePage/StonePage/StoneCollectEnterpriseView";

    [Template(Path)]
    static Node Build() => Page("我的收藏 · 品牌企业");

    public override (int Landscape, int Enter) Query => (0, 1);

    public override string PageName => "品牌企业-我的收藏页面";
}

[Mediator(typeof(StoneCollectLandscapeMediator))]
public sealed class StoneCollectLandscapeView : StoneCollectPageView
{
    public const string Path = "UI/HomePage/StonePage/StoneCollectLandscapeView";

    /// <summary>Two columns of paintings 480 wide, 22 apart and 24 between rows, centred on the page.</summary>
    const float CardWidth = 480,
        ColumnGap = 22,
        RowGap = 24;

    [Template(Path)]
    static Node Build() => Page("我的收藏 · 山水画", StoneCardTemplate.BuildLandscape());

    protected override void Arrange(StoneGridView grid) => ArrangeLandscape(grid);

    /// <summary>The landscape lists' grid: two columns of paintings as tall as their proportions.</summary>
    public static void ArrangeLandscape(StoneGridView grid)
    {
        var list = grid.Grid;
        list.Columns = 2;
        list.Spacing = new Vector2(ColumnGap, RowGap);
        var side = (StoneLayout.PageWidth - 2 * CardWidth - ColumnGap) / 2;
        list.Padding = new Vorn.Platform.Controls.Thickness(side, RowGap);
        grid.CardHeight = StoneCardTemplate.LandscapeHeight;
    }

    public override (int Landscape, int Enter) Query => (1, 0);

    public override string PageName => "山水画-我的收藏页面";

    public override EStonePage UsePage => EStonePage.LanscapeAll;

    public override bool NamesEnterprise => false;

    protected override void Back()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("个人中心", "离开山水画收藏页面");
        base.Back();
    }
}

public sealed class StoneCollectAllUI() : BaseUI(StoneCollectAllView.Path, UIPriority.THREE);

/// <summary>Above the enterprise centre that opens it, so the centre stays underneath.</summary>
public sealed class StoneCollectEnterpriseUI() : BaseUI(StoneCollectEnterpriseView.Path, UIPriority.FOUR);

public sealed class StoneCollectLandscapeUI() : BaseUI(StoneCollectLandscapeView.Path, UIPriority.THREE);

/// <summary>Loads a favourites page and removes a product only when an answer says it is no longer collected.</summary>
public abstract class StoneCollectMediator<TView> : Mediator<TView>
    where TView : StoneCollectPageView
{
    const int GuestLimit = 100;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public StoneCollectSignal2UI Collected { get; set; } = null!;

    List<TProduct> _products = [];

    public override void OnRegister()
    {
        Collected.AddListener(OnCollected);
        var (landscape, enter) = View.Query;
        var limit = User.LocalUserInfo.IsTravel ? GuestLimit : -1;
        _products = Model.GetStoneAllList(-1, limit, landscape, 1, enter);
        foreach (var product in _products)
        {
            product.is_special = 0;
            if (View.NamesEnterprise)
                product._enter_name = Model.GetEnterpriseName(product.enter_id);
        }
        View.Grid.Model = Model;
        View.Grid.UsePage = View.UsePage;
        View.Grid.Show(_products);
        Opened();
    }

    /// <summary>What a page records when it opens, besides its time.</summary>
    protected virtual void Opened() { }

    public override void OnRemove()
    {
        Collected.RemoveListener(OnCollected);
    }

    void OnCollected(string productId, int state)
    {
        if (state != 0)
            return;
        var index = _products.FindIndex(p => p.id == productId);
        if (index < 0)
            return;
        _products.RemoveAt(index);
        View.Grid.Show(_products);
    }
}

public sealed class StoneCollectAllMediator : StoneCollectMediator<StoneCollectAllView>
{
    protected override void Opened()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("全部品种主页", "打开全部品种收藏页面");
        // the list is laid out in the next frame; start it at its first card
        Engine.Routines.Start(ScrollToTop(), View);
    }

    System.Collections.IEnumerator ScrollToTop()
    {
        yield return null;
        View.GotoTop();
    }
}

public sealed class StoneCollectEnterpriseMediator : StoneCollectMediator<StoneCollectEnterpriseView>;

public sealed class StoneCollectLandscapeMediator : StoneCollectMediator<StoneCollectLandscapeView>;
