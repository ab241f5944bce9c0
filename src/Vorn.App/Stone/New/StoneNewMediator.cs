using System.Collections;
using Vorn.Account.Login;
using Vorn.Home;

namespace Vorn.Stone;

/// <summary>
/// Fills the new-varieties page across its first frames (banners kept from the last fetch, colours, the list and the
/// featured stones), answers the filters, hands the list to the batch download and clears the page's new marks when
/// it closes. It fetches no banners itself: a list fetched by the section home arrives here too.
/// </summary>
public sealed class StoneNewMediator : Mediator<StoneNewView>
{
    /// <summary>A guest sees this many new stones, and is asked to log in at the last of them.</summary>
    public const int GuestLimit = 100;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public StoneNewAdSignal2UI Banners { get; set; } = null!;

    [Inject]
    public StoneBatchDownSignal2Cmd BatchDown { get; set; } = null!;

    bool Guest => User.LocalUserInfo.IsTravel;

    public override void OnRegister()
    {
        View.Grid.Model = Model;
        View.listRequestSignal.AddListener(OnList);
        View.batchSignal.AddListener(OnBatch);
        Banners.AddListener(View.ShowBanners);
        View.MayFilter = () => User.CheckPower(EPowerType.Register, ELoginMessage.Stone);
        View.LastShown = count =>
        {
            if (Guest && count >= GuestLimit)
                User.CheckPower(EPowerType.Register, ELoginMessage.Stone);
        };
        Engine.Routines.Start(Load(), View);
    }

    public override void OnRemove()
    {
        View.listRequestSignal.RemoveListener(OnList);
        View.batchSignal.RemoveListener(OnBatch);
        Banners.RemoveListener(View.ShowBanners);
        Signals.Dispatch<SceneSeeSignal2Cmd>(s => s.Dispatch(ENewPage.StoneNews));
    }

    IEnumerator Load()
    {
        View.ShowBanners(Model.NewBannerList);
        yield return WaitForEndOfFrame.Instance;
        View.SetColours(Model.GetStoneColorList());
        yield return WaitForEndOfFrame.Instance;
        var featured = Model.GetStoneSpecialNewList().Take(StoneNewView.FeaturedCount).ToList();
        foreach (var product in featured)
            product._type_color = Model.TypeColor(product);
        View.ShowFeatured(featured);
        View.Show(Model.GetStoneNewList(Guest ? GuestLimit : -1));
    }

    void OnList(TDict colour, bool collected) => View.Refresh(Model.GetStoneNewList(colour, collected));

    void OnBatch(List<TProduct> shown) => BatchDown.Dispatch(shown);
}
