namespace Vorn.Home;

public sealed class BannerResponse : ResponseBase
{
    public List<BanerData>? data { get; set; }
}

public sealed class RecommendResponse : ResponseBase
{
    public RecommendDataList? data { get; set; }
}

public sealed class RecommendMenuResponse : ResponseBase;

public sealed class AdBannerRequest : RequestBase<AdBannerRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third/homebanner";
}

public sealed class RecommendRequest : RequestBase<RecommendRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "Third/homefeatured";
}

public sealed class RecommendMenuRequest : RequestBase<RecommendMenuRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "NewHome/get_recommend_menu";
}

/// <summary>The service named "feature ad": the home banners.</summary>
public sealed class BannerAdServiece : RequestService<AdBannerRequest, BannerResponse>;

/// <summary>The service named "get recommend ": the home recommendations.</summary>
public sealed class GetRecommendService : RequestService<RecommendRequest, RecommendResponse>;

/// <summary>The recommendation menu; nothing asks for it yet.</summary>
public sealed class GetRecommendMenuService : RequestService<RecommendMenuRequest, RecommendMenuResponse>;

/// <summary>Fetches the home banners.</summary>
public sealed class RecommendAdSignal2Cmd : Signal;

/// <summary>(banners): the home banners as stored.</summary>
public sealed class RecommendAdSignal2UI : Signal<List<BanerData>>;

/// <summary>(recommendations): the home recommendations as stored.</summary>
public sealed class RecommendSignal4SerDone : Signal<List<TRecommend>>;

/// <summary>
/// Replaces the stored home banners with the server's, deleting the cached pictures of banners it no longer serves,
/// and announces the list as stored (the old one when the answer brought none). Offline nothing happens.
/// </summary>
public sealed class RecommendAdCmd : RequestCommand
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject("feature ad")]
    public BannerAdServiece Service { get; set; } = null!;

    [Inject]
    public RecommendAdSignal2UI Received { get; set; } = null!;

    public override void Execute() =>
        AskOnline(
            Service,
            null,
            answer =>
            {
                if (answer.data is { } list)
                    Home.BannerList = Scenes.CustomBanners.Replace(Home.BannerList, list, b => b.url);
                Received.Dispatch(Home.BannerList ?? []);
            }
        );
}

/// <summary>Fetches the home recommendations and stores them; an answer without data changes nothing.</summary>
public sealed class InitRecommendCmd : RequestCommand
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject("get recommend ")]
    public GetRecommendService Service { get; set; } = null!;

    [Inject]
    public RecommendSignal4SerDone Done { get; set; } = null!;

    public override void Execute() =>
        AskOnline(
            Service,
            null,
            answer =>
            {
                if (answer.data is not { } data)
                    return;
                Home.RecommendList = data;
                Done.Dispatch(data.list);
            }
        );
}
