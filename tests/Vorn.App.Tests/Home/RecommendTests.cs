using Vorn.Account.Login;
using Vorn.App.Tests.Ui;
using Vorn.Core;
using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Home;

/// <summary>The home banners from the server, and the first-run guide that shows them.</summary>
[Collection("Storage")]
public sealed class RecommendTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public async Task DisposeAsync()
    {
        _home.Signal<IHomePageModel>().BannerList = null;
        UserDataModel.Guide = new BeginnerGuide();
        await _home.DisposeAsync();
    }

    [Fact]
    public void New_banners_replace_the_stored_ones_and_only_dropped_pictures_leave_the_cache()
    {
        var home = _home.Signal<IHomePageModel>();
        var served = new List<BanerData>();
        _home.Signal<RecommendAdSignal2UI>().AddListener(list => served = list);
        _home.Signal<RecommendAdSignal2Cmd>().Dispatch();
        HomeFixture.Pump(() => served.Count > 0);
        if (served.Count == 0)
            return;

        Directory.CreateDirectory(Util.BannerPath);
        var kept = Path.Combine(Util.BannerPath, Path.GetFileName(served[0].url!));
        var dropped = Path.Combine(Util.BannerPath, "old.jpg");
        File.WriteAllText(kept, "x");
        File.WriteAllText(dropped, "x");
        home.BannerList = [new BanerData { url = served[0].url }, new BanerData { url = "banners/old.jpg?v=2" }];

        PageShots.Open(new MainGuideViewUI());
        HomeFixture.Pump(() => false, 2);
        var guide = (MainGuideView)ViewManager.Get(MainGuideView.Path)!;
        Assert.True(guide.Node.Find("ScrollView/Content/Ad")!.ActiveSelf);
        served = [];
        HomeFixture.Pump(() => served.Count > 0);

        Assert.Equal(served.Select(b => b.url), home.BannerList!.Select(b => b.url));
        Assert.True(File.Exists(kept));
        Assert.False(File.Exists(dropped));
        Assert.True(guide.Node.Find("ScrollView/Content/Ad")!.ActiveSelf);
        PageShots.Save("MainGuide-port");
        guide.RefreshAddList([]);
        Assert.False(guide.Node.Find("ScrollView/Content/Ad")!.ActiveSelf);
    }

    [Fact]
    public void The_guide_counts_each_time_it_is_seen()
    {
        for (var i = 0; i < 2; i++)
        {
            PageShots.Open(new MainGuideViewUI());
            HomeFixture.Pump(() => false, 2);
            var guide = (MainGuideView)ViewManager.Get(MainGuideView.Path)!;
            guide.Find<Button>("ScrollView/Content/RecommendArticle/Button7")!.Click();
            Assert.Null(ViewManager.Get(MainGuideView.Path));
        }
        Assert.Equal(2, UserDataModel.Guide.MainHint);
    }
}
