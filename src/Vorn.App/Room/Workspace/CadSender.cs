using Vorn.Account.Login;

namespace Vorn.Room.Workspace;

/// <summary>What a drawing is of.</summary>
public enum CadSendType
{
    waveguideLine = 0,
    waterknife = 1,
    scene = 2,
    sceneLine = 3,
}

/// <summary>One drawing to mail: its owner, the address, its kind, and for a line type its scene.</summary>
public sealed class CadSenderRequestData : RequestDataBase
{
    public string id { get; set; } = "";
    public string receiver { get; set; } = "";
    public CadSendType type { get; set; }
    public string scene_id { get; set; } = "";
}

public sealed class CadSenderRequest : RequestBase<CadSenderRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/sendcad";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is not CadSenderRequestData data)
            return;
        RequestData.Add("id", data.id);
        RequestData.Add("receiver", data.receiver);
        RequestData.Add("type", data.type.ToString());
        if (data.scene_id.Length > 0)
            RequestData.Add("scene_id", data.scene_id);
    }

    public override void OnSendCompleted() => Platform.Runtime.Log.Info("on send scene cad  completed");
}

public sealed class CadScenderResponse : ResponseBase
{
    public int id { get; set; }
}

/// <summary>The service named "cad sender".</summary>
public sealed class CadSenderService : RequestService<CadSenderRequest, CadScenderResponse>;

public sealed class CadSenderSignal2Cmd : Signal<CadSenderRequestData>;

/// <summary>(id): a send finished, well or not; the drawing buttons come back on it.</summary>
public sealed class CadSenderDoneSignal : Signal<int>;

/// <summary>
/// Mails a drawing to the user's drawing address. Every answer raises the done signal, so a waiting button never
/// stays dead; the server's refusal is shown by the shared failure box.
/// </summary>
public sealed class CadSenderCmd : RequestCommand
{
    public const string SentMessage = "CAD发送成功";

    [Inject("cad sender")]
    public CadSenderService Service { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public CadSenderDoneSignal Done { get; set; } = null!;

    public override void Execute()
    {
        var data = Arg<CadSenderRequestData>(0);
        data.receiver = User.CadSendEmail;
        AskOk(
            Service,
            data,
            answer =>
            {
                Done.Dispatch(answer.id);
                TipsBox.CreatTipbox(SentMessage);
                Track(data);
            },
            onFailure: _ => Done.Dispatch(0)
        );
    }

    /// <summary>Scene and line-type drawings are counted; processing plans are not.</summary>
    static void Track(CadSenderRequestData data)
    {
        var analytics = AnalyticsMgr.Instance;
        if (data.type == CadSendType.sceneLine)
            analytics.TrackEventWithLabel(LineTypeView.FunctionEvent, "线型CAD下载");
        else if (data.type == CadSendType.scene)
            analytics.TrackEventWithSceneParas(
                LineTypeView.FunctionEvent,
                "成功下载CAD",
                Catalogue.SqlMgr.Instance.GetHouseSceneById(data.id)
            );
    }
}

/// <summary>Asks for the drawing address, checks it and starts the send.</summary>
public static class CadAddress
{
    public const string Title = "请绑定邮箱";
    public const string BadAddress = "邮箱格式有误";
    public const string BadAddressTitle = "输入错误";

    public static void Ask(IUserModel user, Action<CadSenderRequestData> send, Func<CadSenderRequestData> request) =>
        TipsBox.CreateInputTipsBox(
            Title,
            user.CadSendEmail,
            text =>
            {
                var address = text.Trim();
                if (!VerifyUtil.IsValidEmail(address))
                {
                    TipsBox.CreatTipbox(BadAddress, BadAddressTitle);
                    return;
                }
                user.CadSendEmail = address;
                send(request());
            },
            // Cancelling sends nothing, and lets a user who opened the box by mistake out of it.
            cancelBack: () => { },
            confimName: "确定",
            placeholder: ""
        );
}
