using Vorn.Scenes;
using Vorn.Shell;
using Vorn.Stone;

namespace Vorn.Home;

/// <summary>(type): the search page switches to a search of one kind, keeping its text.</summary>
public sealed class SearchTypeSignal2UI : Signal<SearchType>;

/// <summary>
/// Shows the current result, searches again in its kind, opens the full lists, and serves recommendation batches
/// from two rotations (all public scenes, all public stones) that move a batch to their end at each press.
/// </summary>
public sealed class SearchResultMediator : Mediator<SearchResultView>
{
    const int PublicScene = 1;

    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public SearchSignal2Cmd Searching { get; set; } = null!;

    [Inject]
    public SearchTypeSignal2UI TypeChosen { get; set; } = null!;

    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public IStonePageModel Stones { get; set; } = null!;

    [Inject]
    public Account.Login.IUserModel User { get; set; } = null!;

    readonly List<TScene> _sceneRotation = [];
    readonly List<TProduct> _stoneRotation = [];

    public override void OnRegister()
    {
        View.Searched += OnSearched;
        View.KindChosen += OnKind;
        View.MoreChosen += OnMore;
        View.SceneBatch += NextScenes;
        View.StoneBatch += NextStones;
        var result = Search.CurrSearchResult ?? new SearchResult();
        View.caseContent = CaseCards.ReadContent(User);
        if (View.InitView(result) == 0)
            Recommend();
        AnalyticsMgr.Instance.TrackEventWithLabel("全局搜索", "执行全局搜索");
    }

    public override void OnRemove()
    {
        View.Searched -= OnSearched;
        View.KindChosen -= OnKind;
        View.MoreChosen -= OnMore;
        View.SceneBatch -= NextScenes;
        View.StoneBatch -= NextStones;
    }

    void OnSearched(string text) => Searching.Dispatch(Search.CurrSearchResult?.searchType ?? SearchType.ALL, text);

    void OnKind(SearchType type)
    {
        TypeChosen.Dispatch(type);
        ViewManager.Close(View);
    }

    void OnMore(SearchType type)
    {
        switch (type)
        {
            case SearchType.SCENE:
                ViewManager.Open(new SearchAllSceneUI());
                break;
            case SearchType.PRODUCT:
                ViewManager.OpenHideLast(new SearchAllStoneUI());
                break;
            case SearchType.CASE:
                ViewManager.Open(new SearchAllCaseUI());
                break;
        }
    }

    /// <summary>
    /// The first batch is the newest public scenes and the first stones of the base catalogue; later batches come
    /// from the rotations.
    /// </summary>
    void Recommend()
    {
        View.ShowSceneBatch(
            Scenes.GetSceneAllList(null, null, null, -1, -1, PublicScene, SearchResultView.ScenesShown)
        );
        View.ShowStoneBatch(Decorate(Stones.GetStoneAllList(-1, SearchResultView.StonesShown, 0, -1, -1)));
        _sceneRotation.AddRange(Scenes.GetSceneAllList(null, null, null, -1, -1, PublicScene, -1));
        _stoneRotation.AddRange(Stones.GetStoneAllRemoveList(-1, -1, 0, -1, 0, 1));
    }

    void NextScenes() => View.ShowSceneBatch(Rotate(_sceneRotation, SearchResultView.ScenesShown));

    void NextStones() => View.ShowStoneBatch(Decorate(Rotate(_stoneRotation, SearchResultView.StonesShown)));

    /// <summary>Moves the first batch to the end and answers the new first batch (all there is when shorter).</summary>
    public static List<T> Rotate<T>(List<T> rotation, int batch)
    {
        var moved = Math.Min(batch, rotation.Count);
        var head = rotation.GetRange(0, moved);
        rotation.RemoveRange(0, moved);
        rotation.AddRange(head);
        return rotation.Take(batch).ToList();
    }

    List<TProduct> Decorate(List<TProduct> stones)
    {
        foreach (var stone in stones)
        {
            stone._is_see = true;
            stone._type_color =
                $"{Stones.GetStoneType(stone.category_id)?.name}/{Stones.GetStoneColor(stone.color_id)?.name}";
            stone.is_special = 0;
        }
        return stones;
    }
}
