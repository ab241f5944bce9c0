using System.Text.Json.Serialization;

namespace Vorn.Net;

/// <summary>
/// The answer envelope of every endpoint: <see cref="status"/> 1 is success, -100 an account the server no longer
/// accepts; <see cref="error"/> and <see cref="errorCode"/> carry transport and parse failures.
/// </summary>
public class ResponseBase
{
    public const int AccountInvalid = -100;

    public int status { get; set; }
    public string? message { get; set; }
    public string? token { get; set; }
    public string? error { get; set; }
    public long errorCode { get; set; }

    /// <summary>Write-only: an answer that carries a session id replaces the one requests send.</summary>
    [JsonPropertyName("PHPSESSID")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? PHPSESSID
    {
        get => null;
        set
        {
            if (value != null)
                HttpConst.PHPSESSID = value;
        }
    }

    [JsonIgnore]
    public bool IsError => !string.IsNullOrEmpty(error) || errorCode != 0;

    public override string ToString() =>
        $"{GetType().FullName}IsError={(IsError ? "True" : "False")} erorr={error} errorCode={errorCode.ToString(CultureInfo.InvariantCulture)} 返回消息：{message}";
}

/// <summary>The field record of an endpoint; each endpoint's record declares its fields.</summary>
public class RequestDataBase;

public enum RequestType
{
    JsonData = 0,
    Texture = 1,
    AssetBundle = 2,
}

/// <summary>An answer whose data is a list of texts (the ids of the products paving plans use).</summary>
public sealed class ResourceListResponse : ResponseBase
{
    public List<string>? data { get; set; }
}

public sealed class LoginResponse : ResponseBase
{
    public LoginData? data { get; set; }

    public sealed class LoginData
    {
        public int experience { get; set; }
        public long expireTime { get; set; }
        public string? nickname { get; set; }
        public string? account { get; set; }
        public string? head { get; set; }
        public string? level { get; set; }
        public string? is_member { get; set; }
        public string? id { get; set; }
        public Auth? auth { get; set; }
    }
}

public sealed class Auth
{
    public string? message { get; set; }
    public string? PHPSESSID { get; set; }
    public string? auth_key { get; set; }
    public string? auth_time { get; set; }
    public string? expire_time { get; set; }
}
