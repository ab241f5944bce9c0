namespace Vorn.Net;

/// <summary>
/// The server addresses and client identity that every request carries. The shell sets them from its settings at
/// start (the local service's address when no server is configured).
/// </summary>
public static class NetConfig
{
    static string _webUrl = "http://127.0.0.1/";
    static string _webResource = "http://127.0.0.1/";

    /// <summary>The API base; ends with "/".</summary>
    public static string WebUrl
    {
        get => _webUrl;
        set => _webUrl = WithSlash(value);
    }

    /// <summary>The file base that package paths are appended to; ends with "/".</summary>
    public static string WebResource
    {
        get => _webResource;
        set => _webResource = WithSlash(value);
    }

    /// <summary>The client-type code sent as "vorn-soft-code".</summary>
    public static string SoftCode { get; set; } = "";

    /// <summary>The release channel's name, sent as "vorn-channel".</summary>
    public static string Channel { get; set; } = "PC";

    /// <summary>Seconds an API request may take before it counts as timed out.</summary>
    public static double RequestTimeoutSeconds { get; set; } = 30;

    static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";
}
