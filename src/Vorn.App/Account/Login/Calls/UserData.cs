using Vorn.Home;
using Vorn.Room.Engine;

namespace Vorn.Account.Login;

public sealed class UserDataUpdateTime : RequestDataBase
{
    public string? updateTime { get; set; }
}

public sealed class CustomizeProductData
{
    public List<TCustomizeProduct>? list { get; set; }
    public CloudStorage? storage_info { get; set; }
}

public sealed class UserData
{
    public MemberInfo? member { get; set; }
    public List<TScene>? privateScene { get; set; }
    public List<Contact>? contactGroup { get; set; }
    public CustomizeProductData? storageProduct { get; set; }
    public List<TProductCollect>? productCollect { get; set; }
}

public sealed class GeUserDataResponse : ResponseBase
{
    public UserData? data { get; set; }
}

public sealed class GeUserDataRequest : RequestBase<GeUserDataRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "user/get-user-info";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        RequestData.Add("updateTime", (requestData as UserDataUpdateTime)?.updateTime ?? "");
    }

    public override void OnSendCompleted() => Log.Info("OnSendCompleted GeUserDataRequest " + LoginLog.Now);
}

public sealed class GetUserDataService : RequestService<GeUserDataRequest, GeUserDataResponse>
{
    protected override void OnAnswer(GeUserDataResponse response, Action<GeUserDataResponse> answer)
    {
        Log.Info("userData Response: " + LoginLog.Now);
        answer(response);
    }
}

/// <summary>
/// Fetches the account's data after every login and merges it: the profile into the record, the private scenes into
/// the catalogue, the share contacts and the cloud products and space into the model.
/// </summary>
public sealed class InitUserDataCmd : RequestCommand
{
    const int CustomScene = 2;

    [Inject("get user data ")]
    public GetUserDataService _getUserDataService { get; set; } = null!;

    [Inject]
    public IUserModel _userModel { get; set; } = null!;

    [Inject]
    public LoginResultSignal2UI _loginResultSignal2UI { get; set; } = null!;

