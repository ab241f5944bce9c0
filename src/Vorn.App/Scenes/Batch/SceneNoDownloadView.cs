using Vorn.Home;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Scenes;

/// <summary>
/// The public scenes not on the device yet, under an order strip and a type strip, with "只看收藏" and the way to the
/// batch download of the listed scenes; a mark on that button shows while scene downloads are queued.
/// </summary>
[Mediator(typeof(SceneNoDownloadMediator))]
public sealed class SceneNoDownloadView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/SceneNoDownloadView";

    /// <summary>The order row that narrows the list to collected scenes instead of ordering it.</summary>
    const string CollectOrder = "_is_collect";

    List<TScene> _rows = [];
    TDict? _type;
    TDict? _order;
    bool _collect;
    BroadcastListeners? _queue;

    public SceneGrid List { get; private set; } = null!;

    /// <summary>(type, order, 1 for collected only or -1): the list to show.</summary>
    public event Action<TDict?, TDict?, int>? ListRequested;

    /// <summary>(shown scenes, order, type): batch download of the shown scenes.</summary>
    public event Action<List<TScene>, TDict?, TDict?>? BatchRequested;

    public IReadOnlyList<TScene> Rows => _rows;

    [Template(Path)]
    static Node Build() =>
        AreaFrame.Below(
            ViewManager.Contains(ScenePageView.Path) ? ScenePageView.HeaderHeight : 0,
            "BackGround",
            Kit.Column(
                "FilterPanel",
                Kit.Row("Orders", AreaFrame.ChipStrip("Order")),
                Kit.Row("Types", AreaFrame.ChipStrip("Type")),
                Kit.Row(
                    "TopMenu",
                    Kit.Caption("Count", "").Grow(1, 0),
                    Kit.Check("CollectTog", "只看收藏"),
                    Kit.Tool("DownBathBtn", Icons.Download, "批量")
                )
            ),
            SceneGrid.Build("ProductScrollView", AreaFrame.CanvasWidth),
            Kit.EmptyState("EmptyPanel", "全部场景都已下载").Grow(0, 1).Hidden(),
            Kit.Caption("Text", "").Hidden()
        );

    protected override void OnCreate()
    {
        List = Node.Find("ProductScrollView")!.GetComponent<SceneGrid>()!;
        List.Page = EScenePage.None;
        Find<Button>("FilterPanel/TopMenu/DownBathBtn")!
            .OnClick.Set(() => BatchRequested?.Invoke([.. _rows], _order, _type));
        var collect = Find<Toggle>("FilterPanel/TopMenu/CollectTog")!;
        collect.SetIsOnWithoutNotify(false);
        collect.OnValueChanged.Add(on =>
        {
            _collect = on;
            Request();
        });
    }

    protected override void OnShown()
    {
        _queue = new BroadcastListeners();
        _queue.Listen<DownloadType, string>(
            DownloadEvents.Finished,
            (type, _) =>
            {
                if (type == DownloadType.Scene)
                    ShowQueued();
            }
        );
    }

    protected override void OnHidden()
    {
        _queue?.RemoveAll();
        _queue = null;
    }

    public void InitOrders(List<TDict> orders)
    {
        _order = orders.FirstOrDefault();
        AreaFrame.FillChips(Node.Find("FilterPanel/Orders/Order")!, orders, _order?.id, OnOrder);
    }

    public void InitTypes(List<TDict> types)
    {
        _type = types.FirstOrDefault();
        AreaFrame.FillChips(Node.Find("FilterPanel/Types/Type")!, types, _type?.id, OnType);
    }

    /// <summary>"我的收藏" narrows to collected scenes in the default order; any other order clears the narrowing.</summary>
    void OnOrder(TDict order)
    {
        if (order.MyProperty == CollectOrder)
        {
            _order = null;
            _collect = true;
        }
        else
        {
            _order = order;
            _collect = false;
        }
        Request();
    }

    void OnType(TDict type)
    {
        _type = type;
        Request();
    }

    void Request() => ListRequested?.Invoke(_type, _order, _collect ? 1 : -1);

    /// <summary>Shows these scenes; <paramref name="names"/> is every listed scene's name and labels so far.</summary>
    public void Show(List<TScene> rows, string names, bool toTop)
    {
        _rows = rows;
        List.Show(rows, toTop);
        Find<Text>("Text")!.Value = names;
        ShowCount();
        ShowQueued();
    }

    /// <summary>A scene whose package arrived leaves the list where it stands.</summary>
    public void Remove(string id)
    {
        var index = _rows.FindIndex(r => r.id == id);
        if (index < 0)
            return;
        _rows.RemoveAt(index);
        List.Show(_rows);
        ShowCount();
    }

    void ShowCount()
    {
        Find<Text>("FilterPanel/TopMenu/Count")!.Value = $"共 {_rows.Count} 个未下载场景";
        Node.Find("EmptyPanel")!.SetActive(_rows.Count == 0);
    }

    /// <summary>The batch button is marked while scene downloads are queued.</summary>
    public void ShowQueued() =>
        Kit.MarkTool(Node.Find("FilterPanel/TopMenu/DownBathBtn")!, SceneDownloader.Instance.TotalCount > 0);
}

/// <summary>The descriptor of <see cref="SceneNoDownloadView"/>.</summary>
public sealed class SceneNoDownloadUI() : BaseUI(SceneNoDownloadView.Path, UIPriority.TWO);

/// <summary>Queries the public scenes still to download for the page's choices and hands them to the batch download.</summary>
public sealed class SceneNoDownloadMediator : Mediator<SceneNoDownloadView>
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2Cmd Seen { get; set; } = null!;

    [Inject]
    public SceneDownloadFinishSignal2UI Finished { get; set; } = null!;

    [Inject]
    public SceneBatchDownSignal2Cmd Batch { get; set; } = null!;

    readonly System.Text.StringBuilder _names = new();

    public override void OnRegister()
    {
        View.ListRequested += OnList;
        View.BatchRequested += OnBatch;
        Finished.AddListener(View.Remove);
        Platform.Runtime.Engine.Routines.Start(Load(), View);
    }

    public override void OnRemove()
    {
        View.ListRequested -= OnList;
        View.BatchRequested -= OnBatch;
        Finished.RemoveListener(View.Remove);
        Seen.Dispatch(ENewPage.SceneAll);
    }

    /// <summary>Both strips are filled before the first list, at the end of the first frame.</summary>
    System.Collections.IEnumerator Load()
    {
        yield return WaitForEndOfFrame.Instance;
        View.InitOrders(Scenes.GetOrderCollectList());
        View.InitTypes(Scenes.GetFunctionList(false));
        View.Show(Query(null, null, -1), _names.ToString(), toTop: true);
    }

    void OnList(TDict? type, TDict? order, int collect) =>
        View.Show(Query(type, order, collect), _names.ToString(), toTop: true);

    /// <summary>Public scenes not downloaded, with their new marks, each one's name and labels kept.</summary>
    List<TScene> Query(TDict? type, TDict? order, int collect)
    {
        var rows = Scenes.GetSceneList(type, order, 0, collect, 1, -1, null);
        SceneNewMarks.RefreshNewMask(rows, Home.GetNewList(ENewPage.SceneAll), Clock.UnixSeconds);
        foreach (var row in rows)
            _names.Append(row.name).Append(row.prod_label);
        return rows;
    }

    void OnBatch(List<TScene> rows, TDict? order, TDict? type) =>
        Batch.Dispatch(new SceneBatchDownRequestData(rows, order, type));
}
