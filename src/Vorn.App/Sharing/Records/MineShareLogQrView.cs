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

    const string SavePath = "Frame/Buttons/Save";
    const string StillLoading = "二维码还未加载完成，请稍候";
    const string LoadFailed = "二维码加载失败，请检查网络";

    /// <summary>How far the save button fades while the code it saves is not here yet.</summary>
    const float NotReadyAlpha = 0.45f;

    TShare? _record;
    Texture2D? _qr;

    /// <summary>The code's load: under way, arrived, or failed.</summary>
    QrState _state = QrState.Loading;

    /// <summary>Set by a save pressed while the code loads: it is saved as soon as it arrives.</summary>
    bool _saveWhenLoaded;

    enum QrState
    {
        Loading,
        Ready,
        Failed,
    }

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
        Find<Button>(SavePath)?.OnClick.Set(Save);
        ShowSaveReady(false);
    }

    /// <summary>The save button looks faded until the code it saves has arrived; it still takes a press meanwhile.</summary>
    void ShowSaveReady(bool ready)
    {
        if (Node.Find(SavePath) is { } button)
            button.GetOrAddComponent<Vorn.Platform.Controls.CanvasGroup>().Alpha = ready ? 1 : NotReadyAlpha;
    }

    public void InitView(TShare? record)
    {
        _record = record;
        if (record == null)
        {
            _state = QrState.Failed;
            return;
        }
        if (Find<Text>("Frame/Title") is { } title)
            title.Value = record.title ?? "";
        StartRoutine(LoadQr(record));
    }

    IEnumerator LoadQr(TShare record)
    {
        var load = new Awaited<Texture2D?>(SharePictures.Remote(record, record.qr));
        yield return load;
        _qr = load.Value;
        if (_qr == null)
        {
            _state = QrState.Failed;
            _saveWhenLoaded = false;
            TipsBox.CreateTip(LoadFailed);
            yield break;
        }
        if (Find<Image>("Frame/QrRow/RawImage/Image") is { } image)
        {
            image.Texture = Vorn.Platform.Controls.TextureView.Of(_qr);
            image.Color = Palette.White;
        }
        _state = QrState.Ready;
        ShowSaveReady(true);
        if (_saveWhenLoaded)
        {
            _saveWhenLoaded = false;
            Save();
        }
    }

    /// <summary>
    /// Saves the shown QR. Pressed while it still loads, the user is told and it is saved when it arrives; after a
    /// failed load the user is told that it failed.
    /// </summary>
    void Save()
    {
        if (_state == QrState.Loading)
        {
            _saveWhenLoaded = true;
            TipsBox.CreateTip(StillLoading);
            return;
        }
        if (_record == null || _qr == null)
        {
            TipsBox.CreateTip(LoadFailed);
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
