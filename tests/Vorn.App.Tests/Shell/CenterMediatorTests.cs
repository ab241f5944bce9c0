/*
 * Tests the hub that turns global broadcasts into signals, pages and message boxes. The
 * constructor builds a small context with the signals and the mediator for CenterView, then
 * installs the view, so each test starts with a listening hub. A test broadcasts an event or
 * dispatches a signal and reads the effect from a signal listener, SceneMgr, ViewManager or
 * TipsBox. These are shared across the process, which is why Engine, ViewManager, Context and
 * TipsBox are reset both before and after.
 */
using Vorn.Catalogue;
using Vorn.Core;
using Vorn.Enterprise;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Room.Engine;
using Vorn.Scenes;
using Vorn.Shell;
using Vorn.Ui;

namespace Vorn.App.Tests.Shell;

[Collection("engine")]
public sealed class CenterMediatorTests : IDisposable
{
    readonly HubContext _context;

    /// <summary>
    /// Binds the signals as singletons, so the instance a test asks for is the one the mediator
    /// got; with separate instances a listener added by a test would hear nothing.
    /// </summary>
    sealed class HubContext : Context
    {
        protected override void MapBindings()
        {
            Injection.Bind<BuriedPointSignal2Cmd>().ToSingleton();
            Injection.Bind<EnterpriseUnlockShowSignal2Cmd>().ToSingleton();
            Injection.Bind<EnterpriseUnlockSignal2UI>().ToSingleton();
            Injection.Bind<Vorn.Account.Login.LogoutSignal2UI>().ToSingleton();
            Injection.Bind<Vorn.Account.Login.LogoutOtherSignal2Cmd>().ToSingleton();
            Injection.Bind<Vorn.Account.Login.HeartBeatSignal4Cmd>().ToSingleton();
            Mediation.Bind<CenterView, CenterMediator>();
            Vorn.Scenes.ScenesFeature.Bind(this);
        }
    }

    /// <summary>
    /// The order matters: old state is cleared first, then the context is made main and started,
    /// and only then is the view installed, so its mediator binding is in place when the node
    /// appears. The tick lets the new node run before a test broadcasts.
    /// </summary>
    public CenterMediatorTests()
    {
        Engine.Reset();
        ViewManager.Reset();
        Context.ResetMain();
        TipsBox.Clear();
        _context = new HubContext();
        _context.MakeMain();
        _context.Start();
        CenterView.Install();
        Engine.Tick();
    }

    public void Dispose()
    {
        // The hub may be gone already, as one test destroys it itself.
        if (Node.FindFirst<CenterView>() is { } hub)
            Node.DestroyImmediate(hub.Node);
        TipsBox.Clear();
        ViewManager.Reset();
        Engine.Reset();
        Context.ResetMain();
    }

