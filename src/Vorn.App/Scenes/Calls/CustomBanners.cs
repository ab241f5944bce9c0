namespace Vorn.Scenes;

public sealed class BannerResponse : ResponseBase
{
    public List<CustBanerData>? data { get; set; }
}

public sealed class BigBannerResponse : ResponseBase
{
    public List<CustBanerData>? data { get; set; }
}

public sealed class AdBannerRequest : RequestBase<AdBannerRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third/scenecu_carousel";
}

public sealed class BigBannerRequest : RequestBase<BigBannerRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third/scenecu_carouselno";
}

/// <summary>The service named "cust banner ad": the custom scenes page's banners.</summary>
public sealed class SceneCustomAdService : RequestService<AdBannerRequest, BannerResponse>;

/// <summary>The service named "no cust banner ad": the pictures of the page shown while there are no custom scenes.</summary>
public sealed class SceneNoCustomAdService : RequestService<BigBannerRequest, BigBannerResponse>;

public sealed class SceneCustomAdSignal2Cmd : Signal;

public sealed class SceneCustomAdSignal2UI : Signal<List<CustBanerData>>;

public sealed class SceneCustomEmptyAdSignal2Cmd : Signal;

public sealed class SceneCustomEmptyAdSignal2UI : Signal<List<CustBanerData>>;

/// <summary>
/// Replaces a stored banner list with the server's: the cached pictures of banners the server dropped are deleted,
/// and the pages hear the list as stored. Without network, or on an answer without data, nothing changes.
/// </summary>
public static class CustomBanners
{
    public static List<CustBanerData> Replace(List<CustBanerData>? stored, List<CustBanerData> received) =>
        Replace(stored, received, b => b.imgurl);

    /// <summary>The same for any kind of banner, by its picture address.</summary>
    public static List<T> Replace<T>(List<T>? stored, List<T> received, Func<T, string?> picture)
    {
        var offered = received.Select(picture).ToHashSet(StringComparer.Ordinal);
        foreach (var dropped in (stored ?? []).Where(b => !offered.Contains(picture(b))))
            if (SafePath.Join(Util.BannerPath, Util.GetFileNamePrefix(picture(dropped)), "banner") is { } file)
                FileUtil.DeleteFile(file);
        return received;
    }
}

public sealed class SceneCustomAdCmd : RequestCommand
{
    [Inject("cust banner ad")]
    public SceneCustomAdService Service { get; set; } = null!;

    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public SceneCustomAdSignal2UI Received { get; set; } = null!;

    public override void Execute()
    {
        AskOnline(
            Service,
            null,
            answer =>
            {
                // A failed request shows the pictures kept from the last answer, as offline.
                if (answer.data is not { } list)
                {
                    Received.Dispatch(Scenes.CustBannerList ?? []);
                    return;
                }
                Scenes.CustBannerList = CustomBanners.Replace(Scenes.CustBannerList, list);
                Received.Dispatch(Scenes.CustBannerList ?? []);
            }
        );
    }
}

public sealed class SceneCustomEmptyAdCmd : RequestCommand
{
    [Inject("no cust banner ad")]
    public SceneNoCustomAdService Service { get; set; } = null!;

    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public SceneCustomEmptyAdSignal2UI Received { get; set; } = null!;

    public override void Execute()
    {
        AskOnline(
            Service,
            null,
            answer =>
            {
                if (answer.data is not { } list)
                {
                    Log.Info("scene custom empty and ...error");
                    Received.Dispatch(Scenes.CustEmptyBannerList ?? []);
                    return;
                }
                Scenes.CustEmptyBannerList = CustomBanners.Replace(Scenes.CustEmptyBannerList, list);
                Received.Dispatch(Scenes.CustEmptyBannerList ?? []);
            }
        );
    }
}
