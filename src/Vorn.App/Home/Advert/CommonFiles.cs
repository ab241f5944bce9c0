namespace Vorn.Home;

/// <summary>Server switches and addresses kept as common-file rows, read by tag.</summary>
public static class CommonFiles
{
    /// <summary>The file source of the first row with the tag, or empty.</summary>
    public static string Get(string tag) =>
        SqlMgr.Instance.QueryFirst<TCommonFile>("select * from TCommonFile where tag = ?1", tag)?.filesrc ?? "";

    /// <summary>A decimal setting; missing or not a number counts as 0.</summary>
    public static int Number(string tag) =>
        int.TryParse(Get(tag), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>Only web addresses go to the system's opener: a desktop opener would run any file or scheme.</summary>
    public static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
