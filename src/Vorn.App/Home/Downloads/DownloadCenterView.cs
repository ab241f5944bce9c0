using Button = Vorn.Platform.Controls.Button;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using RecyclingList = Vorn.Platform.Controls.RecyclingList;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;
using Toggle = Vorn.Platform.Controls.Toggle;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.Home;

/// <summary>The two queues the download centre shows, one per tab.</summary>
public enum SelectState
{
    SCENE = 0,
    PRODUCT = 1,
    SCENE_DOWNLOADED = 2,
    PRODUCT_DOWNLOADED = 3,
    SCENE_DICT = 4,
}

/// <summary>
/// The download tasks of the scene queue, each with its name, progress and pause, resume or cancel, with pause all and
/// cancel all; the second tab shows the product queue, which runs its tasks one after another and cannot pause.
/// </summary>
[Mediator(typeof(DownloadCenterMediator))]
public sealed class DownloadCenterView : BaseView
{
    public const string Path = "UI/HomePage/DownloadCenterView";

    public event Action? ReturnPressed;
    public event Action? PauseAllPressed;
    public event Action? CancelAllPressed;
    public event Action<SelectState>? TabChosen;

    public RecyclingList List { get; private set; } = null!;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var tabs = Kit.Row("Tabs", Kit.Chip("Tab_Scene", "场景", on: true), Kit.Chip("Tab_Product", "产品")).Choice();
        var head = Kit.Row(
            "Head",
            tabs,
            Vorn.Ui.Kit.Layout.Rect("Spacer").Grow(1, 0),
            Kit.SecondaryButton("PauseAllBtn", "全部暂停"),
            Kit.DangerButton("CancelAllBtn", "全部取消")
        );
        head.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin, m.Space(2));
        return Kit.Page(
            Kit.TopBar("Top", "下载中心", "Button_return"),
            head,
            BuildList(),
            Kit.EmptyState("EmptyPanel", "没有正在下载的任务").Grow(0, 1).Hidden()
        );
    }

    /// <summary>A vertical list that keeps only the rows in view, with its row template.</summary>
    static Node BuildList()
    {
        var m = Theme.M;
        var (node, rect) = Scenes.CardGrid.ScrollArea("List");
        var list = node.AddComponent<RecyclingList>();
        list.Content = rect;
        list.Spacing = m.Space(2);
        list.Padding = new Thickness(m.Margin, m.Space(1), m.Margin, m.Space(3));
        var row = DownloadCenterItem.Build();
        row.SetParent(node, false);
        list.Templates.Add(row);
        return node;
    }

    protected override void OnCreate()
    {
        List = Find<RecyclingList>("List")!;
        Find<Button>("Top/Left/Button_return")!.OnClick.Set(() => ReturnPressed?.Invoke());
        Find<Button>("Head/PauseAllBtn")!.OnClick.Set(() => PauseAllPressed?.Invoke());
        Find<Button>("Head/CancelAllBtn")!.OnClick.Set(() => CancelAllPressed?.Invoke());
        Find<Toggle>("Head/Tabs/Tab_Scene")!
            .OnValueChanged.Add(on =>
            {
                if (on)
                    TabChosen?.Invoke(SelectState.SCENE);
            });
        Find<Toggle>("Head/Tabs/Tab_Product")!
            .OnValueChanged.Add(on =>
            {
                if (on)
                    TabChosen?.Invoke(SelectState.PRODUCT);
            });
    }

    /// <summary>Shows this many rows; the empty state stands in for none. Pausing is for the scene queue only.</summary>
    public void ShowCount(int count, SelectState tab, bool toTop)
    {
        List.SetItemCount(count);
        if (toTop)
            List.NormalizedPosition = new Vector2(0, 1);
        List.RefreshCells();
        Node.Find("EmptyPanel")!.SetActive(count == 0);
        Find<Button>("Head/PauseAllBtn")!.Interactable = tab == SelectState.SCENE && count > 0;
        Find<Button>("Head/CancelAllBtn")!.Interactable = count > 0;
    }
}

