using System.Text.Json;
using Vorn.Home;

namespace Vorn.Account.Login;

/// <summary>
/// The current-user model. It keeps no copy of what is stored: each keyed property reads or writes the key/value
/// store at every call, and records are handed out as fresh copies, so a change counts only once it is set back.
/// </summary>
[Implements(typeof(IUserModel))]
public sealed partial class UserModel : IUserModel
{
    const string UserKey = HttpConst.UserRecordKey;
    const string CadSendEmailKey = "cad_send_email";
    const string UserTempNameKey = "user_temp_name";
    const string VersionKey = "server_version_info";
    const string ShowSupplierKey = "show_supplier";
    const string AutoCloudKey = "auto_cloud";
    const string NotifyTimestampKey = "notify_time_stamp";
    const string NotifyHasNewKey = "notify_has_new";
    const string CloudKey = "server_cloud_storage";
    const string ShareTimestampKey = "share_time_stamp";
    const string TempNamePrefix = "Vornia用户";
    const int TempNameLow = 10000;
    const int TempNameHigh = 99999;

    static UserModel? _instance;

    public UserModel() => _instance = this;

    /// <summary>The one model of the run (made on first use when nothing injected it yet).</summary>
    public static UserModel Instance => _instance ??= new UserModel();

    /// <summary>Opens the login page after a guest agreed to log in; the login feature sets it.</summary>
    public static Action? OpenLoginPage { get; set; }

    public UserInfo LocalUserInfo
    {
        get
        {
            var info = Read(UserKey, UserJson.Default.UserInfo) ?? new UserInfo();
            if (Prefs.GetString(UserKey).Length > 0)
                info.AuthKey = ProtectedStorage.Read(UserKey) ?? "";
            return info;
        }
        set
        {
            Prefs.SetString(UserKey, JsonSerializer.Serialize(value, UserJson.Default.UserInfo));
            ProtectedStorage.Store(UserKey, value.AuthKey ?? "");
            HttpConst.AuthKey = value.AuthKey ?? "";
            Prefs.Save();
        }
    }

    public string CadSendEmail
    {
        get => Prefs.GetString(CadSendEmailKey, LocalUserInfo.Email ?? "");
        set => Store(CadSendEmailKey, value);
    }

    public string UserTempName
    {
        get
        {
            var name = Prefs.GetString(UserTempNameKey);
            if (name.Length > 0)
                return name;
            name =
                TempNamePrefix
                + Util.Random(TempNameLow, TempNameHigh).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Store(UserTempNameKey, name);
            return name;
        }
        set => Store(UserTempNameKey, value ?? "");
    }

    public VersionInfo ServerVersionInfo
    {
        get => Read(VersionKey, UserJson.Default.VersionInfo) ?? new VersionInfo();
        set => Store(VersionKey, JsonSerializer.Serialize(value, UserJson.Default.VersionInfo));
    }

    public CloudStorage ServerCloudStorage
    {
        get => Read(CloudKey, UserJson.Default.CloudStorage) ?? new CloudStorage();
        set => Store(CloudKey, JsonSerializer.Serialize(value, UserJson.Default.CloudStorage));
    }

    public int ShowSupplier
    {
        get => Prefs.GetInt(ShowSupplierKey, 1);
        set => StoreInt(ShowSupplierKey, value);
    }

    public int AutoCloud
    {
        get => Prefs.GetInt(AutoCloudKey, 1);
        set => StoreInt(AutoCloudKey, value);
    }

    public int NotifyTimestamp
    {
        get => Prefs.GetInt(NotifyTimestampKey);
        set => StoreInt(NotifyTimestampKey, value);
    }

    public int NotifyHasNew
    {
        get => Prefs.GetInt(NotifyHasNewKey);
        set => StoreInt(NotifyHasNewKey, value);
    }

    public int ShareTimestamp
    {
        get => Prefs.GetInt(ShareTimestampKey);
        set => StoreInt(ShareTimestampKey, value);
    }

    public bool CheckPower(EPowerType pt, ELoginMessage lm = ELoginMessage.Normal)
    {
        if (pt == EPowerType.Travel || !LocalUserInfo.IsTravel)
            return true;
        TipsBox.ShowLoginTipbox(
            () =>
            {
                LoginMessage = lm;
                OpenLoginPage?.Invoke();
                LoginEvents.Sms("出现登录页面");
                LoginEvents.Sms("登录提示立即登录按钮");
            },
            () => LoginEvents.Sms("登录提示暂不登录按钮")
        );
        return false;
    }

    public bool CheckNet()
    {
        if (Util.NetAvailable)
            return true;
        TipsBox.CreatTipbox("该功能需要联网", "网络异常", () => { }, () => { }, confimName: "确定");
        return false;
    }

    public void Clear()
    {
        Sql.Execute("UPDATE TProduct SET _is_collect = 0");
        NotifyTimestamp = 0;
        Sql.Execute("DELETE FROM TNotify");
        ShareContacts = [];
        ShareTimestamp = 0;
        Sql.Execute("DELETE FROM TShare");
        var mask = UserSyncMask;
        mask.HotKey = mask.ShareLog = mask.Notify = mask.ArticleList = false;
    }

    static SqlMgr Sql => SqlMgr.Instance;

    static T? Read<T>(string key, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
        where T : class
    {
        var text = Prefs.GetString(key);
        if (text.Length == 0)
            return null;
        try
        {
            return JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static void Store(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }

    static void StoreInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    /// <summary>Forgets the instance (tests).</summary>
    public static void Reset() => _instance = null;
}

[System.Text.Json.Serialization.JsonSerializable(typeof(UserInfo))]
[System.Text.Json.Serialization.JsonSerializable(typeof(VersionInfo))]
[System.Text.Json.Serialization.JsonSerializable(typeof(CloudStorage))]
[System.Text.Json.Serialization.JsonSerializable(typeof(MemberInfo))]
sealed partial class UserJson : System.Text.Json.Serialization.JsonSerializerContext;
