namespace Vorn.Home;

/// <summary>
/// Keeps the "new" id lists in memory and in the key/value store ("NewList" + page name, ids joined by ","), and the
/// home recommendations and banners as JSON.
/// </summary>
[Implements(typeof(IHomePageModel))]
public sealed class HomePageModel : IHomePageModel
{
    const string NewListKey = "NewList";
    const string RecommendKey = "RecommendList";
    const string BannerKey = "BannerList";

    readonly Dictionary<ENewPage, List<string>> _newDict = [];

    public List<TScene> HouseSceneList { get; set; } = [];
    public List<TProduct> ProductList { get; set; } = [];
    public BigImageData? SelectImageData { get; set; }
    public Ui.VideoData? SelectVideoData { get; set; }
    public object? PreviewObject { get; set; }
    public int PreviewOrigin { get; set; }
    public MainMenuType DefaultPage { get; set; }
    public MainMenuType CurrSelectedPage { get; set; }
    public object? CaseObject { get; set; }

    public RecommendDataList RecommendList
    {
        get => SerializeUtil.FromJson<RecommendDataList>(Prefs.GetString(RecommendKey)) ?? new();
        set => Prefs.SetString(RecommendKey, SerializeUtil.ToJson(value));
    }

    public List<BanerData>? BannerList
    {
        get => SerializeUtil.FromJson<List<BanerData>>(Prefs.GetString(BannerKey));
        set => Prefs.SetString(BannerKey, SerializeUtil.ToJson(value));
    }

    public List<string> GetNewList(ENewPage page) => _newDict.TryGetValue(page, out var list) ? list : [];

    public void ClearNewList(ENewPage page)
    {
        Prefs.SetString(KeyOf(page), "");
        _newDict[page] = [];
    }

    /// <summary>The stored ids followed by the given ones, each once, stored ones first.</summary>
    public void InitNewList(ENewPage page, string? ids)
    {
        var list = Util.SplitIds(Prefs.GetString(KeyOf(page))).Concat(Util.SplitIds(ids)).Distinct().ToList();
        Prefs.SetString(KeyOf(page), string.Join(",", list));
        _newDict[page] = list;
    }

    public void InitAllNewDict() => NewMarks.Compute(this, _newDict);

    static string KeyOf(ENewPage page) => NewListKey + page;
}