    [Inject]
    public IHomePageModel _homePageModel { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2UI _sceneSeeSignal2UI { get; set; } = null!;

    [Inject]
    public Stone.IStonePageModel _stonePageModel { get; set; } = null!;

    public override void Execute()
    {
        Log.Info("xxx IniUserDataCmd start time " + LoginLog.Now);
        _userModel.Clear();
        var since = Prefs.GetString("lastUpdateTime", "0");
        Ask(
            _getUserDataService,
            new UserDataUpdateTime { updateTime = since.Length > 0 ? since : "0" },
            answer =>
            {
                if (answer is { status: 1, data: { } data })
                    MergeOrTell(data);
                else
                    Refused(answer);
            }
        );
    }

    /// <summary>The key is no longer good: the user becomes a guest, so no action that needs an account passes.</summary>
    void Refused(GeUserDataResponse answer)
    {
        Log.Info("xxx 获取用户信息失败 ");
        var user = _userModel.LocalUserInfo;
        user.AuthKey = "";
        user.IsTravel = true;
        _userModel.LocalUserInfo = user;
        _loginResultSignal2UI.Dispatch(false);
        TipsBox.Notice(answer.message ?? "", "登录失败");
    }

    /// <summary>SQLite's answer when the disk or the database is full.</summary>
    const int DatabaseFull = 13;

    /// <summary>A full disk stops the merge where it is; what was written stays, and the user is told.</summary>
    void MergeOrTell(UserData data)
    {
        try
        {
            Merge(data);
        }
        catch (Catalogue.SqliteError error) when ((error.Code & 0xff) == DatabaseFull)
        {
            Log.Warning($"the account's data was not all stored: {error.Message}");
            TipsBox.Notice("存储空间不足，账号数据没有全部保存。请清理磁盘后重新登录。", "提示");
        }
    }

    void Merge(UserData data)
    {
        var user = _userModel.LocalUserInfo;
        user.SetData(data.member);
        _userModel.LocalUserInfo = user;
        SceneMgr.Instance.ScenesDisorder = true;
        MergeScenes(data.privateScene ?? [], user.Account ?? "");
        // The login cleared every product's mark; the account's own favourites come back with its data.
        _stonePageModel.InitStoneCollect(data.productCollect ?? []);
        _userModel.ShareContacts = data.contactGroup is { Count: > 0 } contacts ? contacts : [];
        if (data.storageProduct is { } storage)
        {
            MergeCloudProducts(storage.list ?? [], user.Account ?? "");
            _userModel.ServerCloudStorage = storage.storage_info ?? new CloudStorage();
        }
        Log.Info("xxx IniUserDataCmd end time " + LoginLog.Now);
    }

    /// <summary>
    /// Scenes gone from the account lose their files and rows; changed ones are rewritten and, since a rewrite by key
    /// leaves the device's own columns alone, are marked not downloaded so that their stale package is fetched anew.
    /// </summary>
    void MergeScenes(List<TScene> scenes, string owner)
    {
        var sql = SqlMgr.Instance;
        Log.Info($"更新数据  我的定制场景2：{scenes.Count}");
        foreach (var scene in scenes)
            scene._owner = owner;
        var local = sql.QueryList<TScene>("SELECT * FROM TScene WHERE belong_id = ?", CustomScene);
        Log.Info($"本地全部定制场景：3{local.Count}");
        var listed = scenes.Select(s => s.id).ToHashSet();
        var goneRows = local.Where(l => !listed.Contains(l.id)).ToList();
        Log.Debug($"删除取消授权或者下架的场景{goneRows.Count}");
        Log.Debug($"删除取消授权或者下6{local.Count}");
        foreach (var gone in goneRows)
        {
            gone.Delete();
            sql.DeleteRecord(gone);
        }
        var stored = sql.QueryList<TScene>("SELECT * FROM TScene WHERE belong_id = ?", CustomScene)
            .ToDictionary(s => s.id ?? "", s => s.updated_at);
        Log.Info($"查询定制场景：{stored.Count}");
        var changed = scenes.Where(s => !(stored.TryGetValue(s.id ?? "", out var at) && at == s.updated_at)).ToList();
        Log.Info($"定制场景合并后剩余：{changed.Count}");
        foreach (var scene in changed)
        {
            if (stored.ContainsKey(scene.id ?? ""))
            {
                sql.UpdateTable(scene);
                sql.Execute("UPDATE TScene SET _is_down = 0, _owner = ? WHERE id = ?", owner, scene.id);
            }
            else
                sql.InsertOrReplace(scene);
        }
        var unseen = sql.QueryList<TScene>(
            "SELECT * FROM TScene WHERE _is_see = 0 AND belong_id = ? AND _owner = ?",
            CustomScene,
            owner
        );
        _homePageModel.InitNewList(ENewPage.SceneCustom, string.Join(",", unseen.Select(s => s.id)));
        _sceneSeeSignal2UI.Dispatch(ENewPage.SceneCustom);
        Log.Info("xxx 定制场景上新标志 end time " + LoginLog.Now);
    }

    void MergeCloudProducts(List<TCustomizeProduct> cloud, string owner)
    {
        Log.Info("xxx 自定义产品 begin time " + LoginLog.Now);
        CloudProducts.Merge(_userModel, cloud, owner);
        Log.Info("xxx 自定义产品 end time " + LoginLog.Now);
    }
}

/// <summary>The account's cloud list of its own stones, merged into the device's rows.</summary>
public static class CloudProducts
{
    /// <summary>
    /// A stone the device knows is marked as in the cloud; one it doesn't know comes in as cloud-only for the account.
    /// </summary>
    public static void Merge(IUserModel user, List<TCustomizeProduct> cloud, string owner)
    {
        var sql = SqlMgr.Instance;
        var mine = user.GetCustomizeProductAllList().ToDictionary(p => p.id ?? "");
        foreach (var product in cloud)
        {
            if (mine.TryGetValue(product.id ?? "", out var local))
            {
                // The package address is kept too, so that a copy deleted only locally can be fetched again.
                if (!local._is_cloud || local.download_zip != product.download_zip)
                    sql.Execute(
                        "UPDATE TCustomizeProduct SET _is_cloud = 1, download_zip = ? WHERE id = ?",
                        product.download_zip,
                        product.id
                    );
                continue;
            }
            product._is_cloud = true;
            product._is_local = false;
            product._owner = owner;
            sql.InsertOrReplace(product);
        }
    }
}
