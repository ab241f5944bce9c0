/*
 * Drives the account pages and their signals against the fixture's local server: profile edits,
 * contacts, notices, avatar, version mark, password editor and share information. A typical test
 * logs in, dispatches a signal or fills in a page, calls Settle so the answer is in, and then
 * compares the user model with what the server should have accepted. Restart is used where a value
 * has to outlive the run, since the model is then read afresh. TipsBox and ViewManager are static,
 * so boxes and pages left open by one step are visible to the next and are closed or cleared in
 * between.
 */
using System.Globalization;
using Vorn.Account.Login;
using Vorn.Account.Mine;
using Vorn.App.Tests.Ui;
using Vorn.Core;
using Vorn.Platform.Controls;
using Vorn.Ui;

namespace Vorn.App.Tests.Account;

[Collection("Storage")]
public sealed class MineTests : IAsyncLifetime
{
    AccountFixture _app = null!;

    public async Task InitializeAsync() => _app = await AccountFixture.StartAsync();

    public async Task DisposeAsync() => await _app.DisposeAsync();

    [Fact]
    public void A_refused_profile_edit_leaves_the_record_and_an_accepted_one_survives_a_restart()
    {
        _app.LogIn();
        var view = (MineUserInfoView)PageShots.Open(new MineUserInfoUI())!;
        // The item path is taken from the view's own lookup, so the click follows the row of the
        // enterprise name wherever the page places it.
        view.Find<Button>(MineUserInfoView.GetItemPath(EUserInfoItem.EnterName))!.Click();
        view.Find<InputField>("Editor/Panel/Content/InputField")!.Value = "青石石材";
        view.Find<Button>("Editor/Panel/Content/Buttons/Submit")!.Click();
        _app.Settle();
        Assert.Equal("青石石材", _app.User.LocalUserInfo.EnterName);

        // A revoked key makes the server refuse; the stored record keeps the accepted value.
        _app.Server.Service.Accounts.RevokeAll(AccountFixture.Demo);
        view.Find<Button>(MineUserInfoView.GetItemPath(EUserInfoItem.EnterName))!.Click();
        view.Find<InputField>("Editor/Panel/Content/InputField")!.Value = "被拒绝的名称";
        view.Find<Button>("Editor/Panel/Content/Buttons/Submit")!.Click();
        // The refusal shows up as a tips box, so the test waits for it before reading the record;
        // an earlier read would pass merely because the answer was still on its way.
        Net.Pump.Until(() => TipsBox.Shown != null);
        Assert.Equal("青石石材", _app.User.LocalUserInfo.EnterName);
        // The box lies on the page's own layer; closing it leaves the page open.
        TipsBox.Shown!.Find<Button>("Panel/Buttons/CancelBtn")!.Click();
        Assert.Null(TipsBox.Shown);
        Assert.True(ViewManager.Contains(MineUserInfoView.Path));

        // After the restart the name can match only if the accepted edit was written to storage.
        _app.Restart();
        Assert.Equal("青石石材", _app.User.LocalUserInfo.EnterName);
    }

    [Fact]
    public void Contacts_are_added_up_to_three_changed_and_removed_through_the_server()
    {
        _app.LogIn();
        var set = _app.Signal<ShareContactSetSignal2Cmd>();
        foreach (var name in new[] { "甲", "乙", "丙" })
        {
            // An id of "0" asks for a new contact; the server's answer supplies the real id, which
            // is why the first stored id is later checked to differ from "0".
            set.Dispatch(
                new ShareContactSetData
                {
                    id = "0",
                    contact = name,
                    contact_info = "1380000000",
                }
            );
            // Settling inside the loop puts each answer into the model before the next request
            // goes out, which keeps the contacts in the order 甲, 乙, 丙.
            _app.Settle();
        }
        Assert.Equal(["甲", "乙", "丙"], _app.User.ShareContacts.Select(c => c.contact));
        var first = _app.User.ShareContacts[0].id;
        Assert.NotEqual("0", first);
        // A known id with an empty name and empty contact details removes that contact, so 甲 goes
        // and the other two keep their order.
        set.Dispatch(
            new ShareContactSetData
            {
                id = first,
                contact = "",
                contact_info = "",
            }
        );
        _app.Settle();
        Assert.Equal(["乙", "丙"], _app.User.ShareContacts.Select(c => c.contact));

        // The restart and the new login rebuild the list, so this fails if the removal was applied
        // just to the list in memory.
        _app.Restart();
        _app.LogIn();
        Assert.Equal(["乙", "丙"], _app.User.ShareContacts.Select(c => c.contact));
    }

