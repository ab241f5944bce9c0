using System.Text;

namespace Vorn.Utilities;

/// <summary>Helpers for addresses, id lists and resized-picture addresses of the file server.</summary>
public static partial class Util
{
    public const string WXShareDesc = "分享自「Vornia」";

    /// <summary>The file-name part of an address or path: the query cut off, then what follows the last "/".</summary>
    public static string GetFileNamePrefix(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return "";
        var query = url.LastIndexOf('?');
        if (query > 0)
            url = url[..query];
        var slash = url.LastIndexOf('/');
        return slash < 0 ? url : url[(slash + 1)..];
    }

    /// <summary>The address followed by each field as an encoded "name=value&amp;" pair, in the given order.</summary>
    public static string CreateGetData(string url, IEnumerable<KeyValuePair<string, string?>> fields)
    {
        var text = new StringBuilder(url);
        if (!url.Contains('/', StringComparison.Ordinal))
            text.Append('/');
        foreach (var (name, value) in fields)
            text.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value ?? "")).Append('&');
        return text.ToString();
    }

    /// <summary>The value of "captchaHash=" in the address's query, or "".</summary>
    public static string GetCaptchaHash(string? url)
    {
        const string Key = "captchaHash=";
        if (string.IsNullOrEmpty(url) || !url.Contains(Key, StringComparison.Ordinal))
            return "";
        var query = url.IndexOf('?', StringComparison.Ordinal);
        if (query < 0)
            return "";
        foreach (var part in url[(query + 1)..].Split('&'))
            if (part.StartsWith(Key, StringComparison.Ordinal))
                return part[Key.Length..];
        return "";
    }

    public static string ListToString(IEnumerable<string?> texts) => string.Join(',', texts.Select(t => t ?? ""));

    /// <summary>The chosen member of each row joined by ",": ids of rows, product ids of favourites.</summary>
    public static string ListToString<T>(IEnumerable<T> rows, Func<T, object?> member) =>
        string.Join(',', rows.Select(r => Convert.ToString(member(r), CultureInfo.InvariantCulture) ?? ""));

    /// <summary>The ids split from a comma-separated text, blanks trimmed and empty entries dropped.</summary>
    public static string[] SplitIds(string? ids) =>
        string.IsNullOrEmpty(ids)
            ? []
            : ids.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The address of a resized copy of a picture on the file server.</summary>
    public static string GetImageUrl(string url, int type, int width, int height)
    {
        string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
        return type switch
        {
            1 => F("{0}?x-oss-process=image/resize,m_{1},w_{2},h_{3}", url, "fill", width, height),
            2 => F("{0}?x-oss-process=image/resize,m_{1},w_{2},h_{3}", url, "lfit", width, height),
            3 => F("{0}?x-oss-process=image/resize,w_{1}", url, width),
            4 => F("{0}?x-oss-process=image/resize,m_pad,w_{1},h_{2},color_F5F6F9", url, width, height),
            _ => url,
        };
    }

    /// <summary>The address of a still frame taken from a video on the file server.</summary>
    public static string GetVideoShotUrl(string url, int width, int height) =>
        width == 0 && height == 0
            ? url + "?x-oss-process=video/snapshot,t_1000,f_jpg,m_fast"
            : string.Format(
                CultureInfo.InvariantCulture,
                "{0}?x-oss-process=video/snapshot,t_1000,f_jpg,m_fast,w_{1},h_{2}",
                url,
                width,
                height
            );

    /// <summary>Turns the two characters "\n" of server messages into line breaks.</summary>
    public static string ServerText(string? text) => (text ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
}
