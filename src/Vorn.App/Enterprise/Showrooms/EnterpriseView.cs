using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Stone;

namespace Vorn.Enterprise;

/// <summary>
/// The brand enterprises: one card each with its logo, marks and four main products; a card opens the showroom of an
/// open enterprise and asks for the password of a locked one.
/// </summary>
[Mediator(typeof(EnterpriseMediator))]
public sealed class EnterpriseView : EnterpriseCentreView<ItemEnterprise>
{
    public const string Path = "UI/HomePage/StonePage/EnterpriseView";

    protected override AnalyticsPage Analytics => new("品牌企业主页");

    protected override float CardHeight => EnterpriseCardTemplate.PictureHeight;

    [Template(Path)]
    static Node Build() =>
        BuildPage(
            "EnterpriseItem",
            "",
            "暂无品牌企业",
            Kit.TopBar("TopMenu", "品牌企业", "BackBtn", Kit.Tool("CollectBtn", Icons.Star, "收藏"))
        );

    protected override void OnCreate()
    {
        base.OnCreate();
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(Back);
        Find<Button>("TopMenu/Right/CollectBtn")!.OnClick.Set(OpenCollected);
    }

    void Back()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("企业选材中心主页", "从企业选材主页返回品种板块主页");
        ViewManager.CloseShowLast(this);
    }

    void OpenCollected()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("企业选材中心主页", "打开企业品种收藏页面");
        ViewManager.OpenHideLast(new StoneCollectEnterpriseUI());
    }

    protected override void Bound(ItemEnterprise card, EnterpriseEntry entry)
    {
        card.Page = EStonePage.EnterpriseAll;
        card.ShowProducts(entry.Products);
    }
}

public sealed class EnterpriseUI() : BaseUI(EnterpriseView.Path, UIPriority.THREE);

/// <summary>Every enterprise, marked "new" while one of its products is; leaving clears those marks.</summary>
public sealed class EnterpriseMediator : EnterpriseCentreMediator<EnterpriseView, ItemEnterprise>
{
    readonly BroadcastListeners _events = new();

    protected override ENewPage SeenPage => ENewPage.EnterpriseAll;

    public override void OnRegister()
    {
        base.OnRegister();
        _events.Listen<string>(EnterpriseEvents.UnlockResponse, id => View.CardOf(id)?.ShowLock());
    }

    public override void OnRemove()
    {
        _events.RemoveAll();
        base.OnRemove();
    }

    protected override List<string>? Entry(TEnterprise enterprise, List<TProduct> products)
    {
        var fresh = Home.GetNewList(ENewPage.EnterpriseAll).ToHashSet(StringComparer.Ordinal);
        enterprise._is_see = !products.Exists(p => p.id != null && fresh.Contains(p.id));
        return MainNames(products);
    }
}

/// <summary>
/// An enterprise card of the showroom lists: no button of its own; the card opens the showroom, or the password
/// panel while the enterprise is locked on this device.
/// </summary>
public sealed class ItemEnterprise : EnterpriseCard
{
    /// <summary>Longer product names are cut to this many characters under their pictures.</summary>
    const int NameLength = 5;

    public EStonePage Page { get; set; } = EStonePage.EnterpriseAll;

    protected override void ShowState() { }

    protected override void OnAction() { }

    /// <summary>Whether the enterprise is open; a locked one raises the password request instead.</summary>
    public bool CheckUnLock()
    {
        if (Enterprise?.is_encrypted != 1)
            return true;
        Broadcaster.Broadcast(EnterpriseEvents.UnlockRequest, Enterprise);
        return false;
    }

    protected override void OnDetail()
    {
        if (Enterprise == null || !CheckUnLock())
            return;
        Broadcaster.Broadcast(EnterpriseEvents.OpenDetail, Enterprise);
        if (Page == EStonePage.StonePage)
            AnalyticsMgr.Instance.TrackEventWithParameters(
                "石材品种板块主页",
                "在品种首页打开企业展示页",
                "企业ID",
                Enterprise.id ?? ""
            );
    }

    /// <summary>The first four main products, each as its picture and its name; empty slots hide.</summary>
    public void ShowProducts(IReadOnlyList<TProduct> products)
    {
        if (Node?.FindOptional("Products") is not { } slots)
            return;
        for (var i = 0; i < slots.ChildCount; i++)
        {
            var slot = slots.GetChild(i);
            var picture = LoadedPicture.On(slot.Find("Picture")!);
            if (i >= products.Count)
            {
                picture.Free();
                slot.SetActive(false);
                continue;
            }
            var product = products[i];
            slot.SetActive(true);
            var name = product.name ?? "";
            slot.Find("Text")!.GetComponent<Text>()!.Value = name.Length > NameLength ? name[..NameLength] : name;
            var (url, cache, side) = ItemStoneProduct.ListPicture(product);
            picture.Show(url, cache, side, sealAtRest: StonePictures.ProductsSealed);
        }
    }
}

/// <summary>Opens an enterprise's showroom over the page that asked, which stays underneath.</summary>
public sealed class EnterpriseDetailSignal2Cmd : Signal<TEnterprise>;

public sealed class EnterpriseDetailCommand : Command<TEnterprise>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    protected override void Execute(TEnterprise enterprise)
    {
        Model.SelectEnterprise = enterprise;
        ViewManager.OpenHideLast(new EnterpriseDetailUI());
    }
}
