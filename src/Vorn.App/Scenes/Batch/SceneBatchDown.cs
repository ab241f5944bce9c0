using Vorn.Account.Login;
using Button = Vorn.Platform.Controls.Button;
using RectTransform = Vorn.Platform.Controls.RectTransform;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Scenes;

/// <summary>What the batch download page starts from: the opener's scenes, order row and function row.</summary>
public sealed record SceneBatchDownRequestData(List<TScene> HouseSceneList, TDict? SelectOrder, TDict? SelectType);

/// <summary>Opens the batch download page for the opener's scenes.</summary>
public sealed class SceneBatchDownSignal2Cmd : Signal<SceneBatchDownRequestData>;

public sealed class SceneBatchDownCmd : Command<SceneBatchDownRequestData>
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    protected override void Execute(SceneBatchDownRequestData request)
    {
        Scenes.SceneList = [.. request.HouseSceneList];
        Scenes.SelectOrder = request.SelectOrder;
        Scenes.SelectType = request.SelectType;
        Ui.ViewManager.Open(new SceneBatchDownloadUI());
    }
}

/// <summary>
/// Choose scenes still to download (one by one, or every card in view) and queue their packages in one step; the
/// tasks button, marked while the queue holds tasks, leads to the download centre. A scene whose package arrives
/// leaves the list.
/// </summary>
[Mediator(typeof(SceneBatchDownMediator))]
public sealed class SceneBatchDownView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/SceneBatchDownView";

    readonly List<string> _selection = [];
    List<TScene> _rows = [];
    TDict? _order;
    TDict? _type;
    BroadcastListeners? _queue;

    /// <summary>(function row, order row): the list to show.</summary>
    public event Action<TDict?, TDict?>? ListRequested;
    public event Action? TasksRequested;
    public event Action<List<TScene>>? DownloadRequested;

    public SceneGrid List { get; private set; } = null!;

    /// <summary>The chosen scene ids, in the order they were chosen.</summary>
    public IReadOnlyList<string> Selection => _selection;

    public IReadOnlyList<TScene> Rows => _rows;

    [Template(Path)]
    static Node Build() =>
        Kit.Page(
            Kit.TopBar("Top", "批量下载", "Button_return", Kit.TextButton("Button_Select", "选择可见")),
            Kit.Column(
                "FilterPanel",
                Kit.Row("Order", AreaFrame.ChipStrip("Orders"), Kit.Tool("DownTaskBtn", Icons.Download, "任务")),
                Kit.Row("Type", AreaFrame.ChipStrip("Types")),
                Kit.Caption("Count", "")
            ),
            SceneGrid.Build("ProductScrollView", AreaFrame.CanvasWidth),
            Kit.EmptyState("EmptyPanel", "没有可下载的场景").Grow(0, 1).Hidden(),
            Kit.Column("Bottom", Kit.PrimaryButton("Button_Download", "下载"))
        );

    protected override void OnCreate()
    {
        List = Node.Find("ProductScrollView")!.GetComponent<SceneGrid>()!;
        List.Page = EScenePage.None;
        List.OnSelect = OnSelect;
        List.IsSelected = scene => scene.id != null && _selection.Contains(scene.id);
        Find<Button>("Top/Left/Button_return")!.OnClick.Set(() => ViewManager.Close(this));
        Find<Button>("Top/Right/Button_Select")!.OnClick.Set(SelectInView);
        Find<Button>("Bottom/Button_Download")!.OnClick.Set(() => DownloadRequested?.Invoke(Chosen()));
        Find<Button>("FilterPanel/Order/DownTaskBtn")!.OnClick.Set(() => TasksRequested?.Invoke());
        ShowTasksMark();
    }

    protected override void OnShown()
    {
        _queue = new BroadcastListeners();
        foreach (var e in new[] { DownloadEvents.Finished, DownloadEvents.Status, DownloadEvents.Error })
            _queue.Listen<DownloadType, string>(
                e,
                (type, _) =>
                {
                    if (type == DownloadType.Scene)
                        ShowTasksMark();
                }
            );
        ShowTasksMark();
    }

    protected override void OnHidden()
    {
        _queue?.RemoveAll();
        _queue = null;
    }

    public void InitOrders(List<TDict> orders, TDict? selected)
    {
        _order = orders.Find(o => o.id == selected?.id) ?? orders.FirstOrDefault();
        AreaFrame.FillChips(Node.Find("FilterPanel/Order/Orders")!, orders, _order?.id, o => Choose(_type, o));
    }

    public void InitTypes(List<TDict> types, TDict? selected)
    {
        _type = types.Find(t => t.id == selected?.id) ?? types.FirstOrDefault();
        AreaFrame.FillChips(Node.Find("FilterPanel/Type/Types")!, types, _type?.id, t => Choose(t, _order));
    }

    /// <summary>A different order or function empties the selection and asks for its list.</summary>
    void Choose(TDict? type, TDict? order)
    {
        if (type?.id == _type?.id && order?.id == _order?.id)
            return;
        _type = type;
        _order = order;
        _selection.Clear();
        ListRequested?.Invoke(_type, _order);
    }

    public void Show(List<TScene> rows)
    {
        _rows = rows;
        List.Show(rows, toTop: true);
        Recount();
    }

    /// <summary>A scene whose package arrived leaves the list and the selection, the list staying where it is.</summary>
    public void Remove(string id)
    {
        _selection.Remove(id);
        var index = _rows.FindIndex(r => r.id == id);
        if (index >= 0)
        {
            _rows.RemoveAt(index);
            List.Show(_rows);
        }
        Recount();
    }

    void OnSelect(bool on, TScene scene)
    {
        if (scene.id == null)
            return;
        if (on && !_selection.Contains(scene.id))
            _selection.Add(scene.id);
        else if (!on)
            _selection.Remove(scene.id);
        Recount();
    }

    /// <summary>Selects exactly the cards with some part inside the grid's visible area.</summary>
    public void SelectInView()
    {
        _selection.Clear();
        var grid = List.Grid;
        var top = grid.Content!.AnchoredPosition.Y;
        var bottom = top + ((RectTransform)List.Node.Transform).Size.Y;
        for (var i = 0; i < _rows.Count; i++)
        {
            var cell = grid.CellRect(i);
            if (cell.YMax > top && cell.YMin < bottom && _rows[i].id is { } id)
                _selection.Add(id);
        }
        List.RefreshShown();
        Recount();
    }

    /// <summary>Rebinds the cards on show, so they take up the queue's state.</summary>
    public void RefreshShown()
    {
        List.RefreshShown();
        ShowTasksMark();
    }

    List<TScene> Chosen()
    {
        var byId = _rows.Where(r => r.id != null).GroupBy(r => r.id!).ToDictionary(g => g.Key, g => g.First());
        return [.. _selection.Where(byId.ContainsKey).Select(id => byId[id])];
    }

    void Recount()
    {
        Find<Text>("FilterPanel/Count")!.Value = $"已选 {_selection.Count} / {_rows.Count}";
        Find<Text>("Bottom/Button_Download/Text")!.Value =
            _selection.Count > 0 ? $"下载（{_selection.Count}）" : "下载";
        Find<Button>("Bottom/Button_Download")!.Interactable = _selection.Count > 0;
        Node.Find("EmptyPanel")!.SetActive(_rows.Count == 0);
    }

    /// <summary>The tasks button is marked while the scene queue holds a task.</summary>
    public void ShowTasksMark() =>
        Kit.MarkTool(Node.Find("FilterPanel/Order/DownTaskBtn")!, SceneDownloader.Instance.TotalCount > 0);
}

