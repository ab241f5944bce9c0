using System.Text;
using System.Text.Json;

namespace Vorn.Net;

/// <summary>
/// The process-wide request context: who and what is asking. Supplies the values of the common headers of every API
/// request and download.
/// </summary>
public static class HttpConst
{
    /// <summary>The key/value key (and protected-storage entry) of the current user's record.</summary>
    public const string UserRecordKey = "local_user_info";

    const string DevCodeKey = "devcode";
    const string LastUpdateResTimeKey = "LastUpdateResTime";
    static string _tempId = "";
    static string? _authKey;

    /// <summary>The server's session id, sent in the cookie; replaced by any answer that carries one.</summary>
    public static string PHPSESSID { get; set; } = "";

    /// <summary>The authentication key downloads send; starts from the stored user record.</summary>
    public static string AuthKey
    {
        get => _authKey ??= StoredAuthKey() ?? "";
        set => _authKey = value ?? "";
    }

    public static string? Token { get; set; }

    public static string ChanleID { get; set; } = "";

    /// <summary>A device code made once and kept under "devcode".</summary>
    public static string devCode
    {
        get
        {
            if (_tempId.Length > 0)
                return _tempId;
            var stored = Prefs.GetString(DevCodeKey);
            if (string.IsNullOrEmpty(stored))
            {
                stored = Guid.NewGuid().ToString();
                Prefs.SetString(DevCodeKey, stored);
                Prefs.Save();
            }
            return _tempId = stored;
        }
    }

    /// <summary>"39": neither iOS ("38") nor Android ("1").</summary>
    public static string platformId => "39";

    /// <summary>The device description: Base64 of Base64 of the compact JSON of four members.</summary>
    public static string Device_info
    {
        get
        {
            var info = new DeviceInfo(
                Environment.MachineName,
                "Desktop",
                System.Runtime.InteropServices.RuntimeInformation.OSDescription,
                devCode
            );
            var json = JsonSerializer.Serialize(info, DeviceInfoContext.Default.DeviceInfo);
            return Base64Encode(Encoding.UTF8, Base64Encode(Encoding.UTF8, json));
        }
    }

    /// <summary>Seconds since 1970 on the device's local clock (Unix time plus the UTC offset).</summary>
    public static int Timestamp
    {
        get
        {
            var now = Clock.Now;
            return (int)(now.ToUnixTimeSeconds() + (long)TimeZoneInfo.Local.GetUtcOffset(now).TotalSeconds);
        }
    }

    public static string LastUpdateResTime
    {
        get => Prefs.GetString(LastUpdateResTimeKey);
        set
        {
            Prefs.SetString(LastUpdateResTimeKey, value);
            Prefs.Save();
        }
    }

    /// <summary>
    /// The authentication key of the stored user record: null when no record is stored (no header is sent), the
    /// protected entry (possibly empty) otherwise.
    /// </summary>
    public static string? StoredAuthKey()
    {
        if (string.IsNullOrEmpty(Prefs.GetString(UserRecordKey)))
            return null;
        return ProtectedStorage.Read(UserRecordKey);
    }

    public static Dictionary<string, string> GetDefaultRequestDict() => [];

    public static string Base64Encode(Encoding encoding, string text)
    {
        try
        {
            return Convert.ToBase64String(encoding.GetBytes(text));
        }
        catch (EncoderFallbackException)
        {
            return text;
        }
    }

    /// <summary>The API headers in their order; the auth key only when the stored record carries one.</summary>
    public static List<KeyValuePair<string, string>> ApiHeaders(bool withAuthKey = true)
    {
        var headers = new List<KeyValuePair<string, string>>
        {
            new("vorn-soft-code", NetConfig.SoftCode),
            new("vorn-dev-uniqid", devCode),
            new("vorn-platform-id", platformId),
            new("vorn-device-info", Device_info),
            new("vorn-timestamp", Timestamp.ToString(CultureInfo.InvariantCulture)),
        };
        if (withAuthKey && StoredAuthKey() is { } key)
            headers.Add(new("vorn-auth-key", key));
        headers.Add(new("Cookie", "PHPSESSID=" + PHPSESSID));
        headers.Add(new("vorn-channel", NetConfig.Channel));
        return headers;
    }

    /// <summary>The download headers in their order: no device info, and always the auth key.</summary>
    public static List<KeyValuePair<string, string>> DownloadHeaders() =>
        [
            new("vorn-soft-code", NetConfig.SoftCode),
            new("vorn-dev-uniqid", devCode),
            new("vorn-platform-id", platformId),
            new("vorn-timestamp", Timestamp.ToString(CultureInfo.InvariantCulture)),
            new("Cookie", "PHPSESSID=" + PHPSESSID),
            new("vorn-auth-key", AuthKey),
            new("vorn-channel", NetConfig.Channel),
        ];

    /// <summary>Forgets the cached values (tests).</summary>
    public static void Reset()
    {
        _tempId = "";
        _authKey = null;
        PHPSESSID = "";
    }
}

public sealed record DeviceInfo(
    string device_model,
    string device_type,
    string operating_system,
    string device_identification
);

[System.Text.Json.Serialization.JsonSerializable(typeof(DeviceInfo))]
sealed partial class DeviceInfoContext : System.Text.Json.Serialization.JsonSerializerContext;
