/*
 * Keeps each account's own products in two places that must agree: a zip below the file base and a
 * row in the account's "cloud_products" list. Upload checks the account, the zip, the id and the
 * quota, then writes the file and replaces the row; delete removes both. The list and query routes
 * only read the list. The space used is worked out from the rows, whose "_size" is recorded at
 * upload, so a change to the list has to be stored with Members.Set before it counts for later
 * calls.
 */
using System.Globalization;

namespace Vorn.LocalService;

/// <summary>The account's cloud space for its own stones: upload a product's package, list, delete, and the space used.</summary>
public static class CloudEndpoints
{
    static readonly string[] Fields =
    [
        "id",
        "name",
        "width",
        "height",
        "category",
        "category_id",
        "thumb",
        "material_map",
    ];

    public static void Map(WebApplication app, Service service)
    {
        var members = Members.Of(service);
        // The cast to Delegate matters: a lambda returning Task<IResult> also fits
        // RequestDelegate, and that overload of MapPost would ignore the result and send an empty
        // answer.
        app.MapPost(
            "ThirdPrivate/storagecustprodupload",
            (Delegate)((HttpContext context) => Upload(service, members, context))
        );
        app.MapPost(
            "ThirdPrivate/storagecustprodgets",
            (HttpContext context) =>
                AccountEndpoints.WithAccount(
                    service,
                    context,
                    account =>
                    {
                        // The answer takes a copy because a JSON node can have only one parent.
                        var list = members.List(account, "cloud_products");
                        return Answer.Ok(
                            new JsonObject
                            {
                                ["list"] = list.DeepClone(),
                                ["storage_info"] = UserDataEndpoints.Storage(list),
                            }
                        );
                    }
                )
        );
        app.MapPost(
            "user/querycloud",
            (HttpContext context) =>
                AccountEndpoints.WithAccount(
                    service,
                    context,
                    account => Answer.Ok(UserDataEndpoints.Storage(members.List(account, "cloud_products")))
                )
        );
        app.MapPost(
            "ThirdPrivate/storagecustproddelete",
            async (HttpContext context) =>
            {
                // The form is read before WithAccount because the callback given to it is
                // synchronous and cannot await.
                var form = await context.Request.ReadFormAsync();
                return AccountEndpoints.WithAccount(
                    service,
                    context,
                    account =>
                    {
                        // Ids come separated by commas: "a, b,," gives a and b. Empty entries are
                        // dropped, so a row without an id, compared as "", never matches, and the
                        // id of a matched row is there when its path is built.
                        var ids = form["id"]
                            .ToString()
                            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                            .ToHashSet(StringComparer.Ordinal);
                        // The matches are gathered with ToList first, since removing from the list
                        // while enumerating it would throw.
                        var list = members.List(account, "cloud_products");
                        foreach (
                            var gone in list.OfType<JsonObject>()
                                .Where(p => ids.Contains(p["id"]?.ToString() ?? ""))
                                .ToList()
                        )
                        {
                            list.Remove(gone);
                            // The package goes with its row, so that the space it took is free again.
                            if (service.Files.Resolve(PackagePath(account, gone["id"]!.ToString())) is { } file)
                                File.Delete(file);
                        }
                        members.Set(account, "cloud_products", list);
                        return Answer.Ok(UserDataEndpoints.Storage(list));
                    }
                );
            }
        );
    }

    /// <summary>The status of an upload that does not fit into the account's space.</summary>
    const int SpaceFull = 6101;

    /// <summary>
    /// Upload and delete must build the same path. FileEndpoints.OwnedByAnother also relies on this
    /// shape, "users", folder, "products", to give the package only to its account.
    /// </summary>
    static string PackagePath(string account, string id) => $"users/{MineEndpoints.Folder(account)}/products/{id}.zip";

    static async Task<IResult> Upload(Service service, Members members, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var (part, error) = await Uploads.Read(context.Request, "file_zip");
        if (part == null)
            return Answer.Fail(error ?? "需要上传文件");
        // A zip file begins with the bytes 0x50 0x4B ("PK"); only these two are looked at, not the
        // rest of the archive.
        if (part.Bytes is not [0x50, 0x4B, ..])
            return Answer.Fail("产品包格式错误");
        var form = await context.Request.ReadFormAsync();
        // The id becomes the file's name in PackagePath, so text that does not parse as a Guid is
        // turned away before any path is built.
        var id = form["id"].ToString();
        if (!Guid.TryParse(id, out _))
            return Answer.Fail("产品编号错误");
        var list = members.List(account, "cloud_products");
        // The product's earlier version is left out of the sum because this upload replaces it:
        // with 30 bytes stored under this id and 50 under others, a new package of 40 needs room
        // for 90, not 120. A row without "_size" counts as 0.
        var used = list.OfType<JsonObject>()
            .Where(p => p["id"]?.ToString() != id)
            .Sum(p => p["_size"]?.GetValue<long>() ?? 0);
        if (used + part.Bytes.Length > UserDataEndpoints.CloudQuota)
            return Answer.Fail("云空间容量不足", SpaceFull);
        var path = PackagePath(account, id);
        // The file is written before the list changes, so a write that throws adds no row.
        service.Files.Write(path, part.Bytes);
        var product = new JsonObject();
        // Copies only the known fields. Width and height become whole numbers, 0 when they don't
        // parse; the others stay text, empty when missing. "category_id" is stored as
        // "_category_id".
        foreach (var field in Fields)
            product[field == "category_id" ? "_category_id" : field] = field is "width" or "height"
                ? int.TryParse(form[field], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                    ? n
                    : 0
                : form[field].ToString();
        // Relative to the file base, as every package path is.
        product["download_zip"] = path;
        product["_size"] = part.Bytes.LongLength;
        // The client's creation time is kept when it is a whole number; otherwise the service's
        // clock gives Unix seconds.
        product["created_at"] = long.TryParse(
            form["created_at"],
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var made
        )
            ? made
            : service.Time.GetUtcNow().ToUnixTimeSeconds();
        // Leaves one row per id, so a repeated upload replaces the old row and moves the product
        // to the end of the list.
        foreach (var old in list.OfType<JsonObject>().Where(p => p["id"]?.ToString() == id).ToList())
            list.Remove(old);
        list.Add(product);
        members.Set(account, "cloud_products", list);
        var storage = UserDataEndpoints.Storage(list);
        storage["download_zip"] = path;
        return Answer.Ok(storage);
    }
}
