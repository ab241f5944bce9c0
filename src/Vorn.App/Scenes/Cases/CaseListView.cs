/*
 * Shows the case catalogue by plate and classification, with the mediator standing between the
 * view and CaseListMgr. Registering shows a catalogue already in memory and requests a fresh one;
 * the answer reaches OnLoaded, which picks the plate, rebuilds the chips and calls Show. Chip
 * presses come back as view events that change _plate or _classification and call Show again. A
 * result from the filter panel takes another path, OnFiltered, which moves the chips to match and
 * shows the filter's own list.
 */
using Vorn.Home;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Scenes;

/// <summary>Finished design cases by plate: picture cards, the count, the case filter, and loading and failed states.</summary>
[Mediator(typeof(CaseListMediator))]
public sealed class CaseListView : BaseView
{
    public const string Path = "UI/HomePage/CaseList/CaseListView";

    public event Action<TDict>? PlateChosen;
    /// <summary>
    /// Null stands for the "全部" chip, meaning no narrowing by classification.
    /// </summary>
    public event Action<TDict?>? ClassificationChosen;
    public event Action? FilterPressed;
    public event Action? Retry;

    /// <summary>
    /// The node names given here are the paths that the Find calls below look up, so a rename must
    /// be made in both places. The room left for the header is decided when the page is built, by
    /// whether the scene page is there at that moment.
    /// </summary>
    [Template(Path)]
    static Node Build() =>
        AreaFrame.Below(
            ViewManager.Contains(ScenePageView.Path) ? ScenePageView.HeaderHeight : 0,
            "BackGround",
            Kit.Column(
                "Head",
                Kit.Row("Menu", AreaFrame.ChipStrip("Plate"), Kit.Tool("FilterBtn", Icons.Filter, "筛选")),
                AreaFrame.ChipStrip("Classification"),
                Kit.Caption("Count", "")
            ),
            Vorn.Ui.Kit.Layout.Rect(
                    "Body",
                    CaseGrid.Build("Cases", AreaFrame.CanvasWidth).Stretch(),
                    Kit.LoadingState("Loading").Stretch(),
                    Kit.ErrorState("Failed").Stretch().Hidden(),
                    Kit.EmptyState("Empty", "暂无案例").Stretch().Hidden()
                )
                .Grow(1, 1)
        );

    public CaseGrid Grid => Node.Find("Body/Cases")!.GetComponent<CaseGrid>()!;

    protected override void OnCreate()
    {
        Find<Button>("Head/Menu/FilterBtn")!.OnClick.Set(() => FilterPressed?.Invoke());
        Find<Button>("Body/Failed/RetryBtn")?.OnClick.Set(() => Retry?.Invoke());
    }

    public void ShowLoading(bool loading) => Node.Find("Body/Loading")!.SetActive(loading);

    /// <summary>Shows the answer's message; cases already shown stay.</summary>
    public void ShowFailure(string message, bool nothingShown)
    {
        ShowLoading(false);
        var failed = Node.Find("Body/Failed")!;
        failed.SetActive(nothingShown);
        if (failed.FindDeep("Text")?.GetComponent<Text>() is { } text)
            text.Value = message;
        // With cases on the page the failed panel stays hidden, so the message goes out as a toast
        // instead.
        if (!nothingShown)
            Toasts.Show(message);
    }

    /// <summary>
    /// The plate's classifications after "全部", which stands for all of them. The chip of <paramref name="chosen"/> is
    /// on ("全部" unless told otherwise); null leaves every chip off, for a list no single chip describes.
    /// </summary>
    public void InitClassifications(IEnumerable<TDict> classifications, string? chosen = AllId)
    {
        var strip = Node.Find("Head/Classification/Content")!;
        // Walks a copy of the children, since destroying nodes may change the list being walked.
        foreach (var old in strip.Children.ToArray())
            Node.Destroy(old);
        foreach (var row in classifications.Prepend(new TDict { id = AllId, name = "全部" }))
        {
            // The chip gets its starting state before the listener is added, so creating it does
            // not count as a choice.
            var chip = Kit.Chip("Class_" + row.id, row.name ?? "", row.id == chosen);
            chip.SetParent(strip, false);
            chip.GetComponent<Toggle>()!
                .OnValueChanged.Add(on =>
                {
                    // Moving from one chip to another also reports the chip that went off;
                    // reacting to that one too would raise the event for the old choice.
                    if (on)
                        ClassificationChosen?.Invoke(row.id == AllId ? null : row);
                });
        }
        Node.Find("Head/Classification")!.Choice();
    }

