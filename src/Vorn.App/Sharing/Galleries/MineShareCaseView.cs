/*
 * Shows the stored share cases as a grid of cards and turns clicks into signals, while the
 * mediator does the data work. Choosing a tab sets Tab and dispatches tabSignal; the mediator then
 * reads that tab's cases from the user model and calls Show, which rebuilds the cards. Sharing one
 * card or the ticked selection both travel through shareSignal as a list, which the mediator
 * forwards to the share panel's command. Deleting goes through the model and then lists the tab
 * again.
 */
using Material.Icons;
using Vorn.Account.Login;
using Vorn.Account.Mine;
using Vorn.Room.Workspace;
using Vorn.Scenes;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Sharing;

/// <summary>
/// The gallery of shared cases on this device, in two tabs by kind: each case shares again or goes, and two or more
/// ticked cases share together as one.
/// </summary>
[Mediator(typeof(MineShareCaseMediator))]
public sealed class MineShareCaseView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineShareCaseView";
    /// <summary>
    /// This path follows node names given in Build, such as BackGround, ProductScrollView and Grid.
    /// Renaming one there without changing it here makes Show fail on a null grid.
    /// </summary>
    public const string List = "BackGround/ProductScrollView/Content/Grid";
    const float CardWidth = 486;
    /// <summary>
    /// Gives a 4:3 picture: 486 * 3 / 4 = 364.5 in float arithmetic, which makes CardHeight 654.5.
    /// </summary>
    const float PictureHeight = CardWidth * 3 / 4;
    const float CardHeight = PictureHeight + 290;

    readonly List<TSceneShareCase> _selection = [];

    public Signal<int> tabSignal { get; } = new();
    public Signal<List<TSceneShareCase>> shareSignal { get; } = new();
    public Signal<TSceneShareCase> deleteSignal { get; } = new();

    protected override AnalyticsPage? Analytics => new("分享场景图库页面");

    /// <summary>
    /// Starts at 1 to match Menu_1, the chip Build creates switched on; change the two together.
    /// </summary>
    public int Tab { get; private set; } = 1;

    public IReadOnlyList<TSceneShareCase> Selection => _selection;

    /// <summary>
    /// Being static, this only lays out nodes. OnCreate attaches the handlers afterwards by looking
    /// nodes up by name, so the names here and the paths there must agree.
    /// </summary>
    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var tabs = Row(
                "TopMenu",
                Chip("Menu_1", "VR场景", on: true),
                Chip("Menu_2", "普通场景"),
                Spacer(),
                TextButton("BatchShareBtn", "组合分享")
            )
            .FitHeight();
        tabs.Choice();
        var grid = Grid("Grid", CardWidth, CardHeight).FitHeight();
        var cells = grid.GetComponent<Vorn.Platform.Controls.GridLayoutGroup>()!;
        cells.Padding = new Vorn.Platform.Controls.Thickness(m.Margin, m.Space(2));
        cells.Constraint = Vorn.Platform.Controls.GridConstraint.FixedColumnCount;
        cells.ConstraintCount = 2;
        var frame = Page(
            TopBar("TopTool", "分享图库", "Button_return"),
            Column(
                    "BackGround",
                    tabs,
                    Caption("Hint", "勾选两个以上的方案，可以组合成一次分享"),
                    StoneLayout.Scroll("ProductScrollView", false, grid),
                    EmptyState("NullBaseMap", "还没有分享过的方案\n在空间里点“分享”，分享的方案会保存在这里").Hidden()
                )
                .Grow(1, 1)
        );
        frame.Name = "Frame";
        return frame;
    }

    protected override void OnCreate()
    {
        Find<Button>("TopTool/Left/Button_return")?.OnClick.Set(() => Close());
        Find<Button>("BackGround/TopMenu/BatchShareBtn")?.OnClick.Set(BatchShare);
        foreach (var tab in new[] { 1, 2 })
            Find<Toggle>($"BackGround/TopMenu/Menu_{tab}")
                ?.OnValueChanged.Add(on =>
                {
                    // The toggle being left also reports, with on false, and is ignored. Going
                    // from tab 1 to 2, only Menu_2 passes and dispatches 2; switching on the
                    // current tab again does nothing, so its ticks survive.
                    if (on && Tab != tab)
                    {
                        // Tab must change before the dispatch, because the mediator's Refresh
                        // reads View.Tab and not the signal's argument; the other order would list
                        // the old tab.
                        Tab = tab;
                        tabSignal.Dispatch(tab);
                    }
                });
    }

    /// <summary>Lists the cases; the selection starts empty with every listing.</summary>
    public void Show(IReadOnlyList<TSceneShareCase> cases)
    {
        // The ticked cards are destroyed below, so a kept selection would hold cases with no tick
        // to show for them.
        _selection.Clear();
        var grid = Node.Find(List)!;
        // Walks a copy, since destroying a child changes the collection being enumerated.
        foreach (var child in grid.Children.ToArray())
            Node.DestroyImmediate(child);
        for (var i = 0; i < cases.Count; i++)
            Item(cases[i], i).SetParent(grid, false);
        // Exactly one of the two is shown: the hint for an empty list, or the scrolling grid.
        Node.Find("BackGround/NullBaseMap")?.SetActive(cases.Count == 0);
        Node.Find("BackGround/ProductScrollView")?.SetActive(cases.Count > 0);
    }

    Node Item(TSceneShareCase item, int index)
    {
        var m = Theme.M;
        var share = IconButton("ShareBtn", Icons.Share, Palette.AccentText);
        // Wraps the case in a list of one, so a single share takes the same route as a combined
        // one; OnShare tells them apart by the count.
        share.GetComponent<Button>()!.OnClick.Set(() => shareSignal.Dispatch([item]));
        var delete = IconButton("DeleteBtn", Icons.Get(MaterialIconKind.DeleteOutline), Palette.Muted);
        delete.GetComponent<Button>()!.OnClick.Set(() => deleteSignal.Dispatch(item));
        var card = Card(
            index.ToString(CultureInfo.InvariantCulture),
            Picture("RawImage", 0, PictureHeight, m.Radius / 2),
            Label("Name", item.name ?? "", TextStyle.Body, bold: true),
            Caption("AddTime", Date(item.created_at)),
            Row("Actions", Check("Toggle_Select", "选择").Grow(1, 0), share, delete).FitHeight()
        );
        card.Find("Actions/Toggle_Select")!.GetComponent<Toggle>()!.OnValueChanged.Add(on => Select(on, item));
        // The picture is filled only if the case yields a path; otherwise the card stays usable
        // without one.
        if (
            card.Find("RawImage/Image")?.GetComponent<Image>() is { } picture
            && SharePictures.CasePicture(item) is { } path
        )
            SharePictures.Show(picture, path);
        return card;
    }

    /// <summary>Turning a case on adds it once; turning it off removes it.</summary>
    void Select(bool on, TSceneShareCase item)
    {
        // Matches by id and gives -1 when absent, so repeated reports change nothing. Cases stay
        // in ticking order: ticking B and then A puts B first, and OnShare attaches the scene to
        // that first case.
        var at = _selection.FindIndex(c => c.id == item.id);
        if (on && at < 0)
            _selection.Add(item);
        else if (!on && at >= 0)
            _selection.RemoveAt(at);
    }

    void BatchShare()
    {
        if (_selection.Count < 2)
        {
            TipsBox.CreatTipbox(
                "请选择至少2个方案",
                "分享方案",
                () => { },
                () => { },
                confimName: "确定",
                unConfirmName: "退出"
            );
            return;
        }
        MineEvents.Track("场景图库使用组合分享");
        // Sends a copy, because the next Show clears _selection and would empty a list the
        // receiver still holds.
        shareSignal.Dispatch([.. _selection]);
    }

    /// <summary>
    /// Takes Unix seconds and shows the day in the device's time zone: 0 is 1970-01-01 in UTC but
    /// 1969-12-31 in zones behind it. The invariant culture keeps the format the same under every
    /// device language.
    /// </summary>
    static string Date(long seconds) =>
        DateTimeOffset.FromUnixTimeSeconds(seconds).LocalDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}

