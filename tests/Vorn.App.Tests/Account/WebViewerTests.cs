/*
 * Opens the introduction and online service pages with a recording engine in place of the shared
 * browser, then inspects the loads it collected. InitializeAsync swaps the engine in after the
 * fixture has started, and DisposeAsync puts the old one back before the fixture goes. The page to
 * load is chosen through the static SceneMgr.Instance.OpenEmbeddedWeb, which has to be set before
 * the view opens and is reset afterwards.
 */
using Vorn.Account.Mine;
using Vorn.App.Tests.Ui;
using Vorn.Net;
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using Vorn.Ui;

namespace Vorn.App.Tests.Account;

/// <summary>
/// The in-app web page and the live chat in the browser view, against a browser that only records what it is asked:
/// which address, which header fields and for which origin; and the one line shown where no browser starts.
/// </summary>
[Collection("Storage")]
public sealed class WebViewerTests : IAsyncLifetime
{
    AccountFixture _app = null!;
    IWebEngine _before = null!;
    readonly RecordingWebEngine _engine = new();

    public async Task InitializeAsync()
    {
        _app = await AccountFixture.StartAsync();
        _before = WebEngines.Shared;
        WebEngines.Shared = _engine;
    }

    public async Task DisposeAsync()
    {
        WebEngines.Shared = _before;
        SceneMgr.Instance.OpenEmbeddedWeb = OpenEmbeddedWeb.FunctionTeaching;
        await _app.DisposeAsync();
    }

    /// <summary>
    /// Sets the mode first, because the view takes no argument and finds its page through SceneMgr.
    /// The wait also ends when the browser is unavailable or failing, so such a test does not hang
    /// waiting for a load.
    /// </summary>
    MineIntroduceView Open(OpenEmbeddedWeb mode)
    {
        SceneMgr.Instance.OpenEmbeddedWeb = mode;
        var view = (MineIntroduceView)ViewManager.Open(new MineIntroduceUI())!;
        Net.Pump.Until(() => view.Web.Loaded || view.Web.Unavailable || _engine.Failing);
        return view;
    }

    [Theory]
    [InlineData(OpenEmbeddedWeb.FunctionTeaching, "ThirdPublic/softintro", "功能介绍", false)]
    [InlineData(OpenEmbeddedWeb.Message, "common/message", "消息", true)]
    public void Each_mode_loads_its_page_and_only_the_message_centre_carries_the_headers_to_the_api_origin(
        OpenEmbeddedWeb mode,
        string path,
        string title,
        bool headers
    )
    {
        var view = Open(mode);
        var load = Assert.Single(_engine.Loads);
        Assert.Equal(NetConfig.WebUrl + path, load.Address);
        Assert.Equal(title, view.Find<Vorn.Platform.Controls.Text>("Top/Title")!.Value);
        // Headers and origin go together: the message centre has both, with the origin naming the
        // address the headers are meant for, while the teaching page has neither.
        Assert.Equal(headers, load.Headers.Count > 0);
        Assert.Equal(headers ? NetConfig.WebUrl : null, load.Origin);
        Assert.True(view.Node.Find("Web/WebView")!.ActiveSelf);
        Assert.False(view.Node.Find("Web/Loading")!.ActiveSelf);
        view.Close();
    }

    [Fact]
    public void The_message_centre_carries_the_accounts_key_and_closing_it_clears_the_badge()
    {
        _app.LogIn();
        _app.User.NotifyHasNew = 1;
        var view = Open(OpenEmbeddedWeb.Message);
        var names = _engine.Loads[0].Headers.Select(h => h.Key).ToList();
        // The filter ignores other header names, but the comparison still requires the key and the
        // cookie once each and in this order.
        Assert.Equal(["vorn-auth-key", "Cookie"], names.Where(n => n is "vorn-auth-key" or "Cookie").ToList());
        Assert.NotEqual("", _engine.Loads[0].Headers.First(h => h.Key == "vorn-auth-key").Value);
        view.Close();
        Assert.Equal(0, _app.User.NotifyHasNew);
    }

    [Fact]
    public void Where_no_browser_starts_one_line_says_so_and_the_page_stays()
    {
        _engine.Unavailable = true;
        var view = Open(OpenEmbeddedWeb.UserAgreement);
        // Open may return on the engine's failure before the view has noticed it, so the view's
        // own flag is awaited before the fallback line is checked.
        Net.Pump.Until(() => view.Web.Unavailable);
        Assert.True(view.Node.Find("Web/Fallback")!.ActiveSelf);
        Assert.False(view.Node.Find("Web/WebView")!.ActiveSelf);
        Assert.False(view.IsDestroyed);
        view.Close();
    }

    [Fact]
    public void The_chat_opens_the_live_chat_page_without_the_api_headers_and_back_closes_only_the_panel()
    {
        var view = (MineOnlineView)ViewManager.Open(new MineOnlineUI())!;
        view.Node.Find(MineOnlineView.Info + "/OnlineBtn")!.GetComponent<Button>()!.OnClick.Invoke();
        Net.Pump.Until(() => view.ChatWeb.Loaded);
        var load = Assert.Single(_engine.Loads);
        Assert.EndsWith("com/onlineservice", load.Address);
        Assert.Empty(load.Headers);
        Assert.True(view.Chatting);
        // The panel's back button ends the chat and leaves the page alive; the page's return
        // button further down destroys the view.
        view.Node.Find("Editor/Top/Left/Back")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(view.Chatting);
        Assert.False(view.IsDestroyed);

        // The page's own back button closes it without an error on the way out.
        var errors = Log.ErrorCount;
        view.Node.Find("Top/Left/ReturnBtn")!.GetComponent<Button>()!.OnClick.Invoke();
        // Destruction is not immediate, so a little engine time passes before the view and the
        // error count are checked.
        Engine.Advance(0.1f);
        Assert.True(view.IsDestroyed);
        Assert.Equal(errors, Log.ErrorCount);
    }
}
