/*
 * Drives the banner request, the new-stones page and the stone section home through their signals
 * and views, over the local service that StonePages starts for each test. A test dispatches a
 * command or opens a page, then calls Until, which pumps frames until its condition holds and no
 * command is still retained. Expected lists and counts come from queries on the same model, not
 * from constants, because the catalogue may be the generated samples or the small seed.
 */
using Vorn.App.Tests.Net;
using Vorn.App.Tests.Ui;
using Vorn.Home;
using Vorn.Net;
using Vorn.Platform.Controls;
using Vorn.Stone;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Stone;

/// <summary>
/// xunit does not run classes of one collection in parallel; these tests share static state such as
/// ViewManager and NetConfig.
/// </summary>
[Collection("Storage")]
public sealed class StoneNewPageTests : StonePages
{
    /// <summary>
    /// Single throws when no view of this type is open and also when two are, so it checks the
    /// count as well.
    /// </summary>
    static T Opened<T>()
        where T : BaseView => ViewManager.OpenViews.OfType<T>().Single();

    [Fact]
    public void A_banner_answer_replaces_the_stored_list_and_drops_only_the_pictures_it_no_longer_names()
    {
        Directory.CreateDirectory(Util.BannerPath);
        // This name is the entry that the answer must drop; it stays first in the list so that the
        // later loop can skip it.
        List<NewBanerData> stored = [new() { imgurl = "old/gone.jpg" }];
        // a banner the server still names keeps its picture (the real catalogue names some; the small seed none)
        var offered = Model.GetStoneNewList(-1).FirstOrDefault(p => p.enter_id is null or "0" && p.img != null);
        if (offered != null)
            stored.Add(new() { imgurl = offered.img });
        // One byte is enough, since only the existence of the files is checked.
        foreach (var banner in stored)
            File.WriteAllBytes(Util.BannerPath + Util.GetFileNamePrefix(banner.imgurl), [1]);
        Model.NewBannerList = stored;
        List<NewBanerData>? heard = null;
        // The listener goes in before the dispatch; heard stays null until the signal fires, so it
        // also serves as the sign that the answer has come.
        Get<StoneNewAdSignal2UI>().AddListener(list => heard = list);

        Get<StoneNewAdSignal2Cmd>().Dispatch();
        Until(() => heard != null);

        // ToList takes a snapshot, which the failed request below is compared with.
        var received = Model.NewBannerList.Select(b => b.imgurl).ToList();
        Assert.Equal(received, heard!.Select(b => b.imgurl));
        Assert.DoesNotContain("old/gone.jpg", received);
        Assert.False(File.Exists(Util.BannerPath + "gone.jpg"));
        // The first entry was checked above. A remaining picture must exist exactly when the
        // answer still names its banner; when nothing was offered the loop has no turns.
        foreach (var banner in stored.Skip(1))
            Assert.Equal(
                received.Contains(banner.imgurl),
                File.Exists(Util.BannerPath + Util.GetFileNamePrefix(banner.imgurl))
            );

        // a request that fails changes neither the list nor the pictures, and tells no page
        heard = null;
        // Nothing is expected to listen on this port, so the request fails; the next StartAsync
        // sets the static address again.
        NetConfig.WebUrl = "http://127.0.0.1:9/";
        Get<StoneNewAdSignal2Cmd>().Dispatch();
        // With a condition that is already true, this waits only for the failed command to be
        // released.
        Until(() => true);
        Assert.Null(heard);
        Assert.Equal(received, Model.NewBannerList.Select(b => b.imgurl));
    }

    [Fact]
    public void A_guest_sees_the_new_stones_cannot_filter_them_and_the_batch_button_hands_over_what_is_shown()
    {
        User.LocalUserInfo = new Vorn.Account.Login.UserInfo { IsTravel = true };
        var page = (StoneNewView)PageShots.Open(new StoneNewUI())!;
        var expected = Model.GetStoneNewList(StoneNewMediator.GuestLimit).Select(p => p.id).ToList();
        // The second colour is needed before index 1 is used below, and the grid has to be filled
        // before its ids are compared.
        Until(() =>
            page.Node.Find(StoneNewView.ColorPath + "/Content")!.ChildCount > 1
            && page.Grid.Products.Count == expected.Count
        );
        Pictures();
        PageShots.Save("StoneNewView");
        Assert.Equal(expected, page.DataList.Select(p => p.id));

        // a colour or the favourites switch asks the guest to log in and leaves the filter as it was
        var colours = page.Node.Find(StoneNewView.ColorPath + "/Content")!;
        // Setting IsOn acts as the tap. The refusal shows in the first colour being on again and
        // this one off.
        colours.GetChild(1).GetComponent<Toggle>()!.IsOn = true;
        Assert.True(colours.GetChild(0).GetComponent<Toggle>()!.IsOn);
        Assert.False(colours.GetChild(1).GetComponent<Toggle>()!.IsOn);
        var collect = page.Node.Find(StoneNewView.CollectPath)!.GetComponent<Toggle>()!;
        collect.IsOn = true;
        Assert.False(collect.IsOn);
        Assert.Equal(expected, page.DataList.Select(p => p.id));

        page.Node.Find(StoneNewView.BatchPath)!.GetComponent<Button>()!.OnClick.Invoke();
        var batch = Opened<StoneBatchDownView>();
        // The batch page takes the shown stones that are not yet downloaded, in the order of the
        // page.
        var missing = page.DataList.Where(p => !p._is_down).Select(p => p.id).ToList();
        Pump.Settle(3);
        Until(() => batch.DataList.Count == missing.Count);
        Assert.Equal(missing, batch.DataList.Select(p => p.id));
    }

    [Fact]
    public void The_section_home_fills_its_blocks_counts_every_painting_and_clears_three_new_lists_on_leaving()
    {
        var page = (StonePageView2)PageShots.Open(new StonePageUI2())!;
        Pump.Settle(10);
        Until(() => true);
        Pictures();
        PageShots.Save("StonePageView2");
        var paintings = Model.GetStoneAllList(-1, -1, 1, -1, 0);
        // Only active children count, so a cell that exists but is hidden does not raise the
        // number.
        int Shown(string grid) => page.Node.Find(grid)!.Children.Count(c => c.ActiveSelf);
        Assert.Equal(Math.Min(StonePageView2.LandscapeCount, paintings.Count), Shown(StonePageView2.Landscapes));
        Assert.Equal(
            Math.Min(StonePageView2.StoneCount, Model.GetStoneAllList(-1, -1, 0, -1, 0).Count),
            Shown(StonePageView2.Stones)
        );
        Assert.Equal(
            Math.Min(StonePageView2.EnterpriseCount, Model.EnterpriseList.Count),
            Shown(StonePageView2.Enterprises)
        );
        // The label gives the full count, while the block above it is cut off at LandscapeCount.
        Assert.Equal(
            $"显示全部山水画产品（共{paintings.Count}个）",
            page.Find<Text>(StonePageView2.Content + "Landscape/LandscapeMoreRow/LandscapeMore/Text")!.Value
        );

        var seen = new List<ENewPage>();
        // As a singleton, the signal that the page dispatches on closing is the one listened to
        // here, so the binding must stand before Close.
        Context.Injection.Bind<SceneSeeSignal2Cmd>().ToSingleton();
        Get<SceneSeeSignal2Cmd>().AddListener(seen.Add);
        ViewManager.Close(page);
        Assert.Equal([ENewPage.LandscapePage, ENewPage.StonePage, ENewPage.EnterprisePage], seen);
    }
}
