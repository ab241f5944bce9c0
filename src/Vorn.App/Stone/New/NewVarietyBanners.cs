using Vorn.Account.Login;
using Vorn.Platform.Controls;
using Vorn.Scenes;

namespace Vorn.Stone;

public sealed class NewVarietyBannerResponse : ResponseBase
{
    public List<NewBanerData>? data { get; set; }
}

public sealed class NewVarietyBannerRequest : RequestBase<NewVarietyBannerRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "Third/newVarietyBanner";
}

/// <summary>The service named "stone new banner ad": the new varieties' banners.</summary>
public sealed class StoneNewAdService : RequestService<NewVarietyBannerRequest, NewVarietyBannerResponse>;

public sealed class StoneNewAdSignal2Cmd : Signal;

public sealed class StoneNewAdSignal2UI : Signal<List<NewBanerData>>;

/// <summary>
/// Replaces the stored banner list with the server's and deletes the cached pictures of the banners it dropped. An
/// answer without a list (a failed request among them) changes nothing and tells no page.
/// </summary>
public sealed class StoneNewAdCmd : RequestCommand
{
    [Inject("stone new banner ad")]
    public StoneNewAdService Service { get; set; } = null!;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public StoneNewAdSignal2UI Received { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    public override void Execute() =>
        AskOnline(
            Service,
            null,
            answer =>
            {
                if (answer.data is not { } list)
                    return;
                // once a run, also when the page that asked was left before the answer came
                User.UserSyncMask.StoneNewAd = true;
                Model.NewBannerList = CustomBanners.Replace(Model.NewBannerList, list, b => b.imgurl);
                Received.Dispatch(Model.NewBannerList);
            }
        );
}

/// <summary>
/// Shows a banner list on a picture carousel: one page a banner, each picture cached in the banner folder under its
/// own file name; one banner can't be dragged, and the page dots show only with two or more.
/// </summary>
public static class NewBannerCarousel
{
    /// <summary>The banners' shape on the server.</summary>
    public const float Ratio = 763f / 2048;

    const int PictureWidth = 2048;

    public static Node Build(string name, float width) => StoneLayout.PictureCarousel(name, width * Ratio);

    public static void Show(Node strip, List<NewBanerData> banners)
    {
        if (banners.Count == 0)
            return;
        var carousel = strip.GetComponent<Carousel>()!;
        carousel.BindCell = (index, cell) =>
        {
            var url = banners[(index % banners.Count + banners.Count) % banners.Count].imgurl;
            LoadedPicture.On(cell).Show(url, Ui.PictureAddress.CacheFile(Util.BannerPath, url ?? ""), PictureWidth);
        };
        var dots = strip.Find("PageSymbol")!;
        foreach (var old in dots.Children.ToArray())
            Node.DestroyImmediate(old);
        if (banners.Count > 1)
            for (var i = 0; i < banners.Count; i++)
                StoneLayout.Dot("Dot" + i.ToString(CultureInfo.InvariantCulture)).SetParent(dots, false);
        carousel.OnIndexChanged.Set(i => StoneLayout.ShowPage(dots, i));
        carousel.SetItemCount(banners.Count);
        StoneLayout.ShowPage(dots, carousel.Index);
    }

    /// <summary>Fetches the banners once a run, while a network can be reached.</summary>
    public static void FetchOnce(IUserModel user)
    {
        if (!user.UserSyncMask.StoneNewAd && Util.NetAvailable)
            Signals.Dispatch<StoneNewAdSignal2Cmd>(s => s.Dispatch());
    }
}
