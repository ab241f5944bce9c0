/*
 * Draws a search result on the page in one of three layouts: short panels for a search of
 * everything, one full grid for a search of a single kind, or recommendations when nothing counts
 * as found. InitView picks the layout from the match count and returns that count, which the
 * mediator uses to decide whether to supply recommendation batches. Each layout sets visibility
 * again, because the same nodes serve all of them.
 */
using Vorn.Scenes;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Home;

public sealed partial class SearchResultView
{
    /// <summary>How many of each kind a search of everything shows before its "more" button.</summary>
    public const int ScenesShown = 4;
    /// <summary>
    /// Also the size of a recommendation batch: the mediator requests and rotates stones by this
    /// number.
    /// </summary>
    public const int StonesShown = 6;
    public const int CasesShown = 4;

    static readonly string[] ResultPanelNames = ["ScenePanel", "StonePanel", "CasePanel", "StatementPanel"];
    static readonly string[] Recommendations = ["EmptyPanel", "SceneRecommend", "StoneRecommend"];

    SearchResult _result = new();

    /// <summary>The case card style, from the common setting; set before the result is shown.</summary>
    public int caseContent { get; set; } = CaseCards.TallContent;

    /// <summary>The kind shown in the recycling grid ("Scene", "Product", "Case"); "All" while the panels show.</summary>
    public string Kind { get; private set; } = "All";

    /// <summary>Shows the result; answers how many matches it counts (landscape stones are not counted).</summary>
    public int InitView(SearchResult result)
    {
        _result = result;
        Field.Value = result.searchKey;
        // A search of everything with 3 scenes, 10 stones and 2 cases counts 15. Kinds without an
        // arm count 0 and lead to the recommendations, even if the result holds landscape stones.
        var count = result.searchType switch
        {
            SearchType.ALL => result.houseList.Count + result.productList.Count + result.caseList.Count,
            SearchType.SCENE => result.houseList.Count,
            SearchType.PRODUCT => result.productList.Count,
            SearchType.CASE => result.caseList.Count,
            _ => 0,
        };
        ShowHints(result.searchType, count);
        if (count == 0)
            ShowNothingFound();
        else if (result.searchType == SearchType.ALL)
            ShowPanels(result);
        else
            ShowDirected(result);
        return count;
    }

    void ShowHints(SearchType type, int count)
    {
        Node.Find("SceneHint")!.SetActive(type == SearchType.SCENE);
        Node.Find("ProductHint")!.SetActive(type == SearchType.PRODUCT);
        Node.Find("CaseHint")!.SetActive(type == SearchType.CASE);
        SetText("TopMenu/Title", count > 0 ? $"搜索结果（{count}）" : "搜索结果");
    }

    void ShowPanels(SearchResult result)
    {
        Kind = "All";
        // The panels lie in the scroll view, which must be active for them to be seen.
        ShowLists(false);
        ResultPanels.FillScenes(Panel("ScenePanel"), result.houseList.Take(ScenesShown), EScenePage.Search);
        ResultPanels.FillPictures(Panel("StonePanel"), Stones(result.productList.Take(StonesShown)));
        ResultPanels.FillCases(Panel("CasePanel"), [.. result.caseList.Take(CasesShown)], caseContent);
        Panel("ScenePanel").SetActive(result.houseList.Count > 0);
        Panel("StonePanel").SetActive(result.productList.Count > 0);
        Panel("CasePanel").SetActive(result.caseList.Count > 0);
        // The button appears only when stones were left out: 6 matches hide it, 7 show it.
        Panel("StonePanel").Find("AllBtn")!.SetActive(result.productList.Count > StonesShown);
        Panel("StatementPanel").SetActive(true);
        foreach (var name in Recommendations)
            Panel(name).SetActive(false);
    }

    /// <summary>A search of one kind: all of it, in a grid that makes cards only for the rows in view.</summary>
    void ShowDirected(SearchResult result)
    {
        // Hides all three grids first, so only the one activated below stays visible, whatever was
        // shown before.
        ShowLists(true);
        var scenes = result.searchType == SearchType.SCENE;
        Node.Find("Frame/Scenes")!.SetActive(scenes);
        if (scenes)
        {
            Kind = "Scene";
            Scenes.Show(result.houseList.All(), toTop: true);
            return;
        }
        var stones = result.searchType == SearchType.PRODUCT;
        Node.Find("Frame/Pictures")!.SetActive(stones);
        // Only a case search can get this far without being scenes or stones, as other kinds count
        // 0 in InitView.
        Node.Find("Frame/Cases")!.SetActive(!stones);
        Kind = stones ? "Product" : "Case";
        if (stones)
            Pictures.Show(Stones(result.productList));
        else
            CaseList.Show(result.caseList, caseContent);
    }

    /// <summary>
    /// Only switches visibility; the cards arrive afterwards through ShowSceneBatch and
    /// ShowStoneBatch.
    /// </summary>
    void ShowNothingFound()
    {
        Kind = "All";
        ShowLists(false);
        foreach (var name in ResultPanelNames)
            Panel(name).SetActive(false);
        foreach (var name in Recommendations)
            Panel(name).SetActive(true);
    }

    void ShowLists(bool grids)
    {
        Node.Find("Frame/ScrollView")!.SetActive(!grids);
        Node.Find("Frame/Scenes")!.SetActive(false);
        Node.Find("Frame/Pictures")!.SetActive(false);
        Node.Find("Frame/Cases")!.SetActive(false);
    }

    public void ShowSceneBatch(IReadOnlyList<TScene> scenes) =>
        ResultPanels.FillScenes(Panel("SceneRecommend"), scenes, EScenePage.Recommend);

    public void ShowStoneBatch(IEnumerable<TProduct> stones) =>
        ResultPanels.FillPictures(Panel("StoneRecommend"), Stones(stones));

    /// <summary>
    /// Builds an item for every product passed in, so callers limit the sequence first when they
    /// need only a few. The colour line is read here, so it must be set on the product beforehand;
    /// a null becomes empty text. The signal is looked up at the click, not now, and a click
    /// without a main context does nothing.
    /// </summary>
    public static List<PictureItem> Stones(IEnumerable<TProduct> products) =>
        [
            .. products.Select(p => new PictureItem(
                Covers.Resolve(p.thumb, 0),
                p.name ?? "",
                p._type_color ?? "",
                () => Context.Main?.Injection.GetInstance<Stone.StoneProductDetailSignal2Cmd>().Dispatch(p)
            )),
        ];

    void SetText(string path, string text)
    {
        // A missing node or one without a text control is skipped silently.
        if (Node.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text;
    }
}
