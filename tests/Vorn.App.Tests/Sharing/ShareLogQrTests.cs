/*
 * Drives the QR page of a share record against the fixture's local server. InitializeAsync points
 * NetConfig.WebResource at that server, so the relative qr path that Open puts into the selected
 * record is fetched from there. Each test decides the outcome by what the server holds or how it
 * fails (a hanging call, a written picture, no picture), then presses save and pumps the engine.
 * Results are read off the screen: a visible text, the alpha of the save button, or the texts of
 * the shown tips box.
 */
using Vorn.App.Tests.Account;
using Vorn.App.Tests.Net;
using Vorn.Catalogue;
using Vorn.LocalService;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Sharing;
using Vorn.Ui;

namespace Vorn.App.Tests.Sharing;

/// <summary>
/// A share record's QR page pressed to save before its code is here: told to wait while it loads (the button faded),
/// saved once it arrives, and told that it failed when it cannot come.
/// </summary>
[Collection("Storage")]
public sealed class ShareLogQrTests : IAsyncLifetime
{
    const string Loading = "二维码还未加载完成，请稍候";
    const string Failed = "二维码加载失败，请检查网络";
    AccountFixture _app = null!;
    string _resources = "";

    public async Task InitializeAsync()
    {
        _app = await AccountFixture.StartAsync();
        _resources = Vorn.Core.AppConst.WebResource;
        Vorn.Net.NetConfig.WebResource = _app.Server.FileUrl;
    }

    /// <summary>
    /// NetConfig.WebResource and TipsBox are static, so an address or a box left behind would leak
    /// into the next test; both are put back before the fixture goes.
    /// </summary>
    public async Task DisposeAsync()
    {
        Vorn.Net.NetConfig.WebResource = _resources;
        _app.Server.Service.CallFault = null;
        TipsBox.Clear();
        await _app.DisposeAsync();
    }

    /// <summary>
    /// MineShareLogQrUI is given no record, so selectShareLog has to be set before the page opens.
    /// The id also names the folder of the picture, which lets a test choose a present or a missing
    /// file by id alone.
    /// </summary>
    MineShareLogQrView Open(string id)
    {
        _app.User.selectShareLog = new TShare
        {
            id = id,
            title = "测试分享",
            qr = $"shares/{id}/qr.png",
        };
        return (MineShareLogQrView)ViewManager.Open(new MineShareLogQrUI())!;
    }

    static void PressSave(MineShareLogQrView view) => view.Find<Button>("Frame/Buttons/Save")!.Click();

    static float SaveAlpha(MineShareLogQrView view) =>
        view.Node.Find("Frame/Buttons/Save")!.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// With no box shown this yields an empty sequence, so Contains and DoesNotContain work without
    /// a null check.
    /// </summary>
    static IEnumerable<string> BoxTexts() =>
        TipsBox.Shown?.Node.GetComponentsInChildren<Text>().Select(t => t.PlainText) ?? [];

    static bool Says(string text) => UiTree.FindByText(text) is { ActiveInHierarchy: true };

    [Fact]
    public void A_save_pressed_while_the_code_loads_says_so_and_waits()
    {
        // Set before the page opens, so the picture's request is already caught by the rule and
        // stays unanswered.
        _app.Server.Service.CallFault = new CallFaultRule(CallFault.Hang, "files/shares/");
        var view = Open("qr-hanging");
        PressSave(view);
        Pump.Settle();
        Assert.True(Says(Loading));
        Assert.True(SaveAlpha(view) < 1);
        view.Close();
    }

    [Fact]
    public void A_save_pressed_before_the_code_arrives_saves_it_when_it_does()
    {
        var qr = new Texture2D(8, 8, mipChain: false);
        qr.Fill(new Color32(0, 0, 0, 255));
        // The path must match the one Open builds from the same id. The picture is a plain black
        // square, as only its arrival matters here.
        _app.Server.Service.Files.Write("shares/qr-arriving/qr.png", qr.EncodeToPng());
        var view = Open("qr-arriving");
        PressSave(view);
        // Waits for either outcome, so a failed load ends the wait at once and the next assertion
        // names it.
        Pump.Until(() => SaveAlpha(view) == 1 || Says(Failed));
        Assert.False(Says(Failed));
        Pump.Until(() => TipsBox.Shown is not null);
        Assert.Contains("保存成功", BoxTexts());
        Assert.Equal(1, SaveAlpha(view));
        view.Close();
    }

    [Fact]
    public void A_code_that_cannot_come_says_so_and_so_does_a_save()
    {
        // Nothing was written under this id, so the load fails by itself and no fault rule is
        // needed.
        var view = Open("qr-missing");
        Pump.Until(() => Says(Failed));
        PressSave(view);
        Pump.Settle();
        Assert.True(Says(Failed));
        Assert.False(Says(Loading));
        Assert.DoesNotContain("保存成功", BoxTexts());
        view.Close();
    }
}
