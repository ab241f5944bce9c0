using Vorn.Home;

namespace Vorn.Account.Login;

public sealed class SoftUpdateData
{
    public string? version { get; set; }
    public string? update_info { get; set; }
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

    [Inject]
    public IHomePageModel _homePageModel { get; set; } = null!;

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
        AskOnline(
            _getBaseDataService,
            null,
            answer =>
            {
                if (answer.data is { } data)
                    Apply(data);
                Log.Info("xxx init end time " + LoginLog.Now);
                _homePageModel.InitAllNewDict();
                _commonDataLoadSignal4UI.Dispatch();
                Log.Info("xxx InitNewProductCmd time " + LoginLog.Now);
            }
        );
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
        _homePageModel.RecommendList = recommend;
        _recommandSignal.Dispatch(recommend.list ?? []);
    }
}

static class LoginLog
{
    /// <summary>The time in the account debug lines' form.</summary>
    public static string Now =>
        Clock
            .Now.ToLocalTime()
            .ToString("yyyy - MM - dd hh: mm:ss fff", System.Globalization.CultureInfo.InvariantCulture);
}
