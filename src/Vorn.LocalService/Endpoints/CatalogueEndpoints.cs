/*
 * Answers the calls by which a client keeps its copy of the catalogue current, all from the
 * service's CatalogueStore. A client asks for the state with the time of its last update, learns
 * the change set's path, size and newest stamp, then posts the same time to that path for the
 * bytes. A second route gives the same change set inside the usual answer envelope. The remaining
 * routes give default products, product ids used by paving, and the application version kept in
 * the store's metadata.
 */
using System.Globalization;

namespace Vorn.LocalService;

/// <summary>The catalogue's state, its change sets, default resources and the application's newest version.</summary>
static class CatalogueEndpoints
{
    const string ChangeSetPath = "resource/changeset";
    const string DefaultVersion = "4.0.4";

    public static void Map(WebApplication app, Service service)
    {
        app.MapGet("resource/getstate", (string? lastUpdateTime) => State(service, lastUpdateTime));
        app.MapPost(
            ChangeSetPath,
            async (HttpRequest request) =>
                Results.Bytes(
                    service.Catalogue.ChangeSet(CatalogueStore.ParseTime(await Field(request, "lastUpdateTime"))),
                    "application/json; charset=utf-8"
                )
        );
        app.MapPost(
            "third_resource/updateresource",
            async (HttpRequest request) =>
                ChangeSetAnswer(service, CatalogueStore.ParseTime(await Field(request, "lastUpdateTime")))
        );
        app.MapPost("Public/defaultResource", () => DefaultResources(service));
        app.MapPost("third_resource/defaultResource", () => DefaultResources(service));
        app.MapPost("common/get-pave-used-products-mobile", () => Answer.Ok(PaveProducts(service)));
        app.MapPost(
            "Third/getversionupdate",
            () =>
                Answer.Ok(
                    new JsonObject
                    {
                        ["version"] = service.Store.Meta("app_version") ?? DefaultVersion,
                        ["update_info"] = service.Store.Meta("update_info") ?? "",
                    }
                )
        );
    }

    /// <summary>
    /// Null stands for both a missing field and a body that is not a form; the content type is
    /// asked first because ReadFormAsync throws on other bodies. A field sent empty comes back as
    /// an empty string.
    /// </summary>
    static async Task<string?> Field(HttpRequest request, string name) =>
        request.HasFormContentType
            ? (await request.ReadFormAsync()).TryGetValue(name, out var v)
                ? v.ToString()
                : null
            : null;

    /// <summary>Where the change set for the time lies and how large it is.</summary>
    static IResult State(Service service, string? lastUpdateTime)
    {
        var since = CatalogueStore.ParseTime(lastUpdateTime);
        // Builds the whole change set just to measure it, so the size is in bytes and matches what
        // the POST route sends for the same time while the catalogue stays unchanged.
        var size = service.Catalogue.ChangeSet(since).Length;
        return Answer.Ok(
            new JsonObject
            {
                ["file"] = ChangeSetPath,
                ["size"] = size.ToString(CultureInfo.InvariantCulture),
                ["lastUpdateTime"] = service.Catalogue.LatestStamp().ToString(CultureInfo.InvariantCulture),
            }
        );
    }

    /// <summary>
    /// The store hands out serialized JSON, which is parsed again so that it nests in the envelope
    /// as an object and not as text.
    /// </summary>
    static IResult ChangeSetAnswer(Service service, long since) =>
        Answer.Ok(JsonNode.Parse(service.Catalogue.ChangeSet(since)));

    /// <summary>The default products, in the change-set shape.</summary>
    static IResult DefaultResources(Service service)
    {
        var products = new JsonArray();
        // A JSON node can have only one parent, so Add throws unless the rows from Current are
        // detached from any other tree.
        foreach (var row in service.Catalogue.Current("third_product"))
            if (row["is_default"]?.ToString() == "1")
                products.Add(row);
        return Answer.Ok(
            new JsonObject
            {
                ["third_product"] = products,
                ["lastUpdateTime"] = service.Catalogue.LatestStamp().ToString(CultureInfo.InvariantCulture),
            }
        );
    }

    static JsonArray PaveProducts(Service service)
    {
        // Several lump rows may name the same product; each id is listed once, and rows with no id
        // are left out.
        var ids = new JsonArray();
        foreach (
            var id in service
                .Catalogue.Current("third_pave_lump_product")
                .Select(r => r["prod_id"]?.ToString())
                .Distinct()
        )
            if (!string.IsNullOrEmpty(id))
                ids.Add(id);
        return ids;
    }
}
