using Vorn.Scenes;
using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Home;

/// <summary>
/// The scenes of the last scene filter, with the chosen options as chips that take themselves out, and a way to filter
/// again. Four public scenes are suggested: under the results in the same scroll, or in the list's place when there
/// is none.
/// </summary>
[Mediator(typeof(FilterResultMediator))]
public sealed class FilterResultView : BaseView
{
    public const string Path = "UI/HomePage/FilterPage/FilterResultView";

    protected override AnalyticsPage Analytics => new("全局场景筛选结果页面", OnlyIfRunning: true);

    List<FilterPara> _paras = [];

    /// <summary>(kind, id): a chip's option is taken out of the filter.</summary>
    public event Action<FilterItemType, string>? ChipRemoved;
    public event Action? MorePressed;
    public event Action? FilterAgainPressed;

    public SceneGrid List { get; private set; } = null!;
    public SceneGrid Suggested { get; private set; } = null!;

    [Template(Path)]
    static Node Build() =>
        Kit.Page(
            Kit.TopBar("TopMenu", "筛选结果", "BackBtn", Kit.TextButton("Button_filter", "重新筛选")),
            Kit.Column("FilterPanel", Kit.Row("Chips", AreaFrame.ChipStrip("FilterResultGroup"))),
            SceneGrid.Build("ProductScrollView", AreaFrame.CanvasWidth, SuggestionTitle(0)),
            SuggestionPanel().Grow(0, 1).Hidden()
        );

    /// <summary>
    /// The empty state over the suggested scenes. The grid keeps the page's margins itself, as the result list does,
    /// so the panel adds none around it: its cards are as wide as the result cards.
    /// </summary>
    static Node SuggestionPanel()
    {
        var m = Theme.M;
        var panel = Kit.Stack(
            "ScenePanel",
            m.Space(2),
            Kit.EmptyState("EmptyPanel", "没有符合条件的场景"),
            SuggestionTitle(m.Margin),
            SceneGrid.Build("Grid", AreaFrame.CanvasWidth)
        );
        return panel;
    }

    /// <summary>The suggestions' heading with its refresh, inset by <paramref name="inset"/> where nothing else is.</summary>
    static Node SuggestionTitle(float inset)
    {
        var m = Theme.M;
        var title = Kit.Row(
            "Title",
            Kit.Heading("Heading", "看看这些场景").Grow(1, 0),
            Kit.TextButton("MoreBtn", "刷新")
        );
        title.Row(m.Space(2), new Thickness(inset, 0), Alignment.Left);
        return title.Size(AreaFrame.CanvasWidth, m.Target + m.Space(2));
    }

