namespace Vorn.Account.Login;

/// <summary>Device-level settings; every property reads or writes the key/value store at each call.</summary>
public interface IDeviceModel
{
    bool IsFirstDownload { get; set; }
    bool IsAutoLogin { get; set; }
    string DeviceInfo { get; }
    int GuidCount { get; set; }
    int SplitGuide { get; set; }
}

[Implements(typeof(IDeviceModel))]
public sealed class DeviceModel : IDeviceModel
{
    const string FirstDownloadKey = "is_first_download";
    const string AutoLoginKey = "is_auto_login";
    const string GuidCountKey = "guid count";
    const string SplitGuideKey = "SplitGuide";

    public bool IsFirstDownload
    {
        get => Prefs.GetString(FirstDownloadKey) == "true";
        set => Store(FirstDownloadKey, value ? "true" : "false");
    }

    public bool IsAutoLogin
    {
        get => Prefs.GetString(AutoLoginKey) == "true";
        set => Store(AutoLoginKey, value ? "true" : "false");
    }

    /// <summary>The same text as the device-info header.</summary>
    public string DeviceInfo => HttpConst.Device_info;

    public int GuidCount
    {
        get => Prefs.GetInt(GuidCountKey);
        set => Store(GuidCountKey, value.ToString(CultureInfo.InvariantCulture));
    }

    public int SplitGuide
    {
        get => Prefs.GetInt(SplitGuideKey);
        set => Store(SplitGuideKey, value.ToString(CultureInfo.InvariantCulture));
    }

    static void Store(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }
}
