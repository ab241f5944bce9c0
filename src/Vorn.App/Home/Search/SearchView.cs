/*
 * Collects a keyword and a kind of search and hands both out through Searched. The submit key and
 * the search button go through Submit, which uses the current kind, while history and hot chips
 * raise the event themselves for all kinds. SetMode keeps the current kind, the mode chips and the
 * tip in step, whether a tap or a caller changes them. OnCreate must run before the other methods,
 * since it fills the fields they work on.
 */
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Home;

/// <summary>
/// Where a search is typed or picked: the opening keyword as placeholder, the kind of search, the history and the hot
/// keywords. Enter or the search button submits; leaving the field does not.
/// </summary>
[Mediator(typeof(SearchMediator))]
public sealed class SearchView : BaseView
{
    public const string Path = "UI/HomePage/SearchPage/SearchView";

    protected override AnalyticsPage Analytics => new(SearchEvents.Page, OnlyIfRunning: true);

    /// <summary>
    /// One row drives a mode's chip, its tip and the kind searched. The first row is the one
    /// switched on in Build and gives the first tip, so it must agree with the starting value of
    /// currSearchType.
    /// </summary>
    static readonly (string Name, string Label, SearchType Type, string Tip)[] Modes =
    [
        ("Btn_All", "全部", SearchType.ALL, "搜索场景、石材品种、案例"),
        ("Btn_Scene", "场景", SearchType.SCENE, "温馨提示（请搜索风格、空间、编号、品种等关键字）"),
        ("Btn_Product", "石材", SearchType.PRODUCT, "温馨提示（请搜索品种名称）"),
        ("Btn_Case", "案例", SearchType.CASE, "温馨提示（请搜索空间、编号、品种等关键字）"),
    ];

    InputField _input = null!;
    ChipFlow _history = null!;
    ChipFlow _hot = null!;

    public SearchType currSearchType { get; private set; } = SearchType.ALL;

    public event Action<SearchType, string>? Searched;
    public event Action? HistoryCleared;
    public event Action? Returned;

    [Template(Path)]
    static Node Build() =>
        Kit.Page(
            Kit.TopBar("Top", "搜索", "Button_return"),
            Kit.Column(
                    "Frame",
                    Kit.Row(
                        "SearchAll",
                        Kit.Field("InputField_search", "搜索").Grow(1, 0),
                        Kit.PrimaryButton("SearchBtn", "搜索")
                    ),
                    Kit.Row("ToggleGroup", [.. Modes.Select((m, i) => Kit.Chip(m.Name, m.Label, i == 0))]).Choice(),
                    Kit.Caption("SearchTip", Modes[0].Tip),
                    Kit.Row(
                        "HistoryHead",
                        Kit.Heading("Title", "历史搜索"),
                        Kit.Spacer(),
                        Kit.IconButton("Button_Clear", Icons.Delete, Palette.Muted)
                    ),
                    Flow("History"),
                    Kit.Heading("HotTitle", "热门搜索"),
                    Flow("Hot"),
                    Kit.Spacer("Rest")
                )
                .Grow(1, 1)
        );

    static Node Flow(string name) => ChipFlow.Build(name);

    protected override void OnCreate()
    {
        _input = Frame("SearchAll/InputField_search").GetComponent<InputField>()!;
        _history = Frame("History").GetComponent<ChipFlow>()!;
        _hot = Frame("Hot").GetComponent<ChipFlow>()!;
        // The submitted text is ignored because Submit reads the field itself, which lets the
        // button share it.
        _input.OnSubmit.Add(_ => Submit());
        Frame("SearchAll/SearchBtn").GetComponent<Button>()!.OnClick.Set(Submit);
        Frame("HistoryHead/Button_Clear").GetComponent<Button>()!.OnClick.Set(() => HistoryCleared?.Invoke());
        Node.Find("Top/Left/Button_return")!.GetComponent<Button>()!.OnClick.Set(() => Returned?.Invoke());
        foreach (var mode in Modes)
            Frame("ToggleGroup/" + mode.Name)
                .GetComponent<Toggle>()!
                .OnValueChanged.Add(on =>
                {
                    // The chip being switched off reports too; skipping it means one change of
                    // mode is handled once.
                    if (!on)
                        return;
                    SetMode(mode.Type);
                    // Tracking sits here and not in SetMode, so a mode set by a caller is not
                    // counted as a tap. A mode without a label is not tracked.
                    if (SearchEvents.ModeLabel(mode.Type) is { } label)
                        SearchEvents.Track(label);
                });
    }

