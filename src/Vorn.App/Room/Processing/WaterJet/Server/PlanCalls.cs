using System.Text.Json.Serialization;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>A case composed in an editor, sent to become one of the server's cases of its design.</summary>
public sealed class AddPaveCaseRequestData : RequestDataBase
{
    public int rel_id { get; set; }
    public string rel_products { get; set; } = "";
    public byte[] thumb { get; set; } = [];
    public byte[]? z_img { get; set; }
    public byte[]? b_img { get; set; }
    public byte[]? case_img { get; set; }

    /// <summary>1 a water-jet plan, 2 a border design.</summary>
    public int belong_to { get; set; }
}

public sealed class AddPaveCaseRequest : RequestBase<AddPaveCaseRequest>
{
    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public override string RequestUrl => NetConfig.WebUrl + "third_tools/addPaveCase";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is not AddPaveCaseRequestData data)
            return;
        RequestData.Add("rel_id", data.rel_id);
        RequestData.Add("rel_products", data.rel_products);
        File("thumb", data.thumb);
        RequestData.Add("belong_to", data.belong_to);
        foreach (
            var (name, bytes) in new[] { ("case_img", data.case_img), ("z_img", data.z_img), ("b_img", data.b_img) }
        )
            if (bytes is not null)
                File(name, bytes);
    }

    /// <summary>A part is named by its field and, by its first bytes, a PNG or plain data.</summary>
    void File(string name, byte[] bytes)
    {
        var png =
            bytes.Length > PngSignature.Length && bytes.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature);
        RequestData.AddFile(
            name,
            bytes,
            name + (png ? ".png" : ".dat"),
            png ? "image/png" : "application/octet-stream"
        );
    }
}

/// <summary>The service named "pave add case " (its name ends in a blank).</summary>
public sealed class PaveAddCaseService : RequestService<AddPaveCaseRequest, ResponseBase>;

public sealed class PaveAddCaseSignal2Cmd : Signal<AddPaveCaseRequestData>;

/// <summary>Sends a case and says whether it went: "发送成功" or "发送失败".</summary>
public sealed class PaveAddCaseCmd : RequestCommand
{
    public const string ServiceName = "pave add case ";

    [Inject(ServiceName)]
    public PaveAddCaseService Service { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            Arg<AddPaveCaseRequestData>(0),
            answer => ToolMessages.Show(answer.status == 1 ? "发送成功" : "发送失败", null)
        );
}

/// <summary>One favourite call: mark ("put"), unmark ("delete") or fetch the marks ("list", no id).</summary>
public sealed class PaveCollectRequestData : RequestDataBase
{
    public string id { get; set; } = "";
    public string act { get; set; } = "";
}

/// <summary>The favourites answer: for "list" the ids of the user's favourite designs.</summary>
public sealed class PaveCollectListResponse : ResponseBase
{
    [JsonPropertyName("data")]
    public List<string>? data { get; set; }
}

/// <summary>The favourite form: the id only when there is one, then the act.</summary>
public abstract class CollectRequest<T> : RequestBase<T>
    where T : RequestBase<T>, new()
{
    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is not PaveCollectRequestData data)
            return;
        if (data.id.Length > 0)
            RequestData.Add("id", data.id);
        RequestData.Add("act", data.act);
    }
}

public sealed class PaveCollectRequest : CollectRequest<PaveCollectRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/paveCollect";
}

public sealed class WaveGuideCollectRequest : CollectRequest<WaveGuideCollectRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/waveguideCollect";
}

/// <summary>The second favourite list: its form carries nothing of the caller's.</summary>
public sealed class PaveCollectListRequest : RequestBase<PaveCollectListRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/getpavecollectlist";
}

/// <summary>The service named "pave collect".</summary>
public sealed class PaveCollectService : RequestService<PaveCollectRequest, PaveCollectListResponse>;

/// <summary>The service named "pave collect list"; bound, but nothing asks it yet.</summary>
public sealed class PaveCollectListService : RequestService<PaveCollectListRequest, PaveCollectListResponse>;

