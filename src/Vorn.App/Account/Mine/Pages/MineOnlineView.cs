using Vorn.Account.Login;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Shell;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Vorn.Utilities;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Account.Mine;

/// <summary>Customer service: the live chat (in the browser), the service telephone and the service QR picture.</summary>
[Mediator(typeof(MineOnlineMediator))]
public sealed class MineOnlineView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineOnlineView";
    const string Info = "ScrollView/Information";
    const int QrSize = 480;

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
                .Grow(1, 1)
        );
        frame.Name = "Frame";
        return frame;
    }

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/ReturnBtn")?.OnClick.Set(() => Close());
        Find<Button>(Info + "/OnlineBtn")?.OnClick.Set(Chat);
        Find<Button>(Info + "/PhoneBtn")
            ?.OnClick.Set(() =>
            {
                var number = Settings.Current.WebAddress("ServicePhone");
                if (number.Length > 0)
                    HostBridge.Open("tel:" + number);
            });
        Find<Button>(Info + "/QRcodeBtn")?.OnClick.Set(SaveQr);
    }

    public void ShowQr(string address) =>
        RemotePicture.Load(
            Find<Image>(Info + "/QrGroup/QrRow/QRcode/Image"),
            address,
            Util.ServerImagePath + "WxServiceQr/",
            QrSize
        );

    void Chat()
    {
        if (Util.IsNetDisable)
        {
            TipsBox.CreatTipbox(
                "该功能需连网操作\n请确认连网后使用",
                "网络已断开",
                () => { },
                () => { },
                confimName: "确定",
                unConfirmName: "退出"
            );
            return;
        }
        HostBridge.OpenWeb("OnlineService");
    }

    /// <summary>Saves the QR picture to the album only once it is shown; reports what really happened.</summary>
    void SaveQr()
    {
        var picture = Find<Image>(Info + "/QrGroup/QrRow/QRcode/Image");
        if (picture?.Texture is not Vorn.Platform.Controls.TextureView)
        {
            TipsBox.CreateTip("二维码还没有加载好，请稍后再试");
            return;
        }
        var target = Util.PicturesPath + "QRcodeImage.png";
        var cached = Directory.Exists(Util.ServerImagePath + "WxServiceQr/")
            ? Directory.GetFiles(Util.ServerImagePath + "WxServiceQr/").FirstOrDefault()
            : null;
        if (!File.Exists(target) && cached != null)
            File.Copy(cached, target);
        var saved = File.Exists(target)
            ? HostBridge.Host.SaveToAlbum(target)
            : Platform.Host.HostResult.Refused("二维码图片不存在");
        TipsBox.CreatTipbox(
            saved.Ok ? "保存成功打开微信-扫一扫，点击右下角相册找到二维码图片扫码添加" : saved.Message,
            "保存二维码",
            () => { },
            () => { },
            confimName: "确定",
            unConfirmName: "退出"
        );
    }
}

public sealed class MineOnlineUI() : BaseUI(MineOnlineView.Path, UIPriority.Top);

public sealed class MineOnlineMediator : Mediator<MineOnlineView>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    public override void OnRegister()
    {
        var qr = userModel.GetCommonFileUrl("WxServiceQr");
        if (qr.Length > 0)
            View.ShowQr(
                qr.StartsWith("http", StringComparison.Ordinal)
                    ? qr
                    : Net.NetConfig.WebUrl + "files/" + qr.TrimStart('/')
            );
    }
}
