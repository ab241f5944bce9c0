using Vorn.Catalogue;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.Account.Login;

public sealed class SoftUpdateData
{
    public string? version { get; set; }
    public string? update_info { get; set; }
}

public sealed class RecommendDataList
{
    public List<TRecommend>? list { get; set; }
}

public sealed class BaseData
{
    public SoftUpdateData? softUpdate { get; set; }
    public RecommendDataList? homeRecommend { get; set; }

    /// <summary>The demo account of this machine's own service, which the login pages name.</summary>
    public DemoAccount? demo { get; set; }
}

public sealed class DemoAccount
{
    public string? account { get; set; }
    public string? password { get; set; }
}

public sealed class GetBaseDataResponse : ResponseBase
{
    public BaseData? data { get; set; }
}

public sealed class GetBaseDataRequest : RequestBase<GetBaseDataRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "common/get-base";

    public override void OnSendCompleted() => Log.Info("OnSendCompleted GetBaseDataRequest " + LoginLog.Now);
}

public sealed class GetBaseDataService : RequestService<GetBaseDataRequest, GetBaseDataResponse>;

/// <summary>
/// Run once when the main context starts: opens the start page and fetches the newest client version and the home
/// recommendations; their arrival (or failure) lets the start page decide how the user enters.
/// </summary>
public sealed class InitBaseDataCmd : RequestCommand
{
    [Inject]
    public IUserModel _userModel { get; set; } = null!;

    [Inject("get base data ")]
    public GetBaseDataService _getBaseDataService { get; set; } = null!;

    [Inject]
    public RecommendSignal4SerDone _recommandSignal { get; set; } = null!;

    [Inject]
    public CommonDataLoadSignal4UI _commonDataLoadSignal4UI { get; set; } = null!;

    public override void Execute()
    {
        Log.Info("xxx MainStartupCommand time " + LoginLog.Now);
        _userModel.UserSyncMask = new SyncMask();
        ViewManager.Open(new LoginStarUI());
        if (Util.IsNetDisable)
            return;
        Ask(_getBaseDataService, null, answer =>
        {
            if (answer.data is { } data)
                Apply(data);
            Log.Info("xxx init end time " + LoginLog.Now);
            HomeLists.RebuildNew?.Invoke();
            _commonDataLoadSignal4UI.Dispatch();
            Log.Info("xxx InitNewProductCmd time " + LoginLog.Now);
        });
    }

    void Apply(BaseData data)
    {
        if (data.demo is { account: { Length: > 0 } account, password: { } password })
            LoginParts.DemoAccount = (account, password);
        if (data.softUpdate is { } soft)
        {
            var version = _userModel.ServerVersionInfo;
            version.IsNew = !string.IsNullOrEmpty(soft.version) && soft.version != version.NewVersion;
            version.NewVersion = soft.version;
            version.UpdateLog = soft.update_info;
            _userModel.ServerVersionInfo = version;
        }
        var recommend = data.homeRecommend ?? new RecommendDataList();
        HomeLists.Recommend?.Invoke(recommend);
        _recommandSignal.Dispatch(recommend.list ?? []);
    }
}

/// <summary>
/// What the account commands hand to the home area's model (its "new" lists and recommendations); the home feature
/// sets these when it binds, so the account area does not depend on it.
/// </summary>
public static class HomeLists
{
    public static Action<RecommendDataList>? Recommend { get; set; }

    /// <summary>Rebuilds every list of unseen items from the catalogue.</summary>
    public static Action? RebuildNew { get; set; }

    /// <summary>Sets the unseen custom scenes (ids joined by ","), or empties them with null.</summary>
    public static Action<string?>? CustomScenesNew { get; set; }

    /// <summary>Tells the pages that the unseen custom scenes changed.</summary>
    public static Action? CustomScenesSeen { get; set; }
}

static class LoginLog
{
    /// <summary>The time in the account debug lines' form.</summary>
    public static string Now => Clock.Now.ToLocalTime().ToString("yyyy - MM - dd hh: mm:ss fff", System.Globalization.CultureInfo.InvariantCulture);
}
