/*
 * Asks the server whether a product has a sample and announces the result as a yes or no.
 * StoneHasSampleSignal2Cmd carries the product id to ChangeCmd, which queries through the service
 * named "Change" and dispatches StoneHasSampleSignal2UI with the same id.
 */
namespace Vorn.Stone;

public sealed class ChangeRequestData : RequestDataBase
{
    public string? product_id { get; set; }
}

public sealed class ChangeResponse : ResponseBase
{
    public HData? data { get; set; }
}

public sealed class ChangeRequest : FieldQueryRequest<ChangeRequest, ChangeRequestData>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-sample/has-sample";

    /// <summary>
    /// FieldName and FieldOf supply the name and value of the request's one field; the base class
    /// does the rest.
    /// </summary>
    protected override string FieldName => "product_id";

    protected override string? FieldOf(ChangeRequestData data) => data.product_id;

    public override void OnSendCompleted() => Platform.Runtime.Log.Debug("on send ChangeHeadRequest completed");
}

/// <summary>The service named "Change": whether a physical sample of a product can be ordered.</summary>
public sealed class ChangeService : RequestService<ChangeRequest, ChangeResponse>;

public sealed class StoneHasSampleSignal2Cmd : Signal<string>;

/// <summary>(product id, a sample can be had).</summary>
public sealed class StoneHasSampleSignal2UI : Signal<string, bool>;

public sealed class ChangeCmd : RequestCommand
{
    [Inject("Change")]
    public ChangeService Service { get; set; } = null!;

    [Inject]
    public StoneHasSampleSignal2UI Answer { get; set; } = null!;

    public override void Execute()
    {
        var id = Arg<string>(0);
        // Only the text "1" counts as yes. Any other value, and an answer without data, is
        // dispatched as false, so listeners cannot tell a missing answer body from a plain no.
        Ask(
            Service,
            new ChangeRequestData { product_id = id },
            answer => Answer.Dispatch(id, answer.data?.has_sample == "1")
        );
    }
}
