namespace Vorn.Net;

/// <summary>The server addresses and client identity every request carries, as the shell's settings hold them.</summary>
public static class NetConfig
{
    /// <summary>The most an API answer may hold once decompressed; a larger one is a parse failure.</summary>
    public const int MaxAnswerBytes = 64 << 20;

    /// <summary>The API base; ends with "/".</summary>
    public static string WebUrl
    {
        get => AppConst.WebUrl;
        set => AppConst.WebUrl = WithSlash(value);
    }

    /// <summary>The file base that package paths are appended to; ends with "/".</summary>
    public static string WebResource
    {
        get => AppConst.WebResource;
        set => AppConst.WebResource = WithSlash(value);
    }

    /// <summary>The client-type code sent as "vorn-soft-code".</summary>
    public static string SoftCode => AppConst.SoftCode;

    /// <summary>The release channel's name, sent as "vorn-channel".</summary>
    public static string Channel => AppConst.Channel.ToString();

    /// <summary>Seconds an API request may take before it counts as timed out.</summary>
    public static double RequestTimeoutSeconds { get; set; } = 30;

    static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";
}
