using Vorn.Scenes;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Home;

/// <summary>
/// The filter in a page of its own, with a scenes tab and a products tab (only the kind being filtered shows), a reset,
/// a cancel and a confirm that counts the results of the current choice.
/// </summary>
[Mediator(typeof(FilterViewMediator))]
public sealed class FilterView : BaseView
{
    public const string Path = "UI/HomePage/FilterPage/FilterView";

    public event Action? Changed;
    public event Action? Confirmed;
    public event Action? ResetPressed;

    [Template(Path)]
    static Node Build() =>
        Kit.Page(
            Kit.TopBar("Top", "筛选", null, Kit.TextButton("Button_cancel", "取消")),
            Kit.Column(
                    "Right",
                    Kit.Row("Tabs", Kit.Chip("Toggle_Case", "场景"), Kit.Chip("Toggle_Product", "产品")).Choice(true),
                    Kit.Stack("Groups", Theme.M.Space(3)).Grow(0, 1),
                    Kit.Row(
                        "Bottom",
                        Kit.SecondaryButton("Button_reset", "重置").Grow(1, 0),
                        Kit.PrimaryButton("Button_enture", "确定").Grow(1, 0)
                    )
                )
                .Grow(0, 1)
        );

    protected override void OnCreate()
    {
        Find<Button>("Top/Right/Button_cancel")!.OnClick.Set(() => ViewManager.Close(this, resume: false));
        Find<Button>("Right/Bottom/Button_reset")!.OnClick.Set(() => ResetPressed?.Invoke());
        Find<Button>("Right/Bottom/Button_enture")!.OnClick.Set(() => Confirmed?.Invoke());
        foreach (var tab in new[] { "Toggle_Case", "Toggle_Product" })
        {
            var toggle = Find<Toggle>("Right/Tabs/" + tab)!;
            toggle.SetIsOnWithoutNotify(false);
            toggle.Interactable = false;
        }
    }

    Node Groups => Node.Find("Right/Groups")!;

    public IEnumerable<FilterGroup> All =>
        Groups.Children.Select(c => c.GetComponent<FilterGroup>()).OfType<FilterGroup>();

    /// <summary>Scenes check the scene tab, any other kind the product tab; the other tab is not shown.</summary>
    public void InitFilterType(FilterType type)
    {
        var scenes = type == FilterType.Scene;
        Find<Toggle>("Right/Tabs/Toggle_Case")!.SetIsOnWithoutNotify(scenes);
        Find<Toggle>("Right/Tabs/Toggle_Product")!.SetIsOnWithoutNotify(!scenes);
        Node.Find("Right/Tabs/Toggle_Case")!.SetActive(scenes);
        Node.Find("Right/Tabs/Toggle_Product")!.SetActive(!scenes);
    }

    /// <summary>Replaces the groups (a group without options is left out); choices of a kind already made are kept.</summary>
    public void InitGroups(
        IEnumerable<(FilterItemType Type, string Label, List<TDict> Options, bool Counts)> groups,
        IReadOnlyList<FilterPara>? chosen
    )
    {
        foreach (var old in Groups.Children.ToArray())
            Node.DestroyImmediate(old);
        foreach (var (type, label, options, counts) in groups)
        {
            if (options.Count == 0)
                continue;
            var on = chosen?.FirstOrDefault(p => p.type == type)?.idList;
            var node = FilterGroup.Build(type, label, options, false, on);
            node.SetParent(Groups, false);
            if (counts)
                node.GetComponent<FilterGroup>()!.Changed += () => Changed?.Invoke();
        }
    }

    public List<FilterPara> Paras => [.. All.Select(g => g.Para)];

    public void SetListCount(int count) => Find<Text>("Right/Bottom/Button_enture/Text")!.Value = $"确定 {count}+";
}

/// <summary>The descriptor of <see cref="FilterView"/>.</summary>
public sealed class FilterViewUI() : BaseUI(FilterView.Path, UIPriority.FIVE);

/// <summary>
/// Serves the filter page as the panel's mediator serves the panel: the groups of the kind last filtered with the
/// options kept from that run, a count on every change, and the final run on confirm, whose scenes the result page
/// shows again.
/// </summary>
public sealed class FilterViewMediator : Mediator<FilterView>
{
    [Inject]
    public IFilterModel Filter { get; set; } = null!;

    [Inject]
    public FilterSignal2Cmd Run { get; set; } = null!;

    [Inject]
    public FilterSignal2UI Answer { get; set; } = null!;

    FilterType _type;

    public override void OnRegister()
    {
        _type = Filter.SelectedFilterType;
        var kept = Filter.RetainFilterPara ? Filter.FilterParaList : null;
        Filter.RetainFilterPara = false;
        View.Changed += Count;
        View.Confirmed += OnConfirmed;
        View.ResetPressed += OnReset;
        Answer.AddListener(OnAnswer);
        View.InitFilterType(_type);
        View.InitGroups(Groups(), kept);
        Count();
    }

    public override void OnRemove()
    {
        View.Changed -= Count;
        View.Confirmed -= OnConfirmed;
        View.ResetPressed -= OnReset;
        Answer.RemoveListener(OnAnswer);
    }

    /// <summary>The enterprise group narrows the result but does not recount by itself.</summary>
    List<(FilterItemType, string, List<TDict>, bool)> Groups() =>
        _type == FilterType.Scene
            ?
            [
                (FilterItemType.CASE_ENTERPRISE, "企业", Filter.SceneEnterpriseList, false),
                (FilterItemType.CASE_FUNCTIONTYPE, "功能", Filter.SceneFunctionList, true),
                (FilterItemType.CASE_STYLE, "风格", Filter.SceneStyleList, true),
                (FilterItemType.CASE_TYPE, "类型", Filter.SceneTypeList, true),
            ]
            :
            [
                (FilterItemType.PRODUCT_CATEGORY, "类别", Filter.ProductCategoryList, true),
                (FilterItemType.PRODUCT_COLOR, "色系", Filter.ProductColorList, true),
            ];

    void Count() => Run.Dispatch(_type, View.Paras, true);

    void OnReset()
    {
        Filter.FilterParaList = null;
        View.InitGroups(Groups(), null);
        Count();
    }

    void OnConfirmed()
    {
        if (AnalyticsMgr.Exists)
            AnalyticsMgr.Instance.TrackEventWithLabel("场景体验", "使用全局筛选");
        Run.Dispatch(_type, View.Paras, false);
    }

    /// <summary>A final scene run shows its scenes on the result page, which this page was opened from.</summary>
    void OnAnswer(bool isCount, int count)
    {
        if (isCount)
            View.SetListCount(count);
        else if (_type == FilterType.Scene)
            ViewManager.Open(new FilterResultViewUI());
    }
}
