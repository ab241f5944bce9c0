/*
 * Connects the search page to the search model and to the signals that run searches. Registering
 * subscribes to the view and the signals first, then fills the page with the current key, the
 * history and the hot keywords. A search leaves through the search signal, and its history entry
 * comes back through another signal that redraws the list.
 */
namespace Vorn.Home;

/// <summary>The main screen restarts its keyword rotation when the search page is left.</summary>
public sealed class SearchBackSignal2UI : Signal;

/// <summary>Feeds the search page its keywords and hands its searches to the search command.</summary>
public sealed class SearchMediator : Mediator<SearchView>
{
    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public SearchSignal2Cmd Searching { get; set; } = null!;

    [Inject]
    public SearchHotKeySignal2Cmd PullHot { get; set; } = null!;

    [Inject]
    public SearchHotKeySignal2UI HotPulled { get; set; } = null!;

    [Inject]
    public SearchHisKeyAddSignal2UI HistoryAdded { get; set; } = null!;

    [Inject]
    public SearchBackSignal2UI Back { get; set; } = null!;

    [Inject]
    public SearchTypeSignal2UI TypeChosen { get; set; } = null!;

    [Inject]
    public Shell.BuriedPointSignal2Cmd UsageEvent { get; set; } = null!;

    /// <summary>The hot keywords were pulled in this run.</summary>
    static bool _hotSynced;

    /// <summary>
    /// Handlers are attached before the pull is dispatched, so its answer finds a listener. Without
    /// a network, or once a pull has succeeded, the stored keywords are shown at once.
    /// </summary>
    public override void OnRegister()
    {
        View.Searched += OnSearched;
        View.HistoryCleared += OnCleared;
        View.Returned += OnReturned;
        HotPulled.AddListener(OnHotPulled);
        HistoryAdded.AddListener(ShowHistory);
        TypeChosen.AddListener(View.SetMode);
        View.InitView(Search.CurrKey);
        ShowHistory();
        Room.Engine.SceneMgr.Instance.actName = "搜索按钮";
        UsageEvent.Dispatch(true, "search_Bt", Platform.Runtime.Clock.UnixSeconds);
        SearchEvents.Track("打开全局搜索页面");
        if (_hotSynced || Util.IsNetDisable)
            View.ShowHot(Search.HotKeys);
        else
            PullHot.Dispatch();
    }

    public override void OnRemove()
    {
        View.Searched -= OnSearched;
        View.HistoryCleared -= OnCleared;
        View.Returned -= OnReturned;
        HotPulled.RemoveListener(OnHotPulled);
        HistoryAdded.RemoveListener(ShowHistory);
        TypeChosen.RemoveListener(View.SetMode);
    }

    void OnSearched(SearchType type, string text)
    {
        SearchEvents.Track(SearchEvents.SearchLabel(View.currSearchType));
        Searching.Dispatch(type, text);
    }

    /// <summary>
    /// Clearing the model dispatches no signal here, so the history is redrawn directly.
    /// </summary>
    void OnCleared()
    {
        Search.ClearHisKey();
        ShowHistory();
        SearchEvents.Track("清除历史搜索关键词");
    }

    void OnReturned()
    {
        Back.Dispatch();
        ViewManager.Close(View);
        SearchEvents.Track("退出全局搜索");
    }

    void OnHotPulled(bool pulled)
    {
        // One success is kept for later openings, since the flag is static; a failed pull leaves
        // it unset, so the next opening pulls again, and the stored keywords are shown either way.
        _hotSynced |= pulled;
        View.ShowHot(Search.HotKeys);
    }

    void ShowHistory() => View.ShowHistory(Search.HisKeys);
}
