using System.Text.Json;
using Vorn.Room.Engine;

namespace Vorn.Shell;

/// <summary>One usage event: a page or action entered (type "1") or left (type "2").</summary>
public sealed record UsageEvent(
    string act_type,
    string act_tag,
    string act_name,
    string act_time,
    string act_trace_id,
    string item_id,
    string act_value
);

/// <summary>The field record: "data" holds a one-element JSON array of the event.</summary>
public sealed class UsageEventRequestData(UsageEvent usage) : RequestDataBase
{
    public UsageEvent Event { get; } = usage;
}

public sealed class UsageEventRequest : RequestBase<UsageEventRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "app-statistical-data-upload/upload-v1";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is UsageEventRequestData data)
            RequestData.Add("data", JsonSerializer.Serialize(new[] { data.Event }));
    }
}

public sealed class UsageEventResponse : ResponseBase;

/// <summary>The service named "buried point": uploads one usage event.</summary>
public sealed class UsageEventService : RequestService<UsageEventRequest, UsageEventResponse>;

/// <summary>(entered, tag, Unix seconds): an action entered or left, uploaded as one usage event.</summary>
public sealed class BuriedPointSignal2Cmd : Signal<bool, string, long>;

/// <summary>
/// Builds the usage event from the scene manager's action name, item and value (the time away is taken off a left
/// action's value, never below 0) and uploads it; nobody waits for the answer, but it is logged when refused.
/// </summary>
public sealed class BuriedPointCmd : RequestCommand
{
    [Inject("buried point")]
    public UsageEventService Service { get; set; } = null!;

    public override void Execute()
    {
        var (entered, tag, time) = (Arg<bool>(0), Arg<string>(1), Arg<long>(2));
        var scene = SceneMgr.Instance;
        var value = "";
        if (
            !entered && long.TryParse(scene.actValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var spent)
        )
        {
            long.TryParse(scene.pauseInterval, NumberStyles.Integer, CultureInfo.InvariantCulture, out var away);
            value = Math.Max(0, spent - away).ToString(CultureInfo.InvariantCulture);
        }
        var usage = new UsageEvent(
            entered ? "1" : "2",
            tag,
            scene.actName ?? "",
            time.ToString(CultureInfo.InvariantCulture),
            "",
            entered ? scene.item_id : "",
            entered ? "" : value
        );
        Ask(
            Service,
            new UsageEventRequestData(usage),
            answer =>
            {
                if (answer.status != 1)
                    Platform.Runtime.Log.Info($"usage event not taken: {answer.message}");
            }
        );
    }
}

public sealed class UsageEventsFeature : IFeature
{
    public void Bind(MainContext context) => Bind((Context)context);

    /// <summary>Binds into any context (tests use a small one).</summary>
    public static void Bind(Context context)
    {
        context.Injection.Bind<UsageEventService>().ToSingleton().ToName("buried point");
        context.Commands.Bind<BuriedPointSignal2Cmd>().To<BuriedPointCmd>();
    }
}
