using Vorn.Platform.Injection;
using Vorn.Ui;
using Vorn.Utilities;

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

    /// <summary>The hot keywords were pulled in this run.</summary>
    static bool _hotSynced;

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

    void OnSearched(SearchType type, string text) => Searching.Dispatch(type, text);

    void OnCleared()
    {
        Search.ClearHisKey();
        ShowHistory();
    }

    void OnReturned()
    {
        Back.Dispatch();
        ViewManager.Close(View);
    }

    void OnHotPulled(bool pulled)
    {
        _hotSynced |= pulled;
        View.ShowHot(Search.HotKeys);
    }

    void ShowHistory() => View.ShowHistory(Search.HisKeys);
}
