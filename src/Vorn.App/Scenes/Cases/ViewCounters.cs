/*
 * Reports that a case, scene or stone was viewed, with one GET per report. A command takes the id
 * as its first argument, wraps it in the matching request data and hands that to its service
 * through Ask. The shared request base copies the id out of the data in SetRequestData, and
 * InitRequest then writes it into the query string, so the data must be set before the request is
 * built. The answer's message goes to the log and nothing else is read from it.
 */
namespace Vorn.Scenes;

/// <summary>A counted view: GET on a counter address with one id; the answer is only logged.</summary>
public abstract class ViewRequest<T> : RequestBase<T>
    where T : ViewRequest<T>, new()
{
    protected override bool IsGet => true;

    protected abstract string Path { get; }

    protected abstract string Key { get; }

    /// <summary>What the log calls the id ("场景id：").</summary>
    protected abstract string IdLabel { get; }

    /// <summary>The id goes into the address, escaped.</summary>
    public string Id { get; private set; } = "";

    /// <summary>
    /// Path is joined on without a separator, so WebUrl has to end with the slash and each Path
    /// starts without one.
    /// </summary>
    public override string RequestUrl => NetConfig.WebUrl + Path;

    protected override HttpRequestMessage InitRequest()
    {
        Log.Info(IdLabel + Id);
        // The question mark is added unconditionally, so FullUrl must carry no query of its own.
        // Escaping keeps the id a single value: "7&x" goes out as "case_id=7%26x".
        return new(HttpMethod.Get, FullUrl + "?" + Key + "=" + Uri.EscapeDataString(Id));
    }

    public override void OnSendCompleted() => Log.Info("发送数据完成！");

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // The type of the data picks the property, not the type of the request, so each command
        // has to pair the two itself. Null or other data leaves Id empty, and the address then
        // ends in "case_id=" with no value.
        Id = requestData switch
        {
            CaseViewsRequestData c => c.case_id,
            SceneViewsRequestData s => s.scene_id,
            StoneViewsRequestData p => p.product_id,
            _ => "",
        };
    }
}

public sealed class CaseViewsRequestData(string caseId) : RequestDataBase
{
    public string case_id { get; } = caseId;
}

public sealed class SceneViewsRequestData(string sceneId) : RequestDataBase
{
    public string scene_id { get; } = sceneId;
}

public sealed class StoneViewsRequestData(string productId) : RequestDataBase
{
    public string product_id { get; } = productId;
}

public sealed class CaseViewsRequest : ViewRequest<CaseViewsRequest>
{
    protected override string Path => "stone-case/set-views";
    protected override string Key => "case_id";
    protected override string IdLabel => "案列id：";
}

public sealed class SceneViewsRequest : ViewRequest<SceneViewsRequest>
{
    protected override string Path => "phone-scene/set-views";
    protected override string Key => "scene_id";
    protected override string IdLabel => "场景id：";
}

public sealed class StoneViewsRequest : ViewRequest<StoneViewsRequest>
{
    protected override string Path => "phone-product/set-views";
    protected override string Key => "product_id";
    protected override string IdLabel => "品种id：";
}

public sealed class CaseViewsServiece : RequestService<CaseViewsRequest, ResponseBase>;

public sealed class SceneViewsServiece : RequestService<SceneViewsRequest, ResponseBase>;

public sealed class StoneViewsServiece : RequestService<StoneViewsRequest, ResponseBase>;

public sealed class CaseViewsBackSignal2Cmd : Signal<string>;

public sealed class SceneViewsBackSignal2Cmd : Signal<string>;

public sealed class StoneViewsBackSignal2Cmd : Signal<string>;

public sealed class CaseViewsCmd : RequestCommand
{
    [Inject("Case Views Back")]
    public CaseViewsServiece Service { get; set; } = null!;

    public override void Execute()
    {
        Log.Info("准备发起请求");
        // An answer without a message is logged as an empty text.
        Ask(Service, new CaseViewsRequestData(Arg<string>(0)), a => Log.Info(a.message ?? ""));
    }
}

public sealed class SceneViewsCmd : RequestCommand
{
    [Inject("Scene Views Back")]
    public SceneViewsServiece Service { get; set; } = null!;

    public override void Execute()
    {
        Log.Info("准备发起请求");
        Log.Info("浏览场景：" + Arg<string>(0));
        Ask(Service, new SceneViewsRequestData(Arg<string>(0)), a => Log.Info(a.message ?? ""));
    }
}

public sealed class StoneViewsCmd : RequestCommand
{
    [Inject("Stone Views Back")]
    public StoneViewsServiece Service { get; set; } = null!;

    public override void Execute() =>
        Ask(Service, new StoneViewsRequestData(Arg<string>(0)), a => Log.Info(a.message ?? ""));
}
