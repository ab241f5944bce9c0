/*
 * Creates a sample order on the server and takes it through payment. StonePayPostageCmd sends the
 * address and product id, maps the StonePayData of the answer to a PayParaObj, and hands that as
 * JSON to SamplePayment.Host. The host answers through a callback: its paid state passes the
 * prepay id to PayResultBackSignal2Cmd, and any other state ends in a failure box. The prepay id
 * comes from the server's answer and identifies the order from then on, so an answer without one
 * goes no further.
 */
using System.Text.Json;

namespace Vorn.Enterprise;

public sealed class SteonPayPostageRequestData : RequestDataBase
{
    public string? addressee { get; set; }
    public string? phone_number { get; set; }
    public string? address { get; set; }
    public string? product_id { get; set; }
}

public sealed class StonePayData
{
    public string? appId { get; set; }
    public string? timeStamp { get; set; }
    public string? nonceStr { get; set; }
    public string? package { get; set; }
    public string? partnerId { get; set; }
    public string? prepay_id { get; set; }
    public string? paySign { get; set; }
    public string? signType { get; set; }
}

public sealed class StonePayPostageResponse : ResponseBase
{
    public StonePayData? data { get; set; }
}

/// <summary>The payment parameters handed to the payment host, keys in this order.</summary>
public sealed class PayParaObj
{
    /// <summary>
    /// System.Text.Json writes properties in the order they are declared, so moving one changes the
    /// text the host receives.
    /// </summary>
    public string? timestamp { get; set; }
    public string? prepayid { get; set; }
    public string? noncestr { get; set; }
    public string? appid { get; set; }
    public string package { get; set; } = "Sign=WXPay";
    public string? partnerid { get; set; }
    public string? sign { get; set; }
    public string? signType { get; set; }

    /// <summary>
    /// Copies the server's fields to the names the host is given, such as prepay_id to prepayid and
    /// paySign to sign. The default package replaces only null; an empty text is passed on as it
    /// is.
    /// </summary>
    public static PayParaObj From(StonePayData data) =>
        new()
        {
            appid = data.appId,
            timestamp = data.timeStamp,
            noncestr = data.nonceStr,
            package = data.package ?? "Sign=WXPay",
            partnerid = data.partnerId,
            prepayid = data.prepay_id,
            sign = data.paySign,
            signType = data.signType,
        };
}

public sealed class StonePayPostageRequest : RequestBase<StonePayPostageRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-sample/create-order";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // Request data of another type, or null, adds none of these fields. Within the right type
        // a null becomes an empty text, so all four keys are present.
        if (requestData is SteonPayPostageRequestData data)
        {
            RequestData.Add("addressee", data.addressee ?? "");
            RequestData.Add("phone_number", data.phone_number ?? "");
            RequestData.Add("address", data.address ?? "");
            RequestData.Add("product_id", data.product_id ?? "");
        }
    }

    public override void OnSendCompleted() => Log.Debug("发送完成！");
}

/// <summary>The service named "Stone Pay Postage".</summary>
public sealed class StonePayPostageService : RequestService<StonePayPostageRequest, StonePayPostageResponse>;

public sealed class StonePayPostageSignal2Cmd : Signal<SteonPayPostageRequestData>;

/// <summary>
/// Creates the sample order and hands its payment to the payment host; a paid order is confirmed with the server.
/// An accepted status without payment data is a failure, shown like a refusal.
/// </summary>
public sealed class StonePayPostageCmd : RequestCommand
{
    [Inject("Stone Pay Postage")]
    public StonePayPostageService Service { get; set; } = null!;

    [Inject]
    public PayResultBackSignal2Cmd PaidSignal { get; set; } = null!;

    public override void Execute()
    {
        var order = Arg<SteonPayPostageRequestData>(0);
        Ask(
            Service,
            order,
            answer =>
            {
                // Fails on status 0, on missing data and on a null or empty prepay id: status 1
                // with prepay_id "" ends here too. Passing the test also proves that data is not
                // null and gives prepayId its value for the steps below.
                if (answer.status == 0 || answer.data?.prepay_id is not { Length: > 0 } prepayId)
                {
                    // Shows the server's own words when there are any, and a general text when the
                    // message is null or empty.
                    TipsBox.CreatTipbox(
                        answer.message is { Length: > 0 } m ? m : "下单失败，请稍后重试",
                        null,
                        () => { },
                        () => { },
                        null,
                        "确定",
                        "退出"
                    );
                    return;
                }
                var parameters = JsonSerializer.Serialize(PayParaObj.From(answer.data));
                SamplePayment.Host.Pay(
                    parameters,
                    state =>
                    {
                        // Runs when the host calls back, which may be after the user has answered
                        // a box; prepayId is kept by the closure until then. Only "0" counts as
                        // paid, so a cancelled payment ("-2") shows the failure box as well.
                        if (state == SamplePayment.Paid)
                            PaidSignal.Dispatch(prepayId);
                        else
                            TipsBox.CreatTipbox("支付失败！", null, () => { }, () => { }, null, "确定", "退出");
                    }
                );
            }
        );
    }
}
