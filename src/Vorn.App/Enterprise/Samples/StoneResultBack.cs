namespace Vorn.Enterprise;

public sealed class StonePayResultBackRequestData : RequestDataBase
{
    public string? prepay_id { get; set; }
}

public sealed class StonePayResultBackResponse : ResponseBase
{
    public string? trade_success { get; set; }
}

public sealed class StonePayResultBackRequest
    : FieldQueryRequest<StonePayResultBackRequest, StonePayResultBackRequestData>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-sample/query-paid-status";

    protected override string FieldName => "prepay_id";

    protected override string? FieldOf(StonePayResultBackRequestData data) => data.prepay_id;

    public override void OnSendCompleted() => Log.Debug("发送完成！");
}

/// <summary>The service named "Stone Pay Result Back " (the name ends in a blank).</summary>
public sealed class StoneResultBackService : RequestService<StonePayResultBackRequest, StonePayResultBackResponse>;

/// <summary>The prepay id of an order the payment host reported as paid.</summary>
public sealed class PayResultBackSignal2Cmd : Signal<string>;

/// <summary>Asks the server whether the order is paid and shows its words.</summary>
public sealed class StoneResultBackCmd : RequestCommand
{
    public const string ServiceName = "Stone Pay Result Back ";

    [Inject(ServiceName)]
    public StoneResultBackService Service { get; set; } = null!;

    public override void Execute()
    {
        var data = new StonePayResultBackRequestData { prepay_id = Arg<string>(0) };
        Log.Debug("prepay_id：" + data.prepay_id);
        Ask(
            Service,
            data,
            answer => TipsBox.CreatTipbox(answer.message ?? "", null, () => { }, () => { }, null, "确定", "退出")
        );
    }
}
