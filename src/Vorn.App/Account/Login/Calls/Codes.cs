namespace Vorn.Account.Login;

public sealed class VerifyCodeRequestData : RequestDataBase
{
    /// <summary>"sms_login", "reset_password" or "offlineResetPassword".</summary>
    public string? verify_type { get; set; }
    public string? account { get; set; }
    public string? captchaCode { get; set; }
    public string? captchaHash { get; set; }

    /// <summary>A code of a kind sent to a number, with the picture captcha when the page asked one.</summary>
    public static VerifyCodeRequestData For(string kind, string phone, CaptchaVerifyReq? captcha = null) =>
        new()
        {
            verify_type = kind,
            account = phone,
            captchaCode = captcha == null ? "" : captcha.code,
            captchaHash = captcha == null ? "" : captcha.captchaHash,
        };
}

public sealed class ErrorCode
{
    public string? error_code { get; set; }
}

/// <summary>A refusal the captcha page must answer (a wrong picture code) carries <see cref="data"/>.</summary>
public sealed class VerifyCodeResponse : ResponseBase
{
    public ErrorCode? data { get; set; }
}

public sealed class VerifyCodeRequest : RequestBase<VerifyCodeRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "verify-code/get-verify-code";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        var data = requestData as VerifyCodeRequestData ?? new();
        RequestData.Add("verify_type", data.verify_type ?? "");
        RequestData.Add("account", data.account ?? "");
        RequestData.Add("captchaCode", data.captchaCode ?? "");
        RequestData.Add("captchaHash", data.captchaHash ?? "");
    }
}

public sealed class VerifyCodeService : RequestService<VerifyCodeRequest, VerifyCodeResponse>;

public sealed class VerifyCodeSignal2Cmd : Signal<VerifyCodeRequestData>;

/// <summary>Every page that asked for a code, and the captcha page, hear every answer.</summary>
public sealed class VerifyCodeSignal2UI : Signal<VerifyCodeResponse?>;

/// <summary>Asks the server to send an SMS code; shows nothing itself.</summary>
public sealed class VerifyCodeCmd : RequestCommand
{
    [Inject("verify code")]
    public VerifyCodeService _verifyCodeService { get; set; } = null!;

    [Inject]
    public VerifyCodeSignal2UI _verifyCodeSignal2UI { get; set; } = null!;

    public override void Execute()
    {
        var request = Arg<VerifyCodeRequestData>(0);
        Ask(
            _verifyCodeService,
            request,
            answer =>
            {
                // On this machine the text lands in the local service's outbox: show it as the phone would.
                if (answer is { status: 1 } && SmsInbox.Newest(request?.account ?? "") is { Length: > 0 } text)
                    SmsNotice.Show(text);
                _verifyCodeSignal2UI.Dispatch(answer);
            }
        );
    }
}

public sealed class ImgCaptcha
{
    public string? captchaHash { get; set; }
    public string? captchaUrl { get; set; }
}

public sealed class GetImgCaptchaResponse : ResponseBase
{
    public ImgCaptcha? data { get; set; }
}

public sealed class GetImgCaptchaRequest : RequestBase<GetImgCaptchaRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "verify-code/captcha";
}

public sealed class GetImgCaptchaService : RequestService<GetImgCaptchaRequest, GetImgCaptchaResponse>;

public sealed class GetImgCaptchaSignal2Cmd : Signal;

public sealed class GetImgCaptchaSignal2UI : Signal<GetImgCaptchaResponse>;

/// <summary>The captcha page's hand-over: the typed characters and the picture they were read from.</summary>
public sealed class CaptchaVerifyReq
{
    public string? captchaHash { get; set; }
    public string? code { get; set; }
}

public sealed class GetImgCaptchaCmd : RequestCommand
{
    [Inject("Get Img Captcha")]
    public GetImgCaptchaService _service { get; set; } = null!;

    [Inject]
    public GetImgCaptchaSignal2UI _answered { get; set; } = null!;

    public override void Execute() => Ask(_service, null, answer => _answered.Dispatch(answer));
}
