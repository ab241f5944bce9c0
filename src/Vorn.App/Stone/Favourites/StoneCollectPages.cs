using Vorn.Account.Login;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Ui;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

/// <summary>
/// A favourites page: the user's collected products of one kind, read from the local marks when it opens; a product
/// leaves the page when it is no longer collected.
/// </summary>
public abstract class StoneCollectPageView : BaseView
{
    protected static Node Page(string title) =>
        Vorn.Ui.Kit.Kit.Page(
            TopBar("TopMenu", title, "BackBtn"),
            StoneLayout.Below(
                StoneLayout.ProductGrid("ProductScrollView", "还没有收藏，去逛逛吧"),
                Vorn.Ui.Kit.Theme.M.Bar
            )
        );

    public StoneGridView Grid => Node.Find("ProductScrollView")!.GetComponent<StoneGridView>()!;

    protected override void OnCreate() =>
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => ViewManager.CloseShowLast(this));

    /// <summary>The query's arguments: landscape, enterprise (the model's -1/0/1 conventions).</summary>
    public abstract (int Landscape, int Enter) Query { get; }

    public virtual EStonePage UsePage => EStonePage.None;
}

[Mediator(typeof(StoneCollectAllMediator))]
public sealed class StoneCollectAllView : StoneCollectPageView
{
    public const string Path = "UI/HomePage/StonePage/StoneCollectAllView";

    [Template(Path)]
    static Node Build() => Page("我的收藏 · 石材");

    public override (int Landscape, int Enter) Query => (0, 0);
}

[Mediator(typeof(StoneCollectEnterpriseMediator))]
public sealed class StoneCollectEnterpriseView : StoneCollectPageView
{
    public const string Path = "UI/HomePage/StonePage/StoneCollectEnterpriseView";

    [Template(Path)]
    static Node Build() => Page("我的收藏 · 品牌企业");

    public override (int Landscape, int Enter) Query => (0, 1);
}

[Mediator(typeof(StoneCollectLandscapeMediator))]
public sealed class StoneCollectLandscapeView : StoneCollectPageView
{
    public const string Path = "UI/HomePage/StonePage/StoneCollectLandscapeView";

    [Template(Path)]
    static Node Build() => Page("我的收藏 · 山水画");

    public override (int Landscape, int Enter) Query => (1, 0);

    public override EStonePage UsePage => EStonePage.LanscapeAll;
}

public sealed class StoneCollectAllUI() : BaseUI(StoneCollectAllView.Path, UIPriority.THREE);

public sealed class StoneCollectEnterpriseUI() : BaseUI(StoneCollectEnterpriseView.Path, UIPriority.THREE);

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
            product._enter_name = Model.GetEnterpriseName(product.enter_id);
        }
        View.Grid.Model = Model;
        View.Grid.UsePage = View.UsePage;
        View.Grid.Show(_products);
    }

    public override void OnRemove() => Collected.RemoveListener(OnCollected);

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

public sealed class StoneCollectAllMediator : StoneCollectMediator<StoneCollectAllView>;

public sealed class StoneCollectEnterpriseMediator : StoneCollectMediator<StoneCollectEnterpriseView>;

public sealed class StoneCollectLandscapeMediator : StoneCollectMediator<StoneCollectLandscapeView>;
