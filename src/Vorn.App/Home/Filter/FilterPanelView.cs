using Vorn.Scenes;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Home;

/// <summary>
/// The global filter: groups of chips for the kind of list, a reset, and a confirm that shows how many results the
/// current choice gives. Every change recounts; confirming runs the filter and closes the panel.
/// </summary>
[Mediator(typeof(FilterPanelMediator))]
public sealed class FilterPanelView : BaseView
{
    public const string Path = "UI/HomePage/FilterPanel/FilterPanelView";

    protected override AnalyticsPage Analytics => new("全局场景筛选页面", OnlyIfRunning: true);

    public event Action? Changed;
    public event Action? Confirmed;
    public event Action? ResetPressed;

    [Template(Path)]
    static Node Build() =>
        Kit.Sheet(
            "Sheet",
            "筛选",
            Kit.Stack("Groups", Theme.M.Space(3)),
            Kit.Row("Buttons", Kit.SecondaryButton("ResetBtn", "重置"), Kit.PrimaryButton("ConfirmBtn", "查看结果"))
        );

    protected override void OnCreate()
    {
        Find<Button>("Panel/Content/Buttons/ResetBtn")!.OnClick.Set(() => ResetPressed?.Invoke());
        Find<Button>("Panel/Content/Buttons/ConfirmBtn")!.OnClick.Set(() => Confirmed?.Invoke());
        // The backdrop dismisses the panel, so the return key does too.
        if (Find<Button>("Mask") is { } mask)
        {
            mask.OnClick.Set(() => ViewManager.Close(this));
            mask.Node.GetOrAddComponent<BackControl>();
        }
    }

    Node Groups => Node.Find("Panel/Content/Groups")!;

    public IEnumerable<FilterGroup> All =>
        Groups.Children.Select(c => c.GetComponent<FilterGroup>()).OfType<FilterGroup>();

    public void SetTitle(string title) => Find<Text>("Panel/Header/Title")!.Value = title;

    /// <summary>Replaces the groups; choices already made for a group of the same kind are kept.</summary>
    public void InitGroups(
        IEnumerable<(FilterItemType Type, string Label, List<TDict> Options, bool Single)> groups,
        IReadOnlyList<FilterPara>? chosen
    )
    {
        foreach (var old in Groups.Children.ToArray())
            Node.DestroyImmediate(old);
        foreach (var (type, label, options, single) in groups)
        {
            var on = chosen?.FirstOrDefault(p => p.type == type)?.idList;
            var node = FilterGroup.Build(type, label, options, single, on);
            node.SetParent(Groups, false);
            node.GetComponent<FilterGroup>()!.Changed += () => Changed?.Invoke();
        }
    }

    /// <summary>One entry per group, found by kind.</summary>
    public List<FilterPara> Paras => [.. All.Select(g => g.Para)];

    public void ShowCount(int count) => Find<Text>("Panel/Content/Buttons/ConfirmBtn/Text")!.Value = $"确定 {count}+";
}

public sealed class FilterPanelUI() : BaseUI(FilterPanelView.Path, UIPriority.SEVEN);

/// <summary>Opens the filter panel for a kind of list (and an enterprise's stones when the id is not 0).</summary>
public sealed class OpenFilterCmd : Command<FilterType, string>
{
    [Inject]
    public IFilterModel Filter { get; set; } = null!;

    protected override void Execute(FilterType type, string enterprise)
    {
        Filter.SelectedFilterType = type;
        Filter.entId = int.TryParse(
            enterprise,
            System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture,
            out var id
        )
            ? id
            : 0;
        ViewManager.Open(new FilterPanelUI());
    }
}

public sealed class FilterPanelMediator : Mediator<FilterPanelView>
{
    const float CloseDelaySeconds = 0.5f;

    [Inject]
    public IFilterModel Filter { get; set; } = null!;

    [Inject]
    public FilterSignal2Cmd Run { get; set; } = null!;

    [Inject]
    public FilterSignal2UI Answer { get; set; } = null!;

    FilterType _type;
    string? _plate;

    /// <summary>Told when the panel opens and closes; nothing acts on it.</summary>
    public override void OnRegister()
    {
        Broadcaster.Broadcast(GlobalEvents.ScreenZoom, true);
        _type = Filter.SelectedFilterType;
        if (Filter.RetainFilterPara)
            Filter.RetainFilterPara = false;
        else
            Filter.FilterParaList = null;
        View.Changed += OnChanged;
        View.Confirmed += OnConfirmed;
        View.ResetPressed += OnReset;
        Answer.AddListener(OnAnswer);
        View.SetTitle(
            _type switch
            {
                FilterType.product => "筛选品种",
                FilterType.Case => "筛选案例",
                FilterType.Furniture => "筛选家具",
                _ => "筛选场景",
            }
        );
        Rebuild(Filter.FilterParaList);
        Count();
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "筛选场景按钮", "sceneScreen_Bt", "");
    }

    public override void OnRemove()
    {
        Broadcaster.Broadcast(GlobalEvents.ScreenZoom, false);
        View.Changed -= OnChanged;
        View.Confirmed -= OnConfirmed;
        View.ResetPressed -= OnReset;
        Answer.RemoveListener(OnAnswer);
    }

    void OnChanged()
    {
        // A new plate brings its own attributes: rebuild first, then count what the rebuilt panel holds.
        if (
            _type == FilterType.Case
            && View.All.FirstOrDefault(g => g.Type == FilterItemType.CASE_PLATE)?.Ids.FirstOrDefault() is { } plate
            && plate != _plate
        )
        {
            Room.Engine.SceneMgr.Instance.CaseCurrentSelect = plate;
            Rebuild(View.Paras);
        }
        Count();
    }

    /// <summary>Every group back to its default; the case plate's default is the current plate.</summary>
    void OnReset()
    {
        Filter.FilterParaList = null;
        Rebuild(null);
        Count();
    }

    void Count() => Run.Dispatch(_type, View.Paras, true);

    void OnConfirmed()
    {
        Run.Dispatch(_type, View.Paras, false);
        if (AnalyticsMgr.Exists)
            AnalyticsMgr.Instance.TrackEventWithLabel(
                "全部品种主页",
                Filter.entId != 0 ? "使用品牌企业筛选功能" : "使用全部品种筛选功能"
            );
    }

    void OnAnswer(bool isCount, int count)
    {
        if (isCount)
        {
            View.ShowCount(count);
            return;
        }
        // The engine runs the close, not the panel: a routine must not destroy its own owner.
        Engine.Routines.Start(CloseSoon(View));
    }

    static System.Collections.IEnumerator CloseSoon(FilterPanelView panel)
    {
        yield return new WaitForSeconds(CloseDelaySeconds);
        if (panel)
            ViewManager.Close(panel);
    }

    void Rebuild(IReadOnlyList<FilterPara>? chosen)
    {
        var groups = FilterGroups.For(_type, Filter, chosen, out _plate);
        var kept = chosen?.ToList() ?? [];
        if (_plate != null)
        {
            kept.RemoveAll(p => p.type == FilterItemType.CASE_PLATE);
            kept.Add(new FilterPara { type = FilterItemType.CASE_PLATE, idList = [_plate] });
        }
        View.InitGroups(groups, kept);
    }
}