    [Fact]
    public void BuriedPointsStoreTheNameAndItemAndUploadTheEnteredEvent()
    {
        var sent = new List<(bool, string)>();
        _context
            .Injection.GetInstance<BuriedPointSignal2Cmd>()
            .AddListener((entered, tag, _) => sent.Add((entered, tag)));
        // A single broadcast must do two things: dispatch the upload signal with entered set to
        // true and the tag, and leave the page name and item id in SceneMgr.
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "石材详情", "stone_detail", "p-12");
        Assert.Equal([(true, "stone_detail")], sent);
        Assert.Equal("石材详情", SceneMgr.Instance.actName);
        Assert.Equal("p-12", SceneMgr.Instance.item_id);
    }

    [Fact]
    public void AFinishedScenePackageReachesTheScenePagesOnceAndOtherDownloadsDoNot()
    {
        var finished = new List<string>();
        _context.Injection.GetInstance<Vorn.Scenes.SceneDownloadFinishSignal2UI>().AddListener(finished.Add);
        // Two finished downloads, but only the one of type Scene may pass its id on; the product's
        // 5 must not show up in the list.
        Broadcaster.Broadcast(DownloadEvents.Finished, DownloadType.Scene, "12");
        Broadcaster.Broadcast(DownloadEvents.Finished, DownloadType.Product, "5");
        Assert.Equal(["12"], finished);
    }

    [Fact]
    public void ASavedCaseWhoseRoomIsNoLongerOnTheDeviceIsRefusedWithAMessage()
    {
        using var catalogue = new Vorn.App.Tests.Catalogue.TempCatalogue();
        Vorn.Account.Login.UserModel.Instance.LocalUserInfo = new Vorn.Account.Login.UserInfo { Account = "demo" };
        // The scene is known to the catalogue but marked as not downloaded, and the saved case
        // below points to it by sceneId.
        SqlMgr.Instance.InsertOrReplace(
            new TScene
            {
                id = "8",
                name = "客厅",
                _is_down = 0,
            }
        );
        SqlMgr.Instance.InsertOrReplace(
            new TSceneSavedCase
            {
                id = "c1",
                name = "方案",
                sceneId = "8",
            }
        );
        var saved = (SceneSaved)
            Vorn.Scenes.SavedCases.Rows(SqlMgr.Instance.QueryList<TSceneSavedCase>("select * from TSceneSavedCase"))[0];
        // The cast sends the saved case under its base type TScene, so the handler has to
        // recognise it as a saved case from the object itself.
        Broadcaster.Broadcast(SceneEvents.OpenDetail, (TScene)saved);
        Assert.Contains("已删除", TipsBox.Shown?.Message ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public void ARefusedDownloadAsksForALoginOnceAndConfirmingLogsOut()
    {
        var loggedOut = 0;
        _context.Injection.GetInstance<Vorn.Account.Login.LogoutSignal2UI>().AddListener(() => loggedOut++);
        // Two 401 errors in a row must not stack two boxes, and a 500 must not ask for a login, so
        // three broadcasts leave a count of 1.
        Broadcaster.Broadcast(DownloadEvents.Error, DownloadType.None, "error: (401) Unauthorized");
        Broadcaster.Broadcast(DownloadEvents.Error, DownloadType.None, "error: (401) Unauthorized");
        Broadcaster.Broadcast(DownloadEvents.Error, DownloadType.None, "error: (500)");
        Assert.Equal(1, TipsBox.Count);
        Assert.Equal("请先登录账号后，再进行操作。", TipsBox.Shown!.Message);
        // Confirming is what logs out; the refusal alone only shows the box.
        UIUtil.AddComponent<UIButton>(TipsBox.Shown.Root, "Panel/Buttons/ConfirmBtn").Click();
        Assert.Equal(1, loggedOut);
    }

    [Fact]
    public void VideoAndEnterpriseEventsReachTheirPagesAndSignals()
    {
        // The named file does not exist; the page has to open all the same, and only its presence
        // is checked.
        Broadcaster.Broadcast(UiEvents.OpenVideo, new VideoData(null, "missing.mp4", default, 0, "教程"));
        Assert.True(ViewManager.Contains(VideolView.Path));

        var asked = new List<string?>();
        _context.Injection.GetInstance<EnterpriseUnlockShowSignal2Cmd>().AddListener(e => asked.Add(e.id));
        Broadcaster.Broadcast(EnterpriseEvents.UnlockRequest, new TEnterprise { id = "e1" });
        Assert.Equal(["e1"], asked);

        var unlocked = new List<string>();
        Broadcaster.AddListener<string>(EnterpriseEvents.UnlockResponse, unlocked.Add);
        var answer = _context.Injection.GetInstance<EnterpriseUnlockSignal2UI>();
        // A refused unlock must not be broadcast. Of the two answers only the successful one, e2,
        // reaches the listener.
        answer.Dispatch(false, "e1");
        answer.Dispatch(true, "e2");
        Assert.Equal(["e2"], unlocked);
    }

    [Fact]
    public void TheHubStopsListeningWhenItGoes()
    {
        Node.DestroyImmediate(Node.FindFirst<CenterView>()!.Node);
        // With a living hub this error would open the login box, so a count of 0 shows that its
        // listeners went with the node.
        Broadcaster.Broadcast(DownloadEvents.Error, DownloadType.None, "error: (401)");
        Assert.Equal(0, TipsBox.Count);
    }
}
