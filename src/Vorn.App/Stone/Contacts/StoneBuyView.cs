/*
 * Shows a purchasing agent's QR code and saves it to the album. The command opens the page, the
 * mediator gives the base view the code's address, and a tap on save comes back through SaveSignal
 * to the base view's Save.
 */
using Vorn.Account.Login;
using Vorn.Shell;

namespace Vorn.Stone;

public sealed class StoneBuySignal2Cmd : Signal;

public sealed class StoneBuyCmd : Command
{
    public override void Execute() => ViewManager.Open(new StoneBuyUI());
}

/// <summary>A purchasing agent's QR code, for a stone the trader wants bought for them.</summary>
[Mediator(typeof(StoneBuyMediator))]
public sealed class StoneBuyView : QrContactView
{
    public const string Path = "UI/HomePage/StonePage/StoneBuyView";
    /// <summary>
    /// Used twice: the mediator looks up the picture's address by it, and the base view names the
    /// cache folder with it.
    /// </summary>
    public const string Tag = "DGContacts";

    protected override string CommonFile => Tag;
    protected override string SavedName => "StoneBuyQRcodeImage.png";

    [Template(Path)]
    static Node Build() => BuildPanel("找代购", "微信扫码添加代购");

    protected override void Saved() =>
        TipsBox.CreatTipbox(
            "保存成功打开微信-扫一扫，点击右下角相册找到二维码图片扫码添加代购微信",
            "保存成功",
            confimName: "确定"
        );
}

public sealed class StoneBuyUI() : BaseUI(StoneBuyView.Path, UIPriority.NINE);

public sealed class StoneBuyMediator : Mediator<StoneBuyView>
{
    [Inject]
    public IUserModel User { get; set; } = null!;

    public override void OnRegister()
    {
        View.SaveSignal.AddListener(OnSave);
        View.ShowCode(User.GetCommonFileUrl(StoneBuyView.Tag));
    }

    public override void OnRemove() => View.SaveSignal.RemoveListener(OnSave);

    /// <summary>
    /// The event is tracked before saving, so it counts taps, including those where Save ends early
    /// because no picture has arrived.
    /// </summary>
    void OnSave()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("全部品种详情页", "保存二维码联系代理");
        View.Save();
    }
}
