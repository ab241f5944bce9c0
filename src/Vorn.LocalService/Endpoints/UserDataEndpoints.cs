/*
 * Gathers what belongs to one account into a single JSON answer. AccountEndpoints.WithAccount
 * supplies the account, and the callback builds each section from it. Storage computes the space
 * figures from the same product array that is sent as the list. The quota is static, so a change
 * applies to every service in the process from the next answer on.
 */
namespace Vorn.LocalService;

/// <summary>The account's data after a login: profile, private scenes, share contacts and cloud products with the space.</summary>
public static class UserDataEndpoints
{
    /// <summary>Cloud space of an account, in bytes.</summary>
    public static long CloudQuota { get; set; } = DefaultQuota;

    /// <summary>
    /// 2,147,483,648, one more than an int can hold, hence the long arithmetic.
    /// </summary>
    public const long DefaultQuota = 2L * 1024 * 1024 * 1024;

    public static void Map(WebApplication app, Service service) =>
        app.MapPost(
            "user/get-user-info",
            (HttpContext context) =>
                AccountEndpoints.WithAccount(
                    service,
                    context,
                    account =>
                    {
                        var members = Members.Of(service);
                        var products = members.List(account, "cloud_products");
                        // A JsonNode can have only one parent, so the lists are cloned before they
                        // are attached here.
                        return Answer.Ok(
                            new JsonObject
                            {
                                ["member"] = members.Profile(account),
                                ["productCollect"] = StoneEndpoints.FavouritesOf(service, account),
                                ["privateScene"] = SceneCustomEndpoints.CustomScenes(service, account),
                                ["contactGroup"] = members.List(account, "contacts").DeepClone(),
                                ["storageProduct"] = new JsonObject
                                {
                                    ["list"] = products.DeepClone(),
                                    ["storage_info"] = Storage(products),
                                },
                            }
                        );
                    }
                )
        );

    /// <summary>
    /// Entries that are not objects are skipped, and one without "_size" counts as 0: sizes 100,
    /// none and 50 give a used_size of 150.
    /// </summary>
    public static JsonObject Storage(JsonArray products) =>
        new()
        {
            ["used_size"] = products.OfType<JsonObject>().Sum(p => p["_size"]?.GetValue<long>() ?? 0),
            ["total_size"] = CloudQuota,
            ["download_zip"] = "",
        };
}
