/*
 * Checks what AnalyticsMgr and the pages report to the platform host. A RecordingHost takes the
 * place of HostBridge.Host for the length of a test and keeps events and page visits in the order
 * they come, so assertions compare whole lists. The host and the user source are static; they are
 * captured when the test object is created and put back in Dispose.
 */
using Vorn.Core;
using Vorn.Platform.Host;
using Vorn.Shell;
using Vorn.Ui;

namespace Vorn.App.Tests.Shell;

[Collection("engine")]
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the real host and user
    /// source before the constructor swaps the host.
    /// </summary>
    readonly IHost _real = HostBridge.Host;
    readonly Func<AnalyticsUser> _realUser = AnalyticsMgr.User;
    readonly RecordingHost _host = new();

    public AnalyticsTests()
    {
        Engine.Reset();
        HostBridge.Host = _host;
    }

    public void Dispose()
    {
        HostBridge.Host = _real;
        AnalyticsMgr.User = _realUser;
        Engine.Reset();
    }

    [Fact]
    public void EventsCarryTheStandardParametersAndKeepACallersCompany()
    {
        AnalyticsMgr.User = () => new AnalyticsUser(true, "demo", "石材公司");
        var analytics = AnalyticsMgr.Instance;
        analytics.TrackEventWithProductParas(
            "stone",
            "open",
            new Vorn.Catalogue.TProduct
            {
                id = "p1",
                sn = "SN1",
                name = "雅士白",
            }
        );
        // The caller passes a company of its own under a key that is also a standard parameter.
        // The caller's value must win, while the event before it gets the company of the user.
        analytics.TrackEventWithParameters("stone", "share", new Dictionary<string, string> { ["企业名称"] = "别家" });
        var (name, label, first) = _host.Events[0];
        Assert.Equal(("stone", "open"), (name, label));
        Assert.Equal("p1", first["品种ID"]);
        Assert.Equal("雅士白", first["品种名称"]);
        Assert.Equal("注册用户", first["用户状态"]);
        Assert.Equal("demo", first["账号"]);
        Assert.Equal("石材公司", first["企业名称"]);
        Assert.Equal("别家", _host.Events[1].Parameters["企业名称"]);
    }

    [Fact]
    public void TheFullAddressFlagIsTakenOnce()
    {
        // Taking the flag also clears it: the first call returns true, the second false.
        AnalyticsMgr.EmbraceSceneShare = true;
        Assert.True(AnalyticsMgr.TakeEmbraceSceneShare());
        Assert.False(AnalyticsMgr.TakeEmbraceSceneShare());
    }

    [Fact]
    public void A_page_counts_its_analytics_page_from_open_to_close_or_from_its_first_start_to_its_end()
    {
        ViewManager.Reset();
        AnalyticsMgr.Instance.TrackEvent("running");
        var opened = Vorn.App.Tests.Ui.PageShots.Open(new Vorn.Account.Mine.MineSettingUI())!;
        var started = ViewManager.Open(new Vorn.Account.Mine.MineMessageUI())!;
        // Both pages are open, but only the settings page has been counted. The message page
        // reports from its first start, which comes with the next Engine.Frame.
        Assert.Equal([("设置页面", true)], _host.Pages);
        Engine.Frame();
        Assert.Equal([("设置页面", true), ("信息页面", true)], _host.Pages);
        // Closed in reverse order of opening. Both ends are recorded at once, without another
        // frame.
        started.Close();
        opened.Close();
        Assert.Equal([("设置页面", true), ("信息页面", true), ("信息页面", false), ("设置页面", false)], _host.Pages);
        ViewManager.Reset();
    }

    /// <summary>
    /// Records events and page visits; the other members do nothing or answer that they cannot, so
    /// no test reaches a real device function.
    /// </summary>
    internal sealed class RecordingHost : IHost
    {
        public List<(string Name, string Label, IReadOnlyDictionary<string, string> Parameters)> Events { get; } = [];

        /// <summary>
        /// Missing parameters are stored as an empty dictionary, so a test can index them without a
        /// null check.
        /// </summary>
        public void TrackEvent(string name, string label, IReadOnlyDictionary<string, string>? parameters = null) =>
            Events.Add((name, label, parameters ?? new Dictionary<string, string>()));

        public List<(string Page, bool Begin)> Pages { get; } = [];

        public void TrackPage(string page, bool begin) => Pages.Add((page, begin));

        /// <summary>
        /// Subscribers are accepted and dropped, as this host never raises the event.
        /// </summary>
        public event Action<PickRequest>? DropBoxRequested
        {
            add { }
            remove { }
        }

        public event Action<string>? FileDropped
        {
            add { }
            remove { }
        }

        public Action<string>? ShowPhoneNumber { get; set; }

        public DeviceInfo Device => new("test", "desktop", "linux", "id");

        public GeoPosition? Location => null;

        public string PushRegistrationId => "";

        /// <summary>
        /// Answers at once with an empty list, like a pick with nothing chosen, so a caller waiting
        /// for the callback is not left hanging.
        /// </summary>
        public void Pick(PickRequest request, Action<IReadOnlyList<string>> picked) => picked([]);

        public void Drop(string path) { }

        public void CancelPick() { }

        public HostResult SaveToAlbum(string path) => HostResult.Refused("no album");

        public HostResult Open(string address) => HostResult.Refused("no opener");

        public void ReportCrash(Exception error, string where) { }

        public void StartCrashReports() { }

        /// <summary>
        /// Only the returned result tells the outcome; the callback is not called.
        /// </summary>
        public HostResult WeChatLogin(Action<string> answered) => HostResult.Unsupported("微信登录");

        public HostResult WeChatPay(string payParameters, Action<string> answered) =>
            HostResult.Unsupported("微信支付");

        public HostResult Share(ShareTarget target, ShareContent content) => HostResult.Unsupported("分享");

        public HostResult StartAr(string maskPath, string reflectionPath) => HostResult.Unsupported("AR");

        public HostResult CorrectPicture(string path) => HostResult.Unsupported("图片矫正");

        public bool Supports(HostFeature feature) => false;
    }
}
