namespace Vorn.Ui;

/// <summary>Where a picture comes from and which cache file keeps it.</summary>
public static class PictureAddress
{
    const string Thumb = "_thumb";

    /// <summary>An http(s) address stands as it is, as does any address while <paramref name="full"/>; others hang off the file base.</summary>
    public static string Resolve(string url, bool full = false)
    {
        if (full || IsAbsolute(url))
            return url;
        var root = AppConst.WebResource;
        return root.EndsWith('/') && url.StartsWith('/') ? root + url[1..] : root + url;
    }

    public static bool IsAbsolute(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
        || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The cache file: the folder and the address's file name, with the suffix put before the extension unless the
    /// name already holds "_thumb"; null (logged) when the address has no usable file name.
    /// </summary>
    public static string? CacheFile(string folder, string url, string? suffix = null)
    {
        var name = Util.GetFileNamePrefix(url);
        if (!string.IsNullOrEmpty(suffix) && !name.Contains(Thumb, StringComparison.Ordinal))
        {
            var dot = name.LastIndexOf('.');
            name = dot < 0 ? name + suffix : name[..dot] + suffix + name[dot..];
        }
        return SafePath.Join(folder, name, "picture cache");
    }
}
