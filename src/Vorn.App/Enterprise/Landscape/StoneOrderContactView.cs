/*
 * Shows the customer service QR code and saves it on request. StoneOrderContactCmd opens the page
 * through StoneOrderContactUI; the mediator then asks the user model for the picture's address
 * under Tag and hands it to the view. A save goes the other way: SaveSignal reaches OnSave, which
 * records the event and calls View.Save. The box in Saved tells the user how to scan the stored
 * picture.
 */
using Vorn.Account.Login;
using Vorn.Platform.Controls;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Enterprise;

/// <summary>The warehouse customer service's QR code, to be scanned in WeChat for a booking, and saved to the album.</summary>
[Mediator(typeof(StoneOrderContactMediator))]
public sealed class StoneOrderContactView : QrContactView
{
    public const string Path = "UI/HomePage/StonePage/StoneOrderContactView";
    public const string Tag = "YCContacts";

    /// <summary>
    /// Tag is also the key the mediator passes to GetCommonFileUrl, so changing it alters both uses
    /// at once.
    /// </summary>
    protected override string CommonFile => Tag;
    protected override string SavedName => "StoneOrderContactQRcodeImage.png";

    [Template(Path)]
    static Node Build() => BuildPanel("预约山水画", "微信扫码添加云仓客服预约");

    protected override void Saved() =>
        TipsBox.CreatTipbox(
            "保存成功打开微信-扫一扫，点击右下角相册找到二维码图片扫码添加客服微信",
            "保存成功",
            () => { },
            () => { },
            confimName: "确定",
            unConfirmName: "退出"
        );
}

public sealed class StoneOrderContactUI() : BaseUI(StoneOrderContactView.Path, UIPriority.FIVE);

public sealed class StoneOrderContactMediator : Mediator<StoneOrderContactView>
{
    [Inject]
    public IUserModel User { get; set; } = null!;

    public override void OnRegister()
    {
        View.SaveSignal.AddListener(OnSave);
        View.ShowCode(User.GetCommonFileUrl(StoneOrderContactView.Tag));
    }

    /// <summary>
    /// Takes off the same method OnRegister added, so the signal no longer holds this mediator once
    /// it is removed.
    /// </summary>
    public override void OnRemove() => View.SaveSignal.RemoveListener(OnSave);

    void OnSave()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("山水画详情页", "保存二维码联系云仓");
        View.Save();
    }
}

public sealed class StoneOrderContactCmd : Command
{
    public override void Execute() => ViewManager.Open(new StoneOrderContactUI());
}
