/*
 * Lists collected scenes under a strip of type chips, with a button that requests a batch delete
 * of the rows on show. The view only raises TypeChosen and BatchRequested; the mediator answers
 * them by querying IScenePageModel and passing the result to the view's Show, or by dispatching
 * the delete command. The finish signal of a batch delete later brings the mediator back to query
 * again, using the type it remembered.
 */
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Scenes;

/// <summary>The public scenes the user collected, by scene type, with the batch management of the listed ones.</summary>
[Mediator(typeof(SceneCollectMediator))]
public sealed class SceneCollectView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/SceneCollectView";

    List<TScene> _rows = [];

    public SceneGrid List { get; private set; } = null!;

    public event Action<TDict>? TypeChosen;
    public event Action<List<TScene>>? BatchRequested;

    public IReadOnlyList<TScene> Rows => _rows;

    /// <summary>
    /// Room for the header is left only while ViewManager contains the scene page. The node names
    /// form the paths that OnCreate, InitTypes and Show look up, so renaming one means changing its
    /// lookups too.
    /// </summary>
    [Template(Path)]
    static Node Build() =>
        AreaFrame.Below(
            ViewManager.Contains(ScenePageView.Path) ? ScenePageView.HeaderHeight : 0,
            "BackGround",
            Kit.Column(
                "FilterPanel",
                Kit.Row("Types", AreaFrame.ChipStrip("Type")),
                Kit.Row("TopMenu", Kit.Caption("Count", "").Grow(1, 0), Kit.TextButton("DownBathBtn", "批量删除"))
            ),
            SceneGrid.Build("ProductScrollView", AreaFrame.CanvasWidth),
            Kit.EmptyState("EmptyPanel", "还没有收藏的场景").Grow(0, 1).Hidden()
        );

    protected override void OnCreate()
    {
        List = Node.Find("ProductScrollView")!.GetComponent<SceneGrid>()!;
        List.Page = EScenePage.None;
        // The rows are read at the click, so the request covers what the last Show listed, and
        // they are copied so the receiver does not share the view's list.
        Find<Button>("FilterPanel/TopMenu/DownBathBtn")!.OnClick.Set(() => BatchRequested?.Invoke([.. _rows]));
    }

    public void InitTypes(List<TDict> types) =>
        AreaFrame.FillChips(
            Node.Find("FilterPanel/Types/Type")!,
            types,
            types.FirstOrDefault()?.id,
            t => TypeChosen?.Invoke(t)
        );

    /// <summary>
    /// With no rows the grid gives up its height, and the empty panel takes the room.
    /// </summary>
    public void Show(List<TScene> rows)
    {
        _rows = rows;
        List.Show(rows, toTop: true);
        Find<Text>("FilterPanel/TopMenu/Count")!.Value = $"共 {rows.Count} 个收藏场景";
        Node.Find("EmptyPanel")!.SetActive(rows.Count == 0);
    }
}

/// <summary>The descriptor of <see cref="SceneCollectView"/>.</summary>
public sealed class SceneCollectUI() : BaseUI(SceneCollectView.Path, UIPriority.TWO);

/// <summary>Lists the collected scenes again after a batch delete (same type) or a collection change (all types).</summary>
public sealed class SceneCollectMediator : Mediator<SceneCollectView>
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public SceneBatchDeleteSignal2Cmd BatchDelete { get; set; } = null!;

    [Inject]
    public SceneBatchDeleteFinishSignal2UI BatchDone { get; set; } = null!;

    [Inject]
    public SceneCollectionSignal2UI Collected { get; set; } = null!;

    /// <summary>
    /// Null until a chip is tapped, which lists all types.
    /// </summary>
    TDict? _type;

    /// <summary>
    /// Each handler added here is removed in OnRemove; a new one needs both.
    /// </summary>
    public override void OnRegister()
    {
        View.TypeChosen += OnType;
        View.BatchRequested += OnBatch;
        BatchDone.AddListener(OnBatchDone);
        Collected.AddListener(OnCollected);
        Platform.Runtime.Engine.Routines.Start(Load(), View);
    }

    public override void OnRemove()
    {
        View.TypeChosen -= OnType;
        View.BatchRequested -= OnBatch;
        BatchDone.RemoveListener(OnBatchDone);
        Collected.RemoveListener(OnCollected);
    }

    /// <summary>
    /// The chips and the first query wait for the end of the frame. InitTypes selects the first
    /// row, "全部", which agrees with the unfiltered Show(null).
    /// </summary>
    System.Collections.IEnumerator Load()
    {
        yield return WaitForEndOfFrame.Instance;
        View.InitTypes(Scenes.GetFunctionList(false));
        Show(null);
    }

    /// <summary>
    /// Collected scenes (1) of the public catalogue (1), whether downloaded or not (-1), with no
    /// limit (-1) and no owner condition. The null order puts downloaded scenes first, then the
    /// newest.
    /// </summary>
    void Show(TDict? type) => View.Show(Scenes.GetSceneList(type, null, -1, 1, 1, -1, null));

    void OnType(TDict type)
    {
        _type = type;
        Show(type);
    }

    void OnBatchDone() => Show(_type);

    void OnCollected(string id, int collected) => Show(null);

    void OnBatch(List<TScene> rows) => BatchDelete.Dispatch(rows, EScenePage.Collect);
}
