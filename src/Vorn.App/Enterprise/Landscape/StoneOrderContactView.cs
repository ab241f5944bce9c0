using Vorn.Account.Login;
using Vorn.Platform.Controls;
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Enterprise;

/// <summary>The warehouse customer service's QR code, to be scanned in WeChat for a booking, and saved to the album.</summary>
[Mediator(typeof(StoneOrderContactMediator))]
public sealed class StoneOrderContactView : BaseView
{
    public const string Path = "UI/HomePage/StonePage/StoneOrderContactView";
    public const string CommonFile = "YCContacts";
    const string SavedName = "StoneOrderContactQRcodeImage.png";
    const int QrSide = 720;

    public readonly Signal SaveSignal = new();

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var side = StoneLayout.PageWidth * 0.55f;
        var head = Row("Head", Heading("Title", "预约山水画").Grow(1, 0), IconButton("Close", Icons.Close));
        var panel = Card(
            "DetailPanel",
            head,
            Picture("Image", side, side),
            Caption("Hint", "微信扫码添加云仓客服预约"),
            PrimaryButton("QRcode", "保存二维码到相册")
        );
        panel.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(m.Space(3));
        panel.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = Alignment.Top;
        panel.Anchor(new Vector2(0.5f, 0.5f), new Vector2(side + 2 * m.Space(3), 0), new Vector2(0.5f, 0.5f)).Free();
        panel.FitHeight();
        return Overlay(Scrim(), panel);
    }

    LoadedPicture Picture => LoadedPicture.On(Node.Find("DetailPanel/Image")!);

    /// <summary>The cache file of the picture shown (the one saved), once it has arrived.</summary>
    public string? Shown { get; private set; }

    protected override void OnCreate()
    {
        Find<Button>("DetailPanel/Head/Close")!.OnClick.Set(() => ViewManager.Close(this));
        Find<Button>("DetailPanel/QRcode")!.OnClick.Set(() => SaveSignal.Dispatch());
    }

    public void ShowCode(string url)
    {
        var name = DataFolders.FileNameOf(url);
        var cache = name.Length == 0 ? null : SafePath.Join(Util.ServerImagePath + CommonFile, name, "picture");
        Picture.Loaded = picture => Shown = picture.Size.Width > 0 ? cache : null;
        Picture.Show(url, cache, QrSide);
    }

    /// <summary>
    /// Writes the picture shown into the pictures folder, over an older one, and hands that file to the album;
    /// success is told only once the album has it.
    /// </summary>
    public void Save()
    {
        if (Shown is not { } shown || !File.Exists(shown))
            return;
        var file = Util.PicturesPath + SavedName;
        File.Copy(shown, file, overwrite: true);
        var result = HostBridge.Host.SaveToAlbum(file);
        if (!result.Ok)
        {
            TipsBox.CreateTip("保存失败：" + result.Message);
            return;
        }
        TipsBox.CreatTipbox(
            "保存成功打开微信-扫一扫，点击右下角相册找到二维码图片扫码添加客服微信",
            "保存成功",
            () => { },
            () => { },
            confimName: "确定",
            unConfirmName: "退出"
        );
    }
}

public sealed class StoneOrderContactUI() : BaseUI(StoneOrderContactView.Path, UIPriority.FIVE);

public sealed class StoneOrderContactMediator : Mediator<StoneOrderContactView>
{
    [Inject]
    public IUserModel User { get; set; } = null!;

    public override void OnRegister()
    {
        View.SaveSignal.AddListener(OnSave);
        View.ShowCode(User.GetCommonFileUrl(StoneOrderContactView.CommonFile));
    }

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
