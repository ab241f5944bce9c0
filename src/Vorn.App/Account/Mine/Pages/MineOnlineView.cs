using Vorn.Account.Login;
using Vorn.Articles;
using Vorn.Platform.Controls;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Account.Mine;

/// <summary>Customer service: the live chat in the in-app web view, the service telephone and the service QR picture.</summary>
[Mediator(typeof(MineOnlineMediator))]
public sealed class MineOnlineView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineOnlineView";

    protected override AnalyticsPage Analytics => new("在线客服一级页面");
    public const string Info = "ScrollView/Information";
    const int QrSize = 480;
    const string QrFile = "QRcodeImage.png";
    const float SaveDelay = 0.1f;

    /// <summary>The cached file of the QR picture on screen; empty until it is shown.</summary>
    public string ShownQr { get; private set; } = "";

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var frame = Page(
            TopBar("Top", "在线客服", "ReturnBtn"),
            Column(
                    "ScrollView",
                    Card(
                        "Information",
                        ListRow("OnlineBtn", "在线咨询", null, Icons.Get(Material.Icons.MaterialIconKind.ChatOutline)),
                        ListRow("PhoneBtn", "客服电话", null, Icons.Get(Material.Icons.MaterialIconKind.PhoneOutline)),
                        Stack(
                                "QrGroup",
                                m.Space(1),
                                Caption("QrTitle", "关注公众号获取更多服务"),
                                Row("QrRow", Spacer("L"), Picture("QRcode", m.Target * 4, m.Target * 4), Spacer("R"))
                                    .FitHeight()
                            )
                            .FitHeight(),
                        SecondaryButton("QRcodeBtn", "保存二维码到相册")
                    ),
                    Spacer("End")
                )
                .Grow(1, 1),
            ChatPanel()
        );
        frame.Name = "Frame";
        return frame;
    }

    /// <summary>The chat panel over the page: its own bar with the way back, and the web view below.</summary>
    static Node ChatPanel()
    {
        var panel = Page(TopBar("Top", "在线客服", "Back"), ArticleKit.WebArea());
        panel.Name = "Editor";
        return Layout.Stretch(panel).Free().Hidden();
    }

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/ReturnBtn")?.OnClick.Set(Leave);
        Find<Button>(Info + "/OnlineBtn")?.OnClick.Set(Chat);
        Find<Button>(Info + "/PhoneBtn")?.OnClick.Set(Call);
        Find<Button>(Info + "/QRcodeBtn")?.OnClick.Set(SaveQr);
        Find<Button>("Editor/Top/Left/Back")?.OnClick.Set(EndChat);
        _chat = new WebArea(Node, "Editor/Web");
        _chat.Web.PageFinished += ChatShown;
        _chat.Web.PageError += ChatFailed;
    }

    WebArea _chat = null!;

    public WebView ChatWeb => _chat.Web;

    /// <summary>True while the chat panel is open; a page being closed has none.</summary>
    public bool Chatting => Node.FindOptional("Editor") is { ActiveSelf: true };

    public void ShowQr(string address) =>
        RemotePicture.Load(
            Find<Image>(Info + "/QrGroup/QrRow/QRcode/Image"),
            address,
            Util.ServerImagePath + "WxServiceQr/",
            QrSize,
            file => ShownQr = file
        );

    /// <summary>Without a QR picture from the server the page offers none: no empty box and no save button.</summary>
    public void NoQr()
    {
        Node.Find(Info + "/QrGroup")?.SetActive(false);
        Node.Find(Info + "/QRcodeBtn")?.SetActive(false);
        Node.Find(Info + "/PhoneBtn/Line")?.SetActive(false);
    }

    void Leave()
    {
        TimeOutCheck.EndTime();
        Close();
    }

    void Chat()
    {
        if (Util.IsNetDisable)
        {
            TipsBox.Offline();
            return;
        }
        Node.Find("Editor")!.SetActive(true);
        _chat.Load(ChatAddress, withHeaders: false);
        MineEvents.Track("联系在线客服");
        AnalyticsMgr.Instance.TrackPageBegin(ChatPage);
    }

    public const string ChatPage = "在线客服二级聊天页面";

    /// <summary>The live-chat page: the one set in the settings, else the service's own.</summary>
    static string ChatAddress =>
        Settings.Current.WebAddress("OnlineService") is { Length: > 0 } address
            ? address
            : NetConfig.WebUrl + "com/onlineservice";

    void ChatShown()
    {
        if (IsDestroyed)
            return;
        _chat.Web.Show(fade: true);
    }

    void ChatFailed()
    {
        if (IsDestroyed)
            return;
        if (!_chat.Web.Unavailable)
            TipsBox.Notice("在线客服载入失败", "在线客服");
    }

    void EndChat()
    {
        if (!Chatting)
            return;
        AnalyticsMgr.Instance.TrackPageEnd(ChatPage);
        MineEvents.Track("从在线客服页面返回我的版块");
        TimeOutCheck.EndTime();
        _chat.Web.Hide();
        Node.Find("Editor")!.SetActive(false);
    }

    void Call()
    {
        MineEvents.Track("点击保存二维码关注公众号");
        var number = Settings.Current.ServicePhone;
        if (number.Length > 0)
            HostBridge.Open("tel:" + number);
        else
            TipsBox.CreateTip("暂未设置客服电话");
    }

    /// <summary>Writes the QR picture on screen (not an older copy) and saves it to the album; reports what happened.</summary>
    void SaveQr()
    {
        MineEvents.Track("点击保存二维码关注公众号");
        if (ShownQr.Length == 0 || !File.Exists(ShownQr))
        {
            TipsBox.CreateTip("二维码还没有加载好，请稍后再试");
            return;
        }
        var target = Util.PicturesPath + QrFile;
        Directory.CreateDirectory(Util.PicturesPath);
        File.Copy(ShownQr, target, overwrite: true);
        Tweens.Delay(SaveDelay, () => ReportSaved(HostBridge.Host.SaveToAlbum(target)));
    }

    static void ReportSaved(Platform.Host.HostResult saved)
    {
        if (saved.Ok)
            TipsBox.CreatTipbox(
                "保存成功打开微信-扫一扫，点击右下角相册找到二维码图片扫码添加客服微信",
                "保存成功",
                () => { }
            );
        else
            TipsBox.CreatTipbox("保存失败：" + saved.Message, "", () => { });
    }
}

public sealed class MineOnlineUI() : BaseUI(MineOnlineView.Path, UIPriority.Top);

public sealed class MineOnlineMediator : Mediator<MineOnlineView>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    public override void OnRegister()
    {
        Broadcaster.Broadcast(GlobalEvents.ScreenZoom, true);
        var qr = userModel.GetCommonFileUrl("WxServiceQr");
        if (qr.Length > 0)
            View.ShowQr(
                qr.StartsWith("http", StringComparison.Ordinal) ? qr : NetConfig.WebUrl + "files/" + qr.TrimStart('/')
            );
        else
            View.NoQr();
    }

    public override void OnRemove()
    {
        Broadcaster.Broadcast(GlobalEvents.ScreenZoom, false);
        if (View.Chatting)
            AnalyticsMgr.Instance.TrackPageEnd(MineOnlineView.ChatPage);
    }
}