/// <summary>The descriptor of <see cref="DownloadCenterView"/>.</summary>
public sealed class DownloadCenterUI() : BaseUI(DownloadCenterView.Path, UIPriority.FIVE);

/// <summary>Binds the rows of the chosen queue and carries out pause all and cancel all on it.</summary>
public sealed class DownloadCenterMediator : Mediator<DownloadCenterView>
{
    readonly BroadcastListeners _events = new();

    public SelectState Tab { get; private set; } = SelectState.SCENE;

    public override void OnRegister()
    {
        View.ReturnPressed += OnReturn;
        View.PauseAllPressed += OnPauseAll;
        View.CancelAllPressed += OnCancelAll;
        View.TabChosen += OnTab;
        View.List.BindCell = Bind;
        _events.Listen<DownloadType, string>(DownloadEvents.Finished, (_, _) => Refresh());
        _events.Listen<DownloadType, string>(DownloadEvents.Error, (_, _) => Refresh());
        View.ShowCount(Tasks().Count, Tab, toTop: true);
    }

    public override void OnRemove()
    {
        View.ReturnPressed -= OnReturn;
        View.PauseAllPressed -= OnPauseAll;
        View.CancelAllPressed -= OnCancelAll;
        View.TabChosen -= OnTab;
        _events.RemoveAll();
    }

    DownloadType Type => Tab == SelectState.SCENE ? DownloadType.Scene : DownloadType.Product;

    List<IDownloadTask> Tasks() =>
        Tab == SelectState.SCENE
            ? SceneDownloader.Instance.WaitDownloadList
            : ProductDownloader.Instance.WaitDownloadList;

    void Bind(int index, Node cell)
    {
        var tasks = Tasks();
        cell.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (index < tasks.Count)
            cell.GetComponent<DownloadCenterItem>()!.SetData(Type, tasks[index].ID, (_, _) => Refresh());
    }

    void OnReturn() => ViewManager.Close(View);

    /// <summary>The product queue cannot pause: pausing all is for scenes only and never discards a queue.</summary>
    void OnPauseAll()
    {
        if (Tab != SelectState.SCENE)
            return;
        SceneDownloader.Instance.PauseAll();
        View.ShowCount(Tasks().Count, Tab, toTop: false);
    }

    void OnCancelAll()
    {
        if (Tab == SelectState.SCENE)
            SceneDownloader.Instance.AbortAll();
        else
            ProductDownloader.Instance.AbortAll();
        View.ShowCount(0, Tab, toTop: true);
    }

    void OnTab(SelectState tab)
    {
        Tab = tab;
        View.ShowCount(Tasks().Count, Tab, toTop: true);
    }

    /// <summary>The list follows the queue: a finished, failed or cancelled task leaves it where it stands.</summary>
    void Refresh() => View.ShowCount(Tasks().Count, Tab, toTop: false);
}

/// <summary>
/// One task of the download centre: its name, its progress in whole megabytes and the controls its state allows. A
/// scene row follows the scene queue; a product row reads the product table and queue and can only be cancelled.
/// </summary>
public sealed class DownloadCenterItem : Behaviour
{
    readonly BroadcastListeners _events = new();
    Action<DownloadType, string>? _refresh;
    bool _listening;

    public string Id { get; private set; } = "";
    public DownloadType Type { get; private set; }

    /// <summary>The row template: the texts and bar on the left, the controls on the right.</summary>
    public static Node Build()
    {
        var m = Theme.M;
        var info = Kit.Column(
                "Info",
                Kit.Label("Name", "", TextStyle.Body, bold: true),
                Kit.Progress("Slider"),
                Kit.Caption("Progress", "进度： 0%")
            )
            .Grow(1, 0);
        info.GetComponent<VerticalLayoutGroup>()!.Spacing = m.Space(1);
        var row = Kit.Card(
            "DownloadCenterItem",
            Kit.Row(
                "Row",
                info,
                Control(Kit.TextButton("PauseBtn", "暂停")),
                Control(Kit.TextButton("PlayBtn", "继续")),
                Control(Kit.TextButton("WaitBtn", "等待", Palette.Muted)),
                Control(Kit.TextButton("CancelBtn", "取消", Palette.Danger))
            )
        );
        row.Size(0, m.Target * 2);
        row.AddComponent<DownloadCenterItem>();
        return row;
    }