    [Fact]
    public void Notices_are_listed_again_after_a_new_login()
    {
        _app.LogIn();
        _app.Signal<NotifyInfoSignal2Cmd>().Dispatch();
        _app.Settle();
        Assert.Single(_app.User.GetNotifyList());
        Assert.Equal(1, _app.User.NotifyHasNew);

        // Logging in again empties the notice list. The next request must therefore bring the same
        // notice back, once: a count of zero would mean it was skipped as already known, a count
        // of two that it was added twice.
        _app.LogIn();
        Assert.Empty(_app.User.GetNotifyList());
        _app.Signal<NotifyInfoSignal2Cmd>().Dispatch();
        _app.Settle();
        Assert.Single(_app.User.GetNotifyList());
    }

    /// <summary>A notice's date is read as written, whatever the machine's zone, and the newest one seen survives a restart.</summary>
    [Theory]
    [InlineData("Asia/Shanghai")]
    [InlineData("America/Los_Angeles")]
    public void A_notice_time_is_read_without_a_zone_shift_and_kept_across_runs(string zone)
    {
        // TZ belongs to the whole process, so the previous value is kept here and put back in the
        // finally block even when an assert fails; later tests would otherwise run in the wrong
        // zone.
        var before = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        // TimeZoneInfo caches the local zone, so a changed TZ has no effect until the cache is
        // cleared.
        TimeZoneInfo.ClearCachedData();
        try
        {
            _app.LogIn();
            var page = PageShots.Open(new MineMessageUI())!;
            _app.Settle();
            var date = Assert.Single(_app.User.GetNotifyList()).date!;
            // The expected stamp is the written clock time counted from the epoch. DateTime
            // subtraction ignores the kind, so no offset enters: "1970-01-02 00:00:00" gives 86400
            // in both zones, while a reading as local time would differ by the offset.
            var written = DateTime.ParseExact(date, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            Assert.Equal((int)(written - DateTime.UnixEpoch).TotalSeconds, AppConst.MessageUpdateTime);
            Assert.Equal(1, _app.User.NotifyHasNew);
            // Leaving the page through its return button marks the notices as seen, which lowers
            // NotifyHasNew from 1 to 0.
            page.Find<Button>("Top/Left/ReturnBtn")!.Click();
            _app.Settle();
            Assert.Equal(0, _app.User.NotifyHasNew);

            // The same newest notice in the next run is nothing new.
            _app.Restart();
            _app.Signal<NotifyInfoSignal2Cmd>().Dispatch();
            _app.Settle();
            Assert.Equal(0, _app.User.NotifyHasNew);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TZ", before);
            TimeZoneInfo.ClearCachedData();
        }
    }

    [Fact]
    public async Task A_picked_photo_becomes_a_256_pixel_avatar_and_a_non_picture_is_refused()
    {
        _app.LogIn();
        // The picture is twice as wide as it is high, so the result shows that the longer side is
        // brought to 256 and the ratio is kept: 1000 becomes 256 and 500 becomes 128.
        var photo = Path.Combine(_app.Catalogue.Root, "wide.png");
        using (var texture = new Vorn.Platform.Rendering.Texture2D(1000, 500))
            await File.WriteAllBytesAsync(photo, texture.EncodeToPng());
        var png = await ProfilePicture.PngAsync(photo);
        using var scaled = Vorn.Platform.Rendering.Texture2D.Decode(png);
        Assert.Equal((256, 128), (scaled.Width, scaled.Height));

        _app.Signal<ChangeHeadSignal2Cmd>().Dispatch(new PictureUploadData { Png = png });
        _app.Settle();
        // The head image is now an address on the loopback host, so the record took it from the
        // local server's answer and not from the picked file's path.
        Assert.StartsWith("http://127.0.0.1", _app.User.LocalUserInfo.HeadImg);

        // The name ends in .png but the content is text, so the refusal has to come from reading
        // the content.
        var text = Path.Combine(_app.Catalogue.Root, "notes.png");
        await File.WriteAllTextAsync(text, "not a picture");
        await Assert.ThrowsAsync<InvalidDataException>(() => ProfilePicture.PngAsync(text));
    }

    [Fact]
    public void The_update_button_shows_for_a_newer_version_and_clears_the_new_version_mark()
    {
        _app.LogIn();
        _app.Settle();
        // Assigned after the login has settled, so a late answer cannot replace it, and before the
        // page opens, so the page finds the newer version when it is built.
        _app.User.ServerVersionInfo = new VersionInfo
        {
            NewVersion = "9.9.9",
            UpdateLog = "修复问题",
            IsNew = true,
        };
        var view = (MineSettingView)PageShots.Open(new MineSettingUI(), false)!;
        _app.Settle();
        var button = view.Node.Find("About/Panel/Content/UpdateBtn")!;
        Assert.Equal(
            "最新版本 V9.9.9",
            view.Node.Find("About/Panel/Content/NewVersion")!.GetComponent<Vorn.Platform.Controls.Text>()!.Value
        );
        Assert.True(button.ActiveSelf);
        // The About panel is switched on by hand for the picture; the asserts on the version text
        // and the button come before this and do not depend on it.
        view.Node.Find("About")!.SetActive(true);
        for (var i = 0; i < 10; i++)
            Vorn.Platform.Runtime.Engine.Frame();
        PageShots.Save("MineSettingView-update");
        button.GetComponent<Vorn.Platform.Controls.Button>()!.Click();
        _app.Settle();
        Assert.False(_app.User.ServerVersionInfo.IsNew);
        // The PC channel has no store page and yields null, while the Honor channel is sent to the
        // page named StoreTencent.
        Assert.Null(MineSettingMediator.StorePage(Vorn.Core.AppChannel.PC));
        Assert.Equal("StoreTencent", MineSettingMediator.StorePage(Vorn.Core.AppChannel.Honor));
    }

    public static TheoryData<string, bool> Pages =>
        new()
        {
            { "MinePageView", false },
            { "MineUserInfoView", false },
            { "MineSettingView", false },
            { "MineMessageView", false },
            { "MineSettingView", true },
            { "MineCloudView", false },
            { "MineOnlineView", false },
            { "ReceivingAddressView", false },
            { "MineAccountView", false },
            { "MineShareInfoView", false },
        };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_account_page_opens_and_is_pictured(string page, bool landscape)
    {
        _app.LogIn();
        // One contact and one notice are created before the page opens, so the pages that list
        // them are pictured with content. Each request is settled before the next step.
        _app.Signal<ShareContactSetSignal2Cmd>()
            .Dispatch(
                new ShareContactSetData
                {
                    id = "0",
                    contact = "林先生",
                    contact_info = "13800000000",
                }
            );
        _app.Settle();
        _app.Signal<NotifyInfoSignal2Cmd>().Dispatch();
        _app.Settle();
        // MineMessageView is served by the default arm, so a row whose name has no arm would open
        // the message page.
        BaseUI ui = page switch
        {
            "MinePageView" => new MinePageUI(),
            "MineUserInfoView" => new MineUserInfoUI(),
            "MineSettingView" => new MineSettingUI(),
            "MineCloudView" => new MineCloudUI(),
            "MineOnlineView" => new MineOnlineUI(),
            "ReceivingAddressView" => new ReceivingAddressUI(),
            "MineAccountView" => new MineAccountUI(),
            "MineShareInfoView" => new MineShareInfoUI(),
            _ => new MineMessageUI(),
        };
        Assert.NotNull(PageShots.Open(ui, landscape));
        _app.Settle();
        for (var i = 0; i < 10; i++)
            Vorn.Platform.Runtime.Engine.Frame();
        PageShots.Save($"{page}-{(landscape ? "land" : "port")}");
    }

    /// <summary>
    /// The rows follow the order of the checks: format first, then a missing repetition, then the
    /// comparison, then the SMS code. "abcde" has 5 characters and the long one 19, just outside 6
    /// to 18; "abc de1" and "石材abcd" have an allowed length but forbidden characters. "Stone_1"
    /// shows that case counts, and the last row passes the password checks and stops at the missing
    /// code.
    /// </summary>
    [Theory]
    [InlineData("abcde", "abcde", "密码区分大小写，长度需要在6位~18位之间，只能包含字母、数字和下划线")]
    [InlineData(
        "abcdefghij_01234567",
        "abcdefghij_01234567",
        "密码区分大小写，长度需要在6位~18位之间，只能包含字母、数字和下划线"
    )]
    [InlineData("abc de1", "abc de1", "密码区分大小写，长度需要在6位~18位之间，只能包含字母、数字和下划线")]
    [InlineData("石材abcd", "石材abcd", "密码区分大小写，长度需要在6位~18位之间，只能包含字母、数字和下划线")]
    [InlineData("stone_1", "", "请确认密码")]
    [InlineData("stone_1", "Stone_1", "两次输入的密码不一致，请确认后重新输入。")]
    [InlineData("stone_1", "stone_1", "请获取并输入短信验证码")]
    public void The_account_pages_password_editor_checks_in_order_and_sends_nothing_on_a_failure(
        string first,
        string second,
        string box
    )
    {
        _app.LogIn();
        var view = (MineAccountView)PageShots.Open(new MineAccountUI())!;
        var sent = 0;
        // The listener counts dispatches of the change request, so zero at the end proves that a
        // failed check stopped before sending, not merely that the server refused.
        view.changePasswordSignal.AddListener(_ => sent++);
        view.Find<Button>("Frame/Body/Information/Item2")!.Click();
        const string editor = PasswordEditor.Root + "/Panel/Content/";
        view.Find<InputField>(editor + "Pass1Group/Pass1/InputField")!.Value = first;
        view.Find<InputField>(editor + "Pass2Group/Pass2/InputField")!.Value = second;
        view.Find<Button>(editor + "Buttons/Submit")!.Click();
        Assert.Equal(box, TipsBox.Shown?.Find<Text>("Panel/Message")?.Value);
        Assert.Equal(0, sent);
        // The shown box is static state and would still be there when the next row opens its page.
        TipsBox.Clear();
    }

    [Fact]
    public void Share_information_is_checked_saved_on_the_server_and_then_in_the_record_and_the_contacts()
    {
        _app.LogIn();
        // Fills in the form, submits it, waits for the answer and returns the view, so a caller
        // can close a page that stayed open. The address is typed with spaces around it in every
        // call, which the later comparison with "水头镇" uses to check trimming.
        MineShareInfoView Open(string company, string contact, string phone)
        {
            var view = (MineShareInfoView)PageShots.Open(new MineShareInfoUI())!;
            view.Input("Name")!.Value = company;
            view.Input("Address")!.Value = " 水头镇 ";
            view.Input("Contact")!.Value = contact;
            view.Input("ContactInfo")!.Value = phone;
            view.Find<Button>("Frame/Panel/Content/Buttons/Submit")!.Click();
            _app.Settle();
            return view;
        }

        // A five-digit phone number fails the check, so the page stays open with a box. Both are
        // cleaned up before the next attempt, because the following assert reads an absent page as
        // a successful save.
        var refused = Open("北山石业", "王工", "12345");
        Assert.Equal("请输入正确的联系电话", TipsBox.Shown?.Find<Text>("Panel/Message")?.Value);
        Assert.True(ViewManager.Contains(MineShareInfoView.Path));
        TipsBox.Clear();
        refused.Close();

        Open(" 北山石业 ", "王工", "13900001111");
        Assert.False(ViewManager.Contains(MineShareInfoView.Path));
        Assert.Equal(("北山石业", "水头镇"), (_app.User.LocalUserInfo.EnterName, _app.User.LocalUserInfo.EnterAddress));
        var first = Assert.Single(_app.User.ShareContacts);
        Assert.NotEqual("0", first.id);

        // A later save replaces that contact; the fields start from what is stored.
        var again = (MineShareInfoView)PageShots.Open(new MineShareInfoUI())!;
        Assert.Equal("王工", again.Input("Contact")!.Value);
        again.Close();
        // An empty phone number is accepted, unlike the malformed one. The id stays that of the
        // first contact, so the save changed the existing entry and did not remove it and add
        // another.
        Open("北山石业", "李工", "");
        Assert.Equal(["李工"], _app.User.ShareContacts.Select(c => c.contact));
        Assert.Equal(first.id, _app.User.ShareContacts[0].id);
    }
}
