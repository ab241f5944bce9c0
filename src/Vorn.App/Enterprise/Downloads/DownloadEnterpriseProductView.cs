/*
 * Lists one enterprise's products that are not on the device and queues the selected ones for
 * download. The view builds the page and turns a tap on a card into a detail broadcast; its
 * mediator reads rows from the model, answers the view's list, search and batch signals, and drops
 * a row when either finish signal reports its id. Queueing goes through EnterpriseProductQueue,
 * which tells the DownloadWatch that the mediator creates on registering and disposes on removal.
 */
using System.Collections;
using Vorn.Stone;

namespace Vorn.Enterprise;

/// <summary>
/// One enterprise's products that are not on the device, by its own categories and by colour or a search: select some
/// or all and download them; each leaves the page when it is on the device, and a tap on its picture opens its detail.
/// </summary>
[Mediator(typeof(DownloadEnterpriseProductMediator))]
public sealed class DownloadEnterpriseProductView : StoneCentreListView
{
    public const string Path = "UI/HomePage/StonePage/DownloadEnterpriseProductView";
    public const string ReturnPath = "TopMenu/ReturnBtn";

    protected override string NothingLeft => "该企业的产品都已下载到本机";

    [Template(Path)]
    static Node Build() =>
        BuildList(
            Kit.PrimaryButton("DownAllBtn", "下载所选"),
            "搜索产品名称、色系、类别",
            Kit.IconButton("ReturnBtn", Icons.Back),
            orders: false,
            facts: true
        );

    protected override void OnCreate()
    {
        base.OnCreate();
        // The "ReturnBtn" made in Build must be found under this path; the "!" checks nothing at
        // run time, so a renamed node fails here with a null reference.
        Find<Platform.Controls.Button>(ReturnPath)!.OnClick.Set(() => Close(resume: false));
        Grid.ExtraBottom = StoneCardTemplate.FactsHeight;
        // Opener is assigned, not added to, so a card bound again for another product still opens
        // one detail page per tap.
        Grid.AfterBind += card => card.Opener = p => Broadcaster.Broadcast(EnterpriseEvents.OpenProductDetail, p);
    }
}

/// <summary>Layer 500: above the centre's tab page, which stays open below it.</summary>
public sealed class DownloadEnterpriseProductUI() : BaseUI(DownloadEnterpriseProductView.Path, UIPriority.FIVE);

public sealed class DownloadEnterpriseProductMediator : Mediator<DownloadEnterpriseProductView>
{
    const int NotOnDevice = 0;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public EnterpriseDownloadFinishSignal2UI Finished { get; set; } = null!;

    [Inject]
    public StoneDownloadFinishSignal2UI StoneFinished { get; set; } = null!;

    string _enterpriseId = "";

    public override void OnRegister()
    {
        // Read once: a later change of the selected enterprise does not alter what this open page
        // lists. With none selected the id is empty.
        _enterpriseId = Model.SelectEnterprise?.id ?? "";
        View.Grid.Model = Model;
        View.Watch = new DownloadWatch(DownloadType.EnterpriseProduct);
        View.stoneListRequestSignal.AddListener(OnList);
        View.stoneSearchRequestSignal.AddListener(OnSearch);
        View.batchSignal.AddListener(OnBatch);
        Finished.AddListener(OnFinished);
        StoneFinished.AddListener(OnFinished);
        Platform.Runtime.Engine.Routines.Start(Load(), View);
    }

    /// <summary>
    /// Mirrors OnRegister: a listener added there needs its removal here, or its signal would go on
    /// calling this mediator after the page is gone.
    /// </summary>
    public override void OnRemove()
    {
        View.stoneListRequestSignal.RemoveListener(OnList);
        View.stoneSearchRequestSignal.RemoveListener(OnSearch);
        View.batchSignal.RemoveListener(OnBatch);
        Finished.RemoveListener(OnFinished);
        StoneFinished.RemoveListener(OnFinished);
        View.Watch?.Dispose();
    }

    /// <summary>
    /// The first yield puts the model queries off, so OnRegister returns before the menus and the
    /// unfiltered list are filled.
    /// </summary>
    IEnumerator Load()
    {
        yield return WaitForEndOfFrame.Instance;
        View.SetMenus(Model.GetStoneOrderList(), Model.GetEnterpriseTypeList(_enterpriseId), Model.GetStoneColorList());
        View.InitList(Seen(Model.GetEnterpriseProductList(_enterpriseId, NotOnDevice, -1)));
    }

    /// <summary>
    /// Marks the given records themselves and returns the same list, not a copy.
    /// </summary>
    static List<TProduct> Seen(List<TProduct> products)
    {
        foreach (var product in products)
            product._is_see = true;
        return products;
    }

    /// <summary>Read from the rows, not the cached records, so a product downloaded elsewhere is not offered again.</summary>
    void OnList(TDict order, TDict type, TDict colour, bool collected) =>
        View.ShowList(
            Seen(
                Model
                    .GetEnterpriseProductList(_enterpriseId, NotOnDevice, -1)
                    .FindAll(p =>
                        (type.id == "0" || p.diy_category_id.ToString(CultureInfo.InvariantCulture) == type.id)
                        && (colour.id == "0" || p.color_id == colour.id)
                    )
            )
        );

    /// <summary>
    /// Searches by enterprise and text only; the chosen type and colour are not applied.
    /// </summary>
    void OnSearch(string text) =>
        View.ShowList(Seen(Model.GetFilterEnterpriseProductList(_enterpriseId, text, NotOnDevice)));

    void OnBatch(List<TProduct> selection)
    {
        // A refusal drops the whole batch before anything is queued.
        if (Offline.Refuse())
            return;
        // Queue's result is ignored, so one product turned away does not stop the rest: of three
        // with the second already waiting, the first and third are added.
        foreach (var product in selection)
            EnterpriseProductQueue.Queue(product, View.Watch);
    }

    void OnFinished(string id) => View.Remove([id]);
}

/// <summary>Queues one enterprise product, unless it already runs or waits.</summary>
public static class EnterpriseProductQueue
{
    /// <summary>
    /// True only when a new task was added; false for a product without an id, one already in the
    /// queue, or one the queue turns down.
    /// </summary>
    public static bool Queue(TProduct product, DownloadWatch? watch)
    {
        var queue = ProductDownloader.Instance;
        if (product.id == null || queue.HasDownloadState(DownloadType.EnterpriseProduct, product.id))
            return false;
        if (!queue.AddDownloadTask(new EnterpriseProductDownloadTask(product)))
            return false;
        // Told only after the queue took the task, so the watch is not given an id that this call
        // did not add.
        watch?.Queued(product.id);
        return true;
    }
}