/// <summary>The descriptor of <see cref="SceneBatchDownView"/>.</summary>
public sealed class SceneBatchDownloadUI() : BaseUI(SceneBatchDownView.Path, UIPriority.THREE);

/// <summary>Fills the menus and the list from what the opener handed over, and queues the chosen packages.</summary>
public sealed class SceneBatchDownMediator : Mediator<SceneBatchDownView>
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public SceneDownloadFinishSignal2UI Finished { get; set; } = null!;

    public override void OnRegister()
    {
        View.ListRequested += OnList;
        View.TasksRequested += OnTasks;
        View.DownloadRequested += OnDownload;
        Finished.AddListener(View.Remove);
        Platform.Runtime.Engine.Routines.Start(Load(), View);
    }

    public override void OnRemove()
    {
        View.ListRequested -= OnList;
        View.TasksRequested -= OnTasks;
        View.DownloadRequested -= OnDownload;
        Finished.RemoveListener(View.Remove);
    }

    System.Collections.IEnumerator Load()
    {
        yield return WaitForEndOfFrame.Instance;
        View.InitOrders(Scenes.GetOrderList(), Scenes.SelectOrder);
        View.InitTypes(Scenes.GetFunctionList(false), Scenes.SelectType);
        View.Show([.. Scenes.SceneList]);
    }

    void OnList(TDict? type, TDict? order) => View.Show(Scenes.GetSceneList(type, order, 0, -1, 1, -1, null));

    static void OnTasks() => ViewManager.Open(new Home.DownloadCenterUI());

    void OnDownload(List<TScene> chosen)
    {
        if (chosen.Count == 0)
            return;
        // Scene packages are for registered users; a guest gets the log-in prompt and nothing is queued.
        if (!User.CheckPower(EPowerType.Register, ELoginMessage.Scene))
            return;
        Queue(chosen);
        View.RefreshShown();
    }

    /// <summary>
    /// Queues each scene not already running or waiting, in the order given; a scene without a package has nothing
    /// to fetch and is left out. Answers how many were queued.
    /// </summary>
    public static int Queue(IEnumerable<TScene> scenes)
    {
        var queue = SceneDownloader.Instance;
        var queued = 0;
        foreach (var scene in scenes)
        {
            if (scene.id == null || string.IsNullOrEmpty(scene.Package))
                continue;
            if (queue.HasDownloadState(DownloadType.Scene, scene.id))
                continue;
            if (queue.AddDownloadTask(new SceneDownloadTask(scene)))
                queued++;
        }
        return queued;
    }
}