/// <summary>The service named "wave guide collect".</summary>
public sealed class WaveGuideCollectService : RequestService<WaveGuideCollectRequest, PaveCollectListResponse>;

public sealed class PaveCollectSignal2Cmd : Signal<PaveCollectRequestData>;

public sealed class WaveGuideCollectSignal2Cmd : Signal<PaveCollectRequestData>;

/// <summary>
/// A favourites command: every call gets its own answer and the command is released on any answer, taken or refused;
/// only a taken one changes the local marks.
/// </summary>
public abstract class FavouritesCmd : RequestCommand
{
    [Inject]
    public IProcessModel Model { get; set; } = null!;

    /// <summary>Marks ("put") or unmarks (any other act) the design once the server took it.</summary>
    protected void Mark<TRequest>(RequestService<TRequest, PaveCollectListResponse> service, Action<string, int> set)
        where TRequest : RequestBase<TRequest>, new()
    {
        var data = Arg<PaveCollectRequestData>(0);
        Ask(
            service,
            data,
            answer =>
            {
                if (answer.status == 1)
                    set(data.id, data.act == "put" ? 1 : 0);
            }
        );
    }

    /// <summary>Replaces the local marks by the server's list; an empty list changes nothing.</summary>
    protected void Reload<TRequest>(
        RequestService<TRequest, PaveCollectListResponse> service,
        Action<IReadOnlyCollection<string>?> init
    )
        where TRequest : RequestBase<TRequest>, new() =>
        Ask(
            service,
            new PaveCollectRequestData { act = "list" },
            answer =>
            {
                if (answer.status == 1)
                    init(answer.data);
            }
        );
}

/// <summary>Marks or unmarks one plan.</summary>
public sealed class PaveCollectCmd : FavouritesCmd
{
    [Inject("pave collect")]
    public PaveCollectService Service { get; set; } = null!;

    public override void Execute() => Mark(Service, Model.SetPaveCollect);
}

/// <summary>The plans' marks from the server.</summary>
public sealed class PaveCollectListCmd : FavouritesCmd
{
    [Inject("pave collect")]
    public PaveCollectService Service { get; set; } = null!;

    public override void Execute() => Reload(Service, Model.InitPaveCollect);
}

/// <summary>Marks or unmarks one border design.</summary>
public sealed class WaveGuideCollectCmd : FavouritesCmd
{
    [Inject("wave guide collect")]
    public WaveGuideCollectService Service { get; set; } = null!;

    public override void Execute() => Mark(Service, Model.SetWaveGuideCollect);
}

/// <summary>The border designs' marks from the server.</summary>
public sealed class WaveGuideCollectListCmd : FavouritesCmd
{
    [Inject("wave guide collect")]
    public WaveGuideCollectService Service { get; set; } = null!;

    public override void Execute() => Reload(Service, Model.InitWaveGuideCollect);
}

public sealed class WaterJetFeature : Shell.IFeature
{
    public void Bind(Shell.MainContext context) => Bind((Context)context);

    /// <summary>Binds into any context (tests use a small one).</summary>
    public static void Bind(Context context)
    {
        var injection = context.Injection;
        injection.Bind<PaveAddCaseService>().ToSingleton().ToName(PaveAddCaseCmd.ServiceName);
        injection.Bind<PaveCollectService>().ToSingleton().ToName("pave collect");
        injection.Bind<PaveCollectListService>().ToSingleton().ToName("pave collect list");
        injection.Bind<WaveGuideCollectService>().ToSingleton().ToName("wave guide collect");
        injection.Bind<PaveAddCaseSignal2Cmd>().ToSingleton();
        injection.Bind<PaveCollectSignal2Cmd>().ToSingleton();
        injection.Bind<WaveGuideCollectSignal2Cmd>().ToSingleton();
        context.Commands.Bind<PaveAddCaseSignal2Cmd>().To<PaveAddCaseCmd>();
        context.Commands.Bind<PaveCollectSignal2Cmd>().To<PaveCollectCmd>();
        context.Commands.Bind<WaveGuideCollectSignal2Cmd>().To<WaveGuideCollectCmd>();
    }
}