/// <summary>The descriptor of <see cref="MineShareCaseView"/>.</summary>
public sealed class MineShareCaseUI() : BaseUI(MineShareCaseView.Path, UIPriority.TWO);

public sealed class MineShareCaseMediator : Mediator<MineShareCaseView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public ShowShareSceneSignal2Cmd ShowShare { get; set; } = null!;

    /// <summary>
    /// Lists the first tab by a direct call, since the view dispatches tabSignal only when the tab
    /// changes and the gallery would otherwise open unfilled.
    /// </summary>
    public override void OnRegister()
    {
        View.tabSignal.AddListener(OnTab);
        View.shareSignal.AddListener(OnShare);
        View.deleteSignal.AddListener(OnDelete);
        OnTab(View.Tab);
    }

    /// <summary>
    /// Mirrors OnRegister: a listener added there needs its removal here, or the view's signal
    /// would keep calling this mediator.
    /// </summary>
    public override void OnRemove()
    {
        View.tabSignal.RemoveListener(OnTab);
        View.shareSignal.RemoveListener(OnShare);
        View.deleteSignal.RemoveListener(OnDelete);
    }

    void OnTab(int tab)
    {
        // Counted on opening as well as on each tab change; a deletion calls Refresh directly, so
        // it does not count as another visit.
        MineEvents.Track(tab == 1 ? "查看VR场景分享图库次数" : "查看普通场景分享图库次数");
        Refresh();
    }

    void Refresh() => View.Show(UserModel.GetShareCaseList(View.Tab));

    /// <summary>The first case carries its scene into the panel; a case whose scene is gone shares without it.</summary>
    void OnShare(List<TSceneShareCase> cases)
    {
        if (cases.Count == 1)
            MineEvents.Track("尝试在分享场景图库再次分享");
        // Relies on a non-empty list, which the view ensures: a card sends one case and BatchShare
        // at least two.
        var first = cases[0];
        // Looks the scene up only when the case does not carry one yet, and marks its page before
        // the panel receives it.
        if (first._scene == null && SqlMgr.Instance.Find<TScene>(first.sceneId) is { } scene)
        {
            scene._usePage = (int)EScenePage.ShareScene;
            first._scene = scene;
        }
        ShowShare.Dispatch(cases);
    }

    void OnDelete(TSceneShareCase item)
    {
        MineEvents.Track("删除分享图库方案");
        UserModel.DeleteShareCase([item]);
        // Rebuilds the whole tab from the model, which also drops the ticks on the remaining
        // cards.
        Refresh();
    }
}
