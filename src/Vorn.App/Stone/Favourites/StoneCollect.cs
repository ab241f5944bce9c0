using Vorn.Account.Login;

namespace Vorn.Stone;

public sealed class StoneCollectRequest : RequestBase<StoneCollectRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/productcollect";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is StoneCollectRequestData data)
        {
            RequestData.Add("prod_id", data.prod_id ?? "");
            RequestData.Add("collect", data.collect.ToString(CultureInfo.InvariantCulture));
        }
    }
}

/// <summary>The service named "stone product collect"; every answer reaches its command, which keeps only status 1.</summary>
public sealed class StoneCollectService : RequestService<StoneCollectRequest, ResponseBase>;

public sealed class StoneCollectSignal2Cmd : Signal<StoneCollectRequestData>;

/// <summary>(product id, state): 1 collected, 0 not collected, -1 refused for want of a user id.</summary>
public sealed class StoneCollectSignal2UI : Signal<string, int>;

/// <summary>
/// Sends one favourite change; an accepted one sets the row's mark in the table and on the row in memory, so the
/// card's next tap asks for the opposite. A refused answer leaves everything as it was.
/// </summary>
public sealed class StoneCollectCommand : RequestCommand
{
    public const int Refused = -1;

    [Inject("stone product collect")]
    public StoneCollectService Service { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public StoneCollectSignal2UI Answer { get; set; } = null!;

    public override void Execute()
    {
        var data = Arg<StoneCollectRequestData>(0);
        if (string.IsNullOrEmpty(User.LocalUserInfo.UserId))
        {
            Answer.Dispatch(data.prod_id ?? "", Refused);
            Log.Info("未登录，没有用户信息");
            return;
        }
        Ask(
            Service,
            data,
            answer =>
            {
                if (answer.status != 1)
                    return;
                Log.Debug("获取用户收藏产品成功");
                Model.SetStoneProductCollect(data.prod_id, data.collect);
                if (data.product != null)
                    data.product._is_collect = data.collect == 1;
                Answer.Dispatch(data.prod_id ?? "", data.collect);
                Ui.TipsBox.CreateTip(data.collect == 1 ? "已收藏" : "已取消收藏");
                if (data.collect == 1 && data.product != null)
                    CollectAnalytics.Record(data.product);
            }
        );
    }
}