    /// <summary>A row control wide enough for its two characters whatever the name beside it.</summary>
    static Node Control(Node button) => button.Size(Theme.M.Target * 1.5f, Theme.M.Target);

    Node Find(string path) => Node.Find(path)!;

    protected override void Awake()
    {
        Find("Row/PauseBtn").GetComponent<Button>()!.OnClick.Set(() => SceneDownloader.Instance.Pause(Type, Id));
        Find("Row/PlayBtn").GetComponent<Button>()!.OnClick.Set(() => SceneDownloader.Instance.Play(Type, Id));
        Find("Row/CancelBtn").GetComponent<Button>()!.OnClick.Set(Cancel);
    }

    protected override void OnEnable()
    {
        if (_listening)
            return;
        _listening = true;
        foreach (
            var e in new[]
            {
                DownloadEvents.RequestAnswer,
                DownloadEvents.Start,
                DownloadEvents.Finished,
                DownloadEvents.Error,
                DownloadEvents.Status,
            }
        )
            _events.Listen<DownloadType, string>(
                e,
                (type, id) =>
                {
                    if (type == Type && id == Id)
                        ShowState();
                }
            );
        _events.Listen<DownloadType, string, int, int>(
            DownloadEvents.Progress,
            (type, id, done, total) =>
            {
                if (type == Type && id == Id)
                    ShowProgress(done, total);
            }
        );
    }

    protected override void OnDisable()
    {
        _listening = false;
        _events.RemoveAll();
    }

    protected override void OnDestroy() => OnDisable();

    public void SetData(DownloadType type, string id, Action<DownloadType, string>? refresh)
    {
        Id = id;
        Type = type;
        _refresh = refresh;
        Find("Row/Info/Progress").GetComponent<Text>()!.Value = "进度： 0%";
        Find("Row/Info/Name").GetComponent<Text>()!.Value =
            (type == DownloadType.Scene ? SqlMgr.Instance.GetHouseSceneById(id)?.name : ProductName(id)) ?? "";
        if (Task() is not { } task)
        {
            Log.Error("xxx SetData is not exist");
            return;
        }
        ShowState();
        ShowProgress(task.DownloadLength, task.TotalLength);
    }

    static string? ProductName(string id) => SqlMgr.Instance.GetProductById(id)?.name;

    IDownloadTask? Task() =>
        Type == DownloadType.Scene
            ? SceneDownloader.Instance.GetTaskById(Type, Id)
            : ProductDownloader.Instance.GetTaskById(Type, Id);

    /// <summary>Waiting shows "等待"; running shows pause; paused shows pause and play. Products only cancel.</summary>
    public void ShowState()
    {
        if (Task() is not { } task)
            return;
        var scene = Type == DownloadType.Scene;
        Find("Row/WaitBtn").SetActive(task.Status == DownloadStatus.Wait);
        Find("Row/PauseBtn").SetActive(scene && task.Status is DownloadStatus.Downloading or DownloadStatus.Pause);
        Find("Row/PlayBtn").SetActive(scene && task.Status == DownloadStatus.Pause);
    }

    void ShowProgress(long done, long total)
    {
        Find("Row/Info/Progress").GetComponent<Text>()!.Value = Scenes.ItemScene.ProgressText(done, total);
        Kit.SetProgress(Find("Row/Info/Slider"), total > 0 ? done / (float)total : 0);
    }

    void Cancel()
    {
        if (Type == DownloadType.Scene)
            SceneDownloader.Instance.Delete(Type, Id);
        else
            ProductDownloader.Instance.Delete(Type, Id);
        _refresh?.Invoke(Type, Id);
    }
}