    Node Frame(string path) => Node.Find("Frame/" + path)!;

    /// <summary>The opening keyword is the placeholder; the field starts empty and focused.</summary>
    public void InitView(string key)
    {
        _input.Value = "";
        // With no opening keyword a general prompt is shown. PlaceholderKey recognises that prompt
        // by its exact text, so both literals must stay the same or the prompt itself would be
        // searched.
        _input.Placeholder!.Value = string.IsNullOrEmpty(key) ? "搜索场景、石材、案例" : key;
        _input.Focus();
    }

    public void SetMode(SearchType type)
    {
        // A kind without a chip, such as LANDSCAPE, gives -1 and leaves the current mode, chips
        // and tip as they were.
        var index = Array.FindIndex(Modes, m => m.Type == type);
        if (index < 0)
            return;
        currSearchType = type;
        // The chips are set silently because their handler calls this method and tracks a tap;
        // notifying here would run it again.
        Frame("ToggleGroup/" + Modes[index].Name).GetComponent<Toggle>()!.SetIsOnWithoutNotify(true);
        foreach (var other in Modes.Where(m => m.Type != type))
            Frame("ToggleGroup/" + other.Name).GetComponent<Toggle>()!.SetIsOnWithoutNotify(false);
        Frame("SearchTip").GetComponent<Text>()!.Value = Modes[index].Tip;
        _input.Focus();
    }

    /// <summary>The typed text; an empty field searches the opening keyword.</summary>
    void Submit()
    {
        // With the field empty and the placeholder "marble", "marble" is searched; with the
        // general prompt showing, the text is "". Typed spaces count as text, since nothing is
        // trimmed.
        var text = _input.Value.Length > 0 ? _input.Value : PlaceholderKey();
        Searched?.Invoke(currSearchType, text);
    }

    string PlaceholderKey() => _input.Placeholder!.Value == "搜索场景、石材、案例" ? "" : _input.Placeholder.Value;

    public void ShowHistory(IReadOnlyList<string> keys)
    {
        Fill(_history, keys, "His");
        Frame("HistoryHead").SetActive(keys.Count > 0);
        Frame("History").SetActive(keys.Count > 0);
    }

    /// <summary>
    /// Only the heading needs hiding for an empty list, as Fill has already emptied the flow.
    /// </summary>
    public void ShowHot(IReadOnlyList<string> keys)
    {
        Fill(_hot, keys, "Hot");
        Frame("HotTitle").SetActive(keys.Count > 0);
    }

    /// <summary>
    /// Read back from the chips themselves, so empty keys that Fill skipped are missing here.
    /// </summary>
    public IReadOnlyList<string> HistoryShown =>
        [.. _history.Chips.Select(c => c.Find("Text")!.GetComponent<Text>()!.Value)];

    /// <summary>A keyword chip searches everything, whatever the mode.</summary>
    void Fill(ChipFlow flow, IReadOnlyList<string> keys, string prefix)
    {
        // Clearing first makes each call replace the earlier keywords instead of adding to them.
        flow.Clear();
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key.Length == 0)
                continue;
            // The number is the position in the list, so skipped keys leave gaps: "a", "", "b"
            // gives His0 and His2.
            var chip = Kit.Chip($"{prefix}{i}", key);
            // The new value is ignored, so switching the chip off by a second tap searches again
            // just as the first did.
            chip.GetComponent<Toggle>()!
                .OnValueChanged.Add(_ =>
                {
                    Log.Info("His click = " + key);
                    SearchEvents.Track(prefix == "His" ? "使用历史搜索" : "使用热门搜索");
                    Searched?.Invoke(SearchType.ALL, key);
                });
            flow.Add(chip);
        }
        flow.Arrange();
    }
}

/// <summary>The descriptor of <see cref="SearchView"/>.</summary>
public sealed class SearchUI() : BaseUI(SearchView.Path, UIPriority.FIVE);
