using Vorn.Account.Login;
using Vorn.Home;
using Vorn.Room.Engine;

namespace Vorn.Stone;

/// <summary>
/// Hands the search result to the page: each match takes the similarity of the answer's key that names its id, so
/// a name inside another name ("白" in "雅士白") never lends its value.
/// </summary>
public sealed class IdentifyTheImagesMediator : Mediator<IdentifyTheView>
{
    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public IdentifTheSignal2UI Identified { get; set; } = null!;

    public override void OnRegister()
    {
        Identified.AddListener(OnResult);
        View.RequestShareSignal.AddListener(OnShare);
        View.ShowPhoto(SceneMgr.Instance.searchMasterMap);
        if (Search.CurrSearchResult != null)
            OnResult();
    }

    public override void OnRemove()
    {
        Identified.RemoveListener(OnResult);
        View.RequestShareSignal.RemoveListener(OnShare);
    }

    void OnResult()
    {
        var products = Search.CurrSearchResult?.productList.All() ?? [];
        var byId = SimilarityById(SceneMgr.Instance.stoneSetData);
        View.ReshSearchData(
            products,
            [.. products.Select(p => p.id != null && byId.TryGetValue(p.id, out var s) ? s : (float?)null)]
        );
    }

    /// <summary>Each key is a name followed by "-" and ids; its value begins with the similarity.</summary>
    public static Dictionary<string, float?> SimilarityById(Dictionary<string, string>? map)
    {
        var result = new Dictionary<string, float?>(StringComparer.Ordinal);
        foreach (var (key, value) in map ?? [])
        {
            var token = (value ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            float? similarity = float.TryParse(
                token,
                System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture,
                out var s
            )
                ? s
                : null;
            foreach (var id in key.Split('-').Skip(1))
                result.TryAdd(id, similarity);
        }
        return result;
    }

    void OnShare(TProduct product)
    {
        if (!User.CheckPower(EPowerType.Register, ELoginMessage.Stone))
            return;
        User.ShareProduct = product;
        ViewManager.Open(new Sharing.ShareDetailUI());
    }
}
