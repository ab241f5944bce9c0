using System.Collections;
using Vorn.Account.Login;
using Vorn.Home;

namespace Vorn.Stone;

/// <summary>The catalogue stones not on the device; the chosen ones go on the download queue.</summary>
[Mediator(typeof(DownloadStoneMediator))]
public sealed class DownloadStoneView : StoneCentreListView
{
    public const string Path = "UI/HomePage/StonePage/DownloadStoneView";

    protected override string NothingLeft => "全部石材都已下载到本机";

    [Template(Path)]
    static Node Build() => BuildList(Kit.PrimaryButton("DownAllBtn", "下载所选"), "搜索石材名称、色系、类别");
}

public sealed class DownloadStoneUI() : BaseUI(DownloadStoneView.Path, UIPriority.FOUR);

/// <summary>The catalogue stones on the device; the chosen ones are deleted from it.</summary>
[Mediator(typeof(DeleteStoneMediator))]
public sealed class DeleteStoneView : StoneCentreListView
{
    public const string Path = "UI/HomePage/StonePage/DeleteStoneView";

    protected override string NothingLeft => "本机还没有下载的石材";

    [Template(Path)]
    static Node Build() => BuildList(Kit.DangerButton("DownAllBtn", "删除所选"), "搜索石材名称、色系、类别");
}

public sealed class DeleteStoneUI() : BaseUI(DeleteStoneView.Path, UIPriority.FOUR);

/// <summary>What both stone lists' mediators do: the menus and the first list after the frame, filters and searches.</summary>
public abstract class StoneCentreListMediator<TView> : Mediator<TView>
    where TView : StoneCentreListView
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    /// <summary>1 for the products on the device, 0 for the others.</summary>
    protected abstract int Down { get; }

    public override void OnRegister()
    {
        View.Grid.Model = Model;
        View.stoneListRequestSignal.AddListener(OnList);
        View.stoneSearchRequestSignal.AddListener(OnSearch);
        View.batchSignal.AddListener(OnBatch);
        Platform.Runtime.Engine.Routines.Start(Load(), View);
    }

    public override void OnRemove()
    {
        View.stoneListRequestSignal.RemoveListener(OnList);
        View.stoneSearchRequestSignal.RemoveListener(OnSearch);
        View.batchSignal.RemoveListener(OnBatch);
    }

    IEnumerator Load()
    {
        yield return WaitForEndOfFrame.Instance;
        View.SetMenus(Model.GetStoneOrderList(), Model.GetStoneTypeList(), Model.GetStoneColorList());
        View.InitList(Prepare(Model.GetStoneAllList(Down, -1, -1, -1, -1)));
    }

    /// <summary>Before a list is shown: no special marks (and, where the page says, the new marks).</summary>
    protected virtual List<TProduct> Prepare(List<TProduct> products)
    {
        foreach (var product in products)
            product.is_special = 0;
        return products;
    }

    void OnList(TDict order, TDict type, TDict colour, bool collected) =>
        View.ShowList(Prepare(Model.GetFilterStoneAllList(order, type, colour, collected, Down, -1, -1)));

    void OnSearch(string text) => View.ShowList(Prepare(Model.GetFilterStoneAllList(text, Down)));

    protected abstract void OnBatch(List<TProduct> selection);
}

/// <summary>Queues the chosen stones; each leaves the page as its download finishes, wherever the grid is.</summary>
public sealed class DownloadStoneMediator : StoneCentreListMediator<DownloadStoneView>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public StoneDownloadFinishSignal2UI Finished { get; set; } = null!;

    protected override int Down => 0;

    public override void OnRegister()
    {
        View.Watch = new DownloadWatch(DownloadType.Product);
        View.MayFilterCollected = () => User.CheckPower(EPowerType.Register);
        Finished.AddListener(OnFinished);
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        Finished.RemoveListener(OnFinished);
        View.Watch?.Dispose();
        Signals.Dispatch<SceneSeeSignal2Cmd>(s => s.Dispatch(ENewPage.StoneBatchDown));
    }

    protected override List<TProduct> Prepare(List<TProduct> products)
    {
        var fresh = Home.GetNewList(ENewPage.StoneBatchDown).ToHashSet(StringComparer.Ordinal);
        foreach (var product in products)
            product._is_see = product.id == null || !fresh.Contains(product.id);
        return base.Prepare(products);
    }

    void OnFinished(string id) => View.Remove([id]);

    protected override void OnBatch(List<TProduct> selection) => Queue(selection, View.Watch);

    /// <summary>Queues every product not already running or waiting, in the order given.</summary>
    public static int Queue(IEnumerable<TProduct> selection, DownloadWatch? watch)
    {
        if (Offline.Refuse())
            return 0;
        var queue = ProductDownloader.Instance;
        var queued = 0;
        foreach (var product in selection)
        {
            if (product.id == null || queue.HasDownloadState(DownloadType.Product, product.id))
                continue;
            if (queue.AddDownloadTask(new ProductDownloadTask(product)))
            {
                RemovedProducts.Remove([product.id]);
                queued++;
                watch?.Queued(product.id);
            }
        }
        return queued;
    }
}

/// <summary>Deletes the chosen stones from the device at once; their rows forget them in one transaction.</summary>
public sealed class DeleteStoneMediator : StoneCentreListMediator<DeleteStoneView>
{
    [Inject]
    public StoneBatchDeleteFinishSignal2Cmd DeleteFinish { get; set; } = null!;

    protected override int Down => 1;

    protected override void OnBatch(List<TProduct> selection)
    {
        var ids = Delete(selection);
        View.Remove(ids.ToHashSet(StringComparer.Ordinal));
        DeleteFinish.Dispatch(string.Join(",", ids));
    }

    /// <summary>Discards the products' folders and clears their flags in memory; answers their ids in order.</summary>
    public static List<string> Delete(IEnumerable<TProduct> products)
    {
        var ids = new List<string>();
        foreach (var product in products)
        {
            if (!SafeFiles.IsSegment(product.id))
                continue;
            product._is_down = false;
            ids.Add(product.id!);
        }
        ProductFolders.Discard(ids, Catalogue.DataFolders.Product);
        RemovedProducts.Add(ids);
        return ids;
    }
}
