using System.Globalization;

namespace Vorn.LocalService;

/// <summary>Files below the file base with byte ranges and resized pictures, and the two package downloads of the API.</summary>
static class FileEndpoints
{
    public const string FileBase = "files";

    public static void Map(WebApplication app, Service service)
    {
        app.MapGet(
            FileBase + "/{**path}",
            (HttpContext context, string path, int? w, int? h) =>
            {
                if (OwnedByAnother(service, context, path))
                    return Results.NotFound();
                if (LockedPackage(service, context, path))
                    return Results.StatusCode(StatusCodes.Status403Forbidden);
                var process = context.Request.Query["x-oss-process"].ToString();
                if (VideoSnapshots.Asks(process))
                    return
                        service.Files.Resolve(path) is { } video
                        && VideoSnapshots.Still(Path.Combine(service.DataDir, "thumbs"), video, process) is { } still
                        ? Results.File(still, "image/jpeg")
                        : Results.NotFound();
                var (width, height) = ResizeOf(process);
                return Serve(service, path, w ?? width, h ?? height);
            }
        );
        app.MapGet(
            "third_download/downloadenterprod",
            (HttpContext context, string? prod_id) =>
                service.AccountOf(context) is not { } account ? Results.StatusCode(StatusCodes.Status401Unauthorized)
                : !string.IsNullOrEmpty(prod_id)
                && service.Catalogue.Find("third_product", prod_id) is { } product
                && !EnterpriseEndpoints.MayDownload(service, account, product["enter_id"]?.ToString())
                    ? Results.StatusCode(StatusCodes.Status403Forbidden)
                : Package(service, "third_product", prod_id, "download_zip")
        );
        app.MapGet("download/down_scene_zip", (string? scene_id) => ScenePackages.Serve(service, scene_id));
    }

    /// <summary>
    /// The size a picture address asks for as "image/resize,m_MODE,w_W,h_H" (any of the parts); every mode is answered
    /// by fitting inside the box. 0 where none is given.
    /// </summary>
    public static (int Width, int Height) ResizeOf(string process)
    {
        const string Resize = "image/resize,";
        if (!process.StartsWith(Resize, StringComparison.Ordinal))
            return (0, 0);
        int width = 0,
            height = 0;
        foreach (var part in process[Resize.Length..].Split(','))
            if (part.Length > 2 && int.TryParse(part[2..], NumberStyles.None, CultureInfo.InvariantCulture, out var v))
                if (part.StartsWith("w_", StringComparison.Ordinal))
                    width = v;
                else if (part.StartsWith("h_", StringComparison.Ordinal))
                    height = v;
        return (width, height);
    }

    /// <summary>
    /// An account's own stones ("users/FOLDER/products/…") go only to that account; its pictures (header, logo) are
    /// shown to whoever it shares with, as before.
    /// </summary>
    static bool OwnedByAnother(Service service, HttpContext context, string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (
            parts.Length < 3
            || !parts[0].Equals("users", StringComparison.OrdinalIgnoreCase)
            || !parts[2].Equals("products", StringComparison.OrdinalIgnoreCase)
        )
            return false;
        return service.AccountOf(context) is not { } account
            || !parts[1].Equals(MineEndpoints.Folder(account), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A product package fetched by its file path is held back as the package download holds it back: when every
    /// product naming it belongs to a locked enterprise this account (or a guest) has not unlocked. A package that an
    /// open product also names stays open.
    /// </summary>
    static bool LockedPackage(Service service, HttpContext context, string path)
    {
        if (!path.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
            return false;
        var wanted = path.Trim('/');
        var naming = service
            .Catalogue.Current("third_product")
            .Where(p => string.Equals(p["download_zip"]?.ToString()?.Trim('/'), wanted, StringComparison.Ordinal))
            .ToList();
        if (naming.Count == 0)
            return false;
        var account = service.AccountOf(context) ?? "";
        return !naming.Any(p => EnterpriseEndpoints.MayDownload(service, account, p["enter_id"]?.ToString()));
    }

    static IResult Serve(Service service, string path, int width, int height)
    {
        if (service.Files.Resolve(path) is not { } file)
            return ScenePackages.ServeFolder(service, path);
        if (width > 0 || height > 0)
        {
            // A picture asked for larger than it is kept comes from its full-size original where there is one, and is
            // never enlarged.
            var scale = ScaleTo(file, width, height);
            if (scale > 1 && LocalServer.OriginalOf(path) is { } original)
                (file, scale) = (original, ScaleTo(original, width, height));
            if (scale >= 1)
                (width, height) = (0, 0);
        }
        if (
            (width > 0 || height > 0)
            && Thumbnails.Resized(Path.Combine(service.DataDir, "thumbs"), file, width, height) is { } thumb
        )
            file = thumb;
        var type = ContentType(file);
        // Package zips come at the service's download rate; pictures and the rest always at full speed.
        return type == ZipType
            ? Throttle.File(service, file, type)
            : Results.File(file, type, enableRangeProcessing: true);
    }

    const string ZipType = "application/zip";

    /// <summary>The scale that fits a picture file to the box asked for (0 leaves a side free); 1 for no picture.</summary>
    static float ScaleTo(string file, int width, int height)
    {
        using var codec = SkiaSharp.SKCodec.Create(file);
        if (codec == null || codec.Info.Width <= 0 || codec.Info.Height <= 0)
            return 1;
        return Math.Min(
            width > 0 ? (float)width / codec.Info.Width : float.MaxValue,
            height > 0 ? (float)height / codec.Info.Height : float.MaxValue
        );
    }

    /// <summary>The package a catalogue row names, served like any file.</summary>
    static IResult Package(Service service, string table, string? id, string column)
    {
        if (string.IsNullOrEmpty(id) || service.Catalogue.Find(table, id) is not { } row)
            return Results.NotFound();
        var path = row[column]?.ToString();
        return string.IsNullOrEmpty(path) ? Results.NotFound() : Serve(service, path, 0, 0);
    }

    static string ContentType(string file) =>
        Path.GetExtension(file).ToLower(CultureInfo.InvariantCulture) switch
        {
            ".jpg" or ".jpeg" => "image/jpeg",
            ".png" => "image/png",
            ".zip" => ZipType,
            ".json" => "application/json",
            ".mp4" => "video/mp4",
            _ => "application/octet-stream",
        };
}
