using Vorn.Platform.Rendering;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Account.Login;

/// <summary>
/// The picture captcha: the user types the characters of a picture the server drew, before an SMS code is sent. The
/// page stays open after a wrong code and closes once the code request is answered without a captcha error.
/// </summary>
[Mediator(typeof(HumanVerifificationMediator))]
public sealed class HumanVerificationView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/HumanVerificationView";
    const float PictureWidth = 360;
    const float PictureHeight = 150;
    const string Frame = "Panel";

    InputField? _input;
    Text? _message;
    Image? _picture;
    string _captchaHash = "";
    int _loads;

    /// <summary>The refresh button on the picture.</summary>
    public Signal restSignal { get; } = new();

    public string CaptchaHash => _captchaHash;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var scale = m.Target / Metrics.Portrait.Target;
        var picture = Picture("CaptchaImage", PictureWidth * scale * 1.4f, PictureHeight * scale * 1.4f);
        IconButton("RestBtn", Icons.Get(Material.Icons.MaterialIconKind.Refresh))
            .Anchor(new(1, 0), new(m.Target, m.Target), new(1, 0))
            .Free()
            .SetParent(picture, false);
        var dialog = Dialog(
            "Frame",
            "安全验证",
            "请输入图中的字符，看不清可点击刷新",
            SecondaryButton("CancelBtn", "取消"),
            PrimaryButton("ConfirmBtn", "确定")
        );
        var panel = dialog.Find("Panel")!;
        var body = Stack(
            "Body",
            m.Space(2),
            Row("PictureRow", Spacer("L"), picture, Spacer("R")),
            Field("InputEnterCaptcha", "图中字符", limit: 8),
            Caption("Text", "", lines: 2)
        );
        body.SetParent(panel, false);
        body.SiblingIndex = 2;
        return dialog;
    }

    protected override void OnCreate()
    {
        _input = Find<InputField>(Frame + "/Body/InputEnterCaptcha");
        _message = Find<Text>(Frame + "/Body/Text");
        _picture = Find<Image>(Frame + "/Body/PictureRow/CaptchaImage/Image");
        if (_message != null)
            _message.Color = Palette.Danger;
        Find<Button>(Frame + "/Body/PictureRow/CaptchaImage/RestBtn")?.OnClick.Set(restSignal.Dispatch);
        Find<Button>(Frame + "/Buttons/ConfirmBtn")?.OnClick.Set(Confirm);
        Find<Button>(Frame + "/Buttons/CancelBtn")?.OnClick.Set(CloseOverlay);
        _input?.OnSubmit.Add(_ => Confirm());
    }

    void Confirm()
    {
        var code = _input?.Value ?? "";
        if (code.Length == 0)
        {
            Say("输入错误，请重新输入");
            return;
        }
        Broadcaster.Broadcast(
            LoginEvents.CaptchaDone,
            new CaptchaVerifyReq { captchaHash = _captchaHash, code = code }
        );
    }

    /// <summary>Closes only this page: the page that asked, and a box it shows for the answer, stay.</summary>
    public void CloseOverlay() => ViewManager.CloseOverlay(this);

    public void Say(string text)
    {
        if (_message != null)
            _message.Value = text;
    }

    /// <summary>A wrong code: the server's message, an empty input, the same picture.</summary>
    public void Refused(string? message)
    {
        Say(message ?? "");
        if (_input != null)
            _input.Value = "";
    }

    /// <summary>Shows a new picture; a failed fetch keeps the previous picture and hash.</summary>
    public void Show(ImgCaptcha captcha)
    {
        Log.Info("验证码地址：" + captcha.captchaUrl);
        _captchaHash = captcha.captchaHash ?? "";
        var folder =
            SafePath.Join(Util.ServerImagePath + "Captch/", Util.GetCaptchaHash(captcha.captchaUrl), "captcha folder")
            ?? Util.ServerImagePath + "Captch/";
        _ = LoadAsync(captcha.captchaUrl ?? "", folder, ++_loads);
    }

    async Task LoadAsync(string url, string folder, int load)
    {
        try
        {
            var bytes = await NetClient.Shared.GetByteArrayAsync(url);
            var texture = await Texture2D.DecodeAsync(bytes, mipChain: false);
            Directory.CreateDirectory(folder);
            await File.WriteAllBytesAsync(System.IO.Path.Combine(folder, DataFolderName(url)), bytes);
            MainThread.Post(() =>
            {
                if (_picture == null || IsDestroyed || load != _loads)
                    return;
                _picture.Texture = Vorn.Platform.Controls.TextureView.Of(texture);
                _picture.Color = Palette.White;
            });
        }
        catch (Exception error)
            when (error is HttpRequestException or IOException or InvalidDataException or TaskCanceledException)
        {
            Log.Warning("captcha picture not loaded: " + error.Message);
        }
    }

    static string DataFolderName(string url)
    {
        var name = url.Split('?')[0];
        name = name[(name.LastIndexOf('/') + 1)..];
        return SafePath.IsSegment(name) ? name : "captcha.png";
    }
}

/// <summary>The descriptor of <see cref="HumanVerificationView"/>.</summary>
public sealed class HumanVerificationUI() : BaseUI(HumanVerificationView.Path, UIPriority.Top);

public sealed class HumanVerifificationMediator : Mediator<HumanVerificationView>
{
    [Inject]
    public GetImgCaptchaSignal2Cmd GetCaptcha { get; set; } = null!;

    [Inject]
    public GetImgCaptchaSignal2UI CaptchaAnswer { get; set; } = null!;

    [Inject]
    public VerifyCodeSignal2UI CodeAnswer { get; set; } = null!;

    public override void OnRegister()
    {
        View.restSignal.AddListener(GetCaptcha.Dispatch);
        CaptchaAnswer.AddListener(OnPicture);
        CodeAnswer.AddListener(OnCode);
        GetCaptcha.Dispatch();
    }

    public override void OnRemove()
    {
        View.restSignal.RemoveListener(GetCaptcha.Dispatch);
        CaptchaAnswer.RemoveListener(OnPicture);
        CodeAnswer.RemoveListener(OnCode);
    }

    void OnPicture(GetImgCaptchaResponse answer)
    {
        if (answer.data is { } captcha)
            View.Show(captcha);
    }

    void OnCode(VerifyCodeResponse? answer)
    {
        Log.Info("图形验证码验证返回");
        if (answer?.data != null)
            View.Refused(answer.message);
        else
            View.CloseOverlay();
    }
}
