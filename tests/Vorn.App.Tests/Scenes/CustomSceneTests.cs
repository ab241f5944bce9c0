/*
 * Runs custom scene pages and commands against the fixture's local service, then checks the scene
 * table, the signals and the open pages. Where a signal or a page starts commands, Settle waits
 * until none is retained before the results are read, and tests that need an account call LogIn
 * first. Login state, tip boxes and the database are reached through shared singletons, so
 * DisposeAsync turns the user back into a guest and clears the boxes before the fixture goes.
 */
using Vorn.Account.Login;
using Vorn.App.Tests.Home;
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Net;
using Vorn.Scenes;
using Vorn.Ui;
using Vorn.Utilities;
using Button = Vorn.Platform.Controls.Button;

namespace Vorn.App.Tests.Scenes;

/// <summary>Custom scenes, their banners and telephone, and scene collection, against the local service.</summary>
[Collection("Storage")]
public sealed class CustomSceneTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();

    public Task InitializeAsync() => _home.InitializeAsync();

    public async Task DisposeAsync()
    {
        UserModel.Instance.LocalUserInfo = new UserInfo { IsTravel = true };
        TipsBox.Clear();
        await _home.DisposeAsync();
    }

    /// <summary>
    /// The key is issued by the local service itself, so requests are made as "demo". The fixture
    /// must be initialised first, and the name matches the _owner that Custom writes.
    /// </summary>
    void LogIn() =>
        UserModel.Instance.LocalUserInfo = new UserInfo
        {
            Account = "demo",
            IsTravel = false,
            AuthKey = _home.Server.Service.Accounts.IssueKey("demo"),
        };

    /// <summary>
    /// Covers commands only, not drawing: tests that read a page afterwards pump some more to let
    /// it catch up.
    /// </summary>
    void Settle() => Net.Pump.Until(() => _home.Context.Commands.RetainedCount == 0);

    static TScene Custom(string id) =>
        new()
        {
            id = id,
            name = "定制" + id,
            belong_id = 2,
            _owner = "demo",
        };

    [Fact]
    public void Banners_the_server_dropped_lose_their_cached_pictures_and_the_store_takes_the_new_list()
    {
        Directory.CreateDirectory(Util.BannerPath);
        // One byte is enough, because only the existence of these files is checked.
        foreach (var name in new[] { "a.jpg", "b.jpg", "c.jpg" })
            File.WriteAllBytes(Util.BannerPath + name, [1]);
        static CustBanerData Banner(string url) => new() { imgurl = url };
        List<CustBanerData> stored = [Banner("x/a.jpg"), Banner("x/b.jpg"), Banner("x/c.jpg?v=1")];

        // The cached file is named after the last part of the address without its query, so
        // x/c.jpg?v=1 belongs to c.jpg. Only x/b.jpg has the same address in both lists, so only
        // b.jpg stays. The result follows the new list's order.
        var kept = CustomBanners.Replace(stored, [Banner("x/b.jpg"), Banner("x/d.jpg"), Banner("x/c.jpg?v=2")]);

        Assert.False(File.Exists(Util.BannerPath + "a.jpg"));
        Assert.True(File.Exists(Util.BannerPath + "b.jpg"));
        // Only the query changed, yet the address differs: the picture is fetched again.
        Assert.False(File.Exists(Util.BannerPath + "c.jpg"));
        Assert.Equal(["x/b.jpg", "x/d.jpg", "x/c.jpg?v=2"], kept.Select(b => b.imgurl));
    }

    /// <summary>
    /// The number is the first run of dialling characters in the text. It ends at a space, so "+86
    /// 10 1234" gives only "+86", and text without digits gives an empty string rather than null.
    /// </summary>
    [Theory]
    [InlineData("定制热线：400-800-6688", "400-800-6688")]
    [InlineData("+86 10 1234", "+86")]
    [InlineData("请稍后再拨", "")]
    [InlineData("", "")]
    public void The_call_button_dials_the_number_in_the_servers_text(string text, string number) =>
        Assert.Equal(number, CustomCall.Number(text));

    [Fact]
    public void A_guest_gets_the_service_page_with_its_pictures_and_the_telephone_text()
    {
        PageShots.Open(new MainMenuUI());
        _home.Signal<EnterHomePageSignal4Cmd>().Dispatch(MainMenuType.HOME);
        HomeFixture.Pump(() => false, 5);
        ((MainMenuView)ViewManager.Get(MainMenuView.Path)!).Find<Button>("Top/DownloadBtn")!.Click();
        Settle();
        HomeFixture.Pump(() => false, 20);
        // Nobody has logged in, so the button must lead to the page for guests and not to the
        // scene list.
        Assert.False(ViewManager.Contains(SceneCustomView.Path));
        var page = (SceneCustomEmptyView)ViewManager.Get(SceneCustomEmptyView.Path)!;
        Assert.Contains("400-800-6688", page.Phone, StringComparison.Ordinal);
        Assert.True(page.Node.FindDeep("FilterPanel")!.ActiveSelf);
        // The two pictures come from the sample data, so they can be counted only where that data
        // is present.
        if (HomeFixture.Samples != null)
            Assert.Equal(2, page.Pictures.ChildCount);
        Assert.True(UserModel.Instance.UserSyncMask.EmptyAd);
        PageShots.Save("SceneCustomEmpty-port");
    }

    [Fact]
    public void A_failed_picture_request_shows_the_pictures_kept_from_the_last_answer()
    {
        var scenes = _home.Signal<IScenePageModel>();
        scenes.CustEmptyBannerList =
        [
            new CustBanerData { imgurl = "x/a.jpg" },
            new CustBanerData { imgurl = "x/b.jpg" },
        ];
        // The flag is true after a successful load, as the guest test shows, so it is cleared to
        // make the pictures count as not yet loaded. The request then fails at an address where
        // nobody answers, leaving the two stored rows to be shown.
        UserModel.Instance.UserSyncMask.EmptyAd = false;
        NetConfig.WebUrl = "http://127.0.0.1:9/";
        PageShots.Open(new SceneCustomEmptyUI());
        Settle();
        HomeFixture.Pump(() => false, 5);
        var page = (SceneCustomEmptyView)ViewManager.Get(SceneCustomEmptyView.Path)!;
        Assert.Equal(2, page.Pictures.ChildCount);
    }

    [Fact]
    public void Sync_deletes_custom_scenes_the_server_no_longer_lists_and_adds_the_new_one()
    {
        // The service's scene list needs the sample data; without it the test ends here and counts
        // as passed.
        if (HomeFixture.Samples == null)
            return;
        LogIn();
        var sql = SqlMgr.Instance;
        sql.InsertOrReplace(Custom("12"));
        sql.InsertOrReplace(Custom("112"));
        // The listener has to be added before the command runs, or the signal would be missed.
        var seen = new List<ENewPage>();
        _home.Signal<SceneSeeSignal2UI>().AddListener(seen.Add);

        // No signal starts the sync; it runs as the login's user-data merge would run it.
        var command = new SceneCustomSyncCmd();
        // A command made with new has no dependencies yet, so they are injected by hand before
        // Execute. The work goes on after Execute returns, hence the wait for IsReleased.
        _home.Context.Injection.Inject(command);
        command.Execute();
        Net.Pump.Until(() => command.IsReleased);

        var custom = sql.QueryList<TScene>("SELECT * FROM TScene WHERE belong_id = 2");
        // Both local rows, 12 and 112, must be gone and one new row must be there. Its full id is
        // read from the table and used for the checks that follow.
        var only = Assert.Single(custom);
        Assert.StartsWith("9", only.id, StringComparison.Ordinal);
        Assert.Equal("demo", only._owner);
        Assert.Equal([ENewPage.SceneCustom], seen);
        Assert.Contains(
            only.id!,
            _home.Context.Injection.GetInstance<IHomePageModel>().GetNewList(ENewPage.SceneCustom)
        );

        PageShots.Open(new MainMenuUI());
        _home.Signal<EnterHomePageSignal4Cmd>().Dispatch(MainMenuType.HOME);
        HomeFixture.Pump(() => false, 5);
        CustomScenePages.Open();
        Settle();
        HomeFixture.Pump(() => false, 10);
        var page = (SceneCustomView)ViewManager.Get(SceneCustomView.Path)!;
        Assert.Equal([only.id], page.List.Rows.Select(r => r.id));
        Assert.True(page.Banners.PageCount > 0);
    }

    [Fact]
    public void An_input_box_hands_on_the_text_typed_before_it_closes()
    {
        PageShots.Open(new MainMenuUI());
        string? typed = null;
        TipsBox.CreateInputTipsBox("重命名", "", text => typed = text, () => { }, "确定");
        HomeFixture.Pump(() => TipsBox.Shown != null, 20);
        var box = TipsBox.Shown!;
        box.Find<Vorn.Platform.Controls.InputField>("Panel/Input")!.Value = "主卧方案";
        box.Find<Button>("Panel/Buttons/ConfirmBtn")!.Click();
        // Nothing is pumped after the click, so the callback must have run within Click with the
        // text still in the field.
        Assert.Equal("主卧方案", typed);
    }

    [Fact]
    public void Collecting_marks_exactly_that_scene_and_a_refusal_changes_nothing()
    {
        var sql = SqlMgr.Instance;
        sql.InsertOrReplace(new TScene { id = "501", name = "甲" });
        sql.InsertOrReplace(new TScene { id = "502", name = "乙" });
        var answers = new List<(string, int)>();
        _home.Signal<SceneCollectionSignal2UI>().AddListener((id, on) => answers.Add((id, on)));
        void Ask(string id, string action) =>
            _home
                .Signal<SceneCollectionSignal2Cmd>()
                .Dispatch(new SceneCollectionRequestData { action = action, sceneId = id });
        // Reads the row afresh from the table, so it checks what was stored and not an object in
        // memory. The scene must exist, or the index throws.
        int Mark(string id) => sql.QueryList<TScene>("SELECT * FROM TScene WHERE id = ?", id)[0]._is_collect;

        LogIn();
        Ask("501", "collection");
        Ask("502", "collection");
        Settle();
        Ask("501", "cancel");
        Settle();
        Assert.Equal(0, Mark("501"));
        Assert.Equal(1, Mark("502"));
        // The first two requests run side by side and may be answered in either order, so those
        // answers are sorted. The third is sent only after Settle, so its place is fixed.
        Assert.Equal([("501", 1), ("502", 1), ("501", 0)], answers.Take(2).Order().Concat(answers.Skip(2)));

        // The service refuses a record without a scene: nothing changes here and nobody hears of a change.
        Ask("", "cancel");
        Settle();
        Assert.Equal(1, Mark("502"));
        Assert.Equal(3, answers.Count);
    }
}