    public const string AllId = "0";

    public void InitPlates(List<TDict> plates, TDict? selected)
    {
        var strip = Node.Find("Head/Menu/Plate/Content")!;
        foreach (var old in strip.Children.ToArray())
            Node.Destroy(old);
        foreach (var plate in plates)
        {
            // Compares ids, not objects, so a selected row from an earlier load still lights its
            // chip.
            var chip = Kit.Chip("Plate_" + plate.id, plate.name ?? "", plate.id == selected?.id);
            chip.SetParent(strip, false);
            chip.GetComponent<Toggle>()!
                .OnValueChanged.Add(on =>
                {
                    if (on)
                        PlateChosen?.Invoke(plate);
                });
        }
        Node.Find("Head/Menu/Plate")!.Choice();
    }

    /// <summary>The card style: the common setting, read when the catalogue arrives.</summary>
    public int caseContent { get; set; } = CaseCards.TallContent;

    public void ShowCases(IReadOnlyList<CaseListData> cases)
    {
        // Showing cases ends the loading and failed states as well, so callers need not hide them.
        // An empty list counts as a result and brings up the empty state.
        ShowLoading(false);
        Node.Find("Body/Failed")!.SetActive(false);
        Node.Find("Body/Empty")!.SetActive(cases.Count == 0);
        Find<Text>("Head/Count")!.Value = $"共 {cases.Count} 个案例";
        Grid.Show(cases, caseContent);
    }
}

public sealed class CaseListUI() : BaseUI(CaseListView.Path, UIPriority.TWO);

public sealed class CaseListMediator : Mediator<CaseListView>
{
    [Inject]
    public CaseListSignal2Cmd Load { get; set; } = null!;

    [Inject]
    public CaseListSignal2UI Loaded { get; set; } = null!;

    [Inject]
    public IFilterModel Filter { get; set; } = null!;

    [Inject]
    public FilterSignal2UI Filtered { get; set; } = null!;

    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public Shell.BuriedPointSignal2Cmd UsageEvent { get; set; } = null!;

    [Inject]
    public Account.Login.IUserModel User { get; set; } = null!;

    /// <summary>The plate the filter panel starts on while no plate was chosen here.</summary>
    public const string DefaultPlate = "43";

    /// <summary>
    /// Each load builds new row objects, so after a load this is looked up again by id.
    /// </summary>
    TDict? _plate;
    TDict? _classification;
    long _openTime;