    protected override void OnCreate()
    {
        List = Node.Find("ProductScrollView")!.GetComponent<SceneGrid>()!;
        List.Page = EScenePage.Filter;
        Suggested = Node.Find("ScenePanel/Grid")!.GetComponent<SceneGrid>()!;
        Suggested.Page = EScenePage.Filter;
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => ViewManager.CloseShowLast(this));
        Find<Button>("TopMenu/Right/Button_filter")!.OnClick.Set(() => FilterAgainPressed?.Invoke());
        Find<Button>("ScenePanel/Title/MoreBtn")!.OnClick.Set(() => MorePressed?.Invoke());
        List.BindHeading = cell =>
            cell.Find("MoreBtn")!.GetComponent<Button>()!.OnClick.Set(() => MorePressed?.Invoke());
    }

    public IReadOnlyList<TScene> Rows => List.Rows;

    /// <summary>Shows a run's scenes and its options; the suggestions stand in for an empty list.</summary>
    public void Show(List<TScene> rows, List<FilterPara> paras)
    {
        _paras = paras;
        List.Show(rows, toTop: true);
        List.Node.SetActive(rows.Count > 0);
        Node.Find("ScenePanel")!.SetActive(rows.Count == 0);
        ShowChips();
    }

    public void ShowSuggested(List<TScene> rows)
    {
        Suggested.Show(rows, toTop: true);
        List.ShowBelow(rows);
    }

    /// <summary>One chip per chosen id of every group, named after its option; an empty list keeps no chip.</summary>
    void ShowChips()
    {
        var strip = Node.Find("FilterPanel/Chips/FilterResultGroup")!;
        var content = strip.Find("Content")!;
        foreach (var old in content.Children.ToArray())
            Node.Destroy(old);
        foreach (var para in _paras)
        foreach (var id in para.idList)
        {
            var chip = Kit.Chip($"{para.type}_{id}", ChipName(para.type, id), on: true);
            Kit.Icon("DeleteBtn", Icons.Close, Theme.M.Caption, Palette.AccentText).SetParent(chip, false);
            chip.SetParent(content, false);
            var (type, option) = (para.type, id);
            chip.GetComponent<Toggle>()!
                .OnValueChanged.Add(on =>
                {
                    if (!on)
                        ChipRemoved?.Invoke(type, option);
                });
        }
        Node.Find("FilterPanel")!.SetActive(_paras.Any(p => p.idList.Count > 0));
    }

    /// <summary>The option's name; "0" is the whole group.</summary>
    public static string ChipName(FilterItemType type, string id)
    {
        var sql = SqlMgr.Instance;
        return (type, id) switch
        {
            (FilterItemType.CASE_STYLE, "0") => "全部风格",
            (FilterItemType.CASE_TYPE, "0") => "全部类型",
            (FilterItemType.CASE_FUNCTIONTYPE, "0") => "全部功能",
            (FilterItemType.PRODUCT_COLOR, "0") => "全部色系",
            (FilterItemType.PRODUCT_CATEGORY, "0") => "全部类型",
            (FilterItemType.CASE_STYLE, _) => sql.GetSceneStyle().Find(s => s.id == id)?.name ?? "",
            (FilterItemType.CASE_TYPE, _) => sql.GetSceneType().Find(s => s.id == id)?.name ?? "",
            (FilterItemType.CASE_FUNCTIONTYPE, _) => sql.GetSceneFunction(id)?.name ?? "",
            (FilterItemType.PRODUCT_COLOR, _) => sql.GetTProductColor().FirstOrDefault(c => c.id == id)?.name ?? "",
            (FilterItemType.PRODUCT_CATEGORY, _) => sql.GetProductCategory().FirstOrDefault(c => c.id == id)?.name
                ?? "",
            _ => id,
        };
    }

    public IEnumerable<string> ChipTexts =>
        Node.Find("FilterPanel/Chips/FilterResultGroup/Content")!
            .Children.Where(c => !c.IsDestroyed)
            .Select(c => c.Find("Text")!.GetComponent<Text>()!.Value);
}

/// <summary>The descriptor of <see cref="FilterResultView"/>.</summary>
public sealed class FilterResultViewUI() : BaseUI(FilterResultView.Path, UIPriority.FIVE);

/// <summary>
/// Shows the filter model's scenes and options; a removed chip runs the filter again and the page shows the answer.
/// </summary>
public sealed class FilterResultMediator : Mediator<FilterResultView>
{
    const int Suggestions = 4;

    [Inject]
    public IFilterModel Filter { get; set; } = null!;

    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public FilterSignal2Cmd Run { get; set; } = null!;

    [Inject]
    public FilterSignal2UI Answer { get; set; } = null!;

    public override void OnRegister()
    {
        View.ChipRemoved += OnChipRemoved;
        View.MorePressed += OnMore;
        View.FilterAgainPressed += OnFilterAgain;
        Answer.AddListener(OnAnswer);
        Show();
        Suggest();
    }

    public override void OnRemove()
    {
        View.ChipRemoved -= OnChipRemoved;
        View.MorePressed -= OnMore;
        View.FilterAgainPressed -= OnFilterAgain;
        Answer.RemoveListener(OnAnswer);
    }

    void Show() => View.Show(Filter.FilterSceneList ?? [], Filter.FilterParaList ?? []);

    /// <summary>Four public scenes, read afresh (their download state may have changed).</summary>
    void Suggest() => View.ShowSuggested(Scenes.GetSceneAllList(null, null, null, -1, -1, 1, Suggestions));

    /// <summary>Fresh suggestions, and the result cards rebound (a download may have finished meanwhile).</summary>
    void OnMore()
    {
        Suggest();
        View.List.RefreshShown();
    }

    /// <summary>The option leaves every group of its kind and the filter runs again as a final run.</summary>
    void OnChipRemoved(FilterItemType type, string id)
    {
        var paras = Filter.FilterParaList ?? [];
        foreach (var para in paras.Where(p => p.type == type))
            para.idList.Remove(id);
        Run.Dispatch(FilterType.Scene, paras, false);
    }

    /// <summary>A final answer replaces the list and the chips, so a removed chip is gone and the list is its result.</summary>
    void OnAnswer(bool isCount, int count)
    {
        if (!isCount)
            Show();
    }

    void OnFilterAgain()
    {
        Filter.RetainFilterPara = true;
        ViewManager.CloseShowLast(View);
        ViewManager.Open(new FilterViewUI());
    }
}
