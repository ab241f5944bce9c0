using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>Opens the batch-download page with the products of a list that are not on the device.</summary>
public sealed class StoneBatchDownSignal2Cmd : Signal<List<TProduct>>;

/// <summary>Opens the batch-delete page with the products of a list that are on the device.</summary>
public sealed class StoneBatchDeleteSignal2Cmd : Signal<List<TProduct>>;

/// <summary>Reads the handed-over products afresh (downloaded or not, as the page needs) and opens the page.</summary>
public abstract class StoneBatchCmd : Command<List<TProduct>>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    protected abstract int Down { get; }

    protected abstract void HandOver(List<TProduct> products);

    protected abstract BaseUI Page { get; }

    protected override void Execute(List<TProduct> products)
    {
        HandOver(Model.GetStoneProductList(Util.ListToString(products.Select(p => p.id)), Down));
        ViewManager.Open(Page);
    }
}

public sealed class StoneBatchDownCmd : StoneBatchCmd
{
    protected override int Down => 0;

    protected override BaseUI Page => new StoneBatchDownUI();

    protected override void HandOver(List<TProduct> products) => Model.DownBatchProducts = products;
}

public sealed class StoneBatchDeleteCmd : StoneBatchCmd
{
    protected override int Down => 1;

    protected override BaseUI Page => new StoneBatchDeleteUI();

    protected override void HandOver(List<TProduct> products) => Model.DeleteBatchProducts = products;
}

/// <summary>
/// A batch page: the handed-over products in a grid whose cards are chosen one by one (there is no select all), and
/// the action button for the chosen ones. The selection keeps the order it was made in, with a set of ids beside it.
/// </summary>
public abstract class StoneBatchView : BaseView
{
    public const string BackPath = "TopMenu/Left/BackBtn";
    public const string ActionPath = "TopMenu/Right/DownBatchBtn";
    public const string GridPath = "ProductPanel/ProductScrollView";

    readonly ProductSelection _selection = new();
    List<TProduct> _dataList = [];

    public IReadOnlyList<TProduct> DataList => _dataList;
    public IReadOnlyList<TProduct> SelectList => _selection.List;

    public StoneGridView Grid => Find<StoneGridView>(GridPath)!;

    /// <summary>The action button's request, with the selection in the order it was made.</summary>
    public readonly Signal<List<TProduct>> actionSignal = new();

    protected static Node BuildPage(string title, Node action)
    {
        var m = Theme.M;
        var grid = Layout.Stretch(StoneLayout.ProductGrid("ProductScrollView", "没有可选的石材"));
        var body = Layout.Stretch(Layout.Rect("ProductPanel", grid), 0, 0, 0, m.Bar);
        body.Fill(Palette.Page);
        return Kit.Page(Kit.TopBar("TopMenu", title, "BackBtn", action), body.Free());
    }

    protected override void OnCreate()
    {
        Find<Button>(BackPath)!.OnClick.Set(() => ViewManager.Close(this, resume: false));
        Find<Button>(ActionPath)!.OnClick.Set(() => actionSignal.Dispatch([.. _selection.List]));
        Grid.ColumnsFollowWidth = true;
        Grid.OnSelect = _selection.Set;
        Grid.IsSelected = _selection.Contains;
        Grid.AfterBind = card => card.Node!.Name = "Product_" + card.Product?.id;
    }

    public void Show(List<TProduct> products)
    {
        _dataList = products;
        Grid.ShowFromTop(_dataList);
    }

    public void ClearSelection() => _selection.Clear();

    /// <summary>Takes products off the page and out of the selection; the grid starts again from the top.</summary>
    public void Remove(IReadOnlyCollection<string> ids)
    {
        var set = new HashSet<string>(ids, StringComparer.Ordinal);
        bool Gone(TProduct p) => p.id != null && set.Contains(p.id);
        _dataList.RemoveAll(Gone);
        _selection.Remove(set);
        Grid.ShowFromTop(_dataList);
    }
}

[Mediator(typeof(StoneBatchDownMediator))]
public sealed class StoneBatchDownView : StoneBatchView
{
    public const string Path = "UI/HomePage/StonePage/StoneBatchDownView";

    [Template(Path)]
    static Node Build() => BuildPage("批量下载", Kit.PrimaryButton("DownBatchBtn", "下载所选"));
}

[Mediator(typeof(StoneBatchDeleteMediator))]
public sealed class StoneBatchDeleteView : StoneBatchView
{
    public const string Path = "UI/HomePage/StonePage/StoneBatchDeleteView";

    [Template(Path)]
    static Node Build() => BuildPage("批量删除", Kit.DangerButton("DownBatchBtn", "删除所选"));
}

/// <summary>Above the centres' tab pages.</summary>
public sealed class StoneBatchDownUI() : BaseUI(StoneBatchDownView.Path, UIPriority.FIVE);

public sealed class StoneBatchDeleteUI() : BaseUI(StoneBatchDeleteView.Path, UIPriority.FIVE);

/// <summary>Queues the chosen products; a product leaves the page when its download finishes, queued here or not.</summary>
public sealed class StoneBatchDownMediator : Mediator<StoneBatchDownView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public StoneDownloadFinishSignal2UI Finished { get; set; } = null!;

    public override void OnRegister()
    {
        View.Grid.Model = Model;
        View.Show([.. Model.DownBatchProducts.Where(p => !p._is_down)]);
        Finished.AddListener(OnFinished);
        View.actionSignal.AddListener(OnDownload);
    }

    public override void OnRemove()
    {
        Finished.RemoveListener(OnFinished);
        View.actionSignal.RemoveListener(OnDownload);
    }

    void OnDownload(List<TProduct> selection) => DownloadStoneMediator.Queue(selection, null);

    void OnFinished(string id) => View.Remove([id]);
}

/// <summary>Deletes the chosen products from the device at once and tells the lists; the page stays open.</summary>
public sealed class StoneBatchDeleteMediator : Mediator<StoneBatchDeleteView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public StoneBatchDeleteFinishSignal2Cmd DeleteFinish { get; set; } = null!;

    public override void OnRegister()
    {
        View.Grid.Model = Model;
        View.Show([.. Model.DeleteBatchProducts.Where(p => p._is_down)]);
        View.actionSignal.AddListener(OnDelete);
    }

    public override void OnRemove() => View.actionSignal.RemoveListener(OnDelete);

    void OnDelete(List<TProduct> selection)
    {
        var ids = DeleteStoneMediator.Delete(selection);
        View.ClearSelection();
        Log.Info("deleted products " + Util.ListToString(ids));
        DeleteFinish.Dispatch(Util.ListToString(ids));
        View.Remove(ids);
    }
}
