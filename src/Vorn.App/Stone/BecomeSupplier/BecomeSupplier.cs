/*
 * Holds two exchanges with the server: sending a supplier's contact form, and fetching the
 * customer service QR picture's address. Each has a request, a service and a command that passes
 * the service to Ask and handles the answer in a callback. The form's answer ends in a tip box;
 * the QR answer goes out through CommonQrSignal2UI on success and ends in a tip box otherwise.
 */
namespace Vorn.Stone;

public sealed class BecomeSupplierRequestData : RequestDataBase
{
    public string? contact { get; set; }
    public string? contace_info { get; set; }
}

public sealed class BecomeSupplierRequest : RequestBase<BecomeSupplierRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "common/apply-supplier-form";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // Null data, or data of another type, adds neither field. For the right type both keys are
        // present, as a null value is sent as an empty string.
        if (requestData is BecomeSupplierRequestData data)
        {
            RequestData.Add("contact", data.contact ?? "");
            // The key sent is "contact_info", while the property is spelt contace_info; renaming
            // the property must leave this key as it is.
            RequestData.Add("contact_info", data.contace_info ?? "");
        }
    }
}

/// <summary>The service named "Become Supplier".</summary>
public sealed class BecomeSupplierService : RequestService<BecomeSupplierRequest, ResponseBase>;

public sealed class BecomeSupplieSignal2Cmd : Signal<BecomeSupplierRequestData>;

/// <summary>Sends the application form and shows the server's words, whatever they say.</summary>
public sealed class BecomeSupplierCmd : RequestCommand
{
    [Inject("Become Supplier")]
    public BecomeSupplierService Service { get; set; } = null!;

    /// <summary>
    /// Expects the form as the signal's first argument. The answer's status is not examined, so
    /// acceptance and refusal share one tip box, and a missing message gives an empty text.
    /// </summary>
    public override void Execute()
    {
        var data = Arg<BecomeSupplierRequestData>(0);
        Log.Debug("名称：" + data.contact);
        Log.Debug("电话：" + data.contace_info);
        Ask(Service, data, answer => Ui.TipsBox.CreatTipbox(answer.message ?? "", confimName: "确定"));
    }
}

public sealed class CustomerQrRequest : RequestBase<CustomerQrRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "common/memberpaidsalesmanqr";

    protected override bool IsGet => true;
}

public sealed class CustomerQrResponse : ResponseBase
{
    /// <summary>
    /// May be absent from an answer, so ArticleShopUrlCmd reads the address through a null check.
    /// </summary>
    public QrData? data { get; set; }

    public sealed class QrData
    {
        public string? url { get; set; }
        public string? qr { get; set; }
    }
}

/// <summary>The service named "CustomerQr": the customer service's QR picture.</summary>
public sealed class ArticleShopUrlService : RequestService<CustomerQrRequest, CustomerQrResponse>;

public sealed class CommonQrSignal2Cmd : Signal;

/// <summary>The QR picture's address.</summary>
public sealed class CommonQrSignal2UI : Signal<string>;

public sealed class ArticleShopUrlCmd : RequestCommand
{
    [Inject("CustomerQr")]
    public ArticleShopUrlService Service { get; set; } = null!;

    [Inject]
    public CommonQrSignal2UI Answer { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            null,
            answer =>
            {
                // Success needs both status 1 and a non-empty address. Status 1 with an empty url
                // still goes to the tip box, which shows the server's message or, when that is
                // null, the connection text. Listeners of Answer therefore never receive an empty
                // address from here.
                if (answer.status == 1 && !string.IsNullOrEmpty(answer.data?.url))
                    Answer.Dispatch(answer.data.url);
                else
                    Ui.TipsBox.CreatTipbox(answer.message ?? Http.ConnectionText, confimName: "确定");
            }
        );
}
