namespace Vorn.Scenes;

public sealed class CaseListRequest : RequestBase<CaseListRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "stone-case/list";
}

public sealed class CaseListService : RequestService<CaseListRequest, CaseListResponse>;

/// <summary>Asks for the case catalogue.</summary>
public sealed class CaseListSignal2Cmd : Signal;

/// <summary>(loaded, message): the case catalogue answered; on a refusal the last catalogue stays.</summary>
public sealed class CaseListSignal2UI : Signal<bool, string>;

/// <summary>Loads the case catalogue into the case manager; a failed request keeps the catalogue already loaded.</summary>
public sealed class CaseListCmd : RequestCommand
{
    [Inject("case list")]
    public CaseListService Service { get; set; } = null!;

    [Inject]
    public CaseListSignal2UI Loaded { get; set; } = null!;

    public override void Execute()
    {
        Log.Info("准备发起请求");
        Ask(
            Service,
            null,
            answer =>
            {
                Log.Info("接收到的请求数据");
                var ok = answer.status == 1 && answer.data != null;
                if (ok)
                    CaseListMgr.instance.SetCaseListData(answer);
                Loaded.Dispatch(ok, ok ? "" : answer.message ?? "加载失败，请稍后重试");
            }
        );
    }
}

/// <summary>A case page was asked for; the case picture page opens from its card.</summary>
public sealed class CaseOpenSignalCmd : Signal;

public sealed class OpenCaseCmd : Command
{
    public override void Execute() => Log.Info("打开案列页面");
}
