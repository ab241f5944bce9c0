using Vorn.Account.Login;
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Core;
using Vorn.Home;
using Vorn.Net;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Home;

/// <summary>The home banners from the server, the first-run guide that shows them, and the recommendation cards.</summary>
[Collection("Storage")]
public sealed class RecommendTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public async Task DisposeAsync()
    {
        SceneDownloader.Instance.Clear();
        UserModel.Instance.LocalUserInfo = new UserInfo();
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

        // The stored banners show at once, before the fresh ones arrive.
        served = [];
        PageShots.Open(new MainGuideViewUI());
        var guide = (MainGuideView)ViewManager.Get(MainGuideView.Path)!;
        Assert.True(guide.Node.Find("ScrollView/Content/Ad")!.ActiveSelf);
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

    [Fact]
    public void A_section_is_one_row_up_to_four_items_and_a_scene_card_queues_only_for_a_registered_user()
    {
        var scenes = Enumerable
            .Range(1, 5)
            .Select(i => new TScene
            {
                id = $"{i}",
                name = $"场景{i}",
                package_windows = i == 2 ? "" : $"rooms/{i}",
            })
            .ToList();
        var section = RecommendItem.Build().GetComponent<RecommendItem>()!;
        section.Init(new TRecommend { type = 1, recommend_ids = "1|2|3|4" }, scenes, [], null);
        Assert.Equal(1, section.Rows);
        section.Init(new TRecommend { type = 1, recommend_ids = "1|2|3|4|5" }, scenes, [], null);
        Assert.Equal(2, section.Rows);
        Assert.Equal(5, section.Node.Find("ParentTrans")!.Children.Count(c => !c.IsDestroyed));

        var card = RecommendDownloadCard.Build<SceneGroupItem>("SceneGroupItem");
        var item = card.GetComponent<SceneGroupItem>()!;
        string Label() => card.Find("Info/Buttons/DownloadBtn/Text")!.GetComponent<Text>()!.Value;
        void Press() => card.Find("Info/Buttons/DownloadBtn")!.GetComponent<Button>()!.Click();
        var queue = SceneDownloader.Instance;

        UserModel.Instance.LocalUserInfo = new UserInfo { IsTravel = true };
        item.SetData(scenes[0]);
        Press();
        Assert.Equal(0, queue.TotalCount);
        UserModel.Instance.LocalUserInfo = new UserInfo { Account = "demo" };
        item.SetData(scenes[1]);
        Press();
        Assert.Equal(0, queue.TotalCount);
        item.SetData(scenes[0]);
        Press();
        Assert.True(queue.HasDownloadState(DownloadType.Scene, "1"));
        Assert.Equal("取消", Label());

        card.SetActive(true);
        Broadcaster.Broadcast(DownloadEvents.Progress, DownloadType.Scene, "3", 10, 10);
        Assert.Equal("取消", Label());
        Broadcaster.Broadcast(DownloadEvents.Progress, DownloadType.Scene, "1", 10, 10);
        Assert.Equal("已下载", Label());
        Assert.Equal(AppConst.COLOR_SELECTED, card.Find("Info/Buttons/DownloadBtn/Text")!.GetComponent<Text>()!.Color);
    }

    [Fact]
    public void A_stone_card_shows_its_progress_row_when_the_downloader_starts_on_that_stone()
    {
        var card = RecommendDownloadCard.Build<ProductGroupItem>("ProductGroupItem");
        card.GetComponent<ProductGroupItem>()!.SetData(new TProduct { id = "7", name = "雪花白" });
        card.SetActive(true);
        var row = card.Find("Info/SliderRow")!;
        var label = card.Find("Info/Buttons/DownloadBtn/Text")!.GetComponent<Text>()!;
        Assert.False(row.ActiveSelf);

        Broadcaster.Broadcast(DownloadEvents.Start, DownloadType.Product, "8");
        Broadcaster.Broadcast(DownloadEvents.Start, DownloadType.Scene, "7");
        Assert.False(row.ActiveSelf);
        Assert.Equal("下载", label.Value);

        Broadcaster.Broadcast(DownloadEvents.Start, DownloadType.Product, "7");
        Assert.True(row.ActiveSelf);
        Assert.Equal("取消", label.Value);
        Assert.Equal(AppConst.COLOR_BLACK, label.Color);
    }
}
