using System.Collections;
using Vorn.Account.Login;
using Vorn.Account.Mine;
using Vorn.Platform.Rendering;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Sharing;

/// <summary>A share record's QR code, large, to save into the album again.</summary>
[Mediator(typeof(MineShareLogQrMediator))]
public sealed class MineShareLogQrView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineShareLogQrView";
    const float QrSize = 640;

    TShare? _record;
    Texture2D? _qr;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var card = Card(
            "Frame",
            Label("Title", "", TextStyle.Heading, align: Vorn.Platform.Controls.HorizontalAlign.Center, lines: 2)
                .FitHeight(),
            Row("QrRow", Spacer("L"), Picture("RawImage", QrSize, QrSize, 0), Spacer("R")).FitHeight(),
            Caption("Hint", "扫码查看分享的方案"),
            Row("Buttons", SecondaryButton("Close", "关闭"), PrimaryButton("Save", "保存到相册")).FitHeight()
        );
        card.Anchor(new Vector2(0.5f, 0.5f), new Vector2(QrSize + m.Space(8), 0));
        card.FitHeight();
        return Vorn.Ui.Kit.Layout.Rect("ShareLogQr", Scrim(), card).Stretch();
    }

    protected override void OnCreate()
    {
        Find<Button>("Frame/Buttons/Close")?.OnClick.Set(() => Close());
        Find<Button>("Frame/Buttons/Save")?.OnClick.Set(Save);
    }

    public void InitView(TShare? record)
    {
        _record = record;
        if (record == null)
            return;
        if (Find<Text>("Frame/Title") is { } title)
            title.Value = record.title ?? "";
        StartRoutine(LoadQr(record));
    }

    IEnumerator LoadQr(TShare record)
    {
        var load = new Awaited<Texture2D?>(SharePictures.Remote(record, record.qr));
        yield return load;
        _qr = load.Value;
        if (_qr != null && Find<Image>("Frame/QrRow/RawImage/Image") is { } image)
        {
            image.Texture = Vorn.Platform.Controls.TextureView.Of(_qr);
            image.Color = Palette.White;
        }
        else if (_qr == null)
            TipsBox.CreateTip("二维码加载失败，请检查网络");
    }

    /// <summary>Saves the shown QR; while it is still loading (or failed) nothing is saved and the user is told.</summary>
    void Save()
    {
        if (_record == null || _qr == null)
        {
            TipsBox.CreateTip("二维码还未加载完成，请稍候");
            return;
        }
        if (SafeFiles.Folder(Util.GetAlbumPath, "sharelogpicture_" + _record.id + ".png") is not { } path)
            return;
        MineEvents.Track("保存分享记录二维码到相册");
        var bytes = _qr.EncodeToPng();
        StartRoutine(SaveAfter(path, bytes));
    }

    IEnumerator SaveAfter(string path, byte[] bytes)
    {
        var write = new Awaited<bool>(
            Task.Run(() =>
            {
                Directory.CreateDirectory(Util.GetAlbumPath);
                File.WriteAllBytes(path, bytes);
                return true;
            })
        );
        yield return write;
        if (!write.Value)
        {
            TipsBox.CreateTip("保存失败");
            yield break;
        }
        yield return new WaitForSecondsRealtime(0.1f);
        var saved = IOsReciveObj.Save2Photo(path);
        if (File.Exists(path))
            File.Delete(path);
        if (saved.Ok)
            TipsBox.CreatTipbox("保存成功", null, () => { }, () => { }, confimName: "确定", unConfirmName: "退出");
    }
}

/// <summary>The descriptor of <see cref="MineShareLogQrView"/>.</summary>
public sealed class MineShareLogQrUI() : BaseUI(MineShareLogQrView.Path, UIPriority.FIVE);

public sealed class MineShareLogQrMediator : Mediator<MineShareLogQrView>
{
    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    public override void OnRegister() => View.InitView(UserModel.selectShareLog);
}