    public override void OnRegister()
    {
        // Set before the request goes out, because Superseded reads it when the answer arrives.
        Room.Engine.SceneMgr.Instance.mainType = MainMenuType.CaseList;
        _openTime = Clock.UnixSeconds;
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "案例按钮", "case_botton", "");
        View.ClassificationChosen += OnClassification;
        View.PlateChosen += OnPlate;
        View.FilterPressed += OnFilter;
        View.Retry += Load.Dispatch;
        Loaded.AddListener(OnLoaded);
        Filtered.AddListener(OnFiltered);
        // A catalogue from an earlier load is shown at once, while the request below refreshes it.
        // The listeners are already in place by then, so an answer that comes back during Dispatch
        // is not missed.
        if (CaseListMgr.instance.GetCaseList().Count > 0)
            OnLoaded(true, "");
        Load.Dispatch();
    }

    /// <summary>
    /// Takes back each subscription made in OnRegister; a new one there needs its counterpart here.
    /// </summary>
    public override void OnRemove()
    {
        View.ClassificationChosen -= OnClassification;
        var now = Clock.UnixSeconds;
        var manager = Room.Engine.SceneMgr.Instance;
        manager.actName = "案例页面";
        // Whole seconds the page was open: opened at 1000 and closed at 1045 gives "45". Name and
        // value are set before the usage event is sent.
        manager.actValue = (now - _openTime).ToString(System.Globalization.CultureInfo.InvariantCulture);
        UsageEvent.Dispatch(false, "case_main", now);
        manager.CaseCurrentSelect = DefaultPlate;
        View.PlateChosen -= OnPlate;
        View.FilterPressed -= OnFilter;
        View.Retry -= Load.Dispatch;
        Loaded.RemoveListener(OnLoaded);
        Filtered.RemoveListener(OnFiltered);
    }

    /// <summary>Another main area opened while the catalogue was on its way: this page is no longer current.</summary>
    static bool Superseded =>
        Room.Engine.SceneMgr.Instance.mainType
            is MainMenuType.HOME
                or MainMenuType.SCENE
                or MainMenuType.STONE
                or MainMenuType.MINE;

    void OnLoaded(bool ok, string message)
    {
        if (Superseded)
            return;
        var cases = CaseListMgr.instance;
        if (!ok)
        {
            View.ShowFailure(message, cases.GetCaseList().Count == 0);
            return;
        }
        // Must be set before Show, which lays out the cards by it.
        View.caseContent = CaseCards.ReadContent(User);
        var plates = cases.GetPlate1List();
        // Keeps the plate chosen before a reload if it still exists; otherwise takes the first,
        // the one with the highest sort value. With no plates it is null, and Show then lists the
        // whole catalogue.
        _plate = plates.Find(p => p.id == _plate?.id) ?? plates.FirstOrDefault();
        View.InitPlates(plates, _plate);
        InitClassifications();
        Show();
    }

    /// <summary>
    /// Sets _classification and the chips together. The default "0" normally matches no row, so
    /// _classification is null and "全部" is on. An id the plate doesn't have also gives null, but
    /// leaves every chip off.
    /// </summary>
    void InitClassifications(string? chosen = CaseListView.AllId)
    {
        var rows = _plate == null ? [] : CaseListMgr.instance.GetClassificationList(_plate.id);
        _classification = rows.Find(r => r.id == chosen);
        if (chosen != CaseListView.AllId && _classification == null)
            chosen = null;
        View.InitClassifications(rows, chosen);
    }

    /// <summary>
    /// The classification chip that tells what the filter panel chose: "全部" when it narrowed nothing beyond the
    /// plate, the one classification it kept when that is all it narrowed, and none when a single chip can't say it
    /// (several classifications, or a style or material).
    /// </summary>
    public static string? ChipFor(IReadOnlyList<FilterPara>? chosen)
    {
        // With groups that impose something, plate ["43"] alone gives "0", adding classification
        // ["7"] gives "7", and ["7", "8"] or an added style gives null.
        var narrowing = chosen?.Where(p => p.Imposes && p.type != FilterItemType.CASE_PLATE).ToList() ?? [];
        if (narrowing.Count == 0)
            return CaseListView.AllId;
        return narrowing is [{ type: FilterItemType.CASE_CLASS, idList: [var only] }] ? only : null;
    }

    void OnPlate(TDict plate)
    {
        Log.Info("选择板块：" + plate.id);
        Room.Engine.SceneMgr.Instance.CaseCurrentSelect = plate.id ?? DefaultPlate;
        _plate = plate;
        // Classifications belong to a plate, so a new plate starts again at "全部".
        InitClassifications();
        Show();
        Broadcaster.Broadcast(GlobalEvents.CollapseCases);
    }

    void OnClassification(TDict? classification)
    {
        _classification = classification;
        Show();
    }

    /// <summary>The filter panel opens on the plate the list shows.</summary>
    void OnFilter()
    {
        if (_plate?.id is { } plate)
        {
            // Replaces the filter's earlier choices with the current plate alone; without a plate
            // they are left as they are.
            Filter.FilterParaList = [new FilterPara { type = FilterItemType.CASE_PLATE, idList = [plate] }];
            Filter.RetainFilterPara = true;
        }
        Context.Main?.Injection.GetInstance<OpenFilterSignal2Cmd>().Dispatch(FilterType.Case, "0");
    }

    /// <summary>A filtered list also moves the plate and classification chips to what the filter chose.</summary>
    void OnFiltered(bool isCount, int count)
    {
        // Answers that carry just a count, or no list, change nothing here; an empty list does go
        // on to the empty state.
        if (isCount || Filter.FilterCaseList is not { } cases)
            return;
        var chosen = Filter.FilterParaList?.FirstOrDefault(p => p.type == FilterItemType.CASE_PLATE)?.idList;
        var plates = CaseListMgr.instance.GetPlate1List();
        // Takes the last plate id, as GetFilterList does, and rebuilds the plate chips only when
        // that plate exists and differs from the current one.
        if (chosen?.LastOrDefault() is { } id && plates.Find(p => p.id == id) is { } plate && plate.id != _plate?.id)
        {
            _plate = plate;
            View.InitPlates(plates, plate);
        }
        InitClassifications(ChipFor(Filter.FilterParaList));
        // Shows the filter's list directly, because Show knows plate and classification but no
        // style or material.
        View.ShowCases(cases);
    }

    void Show()
    {
        var cases = CaseListMgr.instance;
        View.ShowCases(
            _plate == null ? cases.GetCaseList() : cases.GetFilterByCriteriaCase(_plate, _classification, null, null)
        );
    }
}
